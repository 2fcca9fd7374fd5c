using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Scene;

namespace Veldt.App.Window;

public sealed partial class WindowState
{
    Vector2 _optionSize;

    static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Every monitor of the desktop, the first one first.</summary>
    public static List<WindowPlacement.Monitor> Monitors()
    {
        var list = new List<WindowPlacement.Monitor>();
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
            list.Add(new WindowPlacement.Monitor(Raylib.GetMonitorPosition(m), new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m))));
        return list;
    }

    static Vector2? MonitorSize()
    {
        int m = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
        return w > 0 && h > 0 ? new Vector2(w, h) : null;
    }

    /// <summary>
    /// Puts the just-opened window where the player's options say it was last closed (a --size of the command line
    /// keeps its size), at most as large as its monitor, then in full screen if it was.
    /// </summary>
    public void Open(World world, PlayerOptions o)
    {
        var size = _cl.SizeGiven ? new Vector2(_cl.Size.w, _cl.Size.h) : o.WindowSize;
        var (fit, at) = WindowPlacement.Choose(size, o.WindowPosition, Monitors());
        if (fit != new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) Raylib.SetWindowSize((int)fit.X, (int)fit.Y);
        if (at is { } p) Raylib.SetWindowPosition((int)p.X, (int)p.Y);
        world.App.DisplaySize = MonitorSize();
        if (o.Fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        _optionSize = o.WindowSize;
        var now = Raylib.GetWindowPosition();
        world.Log.Info($"Window at {now.X:0},{now.Y:0}, {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}{(o.Fullscreen ? ", full screen" : "")}");
    }

    /// <summary>Follows the player's full-screen and window-size options as they are saved.</summary>
    public void ApplyPlayerOptions(PlayerOptions o)
    {
        if (o.Fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        // Only a new size option resizes: a change of another option leaves a window the player sized by hand alone.
        if (o.Fullscreen || o.WindowSize == _optionSize) return;
        _optionSize = o.WindowSize;
        var fit = MonitorSize() is { } monitor ? WindowPlacement.Fit(o.WindowSize, monitor) : o.WindowSize;
        int w = (int)fit.X, h = (int)fit.Y;
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
    }

    /// <summary>Vertical sync and the frame-rate cap of the graphics options (0: as fast as it goes).</summary>
    public static void ApplyDisplay(GraphicsOptions g)
    {
        if (g.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(g.FrameRateCap);
    }

    /// <summary>Stores where the window is and how large, for the next start (a full-screen window keeps the place it had before).</summary>
    public void RememberPlace(World world)
    {
        if (IsFullscreen) return;
        var o = PlayerOptions.For(world);
        o.WindowPosition = Raylib.GetWindowPosition();
        if (!_cl.SizeGiven) o.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        o.Save();
    }
}
