using System.Numerics;

namespace Veldt.Platform.Engine.Input;

/// <summary>
/// Keyboard and pointer state for the current frame. The window (or a bot, or a test) sets what is held
/// down; the world derives what went down or up this frame. The pointer is in the 1280x720 reference space.
/// </summary>
public sealed class InputState
{
    readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _was = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _pressedQueued = new bool[Enum.GetValues<Key>().Length];
    static readonly int Buttons = Enum.GetValues<MouseButton>().Length, PadButtons = Enum.GetValues<PadButton>().Length;
    readonly bool[] _mouse = new bool[Buttons], _mouseWas = new bool[Buttons], _mouseQueued = new bool[Buttons];
    readonly bool[] _pad = new bool[PadButtons], _padWas = new bool[PadButtons];
    readonly float[] _axes = new float[Enum.GetValues<PadAxis>().Length];
    Vector2 _lookAccum, _lookFrame;
    float _wheelAccum, _wheelFrame;

    /// <summary>Pointer position in window pixels (headless: a 1280x720 window).</summary>
    public Vector2 Pointer { get; set; } = new(640, 360);

    /// <summary>Size of the window in pixels; reference-space conversions use it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Mouse look movement this frame, in window pixels (right and down positive).</summary>
    public Vector2 LookDelta => _lookFrame;

    /// <summary>Mouse wheel steps this frame.</summary>
    public float Wheel => _wheelFrame;

    /// <summary>True while the pointer is captured for looking around (the hunt), false on the menus.</summary>
    public bool PointerLocked { get; set; }

    /// <summary>The window has asked to close.</summary>
    public bool CloseRequested { get; set; }

    public bool IsDown(Key key) => _down[(int)key];
    public bool WentDown(Key key) => _down[(int)key] && !_was[(int)key] || _pressedQueued[(int)key];
    public bool WentUp(Key key) => !_down[(int)key] && _was[(int)key];

    public bool IsDown(MouseButton b) => _mouse[(int)b];
    public bool WentDown(MouseButton b) => _mouse[(int)b] && !_mouseWas[(int)b] || _mouseQueued[(int)b];
    public bool WentUp(MouseButton b) => !_mouse[(int)b] && _mouseWas[(int)b];

    /// <summary>Sets whether a key is held.</summary>
    public void SetKey(Key key, bool down) => _down[(int)key] = down;

    /// <summary>A game pad is connected (the window says so each frame; a test or a bot may too).</summary>
    public bool PadConnected { get; set; }

    public bool IsDown(PadButton b) => _pad[(int)b] || Trigger(b) > 0.5f;
    public bool WentDown(PadButton b) => IsDown(b) && !_padWas[(int)b];

    /// <summary>A stick's or trigger's position this frame (sticks -1..1, triggers 0..1).</summary>
    public float Axis(PadAxis a) => _axes[(int)a];

    public void SetPadButton(PadButton b, bool down) => _pad[(int)b] = down;

    public void SetAxis(PadAxis a, float value) => _axes[(int)a] = float.IsFinite(value) ? Math.Clamp(value, a is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0 : -1, 1) : 0;

    float Trigger(PadButton b) => b == PadButton.LeftTrigger ? _axes[(int)PadAxis.LeftTrigger] : b == PadButton.RightTrigger ? _axes[(int)PadAxis.RightTrigger] : 0;

    /// <summary>The back key of the menus: Escape, or the pad's east face button.</summary>
    public bool BackWentDown => WentDown(Key.Escape) || WentDown(PadButton.East);

    /// <summary>The first key, button or wheel step that went down this frame (what a player pressed to rebind), or null.</summary>
    public InputBinding? FirstPressed()
    {
        for (int k = 1; k < _down.Length; k++) if (WentDown((Key)k)) return InputBinding.Of((Key)k);
        for (int b = 0; b < _mouse.Length; b++) if (WentDown((MouseButton)b)) return InputBinding.Of((MouseButton)b);
        if (Wheel > 0) return InputBinding.WheelUp;
        if (Wheel < 0) return InputBinding.WheelDown;
        return null;
    }

    /// <summary>Any key, mouse button or pad button went down this frame.</summary>
    public bool AnyWentDown()
    {
        for (int k = 1; k < _down.Length; k++) if (WentDown((Key)k)) return true;
        for (int b = 0; b < _mouse.Length; b++) if (WentDown((MouseButton)b)) return true;
        for (int b = 0; b < _pad.Length; b++) if (WentDown((PadButton)b)) return true;
        return false;
    }

