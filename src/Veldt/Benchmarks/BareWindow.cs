using Raylib_cs;

namespace Veldt.App;

/// <summary>
/// The least a Raylib-cs program does before its first frame: open a window, clear it and draw one rectangle, then
/// say so as a frame report line. The cold start bench times the game's start against this program's, both as
/// processes (`veldt bench --bare-window`), and ends it once it has spoken.
/// </summary>
public static class BareWindow
{
    public static int Run(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Bare window");
        try
        {
            for (int frame = 0; frame < 600 && !Raylib.WindowShouldClose(); frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.DarkGray);
                Raylib.DrawRectangle(width / 4, height / 4, width / 2, height / 2, Color.Orange);
                Raylib.EndDrawing();
                if (frame == 0)
                {
                    Console.Out.WriteLine("frame 0 0 Bare 0");
                    Console.Out.Flush();
                }
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
