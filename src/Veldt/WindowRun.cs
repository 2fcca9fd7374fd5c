using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veldt.App.Audio;
using Veldt.App.Rendering;
using Veldt.App.Ui;
using Veldt.App.Window;
using Veldt.Host;
using Veldt.Platform.Engine.App;

namespace Veldt.App;

/// <summary>
/// The game in a desktop window: one world frame per drawn frame, the real frame time unless --dt fixes it.
/// Escape reaches the game as its back key and never closes the window; closing the window ends the run
/// normally. F11 toggles full screen (a borderless window over the desktop, so no video mode changes).
/// Vsync is asked for: on a desktop the game runs at the display's rate; a virtual screen has none and runs free
/// (--max-fps caps it).
/// </summary>
public static partial class WindowRun
{
    public static int Run(CommandLine cl, HostOptions options)
    {
        // Without a display the window library crashes the process instead of failing.
        if (!Window.DisplayProbe.Available(out var why))
        {
            Console.Error.WriteLine($"veldt: failed: no display to open the window on: {why}");
            return 1;
        }
        // What the start needs and does not need the window for is made beside it: the shipped levels (read while
        // the host comes up) and the font's distance field (while the window opens).
        if (options.LevelsDirectory == null) Task.Run(() => _ = Veldt.Content.Levels.LevelCatalog.Shipped);
        var font = Task.Run(() => new Veldt.App.Ui.Font.StrokeFont());
        // The host comes first so that the window opens as large as the player's options say.
        using var host = new GameHost(options);
        host.Log.EchoToConsole = cl.Verbose;
        var stored = PlayerOptions.For(host.World);
        var size = cl.SizeGiven ? cl.Size : ((int)stored.WindowSize.X, (int)stored.WindowSize.Y);
        Raylib.SetTraceLogLevel(cl.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(size.Item1, size.Item2, "Veldt");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("veldt: failed: the window could not be opened (is a display available? try --headless)");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 240);
            SetIcon();
            return Loop(cl, host, font.Result);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static unsafe void SetIcon()
    {
        var pixels = Window.WindowIcon.Pixels();
        fixed (byte* p = pixels)
            Raylib.SetWindowIcon(new Image { Data = p, Width = Window.WindowIcon.Size, Height = Window.WindowIcon.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Milliseconds of a menu frame spent sending a coming hunt's content to the card.</summary>
    const double PrepareBudgetMs = 4;
    const int PrepareAfterFrames = 10;

    static int Loop(CommandLine cl, GameHost host, Veldt.App.Ui.Font.StrokeFont font)
    {
        var world = host.World;
        using var window = new WindowState(cl, host.Log.Info);
        window.Open(world, PlayerOptions.For(world));
        world.App.PlayerOptionsChanged += window.ApplyPlayerOptions;
        using var audio = AudioOutput.Open(world);
        using var scene = new SceneRenderer();
        // The picture and display knobs of the graphics options apply at once, at start and at every save.
        void Graphics(PlayerOptions o)
        {
            scene.Picture = PictureSettings.From(o.Graphics);
            WindowState.ApplyDisplay(o.Graphics);
            // A cap on the command line wins over the options' (the window tests play at a rate of their own).
            if (cl.MaxFps is { } fps) Raylib.SetTargetFPS(fps);
        }
        Graphics(PlayerOptions.For(world));
        world.App.PlayerOptionsChanged += Graphics;
        using var ui = new UiRenderer(font);
        host.Start();

        var clock = Stopwatch.StartNew();
        var timing = new FrameTiming();
        long frames = 0;
        double seconds = 0;
        try
        {
            while (true)
            {
                bool closing = Raylib.WindowShouldClose();
                long t0 = Stopwatch.GetTimestamp();
                if (!closing)
                {
                    float dt = cl.Dt ?? (frames == 0 ? 1f / 60f : Raylib.GetFrameTime());
                    window.FeedInput(world);
                    host.Step(dt);
                    audio.Update(clock.Elapsed.TotalSeconds);
                    frames++;
                    seconds += dt;
                }
                bool last = closing || host.ShouldStop || Cli.LimitReached(cl, frames, seconds);

                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                long t1 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                // While no world is drawn (menus) or the loading screen shows, the coming hunt's content goes to the card.
                bool idle = !world.Render.DrawWorld || world.FindFirst<Veldt.Flow.Loading.LoadingScript>() != null;
                // Not in the first frames: the first picture comes as soon as it can.
                if (frames > PrepareAfterFrames)
                    scene.Prepare(Veldt.Content.Scenes.ContentWarmup.Ready(Veldt.State.DataCentre.EnvironmentID), idle ? PrepareBudgetMs : 0);
                scene.Draw(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                long t2 = Stopwatch.GetTimestamp();
                ui.Draw(world, new Vector2(w, h));
                if (last && cl.Screenshot != null) Screenshot.Save(cl.Screenshot);
                long t3 = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                long t4 = Stopwatch.GetTimestamp();
                timing.Add(t0, t1, t2, t3, t4);
                if (cl.FrameReport) FrameReport.Frame(world, Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds, Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
                if (last) break;
            }
        }
        finally
        {
            world.App.PlayerOptionsChanged -= window.ApplyPlayerOptions;
            world.App.PlayerOptionsChanged -= Graphics;
            window.RememberPlace(world);
        }
        if (cl.FrameReport) FrameReport.End();
        double real = clock.Elapsed.TotalSeconds;
        if (audio.IsOpen) host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Audio: {0:0.0} s mixed, {1} voices", audio.SecondsMixed, audio.VoicesStarted));
        host.Log.Info(timing.Summary());
        var st = scene.Stats;
        host.Log.Info($"Last frame: {st.DrawCalls} draw calls, {st.Objects} parts drawn, {st.Culled} culled, {st.Instances} instances, {st.Shadows} shadows");
        host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Window closed after {0} frames in {1:0.00} s ({2:0.0} fps)",
            frames, real, frames / Math.Max(real, 1e-6)));
        if (host.Failure != null)
        {
            Console.Error.WriteLine($"veldt: failed: {host.Failure}");
            return 1;
        }
        return 0;
    }
}
