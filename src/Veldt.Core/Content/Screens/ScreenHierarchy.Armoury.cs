using System.Globalization;
using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Content.Geometry;
using Veldt.Content.Sounds;
using Veldt.Content.Weapons;
using Veldt.Flow.FrontEnd;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Caching;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    // The showroom's floor and plinth, made once for every visit to the menus.
    static readonly MemoCache<string, Mesh> ShowroomMeshes = new();

    /// <summary>Where the showroom stands, far below the ground of any hunt so nothing else is ever in its view.</summary>
    static readonly Vector3 StageCentre = new(0, -500, 0);

    /// <summary>The direct selectors' labels.</summary>
    static readonly string[] TabNames = { "SMG", "SHOTGUN", "AK-47", "M4", "SNIPER" };

    static readonly string[] WeaponLines =
    {
        "Light and quick. Sprays lead at close range.",
        "Eight pellets a shot. Deadly up close.",
        "Hard-hitting and steady on full auto.",
        "Accurate automatic fire at longer range.",
        "One shot, one kill, through a scope.",
    };

    /// <summary>
    /// The armoury: the browsed weapon turning on a stand in a small 3D showroom on the left, its name, story and
    /// figures on the right with the price, the lock and the buy button, the five direct selectors along the
    /// bottom with the browsed one lit, arrows to browse, the coins, back and play.
    /// </summary>
    static void BuildArmoury(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var shop = h.Weapons = h.Screen<WeaponSelectionController>("Weapons", active: false);
        var t = shop.Transform;
        BuildShowroom(w, t);

        Title(w, t, "ARMOURY", new UiRect(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(600, 70)), layer, 60);
        Button(w, t, "WeaponsBack", "BACK", new UiRect(Vector2.Zero, new Vector2(24, 24), new Vector2(150, 52), Vector2.Zero),
            () => Back(shop), layer, quiet: true, fontSize: 24);

        var coins = Node(w, t, "Coins");
        var topRight = new Vector2(1, 0);
        Panel(w, coins.Transform, "Panel", new UiRect(topRight, new Vector2(-24, 24), new Vector2(230, 64), topRight), layer);
        Icon(w, coins.Transform, "Coin", "coin", new UiRect(topRight, new Vector2(-214, 56), new Vector2(40, 40)), Accent, layer);
        shop.totalCoins = Text(w, coins.Transform, "Value", "0", new UiRect(topRight, new Vector2(-110, 56), new Vector2(150, 40)), 34, layer, Ink,
            TextAlign.Right);
        var bought = Text(w, t, "Bought", "", UiRect.Centered(330, -262, 480, 30), 24, layer, Accent);
        coins.Add<ArmouryCoins>(c => { c.coins = shop.totalCoins; c.notice = bought; c.Sound = SoundBank.Get(SoundBank.Coins); });

        // The card on the right: one set of texts per weapon, shown with its model.
        var card = UiRect.Centered(330, -20, 500, 440);
        Panel(w, t, "Card", card, layer);
        for (int k = 0; k < WeaponSelectionController.WeaponCount; k++)
        {
            var weapon = Node(w, t, $"Weapon{k}", active: false);
            BuildWeaponModel(w, weapon.Transform, k);
            BuildWeaponCard(w, weapon.Transform, k, layer);
            shop.weapons.Add(weapon);
        }

        // Entry 0 of the buy buttons is the price line, shown for every weapon; an owned one says so instead.
        var priceRow = Node(w, t, "PriceRow", active: false);
        var priceLabel = Text(w, priceRow.Transform, "PriceLabel", "PRICE", UiRect.Centered(180, 100, 140, 30), 22, layer, InkDim, TextAlign.Left);
        var priceCoin = Icon(w, priceRow.Transform, "Coin", "coin", UiRect.Centered(360, 100, 32, 32), Accent, layer);
        var price = Text(w, priceRow.Transform, "Price", "0", UiRect.Centered(460, 100, 160, 36), 32, layer, Ink, TextAlign.Right);
        shop.priceLabel = price.Object;
        shop.buyButtons.Add(priceRow);
        SceneObject Badge(string name, string label, Color32 colour)
        {
            var b = Node(w, priceRow.Transform, name, active: false);
            Icon(w, b.Transform, "Check", "check", UiRect.Centered(246, 100, 30, 30), colour, layer);
            Text(w, b.Transform, "Label", label, UiRect.Centered(372, 100, 190, 36), 30, layer, colour, TextAlign.Left);
            return b;
        }
        var owned = Badge("Owned", "OWNED", Ink);
        var equipped = Badge("Equipped", "EQUIPPED", Accent);
        priceRow.Add<ArmouryBadge>(a => { a.priceParts.AddRange(new[] { priceLabel.Object, priceCoin.Object, price.Object }); a.owned = owned; a.equipped = equipped; });

        var lockMark = Node(w, t, "Lock", active: false);
        // Over the showroom, above the weapon it locks.
        LockGlyph(w, lockMark.Transform, new Vector2(-200, -200), 1.4f, layer);
        Text(w, lockMark.Transform, "Locked", "LOCKED", UiRect.Centered(-200, -150, 200, 30), 24, layer, Color32.Hex(0xFF9A7A));
        shop._lock = lockMark;

        var message = Text(w, t, "LockedMessage", "", UiRect.Centered(330, 236, 620, 50), 18, layer, Color32.Hex(0xFF9A7A));
        message.Object.SetActive(false);
        shop.lockedMessage = message;

        for (int k = 1; k < WeaponSelectionController.WeaponCount; k++)
        {
            int weapon = k;
            // Inside the card, clear of its bottom edge.
            var buy = Button(w, t, $"Buy{k}", $"BUY  {DataCentre.WeaponPrice[k]}", UiRect.Centered(330, 150, 300, 52),
                () => Buy(shop, weapon), layer, fontSize: 26);
            buy.Object.SetActive(false);
            shop.buyButtons.Add(buy.Object);
        }

        Button(w, t, "PlayWeapon", "PLAY", new UiRect(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(240, 64), new Vector2(1, 1)),
            () => { if (shop.PlayFromWeapon()) Go(shop, h.ModeSelect); }, layer, fontSize: 32);

        var selectors = new (string name, Action pick)[] { ("SMG", shop.SMG), ("ShotGun", shop.ShotGun), ("AK47", shop.AK47), ("M4Rifle", shop.M4Rifle), ("Sniper", shop.Sniper) };
        for (int k = 0; k < selectors.Length; k++)
        {
            float x = -500 + k * 150;
            var high = Node(w, t, $"Highlight{k}", active: false);
            Node(w, high.Transform, "Frame").Add<UiImage>(i =>
            {
                i.Rect = UiRect.Centered(x, 292, 146, 62); i.Shape = ImageShape.RoundedRectangle; i.Color = Accent; i.Layer = layer;
            });
            shop.weaponshigh.Add(high);
            Button(w, t, selectors[k].name, TabNames[k], UiRect.Centered(x, 292, 136, 52),
                selectors[k].pick, layer, quiet: true, fontSize: 20);
        }
        // Either side of the turning weapon, clear of it and of the soldier.
        Button(w, t, "Previous", "<", UiRect.Centered(-395, 0, 60, 96), shop.Previous, layer, quiet: true, fontSize: 44);
        Button(w, t, "Next", ">", UiRect.Centered(-15, 0, 60, 96), shop.Next, layer, quiet: true, fontSize: 44);
    }

    /// <summary>A buy button: buys when the coins reach the price; otherwise says how many are missing.</summary>
    static void Buy(WeaponSelectionController shop, int weapon)
    {
        shop.BuyWeapon(weapon);
        if (DataCentre.UnlockWeapon[weapon] || shop.lockedMessage == null) return;
        int missing = DataCentre.WeaponPrice[weapon] - DataCentre.Coins;
        shop.lockedMessage.Text = $"{missing} more coins needed for the {WeaponSelectionController.NameOf(weapon)}.\nWin hunts to earn coins.";
        shop.lockedMessage.Object.SetActive(true);
    }

    /// <summary>The showroom: its light, camera, floor and stand.</summary>
    static void BuildShowroom(World w, Transform screen)
    {
        var room = Node(w, screen, "Showroom");
        room.Add<Showroom>(s => s.Look = new RenderSettings
        {
            SkyTop = Color32.Hex(0x1A140F), SkyHorizon = Color32.Hex(0x6A3C1C), FogColor = Color32.Hex(0x3A2414),
            FogStart = 8, FogEnd = 30, Ambient = Color32.Hex(0x8A7A6A), SunColor = Color32.Hex(0xFFD9A8),
            SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.6f)),
        });
        var camera = w.Create("ShowroomCamera", room.Transform);
        camera.Transform.Position = StageCentre + new Vector3(0, 1.45f, -3.1f);
        // Looking past the stand to the right keeps the weapon clear of the card on the right of the screen.
        camera.Transform.LookAt(StageCentre + new Vector3(-0.75f, 1.05f, 0));
        camera.Add<Camera>(c => c.FieldOfView = 40);

        var floor = w.Create("Floor", room.Transform);
        floor.Transform.Position = StageCentre;
        floor.Add<MeshRenderer>(r => r.Mesh = ShowroomMeshes.Get("floor", static _ => Shapes.Plane("showroom floor", 40, Color32.Hex(0x4A3A2A))));
        var plinth = w.Create("Plinth", room.Transform);
        plinth.Transform.Position = StageCentre + new Vector3(0, 0.44f, 0);
        plinth.Add<MeshRenderer>(r => { r.Mesh = ShowroomMeshes.Get("plinth", static _ => Shapes.Box("showroom plinth", new Vector3(0.42f, 0.88f, 0.42f), Color32.Hex(0x2E2218))); r.BlobShadow = 0.45f; });
    }

    /// <summary>Length every weapon is shown at over the stand, so the longest turns clear of the arrows and the shortest is not lost.</summary>
    const float ShowLength = 0.82f;

    /// <summary>
    /// Weapon <paramref name="k"/> turning over the stand (its mesh, centred on the turning axis and sized to
    /// <see cref="ShowLength"/>) and the soldier beside the stand holding it, looping his ready clip.
    /// </summary>
    static void BuildWeaponModel(World w, Transform weapon, int k)
    {
        var soldier = SoldierFactory.Build(w, (WeaponKind)k, "Soldier");
        soldier.Transform.SetParent(weapon, keepWorld: false);
        soldier.Transform.Position = StageCentre + new Vector3(1.4f, 0, 1.9f);
        // Turned towards the camera and a little towards the stand.
        soldier.Transform.Rotation = MathX.Euler(0, 200, 0);
        var anim = soldier.Get<ClipPlayer>()!;
        anim.UnscaledTime = true;
        soldier.Add<SoldierMainMenu>(s => s.anim = anim);

        var holder = w.Create("Model", weapon);
        holder.Transform.Position = StageCentre + new Vector3(0, 1.05f, 0);
        var mesh = WeaponModels.Weapon(k);
        holder.Transform.LocalScale = new Vector3(ShowLength / MathF.Max(0.1f, mesh.BoundsMax.Z - mesh.BoundsMin.Z));
        holder.Add<Turntable>();
        var model = w.Create("Mesh", holder.Transform);
        model.Transform.LocalPosition = -(mesh.BoundsMin + mesh.BoundsMax) / 2;
        model.Add<MeshRenderer>(r => r.Mesh = mesh);
    }

    /// <summary>The weapon's name, line and figures on the card.</summary>
    static void BuildWeaponCard(World w, Transform weapon, int k, int layer)
    {
        var stats = WeaponSpecs.All[k];
        Text(w, weapon, "Name", WeaponSelectionController.NameOf(k).ToUpperInvariant(), UiRect.Centered(330, -190, 460, 56), 46, layer, Accent);
        Text(w, weapon, "Line", WeaponLines[k], UiRect.Centered(330, -138, 460, 30), 20, layer, InkDim);
        var figures = new (string label, float fraction, string value)[]
        {
            ("DAMAGE", stats.Damage * stats.Pellets / 150f, (stats.Damage * stats.Pellets).ToString("0", CultureInfo.InvariantCulture)),
            ("FIRE RATE", 0.075f / stats.FireInterval, (1 / stats.FireInterval).ToString("0.#", CultureInfo.InvariantCulture) + "/s"),
            ("MAGAZINE", stats.MagazineSize / 32f, stats.MagazineSize.ToString(CultureInfo.InvariantCulture)),
            ("RANGE", stats.Range / 600f, stats.Range.ToString("0", CultureInfo.InvariantCulture) + " m"),
        };
        for (int i = 0; i < figures.Length; i++)
        {
            float y = -80 + i * 44;
            var (label, fraction, value) = figures[i];
            Text(w, weapon, label, label, UiRect.Centered(180, y, 140, 28), 18, layer, InkDim, TextAlign.Left);
            Node(w, weapon, label + "Track").Add<UiImage>(x =>
            {
                x.Rect = UiRect.Centered(350, y, 180, 14); x.Color = BarTrack; x.Layer = layer;
            });
            Node(w, weapon, label + "Bar").Add<UiImage>(x =>
            {
                x.Rect = UiRect.Centered(350, y, 180, 14); x.Color = Accent; x.FillAmount = Math.Clamp(fraction, 0.04f, 1); x.Layer = layer;
            });
            Text(w, weapon, label + "Value", value, UiRect.Centered(500, y, 90, 28), 20, layer, Ink, TextAlign.Right);
        }
    }

    /// <summary>A padlock icon centred on a point given from the screen's centre.</summary>
    static void LockGlyph(World w, Transform parent, Vector2 centre, float scale, int layer) =>
        Icon(w, parent, "Padlock", "lock", UiRect.Centered(centre.X, centre.Y, 44 * scale, 44 * scale), Ink, layer);

    /// <summary>One of the program's drawn icons (lock, coin...).</summary>
    static UiImage Icon(World w, Transform parent, string name, string icon, UiRect rect, Color32 color, int layer) =>
        Node(w, parent, name).Add<UiImage>(i => { i.Rect = rect; i.Shape = ImageShape.Icon; i.Icon = icon; i.Color = color; i.Layer = layer; });
}