    /// <summary>
    /// Lets what was done since the last frame pass without a frame: what is held now counts as held before too, and
    /// taps and the look and wheel movement gathered are dropped. For the moments the world does not step (a replay
    /// shown in its place), so nothing done meanwhile reaches the game as a press or a turn.
    /// </summary>
    public void Swallow()
    {
        EndFrame();
        _lookAccum = Vector2.Zero;
        _wheelAccum = 0;
    }

    /// <summary>A press and release within one frame (a tap), seen as going down this frame.</summary>
    public void Tap(Key key) => _pressedQueued[(int)key] = true;

    public void SetButton(MouseButton b, bool down) => _mouse[(int)b] = down;

    public void TapButton(MouseButton b) => _mouseQueued[(int)b] = true;

    /// <summary>Adds mouse look movement for the coming frame.</summary>
    public void AddLook(Vector2 pixels) => _lookAccum += pixels;

    public void AddWheel(float steps) => _wheelAccum += steps;

    /// <summary>Releases everything (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        Array.Clear(_axes);
    }

    /// <summary>The input as the coming frame will read it (after every source has written into it).</summary>
    public InputFrame Capture() => Capture(null);

    /// <summary>
    /// As <see cref="Capture()"/>, sharing what has not changed since <paramref name="last"/> (a frame captured
    /// before, whose arrays nobody changes): an array that reads the same is <paramref name="last"/>'s, and a frame
    /// that reads the same in every respect is <paramref name="last"/> itself, so a quiet frame makes nothing.
    /// </summary>
    public InputFrame Capture(InputFrame? last)
    {
        var down = Same(_down, last?.Down);
        var was = Same(_was, last?.Was);
        var tapped = Same(_pressedQueued, last?.Tapped);
        var mouse = Same(_mouse, last?.Mouse);
        var mouseWas = Same(_mouseWas, last?.MouseWas);
        var mouseTapped = Same(_mouseQueued, last?.MouseTapped);
        if (last != null && down == last.Down && was == last.Was && tapped == last.Tapped && mouse == last.Mouse
            && mouseWas == last.MouseWas && mouseTapped == last.MouseTapped && last.Look == _lookAccum && last.Wheel.Equals(_wheelAccum)
            && last.Pointer == Pointer && last.ScreenSize == ScreenSize && last.PointerLocked == PointerLocked && last.CloseRequested == CloseRequested)
            return last;
        return new InputFrame
        {
            Down = down, Was = was, Tapped = tapped, Mouse = mouse, MouseWas = mouseWas, MouseTapped = mouseTapped,
            Look = _lookAccum, Wheel = _wheelAccum, Pointer = Pointer, ScreenSize = ScreenSize,
            PointerLocked = PointerLocked, CloseRequested = CloseRequested,
        };
    }

    static bool[] Same(bool[] now, bool[]? before) =>
        before != null && now.AsSpan().SequenceEqual(before) ? before : (bool[])now.Clone();

    /// <summary>Makes the coming frame read <paramref name="frame"/>, whatever was written before.</summary>
    public void Apply(InputFrame frame)
    {
        frame.Down.AsSpan(0, Math.Min(_down.Length, frame.Down.Length)).CopyTo(_down);
        frame.Was.AsSpan(0, Math.Min(_was.Length, frame.Was.Length)).CopyTo(_was);
        frame.Tapped.AsSpan(0, Math.Min(_pressedQueued.Length, frame.Tapped.Length)).CopyTo(_pressedQueued);
        frame.Mouse.AsSpan(0, Math.Min(3, frame.Mouse.Length)).CopyTo(_mouse);
        frame.MouseWas.AsSpan(0, Math.Min(3, frame.MouseWas.Length)).CopyTo(_mouseWas);
        frame.MouseTapped.AsSpan(0, Math.Min(3, frame.MouseTapped.Length)).CopyTo(_mouseQueued);
        _lookAccum = frame.Look;
        _wheelAccum = frame.Wheel;
        Pointer = frame.Pointer;
        ScreenSize = frame.ScreenSize;
        PointerLocked = frame.PointerLocked;
        CloseRequested = frame.CloseRequested;
    }

    internal void BeginFrame()
    {
        _lookFrame = _lookAccum; _lookAccum = Vector2.Zero;
        _wheelFrame = _wheelAccum; _wheelAccum = 0;
    }

    internal void EndFrame()
    {
        Array.Copy(_down, _was, _down.Length);
        Array.Copy(_mouse, _mouseWas, _mouse.Length);
        for (int b = 0; b < _pad.Length; b++) _padWas[b] = IsDown((PadButton)b);
        Array.Clear(_pressedQueued);
        Array.Clear(_mouseQueued);
    }
}
