using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Veldt.App.Rendering;
using Veldt.App.Ui.Font;
using Veldt.App.Ui;
using Veldt.Content.AnimalModels;
using Veldt.Content.Scenery;
using Veldt.Host;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Camera = Veldt.Platform.Engine.Rendering.Camera;

namespace Veldt.App;

/// <summary>
/// `bench --render`: frames per second of the game at 1280x720 in each environment's start view with forty
/// animals in sight and a hunt's readouts on screen, against a plain loop in the same window that draws the
/// same meshes with the same draw calls (recorded from the game's frame) and does nothing else; the ratio is what
/// travels. A third loop draws the floor of any frame (<see cref="SceneRenderer.DrawFloor"/>: every pixel shaded
/// once by the lit program, then the sky). The three loops of a view take turns every few frames and each rate is
/// read from the median frame (<see cref="FrameLoops"/>); `render.floor_ratio` is the busiest view's frame rate over
/// the floor's, compared block by block, since the floor is shaded by every core of the software rasteriser while a
/// view's frame is mostly vertex work on one, so the floor moves with the machine's load far more than a view does.
/// The busiest view is the one that sends the most vertices, a count rather than a timing, so the choice does not
/// move with the machine's noise; each view reports what it sends of each kind (ground, scenery, plants, animals).
/// In the busiest view the weapon in hand (the M4 and both hands) and the anti-aliasing pass are then measured
/// against the bare view: `render.hands_cost` and `render.aa_cost` are the shares of the frame rate they take.
/// Needs a display (run it under xvfb-run).
/// </summary>
public sealed class RenderBench : IBenchScenario
{
    public string Name => "render";

    /// <summary>Run with the others when a display is there to open the window on.</summary>
    public bool RunsByDefault => Window.DisplayProbe.Available(out _);

    const int Width = 1280, Height = 720, Animals = 40;

    /// <summary>Bytes the last measured view's frame (step, draw and UI) allocated, per frame.</summary>
    static double AllocatedPerFrame;

