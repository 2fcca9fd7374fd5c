using System.Globalization;
using System.Numerics;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The options a desktop player expects beyond the settings screen: mouse sensitivity, field of view, music and
/// effects volume (each moved between fixed stops by - and + buttons, with a bar and its value), invert Y and
/// full screen (toggles), and the window size (presets). Every change is saved at once through
/// <see cref="PlayerOptions"/>, in the engine's preferences, never in the save file. Keeps the base back-key step.
/// </summary>
public class OptionsMenuController : PlayerOptionsScreen
{
    public UiText? sensitivityText;
    public UiImage? sensitivityBar;
    public UiText? fieldOfViewText;
    public UiImage? fieldOfViewBar;
    public UiText? musicVolumeText;
    public UiImage? musicVolumeBar;
    public UiText? effectsVolumeText;
    public UiImage? effectsVolumeBar;
    public UiText? invertYText;
    public UiText? fullscreenText;
    public UiText? windowSizeText;

    public void SensitivityUp() => Change(o => o.MouseSensitivity = OptionSteps.Up(OptionSteps.Sensitivity, o.MouseSensitivity));
    public void SensitivityDown() => Change(o => o.MouseSensitivity = OptionSteps.Down(OptionSteps.Sensitivity, o.MouseSensitivity));
    public void FieldOfViewUp() => Change(o => o.FieldOfView = OptionSteps.Up(OptionSteps.FieldOfView, o.FieldOfView));
    public void FieldOfViewDown() => Change(o => o.FieldOfView = OptionSteps.Down(OptionSteps.FieldOfView, o.FieldOfView));
    public void MusicVolumeUp() => Change(o => o.MusicVolume = OptionSteps.Up(OptionSteps.Volume, o.MusicVolume));
    public void MusicVolumeDown() => Change(o => o.MusicVolume = OptionSteps.Down(OptionSteps.Volume, o.MusicVolume));
    public void EffectsVolumeUp() => Change(o => o.EffectsVolume = OptionSteps.Up(OptionSteps.Volume, o.EffectsVolume));
    public void EffectsVolumeDown() => Change(o => o.EffectsVolume = OptionSteps.Down(OptionSteps.Volume, o.EffectsVolume));
    public void ToggleInvertY() => Change(o => o.InvertY = !o.InvertY);
    public void ToggleFullscreen() => Change(o => o.Fullscreen = !o.Fullscreen);

    public void WindowSizeNext() => Change(o =>
    {
        var (w, h) = OptionSteps.NextWindowSize((int)o.WindowSize.X, World.App.DisplaySize);
        o.WindowSize = new Vector2(w, h);
    });

    public void WindowSizePrevious() => Change(o =>
    {
        var (w, h) = OptionSteps.PreviousWindowSize((int)o.WindowSize.X, World.App.DisplaySize);
        o.WindowSize = new Vector2(w, h);
    });

    /// <summary>Puts every value into its text and bar.</summary>
    protected override void Refresh()
    {
        var o = Options;
        Show(sensitivityText, sensitivityBar, o.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture),
            OptionSteps.Fraction(OptionSteps.Sensitivity, o.MouseSensitivity));
        Show(fieldOfViewText, fieldOfViewBar, o.FieldOfView.ToString("0", CultureInfo.InvariantCulture),
            OptionSteps.Fraction(OptionSteps.FieldOfView, o.FieldOfView));
        Show(musicVolumeText, musicVolumeBar, Percent(o.MusicVolume), o.MusicVolume);
        Show(effectsVolumeText, effectsVolumeBar, Percent(o.EffectsVolume), o.EffectsVolume);
        Show(invertYText, OnOff(o.InvertY));
        Show(fullscreenText, OnOff(o.Fullscreen));
        Show(windowSizeText, $"{o.WindowSize.X:0} x {o.WindowSize.Y:0}");
    }

    static string Percent(float v) => MathF.Round(v * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}
