/*
 * Tests the options screen and the stepping rules behind its buttons. OptionSteps is checked by
 * itself with plain numbers; the screen tests then wire an OptionsMenuController to bare texts and
 * bars and compare what those show. The values come from the PlayerOptions of the rig's world, so
 * a test that wants stored values has to save them before it shows the screen. Changes are
 * followed through the change event, the audio and a second world reading the same directory.
 */
using System.Numerics;
using Veldt.Flow.FrontEnd;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Tests.FrontEnd;

/// <summary>
/// These tests use FrontEndRig, which resets the static DataCentre, so they must not run beside
/// others that rely on it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class OptionsScreenTests
{
    /// <summary>
    /// The columns are the option, the start value, whether to step up, and the expected stop. A
    /// start value between two stops goes to the neighbour in the step's direction, not to the
    /// nearest one.
    /// </summary>
    public static TheoryData<string, float, bool, float> Steps => new()
    {
        { "sensitivity", 1f, true, 1.25f },
        { "sensitivity", 1f, false, 0.75f },
        { "sensitivity", 5f, true, 5f },        // the top stays
        { "sensitivity", 0.1f, false, 0.1f },   // the bottom stays
        { "sensitivity", 1.1f, true, 1.25f },   // between stops: the next stop up
        { "sensitivity", 1.1f, false, 1f },     // and the next one down
        { "field of view", 70f, true, 75f },
        { "field of view", 100f, true, 100f },
        { "volume", 0.7f, false, 0.6f },
        { "volume", 0f, false, 0f },
        { "volume", 0.95f, true, 1f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_moves_to_the_next_stop_in_its_direction_and_stops_at_the_ends(string what, float from, bool up, float to)
    {
        // Any name other than the first two means volume. The results are compared to four
        // decimals because stops such as 0.6 have no exact float form.
        var stops = what switch { "sensitivity" => OptionSteps.Sensitivity, "field of view" => OptionSteps.FieldOfView, _ => OptionSteps.Volume };
        Assert.Equal(to, up ? OptionSteps.Up(stops, from) : OptionSteps.Down(stops, from), 4);
    }

    /// <summary>
    /// The columns are the current width, the direction, the monitor's width and height, and the
    /// expected width. A monitor width of 0 stands for an unknown monitor, and then every preset is
    /// on offer.
    /// </summary>
    [Theory]
    [InlineData(1280, true, 0, 0, 1366)]
    [InlineData(2560, true, 0, 0, 960)]      // wraps to the smallest
    [InlineData(960, false, 0, 0, 2560)]     // wraps to the largest
    [InlineData(1700, false, 0, 0, 1600)]    // a size of its own: the preset below
    [InlineData(1700, true, 0, 0, 1920)]
    // On a 1280x720 monitor only what fits is offered: 1366x768 would put the BACK button off the screen.
    [InlineData(1280, true, 1280, 720, 960)]
    [InlineData(960, false, 1280, 720, 1280)]
    [InlineData(1920, false, 1280, 720, 1280)] // a stored size too large for the monitor steps down into it
    [InlineData(1920, true, 1920, 1200, 960)]
    [InlineData(1280, true, 800, 600, 960)]    // nothing fits: the smallest is still offered
    public void Window_presets_step_by_width_wrap_and_fit_the_monitor(int width, bool next, int monitorW, int monitorH, int expected)
    {
        Vector2? monitor = monitorW > 0 ? new Vector2(monitorW, monitorH) : null;
        var (w, h) = next ? OptionSteps.NextWindowSize(width, monitor) : OptionSteps.PreviousWindowSize(width, monitor);
        Assert.Equal(expected, w);
        // Each preset is 16:9 with the height rounded to a whole pixel: 1366 gives 768.375, so
        // 768.
        Assert.Equal(MathF.Round(w * 9 / 16f), h, 0);
    }

    /// <summary>
    /// Holds a rig and an options screen with its labels and bars already attached. Nothing is
    /// shown yet, so a test can still store options first.
    /// </summary>
    sealed class Screen : IDisposable
    {
        public readonly FrontEndRig Rig = new();
        public readonly OptionsMenuController Options;
        public readonly UiText Sensitivity, Fov, Music, Effects, Invert, Full, Size;
        public readonly UiImage SensitivityBar, MusicBar;

        public Screen()
        {
            Options = Rig.Screen<OptionsMenuController>("Options");
            UiText Text(string n) => Rig.Node(n, Options.Transform).Add<UiText>();
            UiImage Bar(string n) => Rig.Node(n, Options.Transform).Add<UiImage>();
            Sensitivity = Text("S"); Fov = Text("F"); Music = Text("M"); Effects = Text("E"); Invert = Text("I"); Full = Text("W"); Size = Text("Z");
            SensitivityBar = Bar("SB"); MusicBar = Bar("MB");
            Options.sensitivityText = Sensitivity; Options.fieldOfViewText = Fov; Options.musicVolumeText = Music;
            Options.effectsVolumeText = Effects; Options.invertYText = Invert; Options.fullscreenText = Full; Options.windowSizeText = Size;
            Options.sensitivityBar = SensitivityBar; Options.musicVolumeBar = MusicBar;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Opening_shows_the_stored_options()
    {
        using var s = new Screen();
        var stored = PlayerOptions.For(s.Rig.World);
        stored.MouseSensitivity = 2.5f; stored.FieldOfView = 85; stored.MusicVolume = 0.3f; stored.EffectsVolume = 1;
        stored.InvertY = true; stored.WindowSize = new Vector2(1600, 900);
        // Checks the save itself, so that a failed write is reported here and not as wrong labels
        // further down.
        Assert.True(stored.Save());

        s.Rig.Show(s.Options);

        Assert.Equal(("2.50", "85", "30%", "100%", "ON", "OFF", "1600 x 900"),
            (s.Sensitivity.Text, s.Fov.Text, s.Music.Text, s.Effects.Text, s.Invert.Text, s.Full.Text, s.Size.Text));
        Assert.Equal(0.3f, s.MusicBar.FillAmount, 4);
        // The bar fills over the range 0.1 to 5 and not from zero, so 2.5 gives 2.4 / 4.9, about
        // 0.49. The music volume already runs from 0 to 1 and is used as it is.
        Assert.Equal((2.5f - 0.1f) / (5f - 0.1f), s.SensitivityBar.FillAmount, 4);
    }

    [Fact]
    public void Each_change_is_saved_at_once_in_the_engine_preferences_and_reaches_the_audio()
    {
        using var s = new Screen();
        s.Rig.Show(s.Options);
        var changed = new List<PlayerOptions>();
        void Note(PlayerOptions o) => changed.Add(o);
        // A named local function is subscribed, so that the same handler can be removed in the
        // finally block even when a step throws.
        s.Rig.World.App.PlayerOptionsChanged += Note;
        try
        {
            // Seven different options, one change each: the count of 7 below means one
            // notification per press.
            s.Options.SensitivityUp();
            s.Options.FieldOfViewDown();
            s.Options.MusicVolumeDown();
            s.Options.EffectsVolumeDown();
            s.Options.ToggleInvertY();
            s.Options.ToggleFullscreen();
            s.Options.WindowSizeNext();
        }
        finally { s.Rig.World.App.PlayerOptionsChanged -= Note; }

        Assert.Equal(7, changed.Count);
        Assert.Equal(0.6f, s.Rig.World.Audio.MusicVolume, 4);
        // The labels format what was stored: a volume of 0.6 reads 60%, and sensitivity keeps two
        // decimals. The same seven values are then compared in raw form after being read back.
        Assert.Equal(("1.25", "65", "60%", "90%", "ON", "ON", "1366 x 768"),
            (s.Sensitivity.Text, s.Fov.Text, s.Music.Text, s.Effects.Text, s.Invert.Text, s.Full.Text, s.Size.Text));
        // Another run over the same directory reads them back.
        var again = PlayerOptions.For(new World(new WorldOptions { DataDirectory = s.Rig.T.DataDirectory }));
        Assert.Equal((1.25f, 65f, 0.6f, 0.9f, true, true, new Vector2(1366, 768)),
            (again.MouseSensitivity, again.FieldOfView, again.MusicVolume, again.EffectsVolume, again.InvertY, again.Fullscreen, again.WindowSize));
    }

    [Fact]
    public void The_options_never_touch_the_save_file()
    {
        // The rig starts with an empty directory as far as saves go, so a file found at the end
        // could only come from opening the screen or from the two changes.
        using var s = new Screen();
        s.Rig.Show(s.Options);
        s.Options.SensitivityUp();
        s.Options.ToggleInvertY();
        Assert.False(File.Exists(Path.Combine(s.Rig.T.DataDirectory, Veldt.State.BufferedPrefs.FileName)));
    }
}
