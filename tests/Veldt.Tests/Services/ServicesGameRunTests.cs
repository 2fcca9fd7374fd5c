/*
 * Plays the whole game headless through level 1, then starts it again over the same data directory
 * to show that score and achievements were kept. Start replaces the host, StepUntil advances it in
 * fixed steps until a condition holds, and Shown and Service look into whichever host is current.
 * The host and the static DataCentre are shared state, so Start must run before any of the other
 * helpers is used.
 */
using Veldt.Content.Screens;
using Veldt.Flow.Loading;
using Veldt.Flow;
using Veldt.Host;
using Veldt.Platform.GamesSdk;
using Veldt.Services;
using Veldt.State;

namespace Veldt.Tests.Services;

/// <summary>The game itself, headless from its start scene, with the built-in hunter, and then started again.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ServicesGameRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "services-" + Guid.NewGuid().ToString("N"));
    GameHost? _host;
    const float Dt = 0.05f;

    public ServicesGameRunTests()
    {
        DataCentre.ResetForTests();
        LoadingScript.Loading_Index = 0;
    }

    /// <summary>
    /// Ends the previous run before the new one opens the same directory, and resets DataCentre in
    /// between, so what the second run knows can't come from statics left by the first.
    /// </summary>
    GameHost Start()
    {
        _host?.Dispose();
        DataCentre.ResetForTests();
        _host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = _dir, AutoHunt = true });
        _host.Start();
        return _host;
    }

    /// <summary>
    /// The limit is game time, not clock time: 15 seconds is about 300 steps of 0.05. The condition
    /// is tested before each step, so one that already holds costs none, and a behaviour's
    /// exception ends the wait at once with its message.
    /// </summary>
    void StepUntil(Func<bool> condition, double seconds, string what)
    {
        for (int i = 0; i < seconds / Dt && !condition(); i++)
        {
            _host!.Step(Dt);
            if (_host.World.Failure != null) throw new Xunit.Sdk.XunitException("A behaviour threw: " + _host.World.Failure.Message);
        }
        Assert.True(condition(), what + $" (after {seconds} s)");
    }

    bool Shown(Func<ScreenHierarchy, IMenuController> screen) =>
        ScreenHierarchy.Find(_host!.World) is { } s && screen(s).Object.ActiveSelf && !s.Loading.Object.ActiveSelf;

    /// <summary>
    /// Looked up on each use, because a restart brings a new world and a kept reference would point
    /// at the old one.
    /// </summary>
    GamesPlatform Service => GamesPlatform.Instance(_host!.World);

    [Fact]
    public void Completing_level_1_unlocks_its_achievements_and_posts_the_score_which_a_restart_still_finds()
    {
        Start();
        StepUntil(() => Shown(s => s.MainMenu) && GPGManager.Instance?.IsSignedIn == true, 15, "signed in on the main menu");
        // Through the front end as a player goes: the armoury, level mode, the first ground, level 1.
        foreach (var button in new[] { "Play", "PlayWeapon", "LevelMode", "Mission1", "Level1" })
        {
            // A button counts as ready only once the loading screen is gone, since each click may
            // lead through another load.
            StepUntil(() => !ScreenHierarchy.Find(_host!.World)!.Loading.Object.ActiveSelf && _host.World.Ui.ButtonNames().Contains(button), 8, $"'{button}' is shown");
            Assert.True(_host!.World.Ui.Click(button));
        }
        StepUntil(() => Shown(s => s.LevelComplete), 45, "the built-in hunter completes level 1");
        // The score and unlocks are read from the service, so its outstanding answers must arrive
        // first.
        StepUntil(() => Service.PendingReplies == 0, 3, "the service has answered");

        int score = DataCentre.SCORE;
        Assert.True(score > 0);
        Assert.Equal(score, Service.BestScore(GPGSIds.leaderboard_best_score));
        Assert.True(_host!.World.Log.Contains("Score post Success"));
        // Kept as a plain list of ids so that the second run's list can be compared with it, order
        // included.
        var unlocked = Service.Achievements().Where(a => a.Unlocked).Select(a => a.Info.Id).ToList();
        var ids = GamesServiceSettings.DefaultAchievements().Select(a => a.Id).ToList();
        // The achievement constants count from one, the list of ids from zero.
        Assert.Contains(ids[Achievements.FirstKill - 1], unlocked);
        Assert.Contains(ids[Achievements.Level1 - 1], unlocked);
        Assert.Contains(ids[Achievements.FirstWeaponKill - 1], unlocked);   // the SMG, owned from the start
        Assert.DoesNotContain(ids[Achievements.Level5 - 1], unlocked);
        Assert.True(_host.World.Log.Contains("3rd achievement Success"));

        Start();
        StepUntil(() => GPGManager.Instance?.IsSignedIn == true, 15, "signed in again");
        Assert.Equal(score, Service.BestScore(GPGSIds.leaderboard_best_score));
        Assert.Contains(Service.Scores(GPGSIds.leaderboard_best_score), e => e.IsLocalPlayer && e.Score == score);
        Assert.Equal(unlocked, Service.Achievements().Where(a => a.Unlocked).Select(a => a.Info.Id).ToList());
    }

    public void Dispose()
    {
        _host?.Dispose();
        DataCentre.ResetForTests();
        // A directory that is still in use or can't be removed mustn't turn a passed test into a
        // failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
