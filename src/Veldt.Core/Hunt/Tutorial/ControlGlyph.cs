using System.Numerics;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Controls;

namespace Veldt.Hunt.Tutorial;

/// <summary>
/// The drawing of the control a tutorial pointer asks for, as the player has bound it: the mouse with the bound
/// button lit (the wheel for the middle button or a wheel step) while the control is on the mouse's buttons or
/// wheel, otherwise a key cap with the binding's name (a key, a side button). Follows the bindings whenever it is
/// shown and whenever the options are saved.
/// </summary>
public sealed class ControlGlyph : Behaviour
{
    /// <summary>The control drawn.</summary>
    public Control Control;

    /// <summary>The mouse drawing and its parts that light up.</summary>
    public SceneObject? mouse;
    public UiImage? leftButton, rightButton, wheel;

    /// <summary>The key cap drawn instead of the mouse, and its label.</summary>
    public SceneObject? key;
    public UiImage? keyCap;
    public UiText? keyLabel;

    /// <summary>A lit part's colour, an unlit button's and the unlit wheel's.</summary>
    public Color32 LitColour, ButtonColour, WheelColour;

    /// <summary>The cap's height, its narrowest width and its widest (a long name shrinks its letters to fit).</summary>
    public float CapHeight = 56, MinCapWidth = 56, MaxCapWidth = 150;

    /// <summary>The label's letters for a one-character name and for a longer one.</summary>
    public float LetterSize = 28, WordSize = 22;

    /// <summary>What the drawing shows now: the mouse part lit, or none when the key cap shows.</summary>
    public MouseGlyph Shown { get; private set; }

    protected internal override void Activated()
    {
        World.App.PlayerOptionsChanged += Follow;
        Show(ControlBindings.For(World)[Control]);
    }

    protected internal override void Deactivated() => World.App.PlayerOptionsChanged -= Follow;

    void Follow(PlayerOptions _) => Show(ControlBindings.For(World)[Control]);

    /// <summary>Which part of the mouse stands for <paramref name="binding"/>, or none when it is not on the mouse's buttons or wheel.</summary>
    public static MouseGlyph PartFor(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Mouse => (MouseButton)binding.Code switch
        {
            MouseButton.Left => MouseGlyph.Left,
            MouseButton.Right => MouseGlyph.Right,
            MouseButton.Middle => MouseGlyph.Wheel,
            _ => MouseGlyph.None,
        },
        BindingKind.Wheel => MouseGlyph.Wheel,
        _ => MouseGlyph.None,
    };

    void Show(InputBinding binding)
    {
        Shown = PartFor(binding);
        bool onMouse = Shown != MouseGlyph.None;
        mouse?.SetActive(onMouse);
        key?.SetActive(!onMouse);
        if (leftButton != null) leftButton.Color = Shown == MouseGlyph.Left ? LitColour : ButtonColour;
        if (rightButton != null) rightButton.Color = Shown == MouseGlyph.Right ? LitColour : ButtonColour;
        if (wheel != null) wheel.Color = Shown == MouseGlyph.Wheel ? LitColour : WheelColour;
        if (onMouse || keyLabel == null) return;
        var name = binding.Name;
        // The stroke font's letters are about 0.6 of their height wide; the cap widens for a name, then the letters shrink.
        float letters = name.Length > 1 ? WordSize : LetterSize;
        float width = Math.Clamp(0.62f * letters * name.Length + 20, MinCapWidth, MaxCapWidth);
        if (keyCap != null) keyCap.Rect.Size = new Vector2(width, CapHeight);
        keyLabel.Rect.Size = new Vector2(width - 8, CapHeight);
        keyLabel.Text = name;
        keyLabel.FontSize = MathF.Min(letters, (width - 8) / MathF.Max(1, 0.62f * name.Length));
    }
}

/// <summary>The part of the tutorial's mouse drawing that is lit.</summary>
public enum MouseGlyph { None, Left, Right, Wheel }
