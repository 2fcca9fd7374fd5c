using System.Numerics;
using Veldt.Platform.Engine.Input;

namespace Veldt.Platform.Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>The button the keyboard or the pad points at, or null.</summary>
    public UiButton? Focused { get; private set; }

    Vector2 _lastPointer = new(float.NaN);
    float _stickHeldFor;
    int _stickDirection = -1;

    /// <summary>
    /// The buttons that focus walks: the interactable, shown, visible ones of the topmost layer that has any (an
    /// overlay's buttons, not the screen under it), in reading order (rows top to bottom, left to right).
    /// </summary>
    public List<UiButton> FocusOrder()
    {
        var screen = _world.Input.ScreenSize;
        var buttons = new List<UiButton>();
        foreach (var b in _world.FindAll<UiButton>())
            if (b.Interactable && b.Enabled && b.IsActiveAndEnabled && b.Color.A > 0) buttons.Add(b);
        if (buttons.Count == 0) return buttons;
        int top = buttons.Max(b => b.Layer);
        buttons.RemoveAll(b => b.Layer != top);
        return buttons.Select(b => (b, c: Centre(b, screen))).OrderBy(p => MathF.Round(p.c.Y / 12f)).ThenBy(p => p.c.X).Select(p => p.b).ToList();
    }

    Vector2 Centre(UiButton b, Vector2 screen)
    {
        var (min, size) = b.Rect.Resolve(screen, ScaleOf(b));
        return min + size / 2;
    }

    /// <summary>
    /// Arrows, Tab (Shift+Tab back), the pad's d-pad and left stick move the focus; Enter, Space or the pad's south
    /// button presses the focused button. The focus shows from the first such key on and hides when the mouse
    /// moves; it never runs while the pointer is captured (in a hunt the keys are the player's).
    /// </summary>
    internal void ProcessFocus(float realDt)
    {
        var input = _world.Input;
        foreach (var b in _world.FindAll<UiButton>()) b.Focused = false;
        if (FocusSuspended) return;
        var order = input.PointerLocked ? NoButtons : FocusOrder();
        if (Focused != null && !order.Contains(Focused)) Focused = null;
        if (order.Count == 0) { Focused = null; return; }

        if (!float.IsNaN(_lastPointer.X) && Vector2.DistanceSquared(input.Pointer, _lastPointer) > 4) FocusShown = false;
        _lastPointer = input.Pointer;

        int dir = Direction(input, realDt);
        bool shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        if (input.WentDown(Key.Tab)) dir = shift ? 4 : 5;
        if (dir >= 0)
        {
            if (!FocusShown || Focused == null) Focused ??= order[0];
            else Focused = Step(order, Focused, dir);
            FocusShown = true;
        }
        else if (FocusShown && Focused != null && (input.WentDown(Key.Enter) || input.WentDown(Key.Space) || input.WentDown(PadButton.South)))
        {
            var pressed = Focused;
            pressed.Focused = true;
            pressed.Click();
            return;
        }
        if (FocusShown && Focused != null) Focused.Focused = true;
    }

    // The order while the pointer is captured: read only, never added to.
    static readonly List<UiButton> NoButtons = new();

    /// <summary>While true the keys walk no focus and press nothing (a screen waiting for a key to bind).</summary>
    public bool FocusSuspended { get; set; }

    /// <summary>Whether the focus highlight is on show.</summary>
    public bool FocusShown { get; private set; }

    // 0 up, 1 down, 2 left, 3 right; the stick repeats while held, a little slower at first.
    int Direction(InputState input, float realDt)
    {
        if (input.WentDown(Key.Up) || input.WentDown(PadButton.DPadUp)) return 0;
        if (input.WentDown(Key.Down) || input.WentDown(PadButton.DPadDown)) return 1;
        if (input.WentDown(Key.Left) || input.WentDown(PadButton.DPadLeft)) return 2;
        if (input.WentDown(Key.Right) || input.WentDown(PadButton.DPadRight)) return 3;
        if (!input.PadConnected) return -1;
        float x = input.Axis(PadAxis.LeftX), y = input.Axis(PadAxis.LeftY);
        int stick = MathF.Max(MathF.Abs(x), MathF.Abs(y)) < 0.6f ? -1 : MathF.Abs(y) >= MathF.Abs(x) ? (y < 0 ? 0 : 1) : (x < 0 ? 2 : 3);
        if (stick != _stickDirection)
        {
            _stickDirection = stick;
            _stickHeldFor = 0;
            return stick;
        }
        if (stick < 0) return -1;
        _stickHeldFor += realDt;
        if (_stickHeldFor < 0.45f) return -1;
        _stickHeldFor -= 0.15f;
        return stick;
    }

    /// <summary>The button after <paramref name="from"/> in direction <paramref name="dir"/>: the nearest that way, else wrapping round.</summary>
    UiButton Step(List<UiButton> order, UiButton from, int dir)
    {
        int i = order.IndexOf(from);
        if (dir == 5) return order[(i + 1) % order.Count];
        if (dir == 4) return order[(i + order.Count - 1) % order.Count];
        var screen = _world.Input.ScreenSize;
        var at = Centre(from, screen);
        var way = dir switch { 0 => -Vector2.UnitY, 1 => Vector2.UnitY, 2 => -Vector2.UnitX, _ => Vector2.UnitX };
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in order)
        {
            if (b == from) continue;
            var d = Centre(b, screen) - at;
            float along = Vector2.Dot(d, way);
            if (along <= 1) continue;
            float across = MathF.Abs(Vector2.Dot(d, new Vector2(way.Y, way.X)));
            // Straight ahead is much better than off to the side.
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) return best;
        // Nothing that way: wrap to the far side (up from the top row goes to the bottom row).
        return dir switch
        {
            0 => order[^1],
            1 => order[0],
            2 => order.Where(b => MathF.Abs(Centre(b, screen).Y - at.Y) < 12).Last(),
            _ => order.Where(b => MathF.Abs(Centre(b, screen).Y - at.Y) < 12).First(),
        };
    }
}
