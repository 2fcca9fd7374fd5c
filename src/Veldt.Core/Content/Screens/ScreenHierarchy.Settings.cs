/*
 * Builds the settings, options and exit screens, and calls on to the builders of the screens under
 * OPTIONS. Each screen is created inactive, its controller is stored in Parts, its buttons are
 * connected to the controller's methods, and the controller is given the widgets it has to show,
 * hide or rewrite. Moves between screens use Go and Back, so they take their loading time from the
 * screen graph.
 */
using System.Numerics;
using Veldt.Flow.FrontEnd;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    /// <summary>The settings (music and sound), options and exit screens.</summary>
    static void BuildSettingsScreens(Parts h)
    {
        BuildSettings(h);
        // Its buttons open screens that the next call builds; this works because their handlers
        // read h only when pressed.
        BuildOptions(h);
        BuildPlayerOptionScreens(h);
        BuildExit(h);
    }

    /// <summary>Music and sound, each an on-button and an off-button of which one shows.</summary>
    static void BuildSettings(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var settings = h.Settings = h.Screen<SettingsMenuController>("Settings", active: false);
        var t = settings.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 0, 600, 460), layer);
        Title(w, t, "SETTINGS", UiRect.Centered(0, -170, 560, 70), layer);
        var rows = new (string label, string name, Action on, Action off, float y)[]
        {
            ("MUSIC", "Music", settings.MusicOn, settings.MusicOff, -70),
            ("SOUND", "Sound", settings.SoundOn, settings.SoundOff, 20),
        };
        foreach (var (label, name, on, off, y) in rows)
        {
            Text(w, t, name + "Label", label, UiRect.Centered(-150, y, 200, 40), 30, layer, Ink, TextAlign.Left);
            // Both buttons take the same rectangle, so the controller must keep just one of them
            // active; it gets their objects below for that.
            var onButton = Button(w, t, name + "On", "ON", UiRect.Centered(140, y, 180, 60), on, layer, fontSize: 30);
            var offButton = Button(w, t, name + "Off", "OFF", UiRect.Centered(140, y, 180, 60), off, layer, quiet: true, fontSize: 30);
            offButton.LabelColor = InkDim;
            // Any name but Music lands in the else, so a third row would overwrite the sound
            // buttons unless it gets a branch of its own.
            if (name == "Music") { settings.musicOnButton = onButton.Object; settings.musicOffButton = offButton.Object; }
            else { settings.soundOnButton = onButton.Object; settings.soundOffButton = offButton.Object; }
        }
        Text(w, t, "OptionsHint", "Volumes, mouse and window are under OPTIONS.", UiRect.Centered(0, 100, 560, 28), 20, layer, InkDim);
        BackButton(w, t, "SettingsBack", new Vector2(0, 170), () => Back(settings), layer);
    }

    /// <summary>Sliders of - and + buttons for sensitivity, field of view and volumes; toggles; window presets.</summary>
    static void BuildOptions(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var options = h.Options = h.Screen<OptionsMenuController>("Options", active: false);
        var t = options.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 10, 820, 660), layer);
        Title(w, t, "OPTIONS", UiRect.Centered(0, -275, 760, 70), layer);

        // The rows appear in the order of these calls; each returns its text, and a slider its bar
        // as well, for the controller to keep up to date.
        var rows = new OptionRows(w, t, -205, 58, layer);
        (options.sensitivityText, options.sensitivityBar) = rows.Slider("Sensitivity", "MOUSE SENSITIVITY", options.SensitivityDown, options.SensitivityUp);
        options.invertYText = rows.Toggle("InvertY", "INVERT MOUSE Y", options.ToggleInvertY);
        (options.fieldOfViewText, options.fieldOfViewBar) = rows.Slider("FieldOfView", "FIELD OF VIEW", options.FieldOfViewDown, options.FieldOfViewUp);
        (options.musicVolumeText, options.musicVolumeBar) = rows.Slider("MusicVolume", "MUSIC VOLUME", options.MusicVolumeDown, options.MusicVolumeUp);
        (options.effectsVolumeText, options.effectsVolumeBar) = rows.Slider("EffectsVolume", "EFFECTS VOLUME", options.EffectsVolumeDown, options.EffectsVolumeUp);
        options.fullscreenText = rows.Toggle("Fullscreen", "FULL SCREEN (F11)", options.ToggleFullscreen);
        options.windowSizeText = rows.Choice("WindowSize", "WINDOW SIZE", options.WindowSizePrevious, options.WindowSizeNext);

        // Stands at 188, not at the 238 of SaveFailed, because the buttons to the other screens
        // fill 209 to 255 here.
        var failed = Text(w, t, "SaveFailed", "The options could not be saved; they last until the game closes.",
            UiRect.Centered(0, 188, 760, 28), 20, layer, Danger);
        failed.Object.SetActive(false);
        options.saveFailedText = failed;
        // The other screens of options, one button each.
        var more = new (string, string, Action)[]
        {
            ("OptionsControls", "CONTROLS", () => Go(options, h.Controls)),
            ("OptionsGamepad", "GAME PAD", () => Go(options, h.Gamepad)),
            ("OptionsGraphics", "GRAPHICS", () => Go(options, h.Graphics)),
            ("OptionsAccessibility", "ACCESSIBILITY", () => Go(options, h.Accessibility)),
        };
        // Centres the row for its count: four buttons stand at -300, -100, 100 and 300, and end at
        // 395, inside the panel's 410. A fifth would reach 495, outside it.
        float x = -(more.Length - 1) * 100;
        foreach (var (name, label, open) in more)
        {
            Button(w, t, name, label, UiRect.Centered(x, 232, 190, 46), open, layer, fontSize: 20);
            x += 200;
        }
        BackButton(w, t, "OptionsBack", new Vector2(0, 290), () => Back(options), layer);
    }

    /// <summary>The exit question, over the main menu, behind an unseen button that does nothing, so the menu under it cannot be pressed.</summary>
    static void BuildExit(Parts h)
    {
        var w = h.World;
        const int layer = OverlayLayer;
        var exit = h.Exit = h.Screen<ExitMenuController>("Exit", active: false);
        var t = exit.Transform;
        Backdrop(w, t, "Shade", Shade, layer);
        // Made after the backdrop and before the panel's buttons: it covers the screen and takes
        // presses meant for the menu, while YES and NO, made later, lie above it.
        var blocker = Button(w, t, "ExitShade", "", UiRect.FullScreen, () => { }, layer);
        // Clear both at rest and under the pointer, or the button would paint over the shade and
        // the menu.
        blocker.Color = Color32.Clear;
        blocker.HoverColor = Color32.Clear;
        Panel(w, t, "Panel", UiRect.Centered(0, 0, 560, 300), layer, Color32.Hex(0x18211A, 252));
        Title(w, t, "LEAVE THE PLAINS?", UiRect.Centered(0, -80, 520, 60), layer, 44);
        Text(w, t, "Line", "Your coins and levels are saved.", UiRect.Centered(0, -24, 520, 30), 22, layer, InkDim);
        // YES goes straight to the controller and not through Go, as there is no next menu to
        // name; NO is a plain back switch.
        Button(w, t, "ExitYes", "YES", UiRect.Centered(-120, 70, 200, 60), exit.YesButton, layer, fontSize: 30);
        Button(w, t, "ExitNo", "NO", UiRect.Centered(120, 70, 200, 60), () => Back(exit), layer, quiet: true, fontSize: 30);
    }
}
