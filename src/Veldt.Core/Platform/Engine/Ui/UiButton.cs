using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Ui;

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

    /// <summary>The keyboard's or the pad's focus is on it (set by the UI system each frame); drawn with a ring.</summary>
    public bool Focused { get; internal set; }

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
