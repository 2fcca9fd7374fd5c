using System.Numerics;

namespace Veldt.Platform.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Where a UI element sits in the 1280x720 reference space. <see cref="Anchor"/> is a point of the screen
/// (0..1 each way) that follows the window's shape; <see cref="Offset"/> is added to it in reference pixels
/// (scaled with the window); <see cref="Pivot"/> is the point of the element placed there.
/// </summary>
public struct UiRect
{
    public Vector2 Anchor;
    public Vector2 Offset;
    public Vector2 Size;
    public Vector2 Pivot;

    public UiRect(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        Anchor = anchor; Offset = offset; Size = size; Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A rectangle given by its top-left corner and size in reference pixels, anchored top-left.</summary>
    public static UiRect TopLeft(float x, float y, float w, float h) => new(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    /// <summary>A rectangle centred on the screen's centre plus an offset.</summary>
    public static UiRect Centered(float dx, float dy, float w, float h) => new(new Vector2(0.5f, 0.5f), new Vector2(dx, dy), new Vector2(w, h));

    /// <summary>A rectangle that fills the whole screen.</summary>
    public static UiRect FullScreen => new(Vector2.Zero, Vector2.Zero, new Vector2(1280, 720), Vector2.Zero) { Stretch = true };

    /// <summary>Fill the screen whatever its shape.</summary>
    public bool Stretch;

    /// <summary>Placement in window pixels for a window of the given size.</summary>
    public readonly (Vector2 min, Vector2 size) Resolve(Vector2 screen)
    {
        if (Stretch) return (Vector2.Zero, screen);
        float s = MathF.Min(screen.X / 1280f, screen.Y / 720f);
        var size = Size * s;
        var pos = Anchor * screen + Offset * s - Pivot * size;
        return (pos, size);
    }

    public readonly bool Contains(Vector2 screen, Vector2 point)
    {
        var (min, size) = Resolve(screen);
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }
}

/// <summary>Base of what is drawn over the 3D view: placed by a <see cref="UiRect"/>, drawn in hierarchy order.</summary>
public abstract class UiElement : Behaviour
{
    public UiRect Rect;
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Higher layers draw over lower ones (ads and overlays use high layers).</summary>
    public int Layer { get; set; }

    internal override bool WantsSteps => false;
}

/// <summary>Text in the UI.</summary>
public sealed class UiText : UiElement
{
    public string Text { get; set; } = "";

    /// <summary>Height of the letters in reference pixels.</summary>
    public float FontSize { get; set; } = 24;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draw a soft dark outline so the text reads over the 3D view.</summary>
    public bool Shadow { get; set; } = true;
}

public enum ImageShape { Rectangle, RoundedRectangle, Circle, Ring, Crosshair, Scope, Arrow, Icon }

/// <summary>A filled shape in the UI; <see cref="FillAmount"/> cuts it from the left (bars) or around (rings).</summary>
public sealed class UiImage : UiElement
{
    public float FillAmount { get; set; } = 1;
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Name of a procedural icon the program draws for <see cref="ImageShape.Icon"/> (lock, coin, gear...).</summary>
    public string? Icon { get; set; }

    /// <summary>Colour of an outline, or clear for none.</summary>
    public Color32 Outline { get; set; } = Color32.Clear;
}

/// <summary>
/// A button: a rectangle that calls <see cref="OnClick"/> when the pointer presses and releases over it.
/// Its label is drawn centred. Tests and bots press buttons by object name through <see cref="UiSystem.Click(string)"/>.
/// </summary>
public sealed class UiButton : UiElement
{
    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 28;
    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;
    public Color32 HoverColor { get; set; } = Color32.Hex(0xFFD27A);
    public Color32 LabelColor { get; set; } = Color32.White;

    /// <summary>The pointer is over the button (set by the UI system each frame).</summary>
    public bool Hovered { get; internal set; }

    /// <summary>Held down by the pointer.</summary>
    public bool Pressed { get; internal set; }

    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        World.Ui.RaiseClicked(this);
        var action = OnClick;
        if (action != null) World.Guard(this, "click", _ => action());
    }
}

/// <summary>
/// Pointer handling for buttons and the list of what to draw. Hit tests use the window size from the input
/// state, so they agree with what the program draws.
/// </summary>
public sealed class UiSystem
{
    readonly World _world;
    UiButton? _pressed;

    internal UiSystem(World world) => _world = world;

    /// <summary>Raised for every button press, whoever made it (for the UI click sound).</summary>
    public event Action<UiButton>? Clicked;

    internal void RaiseClicked(UiButton b) => Clicked?.Invoke(b);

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
            if (e is UiButton b && b.Interactable && b.Rect.Contains(_world.Input.ScreenSize, point)) top = b;
        return top;
    }

    /// <summary>Presses the active button whose object has this name; false when there is none.</summary>
    public bool Click(string objectName)
    {
        foreach (var b in _world.FindAll<UiButton>())
        {
            if (b.Object.Name != objectName || !b.Interactable || !b.Enabled) continue;
            b.Click();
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
