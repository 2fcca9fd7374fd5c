using System.Numerics;
using Veldt.Common;
using Veldt.Flow.FrontEnd;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    public GraphicsMenuController Graphics => Find<GraphicsMenuController>(Root);
    public AccessibilityMenuController Accessibility => Find<AccessibilityMenuController>(Root);

    sealed partial class Parts
    {
        public GraphicsMenuController Graphics = null!;
        public AccessibilityMenuController Accessibility = null!;
    }

    /// <summary>The screens under OPTIONS: the picture and the reading aids.</summary>
    static void BuildPlayerOptionScreens(Parts h)
    {
        BuildGraphics(h);
        BuildAccessibility(h);
    }

    static void BuildGraphics(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var g = h.Graphics = h.Screen<GraphicsMenuController>("Graphics", active: false);
        var t = g.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 10, 820, 660), layer);
        Title(w, t, "GRAPHICS", UiRect.Centered(0, -275, 760, 70), layer);
        var rows = new OptionRows(w, t, -205, 54, layer);
        g.presetText = rows.Choice("Preset", "PRESET", g.PresetPrevious, g.PresetNext);
        (g.viewDistanceText, g.viewDistanceBar) = rows.Slider("ViewDistance", "VIEW DISTANCE", g.ViewDistanceDown, g.ViewDistanceUp);
        (g.detailText, g.detailBar) = rows.Slider("Detail", "DETAIL DISTANCE", g.DetailDown, g.DetailUp);
        (g.vegetationText, g.vegetationBar) = rows.Slider("Vegetation", "VEGETATION", g.VegetationDown, g.VegetationUp);
        g.shadowsText = rows.Choice("Shadows", "SHADOWS", g.ShadowsPrevious, g.ShadowsNext);
        g.antiAliasingText = rows.Toggle("AntiAliasing", "ANTI-ALIASING", g.ToggleAntiAliasing);
        g.vsyncText = rows.Toggle("VSync", "VERTICAL SYNC", g.ToggleVSync);
        g.frameRateText = rows.Choice("FrameRate", "FRAME RATE CAP", g.FrameRatePrevious, g.FrameRateNext);
        g.saveFailedText = SaveFailed(h, t, layer);
        BackButton(w, t, "GraphicsBack", new Vector2(0, 290), () => Back(g), layer);
    }

    static void BuildAccessibility(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var a = h.Accessibility = h.Screen<AccessibilityMenuController>("Accessibility", active: false);
        var t = a.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 10, 820, 660), layer);
        Title(w, t, "ACCESSIBILITY", UiRect.Centered(0, -275, 760, 70), layer);
        var rows = new OptionRows(w, t, -205, 58, layer);
        a.captionsText = rows.Toggle("Captions", "SOUND CAPTIONS", a.ToggleCaptions);
        (a.uiScaleText, a.uiScaleBar) = rows.Slider("UiScale", "HUD SCALE", a.UiScaleDown, a.UiScaleUp);
        a.crosshairStyleText = rows.Choice("CrosshairStyle", "CROSSHAIR", a.CrosshairStylePrevious, a.CrosshairStyleNext);
        a.crosshairPreview = rows.Beside("CrosshairPreview", new Vector2(44, 44), ImageShape.Crosshair, Color32.White);
        a.crosshairColourText = rows.Choice("CrosshairColour", "CROSSHAIR COLOUR", a.CrosshairColourPrevious, a.CrosshairColourNext);
        a.crosshairSwatch = rows.Beside("CrosshairSwatch", new Vector2(40, 28), ImageShape.RoundedRectangle, Color32.White);
        (a.crosshairSizeText, a.crosshairSizeBar) = rows.Slider("CrosshairSize", "CROSSHAIR SIZE", a.CrosshairSizeDown, a.CrosshairSizeUp);

        // What the map's marks mean: they differ by shape as well as colour.
        float y = rows.Y + 6;
        Text(w, t, "MarkersLabel", "MAP MARKS", UiRect.Centered(-230, y, 300, 36), 24, layer, Ink, TextAlign.Left);
        float x = -40;
        foreach (var (kind, words) in new[] { (MarkerKind.Prey, "GAME"), (MarkerKind.Danger, "DANGER"), (MarkerKind.Protected, "DO NOT SHOOT") })
        {
            var (shape, colour, size) = Minimap.Look(kind);
            Node(w, t, "Marker" + kind).Add<UiImage>(i => { i.Rect = UiRect.Centered(x, y, size * 1.6f, size * 1.6f); i.Shape = shape; i.Color = colour; i.Layer = layer; });
            Text(w, t, "Marker" + kind + "Label", words, UiRect.Centered(x + 18 + words.Length * 6.5f, y, words.Length * 13 + 10, 30), 20, layer, InkDim, TextAlign.Left);
            x += 58 + words.Length * 13;
        }
        a.saveFailedText = SaveFailed(h, t, layer);
        BackButton(w, t, "AccessibilityBack", new Vector2(0, 290), () => Back(a), layer);
    }

    static UiText SaveFailed(Parts h, Veldt.Platform.Engine.Scene.Transform t, int layer)
    {
        var failed = Text(h.World, t, "SaveFailed", "The options could not be saved; they last until the game closes.",
            UiRect.Centered(0, 238, 760, 28), 20, layer, Danger);
        failed.Object.SetActive(false);
        return failed;
    }
}
