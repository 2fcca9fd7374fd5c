/*
 * Builds the player for the hunting scene and dresses each weapon with what the player sees in
 * hand. BuildPlayer creates the player, hangs the camera under it and a weapon holder under the
 * camera, so the weapons follow the view. For each entry of WeaponSpecs.All it calls AddViewModel,
 * which adds the meshes and the data WeaponViewModel works from. One index picks a weapon's spec,
 * sounds, model kind and gun length, so those orders must agree. ViewModelMeshes names the same
 * meshes without building anything, for preparing them early.
 */
using System.Numerics;
using Veldt.Common;
using Veldt.Content.Scenery;
using Veldt.Content.Weapons;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Hud;
using Veldt.Platform.Shooter.Movement;
using Veldt.Platform.Shooter.Optics;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;

namespace Veldt.Content.Scenes;

public static partial class HuntingScene
{
    /// <summary>Degrees of turn per pixel at the player's sensitivity 1.</summary>
    const float BaseDegreesPerPixel = 0.12f;

    /// <summary>
    /// Weapons is indexed like WeaponSpecs.All; Build hands it to SetPlayerWeapon and the player
    /// object to the game master.
    /// </summary>
    internal sealed record PlayerRig(SceneObject Object, SceneObject Camera, SceneObject?[] Weapons);

    static PlayerRig BuildPlayer(World world, HuntingGround ground)
    {
        var options = PlayerOptions.For(world);
        // Placed on the ground at the map's centre; the level start points go separately to
        // PlayerPosManager in Build.
        var player = world.Create("Player", new Vector3(0, ground.HeightAt(0, 0), 0));
        player.Layer = Layers.Player;
        player.Tag = Tags.Player;
        var camera = world.Create("MainCamera", player.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        camera.Add<Camera>(c => c.FieldOfView = options.FieldOfView);

        player.Add<ShooterInput>(i =>
        {
            i.Sensitivity = BaseDegreesPerPixel * options.MouseSensitivity;
            i.InvertY = options.InvertY;
        });
        // The option's field of view goes to the camera, the look and the weapons alike, so a
        // change to one must reach all three.
        player.Add<PlayerLook>(l => { l.cameraObject = camera; l.BaseFieldOfView = options.FieldOfView; });
        player.Add<PlayerMovement>();
        // Keeps the limit 2 units inside the terrain's half extent on each side.
        player.Add<FenceKeeper>(f => f.HalfExtent = Scenery.TerrainShape.HalfExtent - 2);
        player.Add<ShooterPlayer>(p => p.cameraObject = camera);
        // The centre is half the height (0.9 of 1.8), so the capsule runs from the object's origin
        // at the feet to 1.8, with the camera at 1.6 inside it.
        player.Add<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });

