using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow;

/// <summary>
/// The look shared by every screen: the palette, the drawing layers, and builders for backdrops, panels,
/// titles, texts, buttons and progress bars, so screens built by different code still look alike.
/// </summary>
public static class ScreenStyle
{
    public static readonly Color32 Ink = Color32.Hex(0xF4EBD6);
    public static readonly Color32 InkDim = Color32.Hex(0xC9BFA6);
    public static readonly Color32 Accent = Color32.Hex(0xE9A23B);
    public static readonly Color32 PanelFill = Color32.Hex(0x18211A, 236);
    public static readonly Color32 PanelEdge = Color32.Hex(0xE9A23B, 200);
    public static readonly Color32 ButtonFill = Color32.Hex(0x41552F);
    public static readonly Color32 ButtonQuiet = Color32.Hex(0x2C3A26);
    public static readonly Color32 ButtonHover = Color32.Hex(0xF0B54A);
    public static readonly Color32 Danger = Color32.Hex(0xC0492F);
    public static readonly Color32 Shade = Color32.Hex(0x000000, 150);
    public static readonly Color32 Night = Color32.Hex(0x141B15);
    public static readonly Color32 BarTrack = Color32.Hex(0x0E130F, 220);

    /// <summary>Drawing layers: the HUD under the menus, the end and pause screens over them, loading over all.</summary>
    public const int HudLayer = 0, MenuLayer = 10, OverlayLayer = 20, LoadingLayer = 40;

    public static SceneObject Node(World world, Transform parent, string name, bool active = true) =>
        world.Create(name, parent, active);

    /// <summary>A full-screen fill (a shade over the game, or a screen's background).</summary>
    public static UiImage Backdrop(World world, Transform parent, string name, Color32 color, int layer) =>
        Node(world, parent, name).Add<UiImage>(i => { i.Rect = UiRect.FullScreen; i.Color = color; i.Layer = layer; });

    /// <summary>A rounded panel with an amber edge.</summary>
    public static UiImage Panel(World world, Transform parent, string name, UiRect rect, int layer, Color32? fill = null) =>
        Node(world, parent, name).Add<UiImage>(i =>
        {
            i.Rect = rect; i.Shape = ImageShape.RoundedRectangle; i.Color = fill ?? PanelFill; i.Outline = PanelEdge; i.Layer = layer;
        });

    public static UiText Text(World world, Transform parent, string name, string text, UiRect rect, float size, int layer,
        Color32? color = null, TextAlign align = TextAlign.Center) =>
        Node(world, parent, name).Add<UiText>(t =>
        {
            t.Text = text; t.Rect = rect; t.FontSize = size; t.Layer = layer; t.Color = color ?? Ink; t.Align = align;
        });

    /// <summary>A screen title in the accent colour.</summary>
    public static UiText Title(World world, Transform parent, string text, UiRect rect, int layer, float size = 56) =>
        Text(world, parent, "Title", text, rect, size, layer, Accent);

    /// <summary>A button that lights up under the pointer. <paramref name="quiet"/> gives the darker secondary look.</summary>
    public static UiButton Button(World world, Transform parent, string name, string label, UiRect rect, Action onClick, int layer,
        bool quiet = false, float fontSize = 28) =>
        Node(world, parent, name).Add<UiButton>(b =>
        {
            b.Label = label; b.Rect = rect; b.OnClick = onClick; b.Layer = layer; b.FontSize = fontSize;
            b.Color = quiet ? ButtonQuiet : ButtonFill; b.HoverColor = ButtonHover; b.LabelColor = Ink;
        });

    /// <summary>A progress bar: a dark track, the fill (returned, starting empty) and a percentage text beside it.</summary>
    public static (UiImage bar, UiText text) Bar(World world, Transform parent, string name, UiRect track, int layer, Color32? color = null)
    {
        var node = Node(world, parent, name);
        node.Add<UiImage>(i => { i.Rect = track; i.Color = BarTrack; i.Layer = layer; i.Outline = PanelEdge; });
        var fill = Node(world, node.Transform, "Fill").Add<UiImage>(i =>
        {
            var inner = track;
            inner.Size -= new Vector2(8, 8);
            i.Rect = inner; i.Color = color ?? Accent; i.FillAmount = 0; i.Layer = layer;
        });
        var label = track;
        label.Offset += new Vector2(0, track.Size.Y / 2 + 22);
        label.Size = new Vector2(200, 30);
        var text = Text(world, node.Transform, "Percent", "0%", label, 24, layer, InkDim);
        return (fill, text);
    }

    /// <summary>A column of equal buttons centred on <paramref name="center"/>, one per (name, label, action).</summary>
    public static List<UiButton> ButtonColumn(World world, Transform parent, Vector2 center, Vector2 size, float gap, int layer,
        params (string name, string label, Action click, bool quiet)[] buttons)
    {
        var list = new List<UiButton>();
        float total = buttons.Length * size.Y + (buttons.Length - 1) * gap;
        float y = center.Y - total / 2 + size.Y / 2;
        foreach (var (name, label, click, quiet) in buttons)
        {
            list.Add(Button(world, parent, name, label, UiRect.Centered(center.X, y, size.X, size.Y), click, layer, quiet));
            y += size.Y + gap;
        }
        return list;
    }
}
