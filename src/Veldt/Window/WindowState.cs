using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Scene;
using MouseButton = Veldt.Platform.Engine.Input.MouseButton;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;

namespace Veldt.App.Window;

/// <summary>
/// The window's side of input, focus, pointer capture, full screen and its place, fed into the world each frame. A
/// press and release that both fall between two frames still reach the game as a press: keys through the window
/// library's queue of keys pressed, mouse buttons through <see cref="RawMouseButtons"/> where the display offers
/// them (the window library's own button state otherwise, which loses such clicks).
/// </summary>
public sealed partial class WindowState : IDisposable
{
    static readonly (MouseButton game, RlMouse window)[] Buttons =
        { (MouseButton.Left, RlMouse.Left), (MouseButton.Right, RlMouse.Right), (MouseButton.Middle, RlMouse.Middle),
          (MouseButton.Back, RlMouse.Side), (MouseButton.Forward, RlMouse.Extra) };

    readonly CommandLine _cl;
    bool _focused = true;
    bool _everFocused;
    bool _captured;
    bool _skipLook;
    long _frames;

    readonly RawMouseButtons? _raw;
    readonly List<(MouseButton button, bool down)> _rawChanges = new();
    readonly bool[] _rawDown = new bool[Enum.GetValues<MouseButton>().Length];
    readonly HashSet<RlKey> _queuedKeys = new();

    public WindowState(CommandLine cl, Action<string>? log = null)
    {
        _cl = cl;
        _raw = RawMouseButtons.TryOpen(out var why);
        // Made with the window open (the program makes this after opening it).
        _mapWatch = WindowMapWatch.TryOpen(out _);
        log?.Invoke(_raw != null ? "Mouse buttons: raw events of the display" : $"Mouse buttons: the window's state ({why}); a click shorter than a frame may be lost");
    }

    /// <summary>Reads keys, buttons, wheel, pointer and focus into <paramref name="world"/>'s input for the coming frame.</summary>
    public void FeedInput(World world)
    {
        var input = world.Input;
        // A window the desktop never focused (no window manager, as on a virtual screen) counts as focused.
        bool focused = Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        if (!_everFocused) focused = true;
        if (focused != _focused)
        {
            _focused = focused;
            world.App.SetFocus(focused);
            if (!focused) input.ReleaseAll();
        }
        FeedBackground(world);
        // Every key that went down since the last frame, also those already let go again (the polled state has
        // forgotten them). The queue is the window library's for one frame: it is emptied here every frame.
        _queuedKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queuedKeys.Add((RlKey)k);
        // Full screen is one of the player's options: F11 changes it there, so the options screen and the next start agree.
        if (_queuedKeys.Contains(RlKey.F11))
        {
            var o = PlayerOptions.For(world);
            o.Fullscreen = !IsFullscreen;
            o.Save();
        }
        if (_frames++ % 60 == 0) world.App.DisplaySize = MonitorSize();

        foreach (var (key, rk) in KeyMap.Pairs)
        {
            bool down = focused && Raylib.IsKeyDown(rk);
            bool pressed = focused && (Raylib.IsKeyPressed(rk) || _queuedKeys.Contains(rk));
            input.SetKey(key, down);
            if (pressed) input.Tap(key);
            if (pressed && _cl.Verbose) world.Log.Info($"Key down: {key}");
        }
        FeedButtons(world, focused);
        input.AddWheel(Raylib.GetMouseWheelMove());
        FeedPad(input, focused);
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        bool wantCapture = input.PointerLocked && focused;
        if (wantCapture != _captured)
        {
            _captured = wantCapture;
            if (wantCapture) Raylib.DisableCursor(); else Raylib.EnableCursor();
            // The first movement after a capture change is the jump to or from the captured spot.
            _skipLook = true;
        }
        var delta = Raylib.GetMouseDelta();
        if (_captured && !_skipLook) input.AddLook(delta);
        else if (!_captured) input.Pointer = Raylib.GetMousePosition();
        _skipLook = false;
    }

    /// <summary>
    /// The buttons held and pressed since the last frame. From the raw events, a press counts when the window has the
    /// focus and the pointer is over it (or captured by it); a press and its release in one frame is a tap.
    /// </summary>
    void FeedButtons(World world, bool focused)
    {
        var input = world.Input;
        if (_raw == null)
        {
            foreach (var (b, rb) in Buttons)
            {
                bool down = focused && Raylib.IsMouseButtonDown(rb);
                input.SetButton(b, down);
                if (focused && Raylib.IsMouseButtonPressed(rb)) Pressed(world, b);
            }
            return;
        }
        _rawChanges.Clear();
        _raw.Drain(_rawChanges);
        bool ours = focused && (_captured || Raylib.IsCursorOnScreen());
        foreach (var (b, down) in _rawChanges)
        {
            if (!down) _rawDown[(int)b] = false;
            else if (ours)
            {
                _rawDown[(int)b] = true;
                Pressed(world, b);
            }
        }
        if (!focused) Array.Clear(_rawDown);
        foreach (var (b, _) in Buttons) input.SetButton(b, _rawDown[(int)b]);
    }

    void Pressed(World world, MouseButton b)
    {
        world.Input.TapButton(b);
        if (_cl.Verbose) world.Log.Info($"Button down: {b}");
    }

    /// <summary>
    /// The background of a desktop: the window minimised or hidden, whatever has the focus. A trip off the screen
    /// that no frame saw (the window library waited in drawing meanwhile) is still told, as a going and a return.
    /// </summary>
    void FeedBackground(World world)
    {
        var watch = _mapWatch;
        int unmaps = watch?.Unmaps ?? 0;
        if (unmaps > _unmapsSeen) world.App.SetBackground(true);
        _unmapsSeen = unmaps;
        world.App.SetBackground(Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() || watch is { Unmapped: true });
    }

    readonly WindowMapWatch? _mapWatch;
    int _unmapsSeen;

    public void Dispose()
    {
        _raw?.Dispose();
        _mapWatch?.Dispose();
    }
}