        var holder = world.Create("WeaponHolder", camera.Transform);
        var weapons = new SceneObject?[WeaponSpecs.All.Count];
        var components = new List<Weapon>();
        for (int k = 0; k < WeaponSpecs.All.Count; k++)
        {
            var stats = WeaponSpecs.All[k];
            var sounds = WeaponSounds(k);
            var obj = world.Create(stats.Name, holder.Transform);
            AddViewModel(world, obj, WeaponModels.Kind(k));
            var flash = world.Create("MuzzleFlash", obj.Transform, active: false);
            // GunLength clamps its index to 0..4, so an index of 5 would put the flash at the
            // muzzle of kind 4.
            flash.Transform.LocalPosition = new Vector3(0, 0, GunLength(k));
            flash.Add<MeshRenderer>(r => { r.Mesh = FlashMesh; r.Unlit = true; r.ViewModel = true; });
            // Closures share a for loop's variable, so this copy fixes the number for this weapon
            // even if the lambda is kept.
            int index = k;
            var weapon = obj.Add<Weapon>(w =>
            {
                w.Spec = stats.WithSounds(sounds.shot, sounds.reload, sounds.empty);
                // The first weapon is free and always carried; the shop's choice is added by the hunt.
                w.haveWeapon = index == 0;
                w.muzzleFlash = flash;
            });
            components.Add(weapon);
            weapons[k] = obj;
        }
        // Made after the loop, when the list is full, and before the binoculars, audio and view,
        // which all take this component.
        var arms = player.Add<PlayerWeapons>(p =>
        {
            p.weapons = components;
            p.cameraObject = camera;
            p.BaseFieldOfView = options.FieldOfView;
        });
        player.Add<Binoculars>(b => b.weapons = arms);
        player.Add<WeaponAudio>(a => a.weapons = arms);
        holder.Add<WeaponView>(v => v.weapons = arms);
        player.Add<HealthReadout>();
        player.Add<AmmoReadout>();
        return new PlayerRig(player, camera, weapons);
    }

    /// <summary>
    /// What the player sees of weapon <paramref name="kind"/> on its object: the weapon without its magazine, the
    /// magazine, both gloved hands (the left one free to change the magazine), the red dot where the sight has one, and
    /// where the view finds its sights, rest and kick.
    /// </summary>
    /// <summary>Every mesh <see cref="AddViewModel"/> puts in the player's hands for <paramref name="kind"/> (made ahead of the hunt).</summary>
    internal static IEnumerable<Mesh> ViewModelMeshes(WeaponKind kind)
    {
        yield return WeaponModels.Frame(kind);
        // Skipped for a kind without a separate magazine, matching AddViewModel; a mesh added
        // there must be added here too, or it is not made ahead.
        if (WeaponModels.MagazineMesh(kind) is { } magazine) yield return magazine;
        yield return WeaponModels.RightHand(kind);
        yield return WeaponModels.LeftHand(kind);
        if (kind == WeaponKind.M4Rifle) yield return WeaponModels.RedDot;
    }

    public static void AddViewModel(World world, SceneObject weapon, WeaponKind kind)
    {
        weapon.Add<MeshRenderer>(r => { r.Mesh = WeaponModels.Frame(kind); r.ViewModel = true; });
        SceneObject Part(string name, Mesh? mesh, bool unlit = false)
        {
            var o = world.Create(name, weapon.Transform);
            if (mesh != null) o.Add<MeshRenderer>(r => { r.Mesh = mesh; r.ViewModel = true; r.Unlit = unlit; });
            return o;
        }
        // Null when the kind has no magazine mesh, which also sets LoadsByHand below.
        var magazine = WeaponModels.MagazineMesh(kind) is { } m ? Part("Magazine", m) : null;
        Part("RightHand", WeaponModels.RightHand(kind));
        var left = Part("LeftHand", WeaponModels.LeftHand(kind));
        if (kind == WeaponKind.M4Rifle)
        {
            var dot = Part("RedDot", WeaponModels.RedDot, unlit: true);
            dot.Transform.LocalPosition = WeaponModels.RedDotAt;
            dot.Transform.LocalScale = new Vector3(WeaponModels.RedDotScale);
        }
        // Kick per kind, in the order pitch, roll, shove, back; kinds not named take the last row.
        var (pitch, roll, shove, back) = kind switch
        {
            WeaponKind.SMG => (0.55f, 0.5f, 0.004f, 0.02f),
            WeaponKind.ShotGun => (3.2f, 2.2f, 0.045f, 0.09f),
            WeaponKind.AK47 => (1.0f, 0.8f, 0.008f, 0.035f),
            WeaponKind.M4Rifle => (0.75f, 0.6f, 0.006f, 0.028f),
            _ => (2.6f, 1.5f, 0.03f, 0.07f),
        };
        weapon.Add<WeaponViewModel>(v =>
        {
            v.SightPoint = WeaponModels.Sight(kind);
            v.EyeRelief = WeaponModels.EyeRelief(kind);
            v.HipOffset = new Vector3(-0.17f, -0.22f, kind == WeaponKind.SMG ? 0.38f : 0.42f);
            v.HipTurn = new Vector3(-1, 3, -2);
            v.magazine = magazine;
            v.supportHand = left;
            // The offset from the support hand's hold to its grip on the magazine: a hold at Z 0.4
            // and a grip at Z 0.1 would give -0.3.
            v.MagazineReach = WeaponModels.MagazineGrip(kind) - WeaponModels.SupportHold(kind);
            v.LoadsByHand = magazine == null;
            v.KickPitch = pitch; v.KickRoll = roll; v.KickShove = shove; v.KickBack = back;
        });
    }

    /// <summary>Distance from the grip to the muzzle of weapon <paramref name="k"/>.</summary>
    internal static float GunLength(int k) => WeaponModels.Muzzle((WeaponKind)Math.Clamp(k, 0, 4)).Z;

    static Mesh FlashMesh => WeaponModels.MuzzleFlash;

    /// <summary>The model of weapon <paramref name="k"/>: grip at the origin, barrel along +Z.</summary>
    internal static Mesh GunMesh(int k) => WeaponModels.Weapon(k);
}
