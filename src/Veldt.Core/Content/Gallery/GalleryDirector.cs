/*
 * Steps through the gallery's pages, giving each its ground, its subject and its camera view.
 * Before the first frame it creates the camera and captions and shows the first page; from then on
 * each frame either obeys a key or lets the clip timer run, moving on to the next clip and then
 * the next page. Showing a page replaces everything under the stage object but keeps the ground
 * while the environment stays the same, and it ends by starting the page's first clip. Each page
 * therefore needs at least one clip.
 */
using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Content.Scenery;
using Veldt.Content.Weapons;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Content.Gallery;

/// <summary>
/// Turns the gallery's pages and clips, builds what each page shows and writes its captions (on dark bands, so they
/// read on snow as on grass). An animal stands in the clear ground by the player's start, with the plants between it
/// and the camera taken away, so nothing cuts into it. Escape leaves the gallery (and the program).
/// </summary>
public sealed class GalleryDirector : Behaviour
{
    /// <summary>The page shown first.</summary>
    public int FirstPage { get; set; }

    /// <summary>
    /// The page is -1 until the first one is shown, which is why Clip answers null before then.
    /// </summary>
    int _page = -1, _clip;
    float _clipTime;
    SceneObject? _stage, _subject;
    HuntingGround? _ground;
    int _groundEnvironment;
    UiText? _title, _caption, _hint;
    Camera? _camera;

    public int Page => _page;
    public string? Clip => _page >= 0 ? GalleryScene.Pages[_page].Clips[_clip] : null;

    /// <summary>The object the page shows (the animal, soldier or weapon rack), if any.</summary>
    public SceneObject? Subject => _subject;

    protected internal override void BeforeFirstFrame()
    {
        var cam = World.Create("Gallery camera");
        _camera = cam.Add<Camera>(c => c.FieldOfView = 50);
        Band("Title band", 40, 134, 760);
        Band("Hint band", 690, 30, 720);
        _title = Text("Title", 44, 40);
        _caption = Text("Clip", 28, 92);
        _hint = Text("Hint", 18, 690);
        // Wraps any FirstPage into range, negatives included, because % keeps the sign in C#. With
        // 12 pages, -1 becomes (-1 + 12) % 12 = 11.
        ShowPage(((FirstPage % GalleryScene.Pages.Count) + GalleryScene.Pages.Count) % GalleryScene.Pages.Count);
    }

    UiText Text(string name, float size, float y)
    {
        var o = World.Create(name);
        return o.Add<UiText>(t =>
        {
            t.FontSize = size;
            t.Shadow = true;
            t.Rect = new UiRect(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(1200, size * 1.4f));
        });
    }

    /// <summary>A dark, see-through band centred at <paramref name="y"/> from the top, behind captions.</summary>
    void Band(string name, float y, float height, float width) =>
        World.Create(name).Add<UiImage>(i =>
        {
            // Only bands taller than 40 are shifted down, so that one band can back two captions.
            // The title band moves to 40 + 67 - 30 = 77, while the hint band stays at 690.
            i.Rect = new UiRect(new Vector2(0.5f, 0), new Vector2(0, y + (height > 40 ? height / 2 - 30 : 0)), new Vector2(width, height));
            i.Shape = ImageShape.RoundedRectangle;
            i.Color = Color32.Hex(0x12161A, 150);
        });

    /// <summary>
    /// A key press ends the step, so at most one change happens per frame and the timer does not
    /// advance in that frame. Adding the count before the remainder keeps stepping back from 0 in
    /// range.
    /// </summary>
    protected internal override void FrameStep()
    {
        var input = World.Input;
        if (input.WentDown(Key.Escape)) { World.App.Quit(); return; }
        int pages = GalleryScene.Pages.Count;
        if (input.WentDown(Key.Right)) { ShowPage((_page + 1) % pages); return; }
        if (input.WentDown(Key.Left)) { ShowPage((_page + pages - 1) % pages); return; }
        var page = GalleryScene.Pages[_page];
        if (input.WentDown(Key.Down)) { ShowClip((_clip + 1) % page.Clips.Count); return; }
        if (input.WentDown(Key.Up)) { ShowClip((_clip + page.Clips.Count - 1) % page.Clips.Count); return; }
        _clipTime += Timing.DeltaTime;
        if (_clipTime < page.ClipSeconds) return;
        // Left alone, the gallery goes on to the next page after the last clip, whereas Down wraps
        // round within the same page.
        if (_clip + 1 < page.Clips.Count) ShowClip(_clip + 1);
        else ShowPage((_page + 1) % pages);
    }

