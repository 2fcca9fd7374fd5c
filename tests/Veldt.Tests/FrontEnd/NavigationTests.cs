/*
 * Walks the front end of the full screen hierarchy by its button names and checks which screens
 * end up shown, what reaches DataCentre and the save file, and side effects such as ads, sounds,
 * opened pages and render settings. Tests mostly begin with Settle so that the opening screen is
 * up, then chain Press calls, which wait for each button themselves, and settle again before
 * judging the result. Press clicks by name, while PointAndClick goes through the mouse input, so
 * only the latter tests what a player can reach with the pointer. Values a test needs in the store
 * are set before the press that depends on them.
 */
using System.Numerics;
using Veldt.Content.Screens;
using Veldt.Flow.FrontEnd;
using Veldt.Flow;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.State;
using Veldt.Tests.Flow;

namespace Veldt.Tests.FrontEnd;

/// <summary>The front end of the real screen hierarchy, driven by its buttons as a player would.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one has its own rig, which
    /// Dispose ends.
    /// </summary>
    readonly ScreenRig _r = new();
    World World => _r.World;
    ScreenHierarchy H => _r.H;

    public void Dispose() => _r.Dispose();

    /// <summary>Waits for the button's screen to be shown, then presses it by name.</summary>
    void Press(string button)
    {
        // Both conditions count: the loading screen must be gone and the button listed, within 5
        // seconds. Arguments are evaluated in order, so the message lists the buttons as they
        // stand after the wait.
        Assert.True(_r.T.StepUntil(() => !H.Loading.Object.ActiveSelf && World.Ui.ButtonNames().Contains(button), 5),
            $"no button '{button}'; shown: {string.Join(", ", World.Ui.ButtonNames())}");
        Assert.True(World.Ui.Click(button));
    }

    /// <summary>Runs until no switch is pending and returns the screens shown.</summary>
    string Settle()
    {
        // A fixed wait, not a condition: a switch that takes longer than 1.5 seconds would be read
        // half way. Screens shown together are joined in the order the rig gives them, as in
        // "MainMenu,Exit".
        _r.T.StepSeconds(1.5);
        return string.Join(",", _r.Shown().Select(s => s.Object.Name));
    }

    /// <summary>A press with the pointer at the middle of the named button, as the mouse would make it.</summary>
    void PointAndClick(string button)
    {
        // The rectangle is resolved against the current screen size, and its middle is the corner
        // plus half the size: a corner at (100, 200) with size (80, 40) gives (140, 220). The
        // button goes down in one frame and up in the next, so that the input sees both changes.
        var target = World.FindByName(button)!.Get<UiButton>()!;
        var (min, size) = target.Rect.Resolve(World.Input.ScreenSize);
        World.Input.Pointer = min + size / 2;
        World.Input.SetButton(MouseButton.Left, true);
        _r.T.Step();
        World.Input.SetButton(MouseButton.Left, false);
        _r.T.Step();
    }

    /// <summary>
    /// Each row holds the buttons to press, separated by spaces, and the names of the screens shown
    /// at the end. An empty first column presses nothing.
    /// </summary>
    public static TheoryData<string, string> Roads => new()
    {
        { "", "MainMenu" },
        { "Play", "Weapons" },
        { "Play PlayWeapon", "ModeSelection" },
        { "Play PlayWeapon LevelMode", "Environment" },
        { "Play PlayWeapon LevelMode Mission2", "Levels" },
        { "Play PlayWeapon InfiniteMode", "Difficulty" },
        { "Settings", "Settings" },
        { "Options", "Options" },
        { "Exit", "MainMenu,Exit" },            // the question opens over the menu
        { "Exit ExitNo", "MainMenu" },
        { "Play WeaponsBack", "MainMenu" },
        { "Play PlayWeapon ModeBack", "Weapons" },
        { "Play PlayWeapon LevelMode EnvironmentBack", "ModeSelection" },
        { "Play PlayWeapon LevelMode Mission1 LevelsBack", "Environment" },
        { "Play PlayWeapon InfiniteMode DifficultyBack", "ModeSelection" },
        { "Settings SettingsBack", "MainMenu" },
        { "Options OptionsBack", "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Each_road_through_the_front_end_ends_on_its_screen(string presses, string shown)
    {
        Settle();
        // Splitting an empty string would otherwise give one empty name, and Press would wait for
        // a button that does not exist.
        foreach (var button in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Press(button);
        Assert.Equal(shown, Settle());
    }

    /// <summary>
    /// Each row gives the road to a screen and what is shown after one Escape there. A row whose
    /// result is the screen it started on means that the key was ignored.
    /// </summary>
    public static TheoryData<string, string> BackKey => new()
    {
        { "Play", "MainMenu" },
        { "Play PlayWeapon", "ModeSelection" },                   // ignored on the mode screen
        { "Play PlayWeapon LevelMode", "Environment" },           // and on the environment screen
        { "Play PlayWeapon InfiniteMode", "Difficulty" },         // and on the difficulty screen
        { "Play PlayWeapon LevelMode Mission3", "Environment" },  // the level screen goes back
        { "Settings", "MainMenu" },
        { "Options", "MainMenu" },
        { "Exit", "MainMenu" },
        { "", "MainMenu" },                                       // nothing before the root
    };

    [Theory]
    [MemberData(nameof(BackKey))]
    public void The_back_key_goes_back_only_where_the_screen_keeps_it(string presses, string shown)
    {
        Settle();
        foreach (var button in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Press(button);
        // Lets the last switch finish, so that the key reaches the screen under test and not the
        // change leading to it.
        Settle();
        World.Input.Tap(Key.Escape);
        Assert.Equal(shown, Settle());
    }

    [Fact]
    public void A_whole_level_road_records_the_choices_and_starts_the_hunt_with_the_HUD()
    {
        // Index 1 is level 2, the level this road presses at its end.
        DataCentre.UnlockLevels[1] = true;
        DataCentre.Save();
        Settle();
        // Only browses the AK47 and leaves. The second visit presses no weapon button, so
        // equipedGun can end at 2 only if the armoury remembers what was browsed; the weapon is
        // unlocked in between because a locked one cannot be taken along.
        foreach (var b in new[] { "Play", "AK47", "WeaponsBack" }) Press(b);
        Settle();
        DataCentre.UnlockWeapon[2] = true;
        DataCentre.Save();
        foreach (var b in new[] { "Play", "PlayWeapon", "LevelMode", "Mission3", "Level2" }) Press(b);
        _r.StepUntilShown(H.Hud);

        Assert.Equal("Hunting", World.ActiveScene!.Name);
        // Level mode is 0 and Mission3 is ground 3. Level2 is stored twice, as the zero-based 1
        // and as the level number 2.
        Assert.Equal((0, 3, 1, 2, 2), (DataCentre.SelectedMode, DataCentre.EnvironmentID, DataCentre.CurrentLevel, DataCentre.SelectedLevel, DataCentre.equipedGun));
        // What the hunt reads back from the save file.
        DataCentre.Load();
        Assert.Equal(2, DataCentre.equipedGun);
    }

    [Theory]
    [InlineData("EasyMode", 0)]
    [InlineData("HardMode", 2)]
    public void An_endless_road_records_the_mode_and_difficulty_and_starts_the_hunt(string button, int difficulty)
    {
        Settle();
        foreach (var b in new[] { "Play", "PlayWeapon", "InfiniteMode", button }) Press(b);
        _r.StepUntilShown(H.Hud);
        Assert.Equal("Hunting", World.ActiveScene!.Name);
        // Mode 1 is the endless one, where the level road records 0. The difficulty is 0 for easy
        // and 2 for hard.
        Assert.Equal((1, difficulty), (DataCentre.SelectedMode, DataCentre.Infinite_Mode));
    }

    [Fact]
    public void Play_with_a_locked_weapon_browsed_stays_in_the_armoury_saying_why_with_the_buy_button_at_hand()
    {
        Settle();
        Press("Play");
        Press("ShotGun");
        // Entering the armoury with Play asks for an interstitial of its own. That call has to go
        // from the log, or the last check would fail on it.
        _r.Ads.Calls.Clear();
        Press("PlayWeapon");

        Assert.Equal("Weapons", Settle());
        // Browsing does not equip: the gun in hand is still the first one.
        Assert.Equal(0, DataCentre.equipedGun);
        var message = H.Weapons.lockedMessage!;
        Assert.True(message.IsActiveAndEnabled);
        Assert.Contains("Shotgun", message.Text);
        Assert.Contains("Buy1", World.Ui.ButtonNames());
        Assert.DoesNotContain("ExecuteSequence_Interstitial(0)", _r.Ads.Calls);
    }

    [Fact]
    public void Buying_in_the_armoury_with_too_few_coins_says_how_many_are_missing_and_with_enough_unlocks_at_once()
    {
        // The shotgun costs 8000, so 7000 coins leave 1000 missing.
        DataCentre.Coins = 7000;
        DataCentre.Save();
        Settle();
        Press("Play");
        Press("ShotGun");
        Press("Buy1");
        var message = H.Weapons.lockedMessage!;
        Assert.True(message.IsActiveAndEnabled);
        Assert.Contains("1000 more coins", message.Text);

        // Exactly the price, to show that the limit is inclusive and the total drops to 0. The
        // coins are set in memory without a save, and the purchase counts them.
        DataCentre.Coins = 8000;
        Press("Buy1");
        Assert.True(DataCentre.UnlockWeapon[1]);
        Assert.DoesNotContain("Buy1", World.Ui.ButtonNames());
        Assert.Equal("0", H.Weapons.totalCoins!.Text);
        Assert.False(H.Weapons._lock!.ActiveSelf);
    }

    [Fact]
    public void The_armoury_says_owned_or_equipped_in_place_of_the_price_and_counts_the_coins_down_after_a_purchase()
    {
        DataCentre.Coins = 30000;
        DataCentre.UnlockWeapon[1] = true;
        DataCentre.equipedGun = 0;
        DataCentre.Save();
        var sounds = new List<string>();
        // Records each one-shot's clip name, so that the coin sound can be looked for after the
        // purchase.
        World.Audio.OneShotStarted += v => sounds.Add(v.Clip.Name);
        Settle();
        Press("Play");
        var shop = H.Weapons.Object;
        var price = H.Weapons.priceLabel!;
        // Runs a frame so the labels are up to date, then names those that are visible. Since all
        // three are checked, a result of "Owned" also proves that the price and "Equipped" are
        // hidden.
        string Line()
        {
            _r.T.Step();
            return string.Join(",", new[] { "Price", "Owned", "Equipped" }.Where(n => (n == "Price" ? price : shop.Find(n)!).ActiveInHierarchy));
        }
        // The three weapons cover the three cases set up above: index 0 is in hand, index 1 is
        // unlocked only, and index 2 is neither.
        Press("SMG");
        Assert.Equal("Equipped", Line());
        Press("ShotGun");
        Assert.Equal("Owned", Line());
        Press("AK47");
        Assert.Equal("Price", Line());

        Press("Buy2");
        // The AK47 takes 30000 coins down to 10000. After 0.3 seconds the label must be strictly
        // between the two, which shows the count is running, and a second later it must have
        // arrived.
        _r.T.StepSeconds(0.3);
        int shown = int.Parse(H.Weapons.totalCoins!.Text);
        Assert.InRange(shown, 10001, 29999);
        Assert.Equal("AK-47 BOUGHT", shop.Find("Bought")!.Get<UiText>()!.Text);
        Assert.Contains("Coins", sounds);
        _r.T.StepSeconds(1);
        Assert.Equal("10000", H.Weapons.totalCoins!.Text);
        Assert.Equal("Owned", Line());
        Assert.Equal(10000, DataCentre.Coins);
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed_with_the_mouse_and_an_unlocked_one_can()
    {
        Settle();
        foreach (var b in new[] { "Play", "PlayWeapon", "LevelMode", "Mission1" }) Press(b);
        Settle();

        // Uses the pointer, since a click by name has no position and would not test whether the
        // mouse can reach a locked level.
        PointAndClick("Level4");
        Settle();
        Assert.Equal("Levels", string.Join(",", _r.Shown().Select(s => s.Object.Name)));
        Assert.Contains("Level 4 is locked", World.FindByName("LevelHint")!.Get<UiText>()!.Text);

        // Back and in again: the hint is the screen's own again.
        Press("LevelsBack");
        Press("Mission1");
        Settle();
        Assert.StartsWith("Bring down", World.FindByName("LevelHint")!.Get<UiText>()!.Text);

        PointAndClick("Level1");
        _r.StepUntilShown(H.Hud);
        Assert.Equal(0, DataCentre.CurrentLevel);
    }

    [Fact]
    public void The_exit_question_keeps_the_menu_under_it_from_being_pressed()
    {
        // The menu stays shown under the question, so its Play button is still there to aim at.
        // The later click on ExitYes uses the same path and works, which rules out a dead pointer
        // as the reason Play did nothing.
        Settle();
        Press("Exit");
        Settle();
        PointAndClick("Play");
        Assert.Equal("MainMenu,Exit", Settle());
        PointAndClick("ExitYes");
        Assert.True(World.App.QuitRequested);
    }

    [Fact]
    public void The_effects_follow_the_sound_setting_in_every_scene_however_it_was_set()
    {
        Settle();
        Assert.False(World.Audio.EffectsMuted);
        // A store loaded with the sound off (as a hunt does at its start) mutes the effects by the end of the frame.
        DataCentre.SOUND = false;
        DataCentre.Save();
        _r.StartHunt();
        Assert.True(World.Audio.EffectsMuted);
        DataCentre.SOUND = true;
        // The setting is changed in memory only, and one frame is enough for the audio to follow
        // it.
        _r.T.Step();
        Assert.False(World.Audio.EffectsMuted);
    }

    [Fact]
    public void Front_end_switches_are_quick_even_after_a_hunt_left_a_long_delay()
    {
        Settle();
        // With a delay of 4 seconds the armoury would still be hidden when the check runs. It
        // passes only if the press uses the front end's own delay; 0.15 seconds are added as a
        // margin.
        _r.Manager.SwitchMenuDelay = 4;
        Press("Play");
        _r.T.StepSeconds(ScreenGraph.FrontEndDelay + 0.15);
        Assert.True(H.Weapons.Object.ActiveSelf);
    }

    [Fact]
    public void The_main_menu_links_open_the_configured_pages_and_the_leaderboard()
    {
        // Replaces the opener with one that does nothing, so the test starts no browser. The
        // addresses are still recorded in OpenedUrls.
        World.App.Opener = _ => { };
        Settle();
        foreach (var b in new[] { "RateUs", "More", "PrivacyPolicy", "Icon01", "Icon02", "Icon03", "Icon04", "LeaderBoard" }) Press(b);
        var links = WebLinks.Of(World);
        // The expected list follows the order of the presses, with the four icons matching
        // PromotedGames in turn. Passing each through Uri puts it in normal form, as a bare host
        // gains a trailing slash. The leaderboard is counted apart because it opens no page.
        Assert.Equal(new[] { links.StorePage, links.DeveloperPage, links.PrivacyPolicy }.Concat(links.PromotedGames).Select(u => new Uri(u).AbsoluteUri),
            World.App.OpenedUrls);
        Assert.Equal(1, _r.Services.LeaderboardsShown);
    }

    [Fact]
    public void The_armoury_draws_its_stage_in_place_of_the_flat_backdrop_and_gives_both_back_when_left()
    {
        // The backdrop is found by its tag, so it must be tagged before the armoury opens. The
        // render settings are kept in a variable to compare the very object later.
        var backdrop = World.Create("Backdrop");
        backdrop.Tag = Showroom.BackdropTag;
        var menuLook = new RenderSettings { DrawWorld = false };
        World.Render = menuLook;
        Settle();

        Press("Play");
        Settle();
        Assert.True(World.Render.DrawWorld);
        Assert.False(backdrop.ActiveSelf);
        Assert.Same(World.FindByName("ShowroomCamera")!.Get<Camera>(), Camera.Main(World));
        // Filtering by name and comparing with a list of one proves there is exactly one model
        // under the first weapon, not just at least one.
        Assert.Equal(new[] { "Model" }, H.Weapons.weapons[0]!.Transform.Children.Select(c => c.Object.Name).Where(n => n == "Model"));

        Press("WeaponsBack");
        Settle();
        // Same compares references: the menu's own settings object must come back, not an equal
        // copy.
        Assert.Same(menuLook, World.Render);
        Assert.True(backdrop.ActiveSelf);
        Assert.Null(Camera.Main(World));
    }

    /// <summary>The calls in <paramref name="expected"/> were made in that order, whatever else (the loading screen's banners) came between.</summary>
    static bool InOrder(IEnumerable<string> calls, params string[] expected)
    {
        // next is the index of the call still awaited and moves on only at a match. Expecting A,
        // B, the calls A, X, B take it to 2 and pass, while B, A leave it at 1 and fail. The
        // bounds check comes first because calls may go on after the last match.
        int next = 0;
        foreach (var c in calls) if (next < expected.Length && c == expected[next]) next++;
        return next == expected.Length;
    }

    [Fact]
    public void Screens_that_show_ads_place_them_as_they_open()
    {
        Settle();
        // Removes whatever the opening screens logged, so that only calls caused by the press are
        // judged.
        _r.Ads.Calls.Clear();
        Press("Play");
        Settle();
        var calls = string.Join(" ", _r.Ads.Calls);
        // The play button's interstitial and a fresh request; the armoury then hides all three banners.
        Assert.True(InOrder(_r.Ads.Calls, "ExecuteSequence_Interstitial(0)", "RequestInterstitial", "HideBanner", "HideBanner02", "HideAdmobBannerRectangle"), calls);
        _r.Ads.Calls.Clear();
        Press("PlayWeapon");
        Settle();
        // The armoury's play button shows one, and the mode screen its own as it opens.
        Assert.Equal(2, _r.Ads.Calls.Count(c => c == "ExecuteSequence_Interstitial(0)"));
        Assert.DoesNotContain("RequestInterstitial", _r.Ads.Calls);
    }
}
