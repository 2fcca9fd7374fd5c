/*
 * Plays a replay session in a window and returns its verdict line, or hands it to PlayToEnd when
 * no display is available. The renderers are created after the window opens and disposed before
 * the finally block closes it, because their graphics resources need its context.
 */
using System.Numerics;
using Raylib_cs;
using Veldt.App.Rendering;
using Veldt.App.Ui;
using Veldt.Host.Replays;

namespace Veldt.App;

/// <summary>A recorded hunt played in a window (`veldt replay FILE`): <c>speed</c> frames a drawn frame; Escape or closing the window stops it.</summary>
public static partial class WindowRun
{
    public static string Watch(ReplaySession session, int speed)
    {
        if (!Window.DisplayProbe.Available(out var why))
        {
            Console.Error.WriteLine($"veldt: no display to open the window on ({why}); playing without one");
            return session.PlayToEnd();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Veldt — replay");
        try
        {
            // Raylib's own exit key is turned off; the loop tests Escape itself.
            Raylib.SetExitKey(KeyboardKey.Null);
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer(new Ui.Font.StrokeFont());
            int tail = 90;
            while (!Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                for (int k = 0; k < speed && !session.Finished; k++) session.Step();
                // Once finished, the last state stays up for 89 more drawn frames; the 90th pass
                // leaves before drawing.
                if (session.Finished && --tail <= 0) break;
                Raylib.BeginDrawing();
                scene.Draw(session.World, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                ui.Draw(session.World, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        // Stopping early still yields a verdict, since PlayToEnd takes over the unfinished
        // session.
        return session.Finished ? session.Verdict : session.PlayToEnd();
    }
}