    void ShowPage(int index)
    {
        _page = index;
        var page = GalleryScene.Pages[index];
        if (_stage != null) World.Destroy(_stage);
        _stage = World.Create("Stage");
        // Pages in a row with the same environment share one ground, so plants cleared for one
        // animal stay away on the next page too.
        if (_ground == null || _groundEnvironment != page.Environment)
        {
            if (_ground != null) World.Destroy(_ground.Root);
            _ground = EnvironmentBuilder.Build(World, page.Environment, World.Seed);
            _groundEnvironment = page.Environment;
        }
        var g = _ground;
        var eye = g.PlayerStart + new Vector3(0, 1.7f, 0);
        _subject = null;
        if (page.Species is { } species)
        {
            var plan = SpeciesCatalog.Get(species);
            // By the player's start, where no rock lies, facing back towards it.
            var at = g.OnGround(0, g.PlayerStart.Z + 5);
            _subject = AnimalFactory.Build(World, species, plan.DisplayName, 1);
            _subject.Transform.SetParent(_stage.Transform);
            _subject.Transform.Position = at;
            // Three-quarters on, head towards the camera.
            _subject.Transform.Rotation = MathX.Euler(0, 235, 0);
            // Uses the larger of length and height, so long and tall animals both fit: 2.09 for
            // the deer, 4.85 for the giraffe.
            float size = MathF.Max(plan.BodyLength + plan.NeckLength + plan.HeadLength, plan.ShoulderHeight + plan.NeckLength);
            var look = at + new Vector3(0, plan.ShoulderHeight * 0.6f, 0);
            // The distance grows with size, plus a fixed part that keeps the camera off small
            // animals. The deer is seen from about 4.0 m back, the rabbit from 2.0 m.
            var from = look + new Vector3(-size * 0.55f, size * 0.35f + 0.3f, -size * 1.35f - 1.2f);
            Aim(from, look);
            ClearPlants(at, size * 0.7f + 1.5f, from);
        }
        else if (page.Soldier)
        {
            var at = g.OnGround(0, g.PlayerStart.Z + 6);
            _subject = SoldierFactory.Build(World, WeaponKind.AK47);
            _subject.Transform.SetParent(_stage.Transform);
            _subject.Transform.Position = at;
            _subject.Transform.Rotation = MathX.Euler(0, 200, 0);
            Aim(at + new Vector3(0.6f, 1.5f, -3.2f), at + new Vector3(0, 1.05f, 0));
        }
        else if (page.Weapons)
        {
            _subject = WeaponRack(eye);
            Aim(eye, eye + Vector3.UnitZ);
        }
        else
        {
            Herd(g);
            Aim(eye, eye + new Vector3(0, -0.6f, 10));
        }
        _title!.Text = page.Title;
        _hint!.Text = $"page {index + 1} of {GalleryScene.Pages.Count}   Left/Right: page   Up/Down: clip   Esc: leave";
        ShowClip(0);
    }

    /// <summary>
    /// Restarts the timer and plays the clip from the current page, so the page index must be set
    /// first. A subject without a ClipPlayer, or no subject at all, only gets its caption.
    /// </summary>
    void ShowClip(int clip)
    {
        _clip = clip;
        _clipTime = 0;
        var page = GalleryScene.Pages[_page];
        var name = page.Clips[clip];
        _caption!.Text = page.Species != null || page.Soldier ? $"\"{name}\"   ({clip + 1}/{page.Clips.Count})" : page.Weapons ? "SMG, ShotGun, AK47, M4Rifle, Sniper; flash, puff, hit mark" : "from the player's start";
        _subject?.Get<ClipPlayer>()?.Play(name);
    }

