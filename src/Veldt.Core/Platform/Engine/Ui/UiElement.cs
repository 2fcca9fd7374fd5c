using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Ui;

/// <summary>Base of what is drawn over the 3D view: placed by a <see cref="UiRect"/>, drawn in hierarchy order.</summary>
public abstract class UiElement : Behaviour
{
    public UiRect Rect;
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Higher layers draw over lower ones (ads and overlays use high layers).</summary>
    public int Layer { get; set; }

    /// <summary>
    /// The most this element grows with the interface scale of its layer (<see cref="UiSystem.HudScale"/>): a
    /// hint laid out between the readouts would reach them and the middle of the view if it grew with them.
    /// </summary>
    public float MaxScale { get; set; } = float.PositiveInfinity;
}
