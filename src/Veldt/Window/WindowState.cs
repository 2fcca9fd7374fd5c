using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Scene;
using MouseButton = Veldt.Platform.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Veldt.App.Window;

/// <summary>The window's side of input, focus, pointer capture, full screen and its place, fed into the world each frame.</summary>
public sealed partial class WindowState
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

    public WindowState(CommandLine cl) => _cl = cl;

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
        // Full screen is one of the player's options: F11 changes it there, so the options screen and the next start agree.
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            var o = PlayerOptions.For(world);
            o.Fullscreen = !IsFullscreen;
            o.Save();
        }
        if (_frames++ % 60 == 0) world.App.DisplaySize = MonitorSize();

        foreach (var (key, rk) in KeyMap.Pairs)
        {
            bool down = focused && Raylib.IsKeyDown(rk);
            bool pressed = focused && Raylib.IsKeyPressed(rk);
            input.SetKey(key, down);
            // Pressed and let go between two frames: still a press for the game.
            if (pressed && !down) input.Tap(key);
            if (pressed && _cl.Verbose) world.Log.Info($"Key down: {key}");
        }
        foreach (var (b, rb) in Buttons)
        {
            bool down = focused && Raylib.IsMouseButtonDown(rb);
            input.SetButton(b, down);
            if (focused && Raylib.IsMouseButtonPressed(rb) && !down) input.TapButton(b);
        }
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
}