    /// <summary>
    /// Takes away the plants within <paramref name="radius"/> of <paramref name="at"/> and near the line from the camera
    /// to it (this ground's own copies of the instances: the next build of the ground has them all).
    /// </summary>
    void ClearPlants(Vector3 at, float radius, Vector3 camera)
    {
        var a = new Vector2(camera.X, camera.Z);
        var b = new Vector2(at.X, at.Z);
        // Distance from a plant to the segment between camera and animal, on the ground plane.
        // Clamping t stops the line at both ends, and the 1e-4 floor avoids dividing by zero when
        // the two coincide. From (0,0) to (0,4), a plant at (1,2) has t = 0.5 and distance 1.
        float Near(Vector2 p)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0, 1);
            return Vector2.Distance(p, a + ab * t);
        }
        foreach (var r in _ground!.Root.GetAllInChildren<InstancedMeshRenderer>(includeInactive: true))
        {
            int removed = r.Instances.RemoveAll(m =>
            {
                var p = new Vector2(m.Translation.X, m.Translation.Z);
                return Vector2.Distance(p, b) < radius || Near(p) < radius * 0.6f;
            });
            // Raised only when instances have gone, which marks the changed list and leaves
            // untouched renderers alone.
            if (removed > 0) r.Version++;
        }
    }

    void Aim(Vector3 from, Vector3 at)
    {
        var t = _camera!.Transform;
        t.Position = from;
        t.LookAt(at);
    }

    /// <summary>A few animals grazing and walking out on the ground, as a hunt would have them.</summary>
    void Herd(HuntingGround g)
    {
        // Environments other than 2 and 3 get the savanna animals. Each list must be no longer
        // than clips, which is indexed alongside it.
        var kinds = g.Style.Id switch
        {
            2 => new[] { Species.Deer, Species.Moose, Species.Wolf, Species.Stag, Species.Bear },
            3 => new[] { Species.Goat, Species.Yak, Species.SnowLeopard, Species.Stag, Species.Goat },
            _ => new[] { Species.Zebra, Species.Elephant, Species.Giraffe, Species.Lion, Species.Zebra },
        };
        var clips = new[] { ClipNames.Graze, ClipNames.Walk, ClipNames.Idle, ClipNames.LookAround, ClipNames.Graze };
        for (int k = 0; k < kinds.Length; k++)
        {
            var a = AnimalFactory.Build(World, kinds[k], null, (ulong)k + 1);
            a.Transform.SetParent(_stage!.Transform);
            // Spreads the five from x = -15 to 15 in steps of 7.5, alternating between 20 and 32 m
            // beyond the start.
            a.Transform.Position = g.OnGround(-15 + k * 7.5f, g.PlayerStart.Z + 20 + (k % 2) * 12);
            a.Transform.Rotation = MathX.Euler(0, 40 + k * 70, 0);
            a.Get<ClipPlayer>()!.Play(clips[k]);
        }
    }

    /// <summary>
    /// Everything is placed relative to the eye, 2.3 m along +Z, which is the way the camera is
    /// aimed for this page.
    /// </summary>
    SceneObject WeaponRack(Vector3 eye)
    {
        var rack = World.Create("Weapons", _stage!.Transform);
        var kinds = Enum.GetValues<WeaponKind>();
        for (int k = 0; k < kinds.Length; k++)
        {
            var w = World.Create(kinds[k].ToString(), rack.Transform);
            // Rows go down by 0.31 m from 0.62 above the eye, so the first five are centred on it.
            // The caption names the weapons by hand and does not follow the enum.
            w.Transform.Position = eye + new Vector3(0.3f, 0.62f - k * 0.31f, 2.3f);
            w.Transform.Rotation = MathX.Euler(0, -90, 0);
            w.Add<MeshRenderer>(r => r.Mesh = WeaponModels.Weapon(kinds[k]));
        }
        var effects = new (Mesh mesh, bool unlit)[] { (WeaponModels.MuzzleFlash, true), (WeaponModels.ImpactPuff, false), (WeaponModels.HitMark, false) };
        for (int k = 0; k < effects.Length; k++)
        {
            var e = World.Create(effects[k].mesh.Name, rack.Transform);
            e.Transform.Position = eye + new Vector3(-1.05f, 0.45f - k * 0.5f, 2.3f);
            e.Transform.Rotation = MathX.Euler(0, k == 0 ? -90 : 180, 0);
            // Copied out so that the lambda holds this entry and not the loop variable, which
            // keeps changing.
            var fx = effects[k];
            e.Add<MeshRenderer>(r => { r.Mesh = fx.mesh; r.Unlit = fx.unlit; });
        }
        return rack;
    }
}
