/*
 * Tests the level selection and settings screens, each built alone in a FrontEndRig with bare
 * scene objects standing for its locks and buttons. A test puts the static DataCentre into a
 * chosen state, shows the screen through the rig, which activates it and runs one frame, and then
 * reads back the objects' active flags and the store. The rig's constructor resets the store, so a
 * test's own values have to be set after the rig is built and before Show. Disposing the rig
 * resets the store again for the next test.
 */
using Veldt.Flow.FrontEnd;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Tests.FrontEnd;

/// <summary>
/// Classes in one xUnit collection run one after another. DataCentre is static, so a test running
/// in parallel would overwrite the values set here.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class LevelAndSettingsScreenTests
{
    /// <summary>
    /// Level n belongs to locks[n - 1], named Lock{n}. The screen gets its own copy of the list,
    /// while the caller keeps the non-null one for its checks and has to dispose the rig.
    /// </summary>
    static (FrontEndRig rig, LevelSelectionController screen, List<SceneObject> locks) LevelScreen()
    {
        var rig = new FrontEndRig();
        var locks = new List<SceneObject>();
        var screen = rig.Screen<LevelSelectionController>("Levels");
        for (int i = 0; i < 20; i++) locks.Add(rig.Node($"Lock{i + 1}", screen.Transform));
        screen.Locks = locks.Cast<SceneObject?>().ToList();
        return (rig, screen, locks);
    }

    /// <summary>
    /// The last column is the zero-based index of the highest unlocked level, gaps or not: levels 1
    /// and 3 give 2 although level 2 is locked.
    /// </summary>
    public static TheoryData<string, int[], int> UnlockCases => new()
    {
        { "fresh install", new[] { 1 }, 0 },
        { "all unlocked", Enumerable.Range(1, 20).ToArray(), 19 },
        { "levels 1 and 3 only", new[] { 1, 3 }, 2 },
        { "a gap before the last", new[] { 1, 2, 20 }, 19 },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void The_unlock_pass_hides_exactly_the_unlocked_levels_locks_and_keeps_the_highest(string name, int[] unlocked, int currentLevel)
    {
        var (rig, screen, locks) = LevelScreen();
        using var _ = rig;
        // Drops the unlocks the reset left in the store, so that only the row's levels are open.
        Array.Clear(DataCentre.UnlockLevels);
        foreach (var level in unlocked) DataCentre.UnlockLevels[level - 1] = true;
        // No row expects 7, so the check on CurrentLevel passes only if opening the screen wrote a
        // new value.
        DataCentre.CurrentLevel = 7;

        rig.Show(screen);

        // Turns the hidden locks back into level numbers in ascending order. The rows list their
        // levels in the same order, which SequenceEqual needs.
        var hidden = Enumerable.Range(1, 20).Where(l => !locks[l - 1].ActiveSelf).ToArray();
        Assert.True(unlocked.SequenceEqual(hidden), $"{name}: hidden locks {string.Join(",", hidden)}");
        Assert.Equal(currentLevel, DataCentre.CurrentLevel);
        Assert.Equal(ScreenSleep.NeverSleep, rig.World.App.SleepTimeout);
    }

    [Fact]
    public void A_lock_the_scene_left_hidden_for_a_locked_level_stays_as_it_was_and_a_pass_never_shows_a_lock()
    {
        var (rig, screen, locks) = LevelScreen();
        using var _ = rig;
        // This is level 5's lock, and level 5 is locked in the fresh store. Its neighbour for
        // level 6 is left active to show that the pass did not simply hide everything.
        locks[4].SetActive(false);
        rig.Show(screen);
        Assert.False(locks[4].ActiveSelf);
        Assert.True(locks[5].ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void Loading_a_level_stores_it_saves_and_starts_the_hunting_scene(int level)
    {
        var (rig, screen, _) = LevelScreen();
        using var __ = rig;
        // Both scenes are stubs. Only Hunting creates HuntMarker, so finding that object proves
        // the scene was started.
        rig.World.Scenes.Add("Start", _ => { });
        rig.World.Scenes.Add("Hunting", w => w.Create("HuntMarker"));
        rig.Show(screen);

        screen.LoadLevel(level);

        // CurrentLevel counts from zero and SelectedLevel from one: level 3 is stored as (2, 3).
        Assert.Equal((level - 1, level), (DataCentre.CurrentLevel, DataCentre.SelectedLevel));
        Assert.True(rig.T.StepUntil(() => rig.World.FindByName("HuntMarker") != null, 2));
        // Reload puts the start values back before it reads the file, so the level can return only
        // if it had been saved.
        FrontEndRig.Reload();
        Assert.Equal(level, DataCentre.SelectedLevel);
    }

    /// <summary>
    /// Shown lists the flags as music on, music off, sound on, sound off, and the expected tuples
    /// below follow that order.
    /// </summary>
    sealed class SettingsParts
    {
        public required FrontEndRig Rig;
        public required SettingsMenuController Screen;
        public required SceneObject MusicOn, MusicOff, SoundOn, SoundOff;
        public (bool, bool, bool, bool) Shown => (MusicOn.ActiveSelf, MusicOff.ActiveSelf, SoundOn.ActiveSelf, SoundOff.ActiveSelf);
    }

    static SettingsParts SettingsScreen()
    {
        var rig = new FrontEndRig();
        var screen = rig.Screen<SettingsMenuController>("Settings");
        var parts = new SettingsParts
        {
            Rig = rig, Screen = screen,
            MusicOn = rig.Node("MusicOn", screen.Transform), MusicOff = rig.Node("MusicOff", screen.Transform),
            SoundOn = rig.Node("SoundOn", screen.Transform), SoundOff = rig.Node("SoundOff", screen.Transform),
        };
        screen.musicOnButton = parts.MusicOn; screen.musicOffButton = parts.MusicOff;
        screen.soundOnButton = parts.SoundOn; screen.soundOffButton = parts.SoundOff;
        return parts;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Opening_the_settings_shows_the_saved_settings_buttons(bool music, bool sound)
    {
        var s = SettingsScreen();
        using var _ = s.Rig;
        DataCentre.MUSIC = music; DataCentre.SOUND = sound;
        DataCentre.Save();
        // Memory says the opposite: the screen must read the save file.
        DataCentre.MUSIC = !music; DataCentre.SOUND = !sound;

        s.Rig.Show(s.Screen);

        Assert.Equal((music, !music, sound, !sound), s.Shown);
    }

    [Fact]
    public void A_fresh_install_shows_both_on_buttons()
    {
        var s = SettingsScreen();
        using var _ = s.Rig;
        s.Rig.Show(s.Screen);
        Assert.Equal((true, false, true, false), s.Shown);
    }

    /// <summary>
    /// A button is named for the state it shows, so pressing it leaves that state: MusicOn turns
    /// MUSIC to false and brings up the music-off button. Pressing the pair in turn ends where it
    /// began.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool> Presses => new()
    {
        // press, then MUSIC, SOUND, and which of music-on, music-off, sound-on, sound-off... shown (music pair, sound pair)
        { nameof(SettingsMenuController.MusicOn), false, true, false, true, true, false },
        { nameof(SettingsMenuController.SoundOn), true, false, true, false, false, true },
        { "MusicOn,MusicOff", true, true, true, false, true, false },
        { "SoundOn,SoundOff", true, true, true, false, true, false },
        { "MusicOn,SoundOn", false, false, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Pressing_the_shown_button_flips_the_setting_swaps_the_buttons_and_saves(string presses, bool music, bool sound,
        bool musicOnShown, bool musicOffShown, bool soundOnShown, bool soundOffShown)
    {
        var s = SettingsScreen();
        using var _ = s.Rig;
        s.Rig.Show(s.Screen);

        // The handlers are public methods found by name and called in the listed order, starting
        // from a fresh store with both settings on. A misspelt name in a row fails here on the
        // null method.
        foreach (var press in presses.Split(','))
            typeof(SettingsMenuController).GetMethod(press)!.Invoke(s.Screen, null);

        Assert.Equal((music, sound), (DataCentre.MUSIC, DataCentre.SOUND));
        Assert.Equal((musicOnShown, musicOffShown, soundOnShown, soundOffShown), s.Shown);
        // The mute follows SOUND alone; turning the music off leaves the effects audible.
        Assert.Equal(!sound, s.Rig.World.Audio.EffectsMuted);
        FrontEndRig.Reload();
        Assert.Equal((music, sound), (DataCentre.MUSIC, DataCentre.SOUND));
    }
}
