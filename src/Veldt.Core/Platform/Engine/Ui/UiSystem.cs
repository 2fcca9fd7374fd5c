using System.Numerics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Ui;

/// <summary>
/// Pointer handling for buttons and the list of what to draw. Hit tests use the window size from the input
/// state, so they agree with what the program draws.
/// </summary>
public sealed partial class UiSystem
{
    readonly World _world;
    UiButton? _pressed;
    int _nameDepth;

    internal UiSystem(World world) => _world = world;

    /// <summary>Raised for every button press, whoever made it (for the UI click sound).</summary>
    public event Action<UiButton>? Clicked;

    internal void RaiseClicked(UiButton b) => Clicked?.Invoke(b);

    /// <summary>The interface scale of the layers under <see cref="ScaledBelowLayer"/> (what lies over a hunt), from the player's options.</summary>
    public float HudScale { get; set; } = 1;

    /// <summary>Elements on layers below this one follow <see cref="HudScale"/>; menus and overlays above keep their size.</summary>
    public int ScaledBelowLayer { get; set; } = 10;

    /// <summary>The scale <paramref name="e"/> is drawn and hit-tested at.</summary>
    public float ScaleOf(UiElement e) => e.Layer < ScaledBelowLayer ? MathF.Min(HudScale, e.MaxScale) : 1;

    /// <summary>
    /// Raised when <see cref="Click(string)"/> pressed a button by name (a bot or a script pressing, not the
    /// pointer), after the button's action: a recording of the frame's input keeps these presses with it.
    /// </summary>
    public event Action<string>? PressedByName;

    /// <summary>Every active UI element in drawing order: by layer, then hierarchy order.</summary>
    public List<UiElement> DrawList()
    {
        var all = _world.FindAll<UiElement>();
        var list = new List<UiElement>(all.Count);
        foreach (var e in all) if (e.Enabled) list.Add(e);
        // Stable sort keeps the find order inside a layer.
        return list.Select((e, i) => (e, i)).OrderBy(p => p.e.Layer).ThenBy(p => p.i).Select(p => p.e).ToList();
    }

    /// <summary>The topmost interactable button under a point in window pixels.</summary>
    public UiButton? ButtonAt(Vector2 point)
    {
        UiButton? top = null;
        foreach (var e in DrawList())
            if (e is UiButton b && b.Interactable && b.Rect.Contains(_world.Input.ScreenSize, point, ScaleOf(b))) top = b;
        return top;
    }

    /// <summary>Presses the active button whose object has this name; false when there is none.</summary>
    public bool Click(string objectName)
    {
        foreach (var b in _world.FindAll<UiButton>())
        {
            if (b.Object.Name != objectName || !b.Interactable || !b.Enabled) continue;
            // A press made by a pressed button's own action is part of that press, not one of its own.
            _nameDepth++;
            try { b.Click(); }
            finally { _nameDepth--; }
            if (_nameDepth == 0) PressedByName?.Invoke(objectName);
            return true;
        }
        return false;
    }

    /// <summary>Names of the active, interactable buttons (for bots and diagnostics).</summary>
    public List<string> ButtonNames() =>
        _world.FindAll<UiButton>().Where(b => b.Interactable && b.Enabled).Select(b => b.Object.Name).ToList();

    internal void ProcessPointer()
    {
        var input = _world.Input;
        if (input.PointerLocked)
        {
            foreach (var b in _world.FindAll<UiButton>()) { b.Hovered = false; b.Pressed = false; }
            _pressed = null;
            return;
        }
        var over = ButtonAt(input.Pointer);
        foreach (var b in _world.FindAll<UiButton>()) { b.Hovered = b == over; b.Pressed = b == _pressed && b == over; }
        if (input.WentDown(MouseButton.Left)) _pressed = over;
        if (input.WentUp(MouseButton.Left) || (input.WentDown(MouseButton.Left) && !input.IsDown(MouseButton.Left)))
        {
            var target = _pressed;
            _pressed = null;
            if (target != null && target == over) target.Click();
        }
    }
}
