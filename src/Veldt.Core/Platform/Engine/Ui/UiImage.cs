using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.Engine.Ui;

/// <summary>A filled shape in the UI; <see cref="FillAmount"/> cuts it from the left (bars) or around (rings).</summary>
public sealed class UiImage : UiElement
{
    public float FillAmount { get; set; } = 1;
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Name of a procedural icon the program draws for <see cref="ImageShape.Icon"/> (lock, coin, gear...).</summary>
    public string? Icon { get; set; }

    /// <summary>A shape's variant: for <see cref="ImageShape.Crosshair"/> the style (cross, cross and dot, dot, circle).</summary>
    public int Variant { get; set; }

    /// <summary>Colour of an outline, or clear for none.</summary>
    public Color32 Outline { get; set; } = Color32.Clear;
}
