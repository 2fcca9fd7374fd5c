/*
 * Runs the whole game without a window and walks it from the splash to the menu, into a hunt, on
 * to the next level and back. Each test calls Start first, which builds the host that World and
 * Screens read through, then alternates between pressing named buttons and stepping frames until
 * the expected screen is shown. Progress lives in static state and in a save directory, so the
 * constructor and Dispose reset the statics and each test gets a directory of its own.
 */
using Veldt.Ads;
using Veldt.Common;
using Veldt.Content.Screens;
using Veldt.Flow.Loading;
using Veldt.Flow;
using Veldt.Host;
using Veldt.Hunt;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Scene;
using Veldt.Services;
using Veldt.State;

namespace Veldt.Tests.Flow;

/// <summary>The game's own scenes driven headless from the start scene, pressing buttons by name as a player would.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid keeps one test's save file from
    /// being read by another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "flow-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until Start has run; the helpers that step or read the world must not be called before
    /// it.
    /// </summary>
    GameHost _host = null!;
    /// <summary>
    /// Seconds per frame: 20 steps make one second.
    /// </summary>
    const float Dt = 0.05f;

    /// <summary>
    /// These statics outlive a test, so a level or loading panel left by an earlier one would
    /// otherwise leak into this run.
    /// </summary>
    public GameFlowTests()
    {
        DataCentre.ResetForTests();
        LoadingScript.Loading_Index = 0;
    }

    /// <summary>The game as it starts, with or without the built-in hunter playing.</summary>
    GameHost Start(bool hunter, string? play = null)
    {
        _host = new GameHost(new HostOptions
        {
            Headless = true,
            Strict = true,
            DataDirectory = _dir,
            AutoHunt = hunter,
            Play = play,
        });
        _host.Start();
        return _host;
    }

    /// <summary>
    /// Looked up through the host and world at each use. Screens is null while the scene has no
    /// screen hierarchy, which the waiting helpers allow for.
    /// </summary>
    World World => _host.World;
    ScreenHierarchy? Screens => ScreenHierarchy.Find(World);

    /// <summary>The player's part of the hunt done at once: every wild animal taken out of the scene.</summary>
    void HuntEverything()
    {
        foreach (var animal in World.FindAllWithTag("Wild")) World.Destroy(animal);
    }

    /// <summary>
    /// The failure is checked after each frame, so a test stops at the frame in which a behaviour
    /// threw and not at some later timeout.
    /// </summary>
    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Step(Dt);
            if (World.Failure != null) throw new Xunit.Sdk.XunitException("A behaviour threw: " + World.Failure.Message);
        }
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last. The limit counts stepped
    /// frames, not game time, so it also runs out while the time scale is 0: 8 seconds are 160
    /// frames.
    /// </summary>
    void StepUntil(Func<bool> condition, double seconds, string what)
    {
        for (int i = 0; i < seconds / Dt; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.True(condition(), what + $" (after {seconds} s)");
    }

    /// <summary>
    /// Click returns false when it finds nothing to press, and the message then lists the buttons
    /// that could have been pressed.
    /// </summary>
    void Press(string button) => Assert.True(World.Ui.Click(button), $"no button '{button}' to press; shown: {string.Join(", ", World.Ui.ButtonNames())}");

    /// <summary>
    /// A screen counts as shown once it is active and the loading screen has gone; before the
    /// hierarchy exists the answer is false.
    /// </summary>
    bool Shown(Func<ScreenHierarchy, IMenuController> screen) => Screens is { } s && screen(s).Object.ActiveSelf && !s.Loading.Object.ActiveSelf;

    void ReachMainMenu() => StepUntil(() => World.ActiveScene?.Name == GameScenes.MainMenuName && Shown(s => s.MainMenu), 12, "the main menu is shown");

    /// <summary>Presses a button as soon as its screen is shown.</summary>
    void PressWhenShown(string button)
    {
        StepUntil(() => Screens is { } s && !s.Loading.Object.ActiveSelf && World.Ui.ButtonNames().Contains(button), 8, $"'{button}' is shown");
        Press(button);
    }

    /// <summary>Through the front end as a player goes: the armoury, level mode, the first ground, level 1.</summary>
    void PlayFromMainMenu()
    {
        // The order is the route through the menus: a button is waited for before it is pressed,
        // since the press before it has to bring up its screen.
        foreach (var button in new[] { "Play", "PlayWeapon", "LevelMode", "Mission1", "Level1" }) PressWhenShown(button);
        StepUntil(() => World.ActiveScene?.Name == "Hunting" && Shown(s => s.Hud), 8, "the hunt is on with the HUD");
    }

    /// <summary>
    /// By hand, the wild animals are removed and the hunt notices within 10 seconds; the built-in
    /// hunter has to shoot them and gets 30.
    /// </summary>
    void CompleteHunt(bool byHand = true)
    {
        if (byHand) HuntEverything();
        StepUntil(() => Shown(s => s.LevelComplete), byHand ? 10 : 30, "the level-complete screen is shown");
    }

    [Fact]
    public void From_the_splash_through_a_hunt_won_by_the_built_in_hunter_to_the_next_level()
    {
        Start(hunter: true);
        Assert.Equal("Splash", World.ActiveScene!.Name);
        ReachMainMenu();
        Assert.False(World.Input.PointerLocked);
        int coins = DataCentre.Coins;

        PlayFromMainMenu();
        Assert.Equal(0, DataCentre.CurrentLevel);
        Assert.Equal(1, World.Clock.TimeScale);
        Assert.True(World.Input.PointerLocked);
        var firstHunt = World.FindFirst<GameMaster>()!;
        Step(20);
        // The HUD shows the hunt's own clock, running down from the level's time (slowed by slow motion).
        Assert.Equal(GameMaster.FormatClock(firstHunt.mints, firstHunt.sec), Screens!.Hud.Times!.Text);
        // Twenty frames are one second at full speed, but just half a second (10 * Dt) must have
        // gone, which leaves room for slow motion.
        Assert.InRange(firstHunt.totalGameTime, 0, DataCentre.Timer[0] - 10 * Dt);

        CompleteHunt(byHand: false);
        Assert.Equal(0, firstHunt.abFail);
        int reward = DataCentre.Coins - coins;
        // The first level pays 500 times a factor from 4 to 7, so between 2000 and 3500.
        Assert.InRange(reward, 4 * 500, 7 * 500);
        Assert.Equal("Gifted Level Cash: " + reward, Screens.LevelComplete.totalCash!.Text);
        Assert.Equal(0, World.Clock.TimeScale);
        Assert.False(World.Input.PointerLocked);
        Assert.True(DataCentre.UnlockLevels[1]);
        var saved = File.ReadAllText(Path.Combine(_dir, "a.bin"));
        // The save is readable text with name, value and type on a line, so it can be checked
        // without loading it.
        Assert.Contains($"Coins : {coins + reward} : System.Int32", saved);

        Press("Next");
        StepUntil(() => Shown(s => s.Hud), 8, "the HUD is back for the next level");
        Assert.Equal(1, DataCentre.CurrentLevel);
        Assert.Equal("Hunting", World.ActiveScene!.Name);
        var secondHunt = World.FindFirst<GameMaster>()!;
        Assert.NotSame(firstHunt, secondHunt);
        Assert.Equal(1, World.Clock.TimeScale);
        Assert.True(World.Input.PointerLocked);
        // The clock counts game time down (a kill in slow motion may slow it; the hunter goes on hunting).
        float before = secondHunt.totalGameTime;
        double gameBefore = World.Clock.Time;
        Step(10);
        // Measured against the clock's own time, so a change of time scale during the ten frames
        // cancels out.
        Assert.Equal(before - (World.Clock.Time - gameBefore), secondHunt.totalGameTime, 3);
        Assert.True(secondHunt.totalGameTime < before);
        Assert.Equal(new IMenuController[] { Screens.Hud }, Screens.Screens.Where(s => s.Object.ActiveSelf).ToArray());
    }

    [Fact]
    public void The_hunts_own_hud_parts_show_only_with_the_hud_screen()
    {
        Start(hunter: false, play: "level:1");
        Step(2);
        var parts = World.FindByName("HuntHud");
        var crosshair = parts!.Find("Crosshair")!;
        Assert.True(crosshair.ActiveInHierarchy);

        // The crosshair has to vanish within a frame of the press, while the pause screen itself
        // comes later; hence the check both before and after the wait.
        Press("Pause");
        Step();
        Assert.False(crosshair.ActiveInHierarchy);
        StepUntil(() => Shown(s => s.Pause), 8, "the pause screen is shown");
        Assert.False(crosshair.ActiveInHierarchy);

        Press("Resume");
        StepUntil(() => Shown(s => s.Hud), 8, "the HUD is back");
        Assert.True(parts.ActiveSelf);
        // The sights come back with the player, two seconds after the HUD.
        StepUntil(() => crosshair.ActiveInHierarchy, 2.5, "the crosshair is back");
    }

    /// <summary>What a repeated road must not pile up. The ad networks' drawings come and go with their own
    /// timing (a banner renewing, a view still loading), so they are counted apart, by the banner views alive.</summary>
    (int screens, int menuManagers, int gameManagers, int adManagers, int serviceManagers, int music, int objects, int routines, int bannerViews) Census() => (
        World.FindAllIncludingInactive<IMenuController>().Count,
        World.FindAllIncludingInactive<MenuManager>().Count,
        World.FindAllIncludingInactive<GameManager>().Count,
        World.FindAllIncludingInactive<AdManager>().Count,
        World.FindAllIncludingInactive<GPGManager>().Count,
        World.FindAllIncludingInactive<AudioSource>().Count(a => a.IsMusic),
        World.Objects.Count(o => !Veldt.Platform.AdsSdk.AdNetworks.For(World).IsNetworkObject(o)),
        World.Routines.Count,
        Veldt.Platform.AdsSdk.AdNetworks.For(World).Primary.LiveBanners.Count);

    [Trait("Category", "Slow")]
    [Fact]
    public void Fifty_rounds_of_menu_hunt_next_level_and_back_leave_the_same_objects_as_one()
    {
        Start(hunter: false);
        ReachMainMenu();
        (int, int, int, int, int, int, int, int, int) afterFirst = default;
        for (int round = 1; round <= 50; round++)
        {
            // Next moves the current level on to 1, so it is put back for each round to start
            // alike.
            DataCentre.CurrentLevel = 0;
            PlayFromMainMenu();
            CompleteHunt();
            Press("Next");
            StepUntil(() => Shown(s => s.Hud), 8, "the HUD is back for the next level");
            Press("Pause");
            StepUntil(() => Shown(s => s.Pause), 8, "the pause screen is shown");
            Press("PauseMainMenu");
            ReachMainMenu();
            Step(2);
            var census = Census();
            // The first full round is the baseline, because the lasting managers exist by then.
            // Later rounds must match it in all nine counts, so one object left behind per round
            // already fails in round 2.
            if (round == 1)
            {
                afterFirst = census;
                Assert.Equal(1, census.menuManagers);
                Assert.Equal(1, census.gameManagers);
                Assert.Equal(1, census.adManagers);
                Assert.Equal(1, census.serviceManagers);
                Assert.Equal(1, census.music);
            }
            else Assert.Equal(afterFirst, census);
        }
    }

    public void Dispose()
    {
        // The host may be null when a test fails before Start. It is disposed before its directory
        // is deleted, and a directory that is missing or still locked does not fail the test.
        _host?.Dispose();
        DataCentre.ResetForTests();
        LoadingScript.Loading_Index = 0;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