    public void Run(BenchReport report)
    {
        if (!BenchWindow.Open(report, "render", "Veldt render bench", Width, Height)) return;
        try
        {
            Raylib.SetTargetFPS(0);
            // The views are measured without the anti-aliasing pass, like the plain loop they are held against;
            // what the pass costs is measured on its own (MeasureHands).
            using var scene = new SceneRenderer { Picture = PictureSettings.Full with { AntiAliasing = false } };
            using var ui = new UiRenderer(new StrokeFont());
            (int env, double game, double plain, double floor, double ofFloor, long vertices)? busiest = null;
            for (int env = 1; env <= 3; env++)
            {
                var shot = report.ShotsDirectory is { } dir ? Path.Combine(dir, $"render-view-env{env}.png") : null;
                var (game, plain, floor, ofFloor, stats) = Measure(env, report.Runs, scene, ui, shot);
                report.Add($"render.env{env}.game_fps", game.Median, "fps", "", game);
                report.Add($"render.env{env}.plain_fps", plain.Median, "fps", "", plain);
                report.Add($"render.env{env}.floor_fps", floor.Median, "fps", "", floor);
                report.Add($"render.env{env}.floor_ratio", ofFloor.Median, "", "the view's frame rate over the floor's, block by block", ofFloor);
                report.Add($"render.env{env}.triangles", stats.Triangles, "", "sent in one frame");
                report.Add($"render.env{env}.vertices", stats.Vertices, "", "sent in one frame");
                report.Add($"render.env{env}.draws", stats.DrawCalls, "", "draw calls in one frame");
                foreach (var kind in new[] { DrawKind.Ground, DrawKind.Scenery, DrawKind.Plants, DrawKind.Animals })
                {
                    var t = stats.Of(kind);
                    var name = kind.ToString().ToLowerInvariant();
                    report.Add($"render.env{env}.{name}.vertices", t.Vertices, "", $"of the {name}");
                    report.Add($"render.env{env}.{name}.triangles", t.Triangles, "", $"of the {name}");
                    report.Add($"render.env{env}.{name}.draws", t.DrawCalls, "", $"of the {name}");
                }
                report.Add($"render.env{env}.alloc_bytes_per_frame", AllocatedPerFrame, "B/frame", "step, scene and UI of one frame");
                if (busiest == null || stats.Vertices > busiest.Value.vertices) busiest = (env, game.Median, plain.Median, floor.Median, ofFloor.Median, stats.Vertices);
            }
            var b = busiest!.Value;
            report.Add("render.environment", b.env, "", "the busiest view (most vertices)");
            report.Add("render.game_fps", b.game, "fps");
            report.Add("render.plain_fps", b.plain, "fps");
            report.Add("render.ratio", b.game / b.plain, "", ">= 0.8 of the plain loop");
            report.Add("render.floor_fps", b.floor, "fps", "one lit, fogged quad over the view and the sky pass");
            report.Add("render.floor_ratio", b.ofFloor, "", ">= 0.5 of the floor");
            MeasureHands(b.env, report, scene, ui);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static (Samples game, Samples plain, Samples floor, Samples ofFloor, RenderStats stats) Measure(int env, int runs, SceneRenderer scene, UiRenderer ui, string? shot)
    {
        var dir = Path.Combine(Path.GetTempPath(), "veldt-bench", Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new HostOptions
        {
            Headless = false, DataDirectory = dir,
            RegisterScenes = (w, _) => w.Scenes.Add("Render bench", world => BuildView(world, env)),
        });
        host.Start();
        var world = host.World;
        var timing = new Window.FrameTiming();
        void GameFrame()
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            long t2 = Stopwatch.GetTimestamp();
            ui.Draw(world, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            if (shot != null && scene.Recording != null) Window.Screenshot.Save(shot);
            long t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            timing.Add(t0, t1, t2, t3, Stopwatch.GetTimestamp());
        }
        for (int i = 0; i < 20; i++) GameFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) GameFrame();
        AllocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 20.0;
        var recorded = new List<RecordedDraw>();
        scene.Recording = recorded;
        GameFrame();
        scene.Recording = null;
        var stats = scene.Stats;
        var view = scene.LastView!.Value;
        var cam = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
        void PlainFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Rlgl.SetClipPlanes(view.Near, view.Far);
            Raylib.BeginMode3D(cam);
            foreach (var d in recorded) Replay(scene, d);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        void FloorFrame()
        {
            Raylib.BeginDrawing();
            scene.DrawFloor(world.Render, view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.EndDrawing();
        }
        var measured = FrameLoops.Measure(runs, GameFrame, PlainFrame, FloorFrame);
        var (game, plain, floor) = (measured.Rate(0), measured.Rate(1), measured.Rate(2));
        var ofFloor = measured.Ratio(0, 2);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        Console.Error.WriteLine($"bench: environment {env}: {timing.Summary()}; {stats.DrawCalls} draw calls, {recorded.Count} recorded, {stats.Shadows} shadows, {stats.Objects} parts, {stats.Triangles} triangles, {stats.Vertices} vertices");
        return (game, plain, floor, ofFloor, stats);
    }

    /// <summary>
    /// What the weapon in hand and the anti-aliasing cost in the busiest view: its frame rate bare (no weapon, no
    /// anti-aliasing), with the M4 and both hands at the hip, and with the anti-aliasing pass on top, the three
    /// taking turns like the loops above. The costs are the share of the frame rate each takes away.
    /// </summary>
    static void MeasureHands(int env, BenchReport report, SceneRenderer scene, UiRenderer ui)
    {
        var dir = Path.Combine(Path.GetTempPath(), "veldt-bench", Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new HostOptions
        {
            Headless = false, DataDirectory = dir,
            RegisterScenes = (w, _) => w.Scenes.Add("Render bench", world => { BuildView(world, env); HoldWeapon(world); }),
        });
        host.Start();
        var world = host.World;
        var picture = scene.Picture;
        void Frame()
        {
            host.Step(1f / 60f);
            Raylib.BeginDrawing();
            scene.Draw(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ui.Draw(world, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Raylib.EndDrawing();
        }
        void Set(bool weapon, bool smooth)
        {
            foreach (var r in world.FindAll<MeshRenderer>()) if (r.ViewModel) r.Enabled = weapon;
            scene.Picture = picture with { AntiAliasing = smooth };
        }
        for (int i = 0; i < 20; i++) Frame();
        Samples bare, held, smoothed;
        try
        {
            var measured = FrameLoops.Measure(report.Runs, () => { Set(false, false); Frame(); }, () => { Set(true, false); Frame(); }, () => { Set(true, true); Frame(); });
            (bare, held, smoothed) = (measured.Rate(0), measured.Rate(1), measured.Rate(2));
        }
        finally
        {
            scene.Picture = picture;
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
        report.Add("render.bare_fps", bare.Median, "fps", "the busiest view with no weapon in hand and no anti-aliasing", bare);
        report.Add("render.hands_fps", held.Median, "fps", "with the M4 and both hands at the hip", held);
        report.Add("render.aa_fps", smoothed.Median, "fps", "and the anti-aliasing pass", smoothed);
        report.Add("render.hands_cost", 1 - held.Median / bare.Median, "", "share of the frame rate the weapon and hands take");
        report.Add("render.aa_cost", 1 - smoothed.Median / held.Median, "", "share the anti-aliasing pass takes, < 0.15");
    }

    /// <summary>The M4 with both hands at the hip under the view's camera, as the hunt holds it.</summary>
    static void HoldWeapon(World world)
    {
        var camera = Camera.Main(world)!;
        var weapon = world.Create("M4Rifle", camera.Transform);
        Veldt.Content.Scenes.HuntingScene.AddViewModel(world, weapon, Veldt.Content.Weapons.WeaponKind.M4Rifle);
        var rest = weapon.Get<Veldt.Platform.Shooter.Weapons.WeaponViewModel>()!;
        weapon.Transform.LocalPosition = rest.HipOffset;
        weapon.Transform.LocalRotation = Veldt.Platform.Engine.Maths.MathX.Euler(rest.HipTurn);
    }

    static unsafe void Replay(SceneRenderer scene, RecordedDraw d)
    {
        var program = d.Instanced ? scene.LitInstanced : d.Bones != null ? scene.LitSkinned : scene.Lit;
        if (d.Bones != null) program.SetBones(d.Bones);
        program.SetTint(d.Tint);
        program.SetUnlit(d.Unlit);
        if (!d.Instanced) Raylib.DrawMesh(d.Mesh, program.Material, d.Transforms[0]);
        else fixed (Matrix4x4* p = d.Transforms) Raylib.DrawMeshInstanced(d.Mesh, program.Material, p, d.Transforms.Length);
    }

    /// <summary>The environment's start view with forty animals of every species spread over the ground ahead.</summary>
    internal static void BuildView(World world, int env)
    {
        var ground = EnvironmentBuilder.Build(world, env, 1);
        var eye = ground.PlayerStart + new Vector3(0, 1.7f, 0);
        var cam = world.Create("Camera", eye);
        cam.Transform.LookAt(eye + new Vector3(0, -0.12f, 1));
        cam.Add<Camera>(c => c.FieldOfView = 70);
        var species = Enum.GetValues<Species>();
        var clips = new[] { ClipNames.Walk, ClipNames.Graze, ClipNames.Run, ClipNames.Idle };
        for (int i = 0; i < Animals; i++)
        {
            float along = 18 + (i / 8) * 11f, across = ((i % 8) - 3.5f) / 8f * along * 1.1f;
            var at = ground.OnGround(eye.X + across, eye.Z + along);
            var a = AnimalFactory.Build(world, species[i % species.Length], seed: (ulong)i + 1);
            a.Transform.Position = at;
            a.Transform.RotateAboutWorldUp(i * 47f);
            a.Get<ClipPlayer>()!.PlayOnStart = clips[i % clips.Length];
        }
        Hud(world);
    }

    /// <summary>Readouts like a hunt's: four panels with text, a crosshair and a round map.</summary>
    static void Hud(World world)
    {
        var panel = Color32.Hex(0x1C2620, 215);
        var edge = Color32.Hex(0xC9A24A);
        foreach (var (x, y, w, h, label, value) in new[] { (20f, 20f, 170f, 84f, "KILLS", "0/40"), (1010f, 20f, 170f, 84f, "SCORE", "1250"), (545f, 20f, 190f, 64f, "", "01:45"), (1090f, 616f, 170f, 84f, "AMMO", "32/32") })
        {
            world.Create("Panel").Add<UiImage>(i => { i.Rect = UiRect.TopLeft(x, y, w, h); i.Shape = ImageShape.RoundedRectangle; i.Color = panel; i.Outline = edge; });
            if (label.Length > 0) world.Create("Label").Add<UiText>(t => { t.Rect = UiRect.TopLeft(x, y + 8, w, 22); t.FontSize = 16; t.Text = label; });
            world.Create("Value").Add<UiText>(t => { t.Rect = UiRect.TopLeft(x, y + (label.Length > 0 ? 30 : 8), w, 48); t.FontSize = 36; t.Text = value; });
        }
        world.Create("Health").Add<UiImage>(i => { i.Rect = UiRect.TopLeft(40, 664, 220, 22); i.Color = Color32.Hex(0x6CC04A); i.FillAmount = 0.8f; });
        world.Create("Map").Add<UiImage>(i => { i.Rect = UiRect.TopLeft(20, 128, 200, 200); i.Shape = ImageShape.Circle; i.Color = Color32.Hex(0x1B2A1C, 190); i.Outline = edge; });
        world.Create("Crosshair").Add<UiImage>(i => { i.Rect = UiRect.Centered(0, 0, 36, 36); i.Shape = ImageShape.Crosshair; i.Color = Color32.Hex(0xF4F0E6, 220); });
    }
}
