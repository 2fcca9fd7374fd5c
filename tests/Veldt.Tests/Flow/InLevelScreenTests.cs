/*
 * Checks the screens met during and after a hunt: HUD, pause, level complete and level failed. A
 * ScreenRig supplies the world, the screens and recorders for ads and posted scores; a test starts
 * a hunt, sends a notice, clicks a button or taps a key, and steps until the next screen is shown.
 * What is checked then is the coins and best score, the time scale, pointer capture, the loading
 * panel and the scene. Coins, level, mode and score are static in DataCentre, so they are set
 * before the hunt or screen that reads them.
 */
using Veldt.Flow.InLevel;
using Veldt.Flow.Loading;
using Veldt.Flow;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Shooter.Controls;
using Veldt.Platform.Shooter.Hud;
using Veldt.State;

namespace Veldt.Tests.Flow;

/// <summary>
/// The tests change static state such as DataCentre and LoadingScript, so they must not run beside
/// other classes that use it; sharing a collection prevents that.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class InLevelScreenTests
{
    /// <summary>The level-complete screen shown for a hunt of level <paramref name="level"/> (0-based).</summary>
    static void CompleteLevel(ScreenRig r, int level)
    {
        // The level is set before the hunt starts. The notice then goes straight to the HUD, so no
        // animal has to be killed, and the coins are awarded by the time the screen is shown.
        DataCentre.CurrentLevel = level;
        r.StartHunt();
        r.H.Hud.OnLevelComplete();
        r.StepUntilShown(r.H.LevelComplete);
    }

    /// <summary>
    /// The step is 500 * (level + 1): level 18 gives 19 * 500 = 9500.
    /// </summary>
    [Theory]
    [InlineData(0, 500, true)]
    [InlineData(1, 1000, true)]
    [InlineData(18, 9500, true)]
    [InlineData(19, 10000, false)] // the twentieth level has no next one
    public void Completion_gifts_the_level_reward_saves_it_and_shows_next_only_before_the_last_level(int level, int perStep, bool nextShown)
    {
        using var r = new ScreenRig();
        int before = DataCentre.Coins;
        CompleteLevel(r, level);

        int reward = DataCentre.Coins - before;
        // The reward must be a whole number of steps, from 4 to 7 of them; for level 0 that is
        // 2000, 2500, 3000 or 3500.
        Assert.Equal(0, reward % perStep);
        Assert.InRange(reward / perStep, 4, 7);
        Assert.Equal("Gifted Level Cash: " + reward, r.H.LevelComplete.totalCash!.Text);
        Assert.Equal(nextShown, r.H.LevelComplete.nextButton!.ActiveSelf);
        Assert.Equal(0, r.World.Clock.TimeScale);

        // Saved: an unsaved change is undone by loading the store.
        DataCentre.Coins = -1;
        DataCentre.Load();
        Assert.Equal(before + reward, DataCentre.Coins);
    }

    /// <summary>The coins saved before a level; the player keeps the sum, or the largest count when it would wrap.</summary>
    [Theory]
    [InlineData(2147483000)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 500 * 4)]
    [InlineData(int.MaxValue - 500 * 4 - 1)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_reward_over_a_full_purse_stops_at_the_largest_count_and_is_saved_so(int coins)
    {
        using var r = new ScreenRig();
        DataCentre.Coins = coins;
        // Saved as well as set, so the store and the running value agree before the reward is
        // added.
        DataCentre.Save();
        CompleteLevel(r, 0);

        // The screen names the full gift even when the purse cannot hold it, so the random reward
        // is read from its text and not from the change in coins.
        int reward = int.Parse(r.H.LevelComplete.totalCash!.Text.Split(": ")[1]);
        // Added as long so the test's own sum cannot wrap. From int.MaxValue - 2000 the smallest
        // reward, 2000, lands exactly on the maximum, while 3500 would pass it by 1500 and is cut
        // back. From -5 a reward of 2000 gives 1995.
        int kept = (int)Math.Min(int.MaxValue, (long)coins + reward);
        Assert.Equal(kept, DataCentre.Coins);
        DataCentre.Coins = 0;
        DataCentre.Load();
        Assert.Equal(kept, DataCentre.Coins);
    }

    [Fact]
    public void The_random_factor_takes_every_value_from_4_to_7_and_no_other()
    {
        using var r = new ScreenRig();
        DataCentre.CurrentLevel = 0;
        r.StartHunt();
        var seen = new HashSet<int>();
        // If the four factors are equally likely, 60 draws miss one of them about once in 8
        // million runs.
        for (int i = 0; i < 60; i++)
        {
            int before = DataCentre.Coins;
            // Activating the screen directly makes the award at once, without the notice, the
            // delay or the loading screen.
            r.H.LevelComplete.Activate();
            // Reward(0, 1) is the first level's reward at factor 1, so dividing leaves the factor:
            // 2500 / 500 = 5.
            seen.Add((DataCentre.Coins - before) / LevelCompleteScript.Reward(0, 1));
            r.H.LevelComplete.Deactivate();
        }
        Assert.Equal(new[] { 4, 5, 6, 7 }, seen.Order().ToArray());
    }

    [Fact]
    public void Restart_from_the_level_complete_screen_awards_nothing_more_and_a_second_completion_awards_again()
    {
        using var r = new ScreenRig();
        CompleteLevel(r, 2);
        int afterFirst = DataCentre.Coins;

        r.World.Ui.Click("CompleteRestart");
        r.StepUntilShown(r.H.Hud);
        Assert.Equal(afterFirst, DataCentre.Coins);
        Assert.Equal(1, r.World.Clock.TimeScale);

        // The restart must also clear whatever blocks a repeated completion, otherwise this notice
        // would be ignored. Level 2 pays in steps of 1500, so 6000 to 10500 more.
        r.H.Hud.OnLevelComplete();
        r.StepUntilShown(r.H.LevelComplete);
        Assert.InRange(DataCentre.Coins - afterFirst, 4 * 1500, 7 * 1500);
    }

    public static TheoryData<string, int, int, int> BestScores => new()
    {
        // screen, stored best, hunt score, best afterwards (always the one posted)
        { "complete", 50, 50, 50 },
        { "complete", 50, 80, 80 },
        { "complete", 50, 20, 50 },
        { "failed", 50, 50, 50 },
        { "failed", 50, 80, 80 },
        { "failed", 50, 20, 50 },
    };

    [Theory]
    [MemberData(nameof(BestScores))]
    public void The_end_screens_keep_a_strictly_higher_score_and_post_the_best_either_way(string screen, int best, int huntScore, int expected)
    {
        using var r = new ScreenRig();
        r.HuntScore = huntScore;
        r.StartHunt();
        // The hunt controller makes the store follow its running score; hold it still to set the stored best apart.
        r.GameMaster.Enabled = false;
        // Set after the hunt has started and its controller is disabled, so the stored best and
        // the hunt's score can differ when the end screen compares them.
        DataCentre.SCORE = best;
        DataCentre.Save();
        var saveFile = Path.Combine(r.World.App.DataDirectory, "a.bin");
        var stamp = File.GetLastWriteTimeUtc(saveFile);
        var before = File.ReadAllText(saveFile);

        if (screen == "complete") r.H.Hud.OnLevelComplete(); else r.H.Hud.OnLevelFailed();
        r.StepUntilShown(screen == "complete" ? r.H.LevelComplete : r.H.LevelFailed);

        Assert.Equal(expected, DataCentre.SCORE);
        // Exactly one post, and of the best rather than the latest score: a best of 50 and a hunt
        // of 20 posts 50.
        Assert.Equal(new[] { expected }, r.Services.Posted);
        if (screen == "failed") Assert.Equal(100, DataCentre.Coins); // a lost hunt earns nothing
        // A wrong value is put in memory first, so the load proves what reached the file.
        DataCentre.SCORE = -1;
        DataCentre.Load();
        Assert.Equal(expected, DataCentre.SCORE);
        if (screen == "failed" && huntScore <= best)
            Assert.Equal(before, File.ReadAllText(saveFile)); // nothing to save: no coins, no new best
    }

    [Fact]
    public void Resume_brings_the_player_back_two_seconds_after_the_hud_is_shown_not_after_the_press()
    {
        using var r = new ScreenRig(dt: 0.05f);
        r.StartHunt();
        var gm = r.GameMaster;
        r.World.Ui.Click("Pause");
        // The press picks the loading screen's panel at once, before any frame runs; 2 is the
        // pause panel.
        Assert.Equal(2, LoadingScript.Loading_Index);
        r.StepUntilShown(r.H.Pause);
        Assert.Equal(0, r.World.Clock.TimeScale);
        Assert.False(gm.Player!.ActiveSelf);
        Assert.False(gm.minimap!.ActiveSelf);

        r.World.Ui.Click("Resume");
        Assert.Equal(0, LoadingScript.Loading_Index);
        // The minimap returns with the press itself, while the player waits for the HUD and two
        // seconds more.
        Assert.True(gm.minimap.ActiveSelf);
        r.StepUntilShown(r.H.Hud);
        Assert.Equal(1, r.World.Clock.TimeScale);
        // Taken from game time, which stood still during the pause and runs again once the HUD is
        // shown.
        double shownAt = r.World.Clock.Time;

        Assert.True(r.T.StepUntil(() => gm.Player.ActiveSelf, 5));
        // One frame is 0.05 s, so the range allows one frame early and two late.
        Assert.InRange(r.World.Clock.Time - shownAt, 1.95, 2.1);
        Assert.Contains(r.T.Log.Recent(200), e => e.Message == "Resume is Pressed");
    }

    /// <summary>
    /// Each case has the notice, its delay in seconds and the loading panel it selects.
    /// </summary>
    [Theory]
    [InlineData("complete", 2.0, 1)]
    [InlineData("failed", 0.3, 3)]
    public void An_end_notice_chooses_its_panel_and_switches_after_its_delay_in_game_time(string notice, double delay, int panel)
    {
        using var r = new ScreenRig(dt: 0.05f);
        r.StartHunt();
        // How long the loading screen stays up after the HUD has gone; the wait below allows just
        // over these 3 seconds.
        r.Manager.SwitchMenuDelay = 3;
        IMenuController target = notice == "complete" ? r.H.LevelComplete : r.H.LevelFailed;
        if (notice == "complete") r.H.Hud.OnLevelComplete(); else r.H.Hud.OnLevelFailed();
        Assert.Equal(panel, LoadingScript.Loading_Index);

        // Looks 0.1 s before the delay ends and 0.05 s after it: at 1.9 and 2.05 s for a
        // completion, 0.2 and 0.35 s for a failure.
        r.T.StepSeconds(delay - 0.1);
        Assert.True(r.H.Hud.Object.ActiveSelf);
        r.T.StepSeconds(0.15);
        Assert.False(r.H.Hud.Object.ActiveSelf);
        Assert.True(r.H.Loading.Object.ActiveSelf);
        Assert.True(r.H.Loading.LoadingPanels[panel]!.ActiveSelf);
        r.StepUntilShown(target, 3.1);
        Assert.Equal(0, r.World.Clock.TimeScale);
    }

    [Fact]
    public void A_failure_notice_right_after_a_completion_opens_no_second_end_screen()
    {
        using var r = new ScreenRig();
        r.StartHunt();
        int before = DataCentre.Coins;
        // The first notice wins. The failure straight after it and the second completion one
        // second later both fall within the 2 second delay, when the HUD is still up.
        r.H.Hud.OnLevelComplete();
        r.H.Hud.OnLevelFailed();
        r.T.StepSeconds(1);
        r.H.Hud.OnLevelComplete(); // the hunt controller's repeat after its latches re-arm
        r.StepUntilShown(r.H.LevelComplete);
        // Long enough for a second switch to show itself if one had been queued.
        r.T.StepSeconds(6);

        Assert.Equal(new IMenuController[] { r.H.LevelComplete }, r.Shown());
        Assert.False(r.H.Loading.Object.ActiveSelf);
        // One award lies between 2000 and 3500; two would be at least 4000.
        Assert.InRange(DataCentre.Coins - before, 2000, 3500);
        Assert.False(r.H.Hud.CanPause);
    }

    public static TheoryData<string, float, bool> ScreenMoments => new()
    {
        // screen shown, time scale while shown (from 0.5), pointer captured
        { "LevelComplete", 0, false },
        { "LevelFailed", 0, false },
        { "MainMenu", 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(ScreenMoments))]
    public void Each_screen_sets_the_time_scale_and_the_pointer_capture_when_shown_and_ignores_the_back_key(string name, float scale, bool captured)
    {
        using var r = new ScreenRig();
        r.StartHunt();
        var screen = r.H.Screens.Single(s => s.Object.Name == name);
        r.H.Hud.Deactivate();
        // Starting from 0.5 tells a screen that leaves the scale alone from one that sets it to 1
        // or 0, and the pointer starts opposite to the expected state so that the screen has to
        // change it.
        r.World.Clock.TimeScale = 0.5f;
        r.World.Input.PointerLocked = !captured;
        screen.setPreviousMenu(r.H.Hud);
        // Does by hand what a menu switch would, making this the top screen with the HUD as its
        // previous one. The back key thus has somewhere to go and must still be ignored.
        r.Manager.TopStack = screen;
        screen.Activate();

        Assert.Equal(scale, r.World.Clock.TimeScale);
        Assert.Equal(captured, r.World.Input.PointerLocked);

        r.World.Input.Tap(Key.Escape);
        r.T.Step();
        r.T.StepSeconds(3);
        Assert.True(screen.Object.ActiveSelf);
        Assert.Equal(new[] { name }, r.Shown().Select(s => s.Object.Name));
        // The root screens clear their link when shown, the others keep theirs and still ignore the key.
        Assert.Same(name is "MainMenu" or "HUD" ? null : r.H.Hud, screen.getPreviousMenu());
    }

    [Theory]
    [InlineData("LevelComplete", 1)]
    [InlineData("LevelFailed", 1)]
    public void Leaving_an_end_screen_restores_the_time_scale(string name, float scale)
    {
        using var r = new ScreenRig();
        r.StartHunt();
        var screen = r.H.Screens.Single(s => s.Object.Name == name);
        screen.Activate();
        Assert.Equal(0, r.World.Clock.TimeScale);
        // Deactivated directly, so the restored scale comes from the screen itself and not from a
        // button or a scene load.
        screen.Deactivate();
        Assert.Equal(scale, r.World.Clock.TimeScale);
    }

    /// <summary>
    /// The calls are compared in order and in full, so an added, missing or moved ad call fails the
    /// case.
    /// </summary>
    public static TheoryData<string, string[]> AdCalls => new()
    {
        { "HUD", new[] { "HideBanner", "HideBanner02", "HideAdmobBannerRectangle" } },
        { "Pause", new[] { "RequestInterstitial", "HideBanner", "HideBanner02", "HideAdmobBannerRectangle" } },
        { "LevelComplete", new[] { "ExecuteSequence_Interstitial(0)", "RequestInterstitial", "HideBanner", "HideBanner02", "HideAdmobBannerRectangle" } },
        { "LevelFailed", new[] { "ExecuteSequence_Interstitial(0)", "RequestInterstitial", "HideBanner", "HideBanner02", "HideAdmobBannerRectangle" } },
    };

    [Theory]
    [MemberData(nameof(AdCalls))]
    public void Each_in_level_screen_places_its_ads_when_shown(string name, string[] calls)
    {
        using var r = new ScreenRig();
        r.StartHunt();
        // The HUD is hidden first so that its own case can show it again, and the log is cleared
        // to drop the calls made while the hunt started.
        r.H.Hud.Deactivate();
        r.Ads.Calls.Clear();
        r.H.Screens.Single(s => s.Object.Name == name).Activate();
        Assert.Equal(calls, r.Ads.Calls);
    }

    [Fact]
    public void The_hud_reads_the_hunt_of_the_scene_in_place_after_a_reload()
    {
        using var r = new ScreenRig();
        r.StartHunt();
        var gm = r.GameMaster;
        // Written straight into the controller; the HUD picks them up on the next step, and shows
        // ammunition from the readout found in the scene.
        gm.enemiesKilled = 2; gm.totalEnemies = 5; gm.CurrentScore = 40; gm.TargetScore = 100;
        var ammo = r.World.Create("Rifle").Add<AmmoReadout>(a => { a.AmmoCount = 12; a.ClipSize = 30; });
        r.T.Step();
        Assert.Equal(("2/5", "40", "100", "12/30"),
            (r.H.Hud.totalEnemies!.Text, r.H.Hud.currentScore!.Text, r.H.Hud.targetScore!.Text, r.H.Hud.totalBullets!.Text));
        Assert.Contains(r.T.Log.Recent(20), e => e.Message == "OO40");

        // A restart replaces the hunt controller and the weapon; the HUD must follow the new ones.
        r.HuntScore = 0;
        // Loads the scene directly, without the restart button, and gives it two frames to put a
        // new controller in place before the new weapon is added.
        r.World.LoadScene(1);
        r.T.Step(2);
        r.World.Create("Pistol").Add<AmmoReadout>(a => { a.AmmoCount = 7; a.ClipSize = 8; });
        r.T.Step();
        Assert.Equal(("0/0", "0", "7/8"), (r.H.Hud.totalEnemies.Text, r.H.Hud.currentScore.Text, r.H.Hud.totalBullets.Text));
        // The rifle's readout went with the old scene, so 7/8 can come only from the pistol.
        Assert.True(ammo.IsRemoved);
    }

    [Fact]
    public void Next_level_reloads_the_hunt_for_the_following_level_and_returns_to_the_hud()
    {
        using var r = new ScreenRig();
        CompleteLevel(r, 4);
        int loads = r.World.LoadCount;
        r.World.Ui.Click("Next");
        Assert.Equal(5, DataCentre.CurrentLevel);
        // The button lengthens the loading screen's stay to 4, as the way back to the main menu
        // does.
        Assert.Equal(4, r.Manager.SwitchMenuDelay);
        r.StepUntilShown(r.H.Hud);
        // One load and no more: a second would throw away the hunt just begun.
        Assert.Equal(loads + 1, r.World.LoadCount);
        Assert.Equal("Hunting", r.World.ActiveScene!.Name);
        Assert.Equal(1, r.World.Clock.TimeScale);
        Assert.True(r.World.Input.PointerLocked);
        Assert.Equal(new IMenuController[] { r.H.Hud }, r.Shown());
    }

    [Theory]
    [InlineData("PauseMainMenu")]
    [InlineData("CompleteMainMenu")]
    [InlineData("FailMainMenu")]
    public void Main_menu_buttons_go_through_the_start_scene_to_the_main_menu_screen(string button)
    {
        using var r = new ScreenRig();
        r.StartHunt();
        // Set to something other than 4 so that the button's change can be seen.
        r.Manager.SwitchMenuDelay = 3;
        IMenuController from = button switch { "PauseMainMenu" => r.H.Pause, "CompleteMainMenu" => r.H.LevelComplete, _ => r.H.LevelFailed };
        // Switches straight to the screen under test, without an end notice.
        r.H.Hud.SwitchNextMenu(from);
        r.StepUntilShown(from);
        // Showing an end or pause screen asks for ads itself, so those calls are dropped and what
        // remains comes from the button.
        r.Ads.Calls.Clear();

        Assert.True(r.World.Ui.Click(button));
        Assert.Equal(4, r.Manager.SwitchMenuDelay);
        Assert.Equal(new[] { "ExecuteSequence_Interstitial(0)", "RequestInterstitial" }, r.Ads.Calls.Where(c => c.Contains("Interstitial")));
        r.T.Step(2);
        // The start scene is already loaded while the loading screen still covers it; the menu
        // screen must not be up yet.
        Assert.Equal("Splash", r.World.ActiveScene!.Name);
        Assert.False(r.H.MainMenu.Object.ActiveSelf);
        // Together with the wait below, this holds the menu's appearance between 2.7 and 3.2
        // seconds after the two frames above.
        r.T.StepSeconds(2.7);
        Assert.False(r.H.MainMenu.Object.ActiveSelf);
        r.StepUntilShown(r.H.MainMenu, 0.5);
        Assert.Equal(1, r.World.Clock.TimeScale);
        Assert.Null(r.H.MainMenu.getPreviousMenu());
        Assert.Equal(new IMenuController[] { r.H.MainMenu }, r.Shown());
    }

    /// <summary>
    /// Columns are the first hunt's mode, the second's, and whether the second shows its clock;
    /// mode 1 is the endless one.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]  // an endless hunt hid the clock; the next level hunt shows it again
    [InlineData(0, 1, false)]
    [InlineData(1, 1, false)]
    public void Each_new_hunt_shows_the_clock_and_counter_unless_it_is_endless(int firstMode, int secondMode, bool shown)
    {
        using var r = new ScreenRig();
        DataCentre.SelectedMode = firstMode;
        DataCentre.Save();
        r.StartHunt();
        r.T.Step(2);
        Assert.Equal(firstMode != 1, r.H.Hud.ClockObject!.ActiveSelf);

        DataCentre.SelectedMode = secondMode;
        DataCentre.Save();
        // The same HUD serves both hunts, so the second has to set the clock and counter anew and
        // cannot rely on how the first left them.
        r.World.LoadScene(1);
        r.T.Step(3);
        Assert.Equal(shown, r.H.Hud.ClockObject.ActiveSelf);
        Assert.Equal(shown, r.H.Hud.CounterObject!.ActiveSelf);
    }

    [Theory]
    [InlineData("PauseRestart")]
    [InlineData("CompleteRestart")]
    [InlineData("FailRestart")]
    public void Restart_buttons_reload_the_hunt_and_return_to_the_hud_with_time_running(string button)
    {
        using var r = new ScreenRig();
        DataCentre.CurrentLevel = 3;
        r.StartHunt();
        var first = r.GameMaster;
        IMenuController from = button switch { "PauseRestart" => r.H.Pause, "CompleteRestart" => r.H.LevelComplete, _ => r.H.LevelFailed };
        r.H.Hud.SwitchNextMenu(from);
        r.StepUntilShown(from);
        Assert.Equal(0, r.World.Clock.TimeScale);

        Assert.True(r.World.Ui.Click(button));
        r.StepUntilShown(r.H.Hud);

        // A new controller proves a real reload, while the level stays at 3, unlike with the Next
        // button.
        Assert.NotSame(first, r.GameMaster);
        Assert.Equal(3, DataCentre.CurrentLevel);
        Assert.Equal(1, r.World.Clock.TimeScale);
        Assert.Equal(0, LoadingScript.Loading_Index);
        Assert.Equal(new IMenuController[] { r.H.Hud }, r.Shown());
        Assert.True(r.GameMaster.Player!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.P, false, true)]
    [InlineData(Key.Escape, false, true)]
    [InlineData(Key.P, true, false)] // not once the hunt is ending
    [InlineData(Key.Escape, true, false)]
    [InlineData(Key.Q, false, false)]
    public void A_pause_key_opens_the_pause_screen_unless_the_hunt_is_ending(Key key, bool ending, bool paused)
    {
        using var r = new ScreenRig();
        r.StartHunt();
        if (ending) r.H.Hud.OnLevelComplete();
        r.World.Input.Tap(key);
        r.T.Step();
        // Shorter than the completion's 2 second delay, so in the ending cases the HUD is still
        // waiting to switch.
        r.T.StepSeconds(1.5);
        // Being on top of the menu stack counts too, because the loading screen may still stand
        // before the pause screen.
        Assert.Equal(paused, r.H.Pause.Object.ActiveSelf || r.Manager.TopStack == r.H.Pause);
        // 2 is the pause panel and 1 the completion's; an unbound key leaves 0.
        Assert.Equal(paused ? 2 : ending ? 1 : 0, LoadingScript.Loading_Index);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.P)]
    [InlineData(Key.Escape, Key.P)]
    public void A_pause_key_pauses_the_hunt_and_on_the_pause_screen_resumes_it(Key pause, Key resume)
    {
        using var r = new ScreenRig();
        r.StartHunt();
        r.T.StepSeconds(2);
        var gm = r.GameMaster;
        Assert.Equal(1, r.World.Clock.TimeScale);
        Assert.True(r.World.Input.PointerLocked);

        r.World.Input.Tap(pause);
        r.T.Step();
        // The hunt runs on behind the loading screen's pause panel, as the pause button has it.
        Assert.Equal(1, r.World.Clock.TimeScale);
        float atPress = gm.totalGameTime;
        r.StepUntilShown(r.H.Pause);
        Assert.Equal(0, r.World.Clock.TimeScale);
        float left = gm.totalGameTime;
        // The hunt's clock kept counting while the loading screen was up, so time was lost between
        // the press and the pause.
        Assert.True(left < atPress);
        string shown = r.H.Hud.Times!.Text;
        r.T.StepSeconds(2);
        // Two stepped seconds at time scale 0 must take nothing at all, hence the exact
        // comparison.
        Assert.Equal(left, gm.totalGameTime);
        Assert.False(r.World.Input.PointerLocked);
        Assert.True(gm.Player!.ActiveSelf == false);

        r.World.Input.Tap(resume);
        r.T.Step();
        Assert.False(r.H.Pause.Object.ActiveSelf);
        r.StepUntilShown(r.H.Hud);
        // The HUD returns with the same clock text as during the pause, so resuming costs no
        // visible time.
        Assert.Equal(shown, r.H.Hud.Times.Text);
        Assert.Equal(1, r.World.Clock.TimeScale);
        Assert.True(r.World.Input.PointerLocked);
        Assert.Equal(0, LoadingScript.Loading_Index);
        // As the resume button does: the player comes back two seconds later.
        r.T.StepSeconds(2.1);
        Assert.True(gm.Player.ActiveSelf);
        Assert.Contains(r.T.Log.Recent(400), e => e.Message == "Resume is Pressed");
    }

    [Fact]
    public void The_pause_control_follows_its_binding_and_Escape_stays()
    {
        using var r = new ScreenRig();
        var bindings = ControlBindings.For(r.World);
        // Rebound and saved before the hunt starts, so the hunt's screens find the new key in
        // place.
        bindings.Bind(Control.Pause, InputBinding.Of(Key.Tab));
        Assert.True(bindings.Save(r.World));
        r.StartHunt();
        // P has lost its role and must do nothing, here on the HUD and again below on the pause
        // screen.
        r.World.Input.Tap(Key.P);
        r.T.StepSeconds(1.5);
        Assert.True(r.H.Hud.Object.ActiveSelf);
        r.World.Input.Tap(Key.Tab);
        r.T.Step();
        r.StepUntilShown(r.H.Pause);
        r.World.Input.Tap(Key.P);
        r.T.StepSeconds(1.5);
        Assert.True(r.H.Pause.Object.ActiveSelf);
        r.World.Input.Tap(Key.Tab);
        r.T.Step();
        r.StepUntilShown(r.H.Hud);
        r.T.StepSeconds(1);
        // Escape was never bound in this test, yet it must still pause, whatever key the control
        // has been moved to.
        r.World.Input.Tap(Key.Escape);
        r.T.Step();
        r.StepUntilShown(r.H.Pause);
    }
}
