/*
 * Opens one window, then for each of environments 1 to 3 starts a new game host and lets
 * FrameLoops time its scene under two picture settings. Run owns the window and both renderers and
 * lends the renderers to Measure, which switches presets through the scene renderer's Picture.
 * Measure returns the Low and High samples; Run reports them and keeps the view with the smallest
 * High median for the summary figures.
 */
using System.Numerics;
using Raylib_cs;
using Veldt.App.Rendering;
using Veldt.App.Ui;
using Veldt.App.Ui.Font;
using Veldt.Host;
using Veldt.Platform.Engine.App;

namespace Veldt.App;

/// <summary>
/// `bench graphics`: the frame rate of each environment's start view with forty animals (the render bench's
/// views) at the Low and at the High graphics preset, the two taking turns every few frames (<see cref="FrameLoops"/>) so a
/// busy machine slows both alike.
/// The busiest view (the slowest at High) gives the `graphics` figures. Needs a display (run it under xvfb-run).
/// </summary>
public sealed class GraphicsBench : IBenchScenario
{
    public string Name => "graphics";

    public bool RunsByDefault => Window.DisplayProbe.Available(out _);

    const int Width = 1280, Height = 720;

    public void Run(BenchReport report)
    {
        if (!BenchWindow.Open(report, "graphics", "Veldt graphics bench", Width, Height)) return;
        try
        {
            // Zero lifts Raylib's frame cap; under a cap EndDrawing would wait, and the wait would
            // be timed as drawing.
            Raylib.SetTargetFPS(0);
            // Both renderers are disposed when the try block ends, before the finally closes the
            // window they draw in.
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer(new StrokeFont());
            (int env, Samples low, Samples high)? busiest = null;
            for (int env = 1; env <= 3; env++)
            {
                var (low, high) = Measure(env, report.Runs, scene, ui);
                report.Add($"graphics.env{env}.low_fps", low.Median, "fps", "", low);
                report.Add($"graphics.env{env}.high_fps", high.Median, "fps", "", high);
                // A tie keeps the earlier view: High medians of 50, 40 and 40 fps choose
                // environment 2.
                if (busiest == null || high.Median < busiest.Value.high.Median) busiest = (env, low, high);
            }
            var b = busiest!.Value;
            report.Add("graphics.environment", b.env, "", "the busiest view (slowest at High)");
            report.Add("graphics.low_fps", b.low.Median, "fps");
            report.Add("graphics.high_fps", b.high.Median, "fps");
            report.Add("graphics.low_over_high", b.low.Median / b.high.Median, "", "> 1: Low buys frames");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static PictureSettings Preset(GraphicsPreset p)
    {
        var g = new GraphicsOptions();
        g.Apply(p);
        return PictureSettings.From(g);
    }

    static (Samples low, Samples high) Measure(int env, int runs, SceneRenderer scene, UiRenderer ui)
    {
        var dir = Path.Combine(Path.GetTempPath(), "veldt-bench", Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new HostOptions
        {
            Headless = false, DataDirectory = dir,
            RegisterScenes = (w, _) => w.Scenes.Add("Graphics bench", world => RenderBench.BuildView(world, env)),
        });
        host.Start();
        var world = host.World;
        void Frame()
        {
            // The step is fixed, so game time advances equally per frame however long the frame
            // takes to draw.
            host.Step(1f / 60f);
            Raylib.BeginDrawing();
            scene.Draw(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ui.Draw(world, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Raylib.EndDrawing();
        }
        var low = Preset(GraphicsPreset.Low);
        var high = Preset(GraphicsPreset.High);
        scene.Picture = high;
        for (int i = 0; i < 20; i++) Frame();
        // The order of the loops sets the indices read below: 0 is Low, 1 is High. Each loop sets
        // its own preset before every frame because the other has changed the shared renderer.
        var measured = FrameLoops.Measure(runs, () => { scene.Picture = low; Frame(); }, () => { scene.Picture = high; Frame(); });
        var (lows, highs) = (measured.Rate(0), measured.Rate(1));
        // Draws one more frame at High so that the draw calls printed below are counted at that
        // preset.
        scene.Picture = high;
        Frame();
        Console.Error.WriteLine($"bench: graphics environment {env}: Low {lows.Median:0.0} fps ({scene.Stats.DrawCalls} draw calls at High), High {highs.Median:0.0} fps");
        scene.Picture = PictureSettings.Full;
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return (lows, highs);
    }
}
