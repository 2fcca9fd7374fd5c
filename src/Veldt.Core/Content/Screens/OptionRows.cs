using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

/// <summary>
/// Lays out the rows of an options screen top to bottom: a label on the left and on the right a slider of - and +
/// buttons with a bar and its value, a toggle, or a choice between &lt; and &gt; buttons. Buttons are named after
/// the row ("Sensitivity" gives SensitivityDown and SensitivityUp).
/// </summary>
sealed class OptionRows(World world, Transform parent, float top, float step, int layer)
{
    float _y = top;

    /// <summary>Where the next row goes, from the screen's centre.</summary>
    public float Y => _y;

    public (UiText value, UiImage bar) Slider(string name, string label, Action down, Action up)
    {
        Label(name, label);
        Button(world, parent, name + "Down", "-", UiRect.Centered(-20, _y, 48, 48), down, layer, quiet: true, fontSize: 34);
        Node(world, parent, name + "Track").Add<UiImage>(i => { i.Rect = UiRect.Centered(110, _y, 180, 16); i.Color = BarTrack; i.Outline = PanelEdge; i.Layer = layer; });
        var bar = Node(world, parent, name + "Bar").Add<UiImage>(i => { i.Rect = UiRect.Centered(110, _y, 176, 12); i.Color = Accent; i.Layer = layer; });
        Button(world, parent, name + "Up", "+", UiRect.Centered(240, _y, 48, 48), up, layer, quiet: true, fontSize: 34);
        var value = Text(world, parent, name + "Value", "", UiRect.Centered(330, _y, 110, 36), 24, layer, Ink, TextAlign.Right);
        _y += step;
        return (value, bar);
    }

    public UiText Toggle(string name, string label, Action toggle)
    {
        Label(name, label);
        Button(world, parent, name, "", UiRect.Centered(110, _y, 180, 48), toggle, layer, quiet: true);
        var value = Text(world, parent, name + "Value", "", UiRect.Centered(110, _y, 170, 40), 26, layer, Ink);
        _y += step;
        return value;
    }

    public UiText Choice(string name, string label, Action previous, Action next, float valueWidth = 200)
    {
        Label(name, label);
        Button(world, parent, name + "Previous", "<", UiRect.Centered(-20, _y, 48, 48), previous, layer, quiet: true, fontSize: 30);
        var value = Text(world, parent, name + "Value", "", UiRect.Centered(110, _y, valueWidth, 36), 24, layer, Ink);
        Button(world, parent, name + "Next", ">", UiRect.Centered(240, _y, 48, 48), next, layer, quiet: true, fontSize: 30);
        _y += step;
        return value;
    }

    /// <summary>A small image to the right of the last row (a colour swatch, a preview).</summary>
    public UiImage Beside(string name, Vector2 size, ImageShape shape, Color32 colour, float x = 330) =>
        Node(world, parent, name).Add<UiImage>(i => { i.Rect = UiRect.Centered(x, _y - step, size.X, size.Y); i.Shape = shape; i.Color = colour; i.Layer = layer; });

    void Label(string name, string label) =>
        Text(world, parent, name + "Label", label, UiRect.Centered(-230, _y, 300, 36), 24, layer, Ink, TextAlign.Left);
}
