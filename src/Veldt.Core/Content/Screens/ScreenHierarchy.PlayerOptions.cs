/*
 * Builds the four screens opened from OPTIONS: controls, game pad, graphics and accessibility.
 * Each builder creates its screen inactive, wires buttons to the controller's methods, and stores
 * the texts, bars and images to be updated in the controller's fields. OptionRows lays out option
 * rows and hands back their widgets, so the order of its calls is the order on the screen, and its
 * Y tells where hand-placed content can follow. The controls screen has its own two-column grid
 * and a question panel instead.
 */
using System.Numerics;
using Veldt.Common;
using Veldt.Flow.FrontEnd;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Controls;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    public GraphicsMenuController Graphics => Find<GraphicsMenuController>(Root);
    public AccessibilityMenuController Accessibility => Find<AccessibilityMenuController>(Root);
    public ControlsMenuController Controls => Find<ControlsMenuController>(Root);
    public GamepadMenuController Gamepad => Find<GamepadMenuController>(Root);

    sealed partial class Parts
    {
        public GraphicsMenuController Graphics = null!;
        public AccessibilityMenuController Accessibility = null!;
        public ControlsMenuController Controls = null!;
        public GamepadMenuController Gamepad = null!;
    }

    /// <summary>The screens under OPTIONS: the picture and the reading aids.</summary>
    static void BuildPlayerOptionScreens(Parts h)
    {
        BuildControls(h);
        BuildGamepad(h);
        BuildGraphics(h);
        BuildAccessibility(h);
    }

    /// <summary>Every control in two columns, each with a button showing its binding; the swap question over them.</summary>
    static void BuildControls(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var c = h.Controls = h.Screen<ControlsMenuController>("Controls", active: false);
        var t = c.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 10, 1180, 660), layer);
        Title(w, t, "CONTROLS", UiRect.Centered(0, -275, 760, 70), layer);
        // Enum.GetValues sorts by value, so the members' numbers set the order on the screen, and
        // a new control gets a row without a change here.
        var controls = Enum.GetValues<Control>();
        // Rounds up, so an odd number puts the extra row on the left: 9 controls make 5 and 4.
        int perColumn = (controls.Length + 1) / 2;
        for (int i = 0; i < controls.Length; i++)
        {
            var control = controls[i];
            // With 9 controls, i = 7 is row 2 of the right column: x = 290, y = -212 + 2 * 46 =
            // -120. The ninth row of a column stands at 156, above the prompt at 236; a tenth
            // would touch it.
            float x = i < perColumn ? -290 : 290, y = -212 + (i % perColumn) * 46;
            Text(w, t, control + "Label", ControlBindings.Name(control), UiRect.Centered(x - 130, y, 280, 34), 22, layer, Ink, TextAlign.Left);
            // control is declared inside the loop, so each handler rebinds its own control. The
            // label is empty because the binding is drawn by the text below, at the same centre.
            Button(w, t, "Bind" + control, "", UiRect.Centered(x + 150, y, 230, 40), () => c.StartRebind(control), layer, quiet: true);
            c.bindingTexts[control] = Text(w, t, control + "Value", "", UiRect.Centered(x + 150, y, 220, 34), 22, layer, Ink);
        }
        c.promptText = Text(w, t, "Prompt", "", UiRect.Centered(0, 236, 1100, 30), 20, layer, Accent);
        Button(w, t, "ControlsReset", "RESET DEFAULTS", UiRect.Centered(-330, 290, 260, 52), c.ResetDefaults, layer, quiet: true, fontSize: 22);
        BackButton(w, t, "ControlsBack", new Vector2(0, 290), () => Back(c), layer);

        // Starts hidden; the controller reaches it through confirmPanel. Its contents go on
        // OverlayLayer, to stand over the rows, which are on MenuLayer.
        var confirm = Node(w, t, "Confirm", active: false);
        c.confirmPanel = confirm;
        var ct = confirm.Transform;
        Backdrop(w, ct, "Shade", Color32.Hex(0x000000, 140), OverlayLayer);
        Panel(w, ct, "Panel", UiRect.Centered(0, 0, 640, 220), OverlayLayer, Color32.Hex(0x18211A, 252));
        c.confirmText = Text(w, ct, "Question", "", UiRect.Centered(0, -44, 600, 34), 24, OverlayLayer);
        Button(w, ct, "ConfirmSwap", "SWAP", UiRect.Centered(-120, 40, 200, 56), c.ConfirmSwap, OverlayLayer, fontSize: 26);
        Button(w, ct, "CancelSwap", "CANCEL", UiRect.Centered(120, 40, 200, 56), c.CancelSwap, OverlayLayer, quiet: true, fontSize: 26);
    }

    /// <summary>The pad's sticks and, below, what each of its buttons does.</summary>
    static void BuildGamepad(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var g = h.Gamepad = h.Screen<GamepadMenuController>("Gamepad", active: false);
        var t = g.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 10, 820, 660), layer);
        Title(w, t, "GAME PAD", UiRect.Centered(0, -275, 760, 70), layer);
        var rows = new OptionRows(w, t, -205, 58, layer);
        (g.lookText, g.lookBar) = rows.Slider("PadLook", "LOOK SENSITIVITY", g.LookDown, g.LookUp);
        (g.deadZoneText, g.deadZoneBar) = rows.Slider("PadDeadZone", "STICK DEAD ZONE", g.DeadZoneDown, g.DeadZoneUp);
        g.invertText = rows.Toggle("PadInvertY", "INVERT LOOK Y", g.ToggleInvert);
        // Carries on from the last option row, so a row added above pushes the table down.
        float y = rows.Y - 6;
        for (int i = 0; i < GamepadMenuController.Layout.Count; i++)
        {
            var (part, does) = GamepadMenuController.Layout[i];
            // Even entries go left and odd ones right, two to a line: i = 5 gives x = 20 and row =
            // y + 64. Each half is 360 wide, 160 for the part and 200 for what it does.
            float x = i % 2 == 0 ? -370 : 20, row = y + (i / 2) * 32;
            Text(w, t, "Pad" + i, part, UiRect.Centered(x + 80, row, 160, 28), 18, layer, Accent, TextAlign.Left);
            Text(w, t, "PadDoes" + i, does, UiRect.Centered(x + 260, row, 200, 28), 18, layer, InkDim, TextAlign.Left);
        }
        g.statusText = Text(w, t, "PadStatus", "", UiRect.Centered(0, 238, 760, 28), 20, layer, Ink);
        g.saveFailedText = SaveFailed(h, t, layer);
        // SaveFailed places its text at 238, where this screen has its status line, so it is moved
        // up to 212.
        g.saveFailedText.Rect.Offset = new Vector2(0, 212);
        BackButton(w, t, "GamepadBack", new Vector2(0, 290), () => Back(g), layer);
    }

    static void BuildGraphics(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var g = h.Graphics = h.Screen<GraphicsMenuController>("Graphics", active: false);
        var t = g.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 10, 820, 660), layer);
        Title(w, t, "GRAPHICS", UiRect.Centered(0, -275, 760, 70), layer);
        // Eight rows go here, so they are set closer, 54 against 58 on the other option screens,
        // to end above the message at 238.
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
        // Beside is given no row, so it has to follow directly on the Choice it goes with; the
        // swatch below depends on the order in the same way.
        a.crosshairPreview = rows.Beside("CrosshairPreview", new Vector2(44, 44), ImageShape.Crosshair, Color32.White);
        a.crosshairColourText = rows.Choice("CrosshairColour", "CROSSHAIR COLOUR", a.CrosshairColourPrevious, a.CrosshairColourNext);
        a.crosshairSwatch = rows.Beside("CrosshairSwatch", new Vector2(40, 28), ImageShape.RoundedRectangle, Color32.White);
        (a.crosshairSizeText, a.crosshairSizeBar) = rows.Slider("CrosshairSize", "CROSSHAIR SIZE", a.CrosshairSizeDown, a.CrosshairSizeUp);
        a.killCameraText = rows.Choice("KillCamera", "KILL CAMERA", a.KillCameraPrevious, a.KillCameraNext);

        // What the map's marks mean: they differ by shape as well as colour.
        float y = rows.Y + 6;
        Text(w, t, "MarkersLabel", "MAP MARKS", UiRect.Centered(-230, y, 300, 36), 24, layer, Ink, TextAlign.Left);
        // A running position for the marks, which fall at -40, 70 and 206.
        float x = -40;
        foreach (var (kind, words) in new[] { (MarkerKind.Prey, "GAME"), (MarkerKind.Danger, "DANGER"), (MarkerKind.Protected, "DO NOT SHOOT") })
        {
            // Asked of Minimap rather than repeated here, so the legend follows the map's shapes
            // and colours.
            var (shape, colour, size) = Minimap.Look(kind);
            // The lambda captures x itself, which the loop's last line moves on, so the rectangle
            // is right only because Add runs the lambda at once.
            Node(w, t, "Marker" + kind).Add<UiImage>(i => { i.Rect = UiRect.Centered(x, y, size * 1.6f, size * 1.6f); i.Shape = shape; i.Color = colour; i.Layer = layer; });
            // Allows 13 per letter, with the left edge 13 past the mark's centre: GAME gets a
            // width of 62, centred at x + 44.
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
        // Hidden from the start; the controller that is given the text has to switch its Object on
        // when a save fails.
        failed.Object.SetActive(false);
        return failed;
    }
}
