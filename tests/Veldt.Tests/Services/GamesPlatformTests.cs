/*
 * Tests the sandbox games service behind GPGManager: what it stores, how it ranks and reports, and
 * how its own screens behave. Each test sets up a ServicesRig, signs in, acts through the manager
 * or straight on the platform, and calls Settle so that answers arrive and results are written.
 * Restart then begins a new run over the same data directory, which is how persistence and
 * recovery from damaged files are checked. The screen tests step a frame after opening or closing
 * before they look at the UI.
 */
using System.Numerics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.GamesSdk;
using Veldt.Services;

namespace Veldt.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public class GamesPlatformTests
{
    /// <summary>
    /// Settings with no test players, so the leaderboard holds the local player's row alone.
    /// </summary>
    const string NoRivals = "{ \"SandboxPlayers\": [] }";

    [Fact]
    public void The_best_score_and_unlocks_survive_a_restart_under_the_same_player()
    {
        using var rig = new ServicesRig(NoRivals);
        rig.SignIn();
        string player = rig.Platform.LocalUser.Id;
        rig.Manager!.postScore(1450);
        rig.Manager.UnlockAchievment03();
        rig.Settle();

        rig.Restart();
        rig.SignIn();

        Assert.Equal(player, rig.Platform.LocalUser.Id);
        Assert.Equal(1450, rig.Platform.BestScore(GPGSIds.leaderboard_best_score));
        // Index 2 is the entry that UnlockAchievment03 reports.
        Assert.True(rig.Platform.Achievements()[2].Unlocked);
        var row = Assert.Single(rig.Platform.Scores(GPGSIds.leaderboard_best_score));
        Assert.Equal((1, 1450L, true), (row.Rank, row.Score, row.IsLocalPlayer));
    }

    /// <summary>
    /// 3000 beats the top rival's 2450, 2000 falls between 2450 and 1980, and 100 is under the
    /// lowest, 210, which gives ranks 1, 2 and 7 among seven rows.
    /// </summary>
    [Theory]
    [InlineData(3000, 1)]
    [InlineData(2000, 2)]
    [InlineData(100, 7)]
    public void The_player_is_ranked_among_the_test_players(int score, int rank)
    {
        using var rig = new ServicesRig("{ \"SandboxPlayers\": [ { \"Name\": \"A\", \"Score\": 2450 }, { \"Name\": \"B\", \"Score\": 1980 }, " +
            "{ \"Name\": \"C\", \"Score\": 1430 }, { \"Name\": \"D\", \"Score\": 960 }, { \"Name\": \"E\", \"Score\": 540 }, { \"Name\": \"F\", \"Score\": 210 } ] }");
        rig.SignIn();
        rig.Manager!.postScore(score);
        rig.Settle();

        var rows = rig.Platform.Scores(GPGSIds.leaderboard_best_score);
        Assert.Equal(7, rows.Count);
        // Ranks must run from 1 to 7 in row order, with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, 7), rows.Select(r => r.Rank));
        Assert.Equal(rank, rows.Single(r => r.IsLocalPlayer).Rank);
        Assert.Equal(rows.Select(r => r.Score).OrderByDescending(s => s), rows.Select(r => r.Score));
    }

    [Fact]
    public void Progress_never_goes_back_and_partial_progress_does_not_unlock()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        var id = rig.Manager!.AchievementIDs[22];
        var results = new List<bool>();
        rig.Platform.ReportProgress(id, 40, results.Add);
        // Lower progress is still answered with true, but the stored 40 stays.
        rig.Platform.ReportProgress(id, 25, results.Add);
        // NaN has to be refused explicitly, since comparisons with it are false and a plain range
        // check could let it through.
        rig.Platform.ReportProgress(id, double.NaN, results.Add);
        rig.Settle();

        Assert.Equal(new[] { true, true, false }, results);
        Assert.Equal(40, rig.Platform.Progress(id));
        Assert.False(rig.Platform.Achievements()[22].Unlocked);
    }

    [Fact]
    public void A_damaged_file_falls_back_to_its_backup_and_the_next_write_keeps_that_backup()
    {
        using var rig = new ServicesRig(NoRivals);
        rig.SignIn();
        rig.Manager!.postScore(800);
        rig.Settle();
        rig.Manager.postScore(900);
        // Settling after each post makes two separate writes: the second stores 900 and leaves the
        // earlier file, with 800, as the backup.
        rig.Settle();
        var path = rig.Platform.FilePath;
        Assert.True(File.Exists(path + ".bak"));
        File.WriteAllText(path, "{ torn");

        rig.Restart();
        rig.SignIn();
        // 800 and not 900: the newest score was only in the torn file, and the backup is one write
        // behind.
        Assert.Equal(800, rig.Platform.BestScore(GPGSIds.leaderboard_best_score));
        Assert.True(rig.Log.Contains("using its backup"));
        // This write finds the torn file still in place and must not copy it over the good backup.
        // 850 beats the recovered 800, so it also becomes the new best.
        rig.Manager!.postScore(850);
        rig.Settle();

        Assert.DoesNotContain("torn", File.ReadAllText(path + ".bak"));
        rig.Restart();
        rig.SignIn();
        Assert.Equal(850, rig.Platform.BestScore(GPGSIds.leaderboard_best_score));
    }

    [Fact]
    public void When_file_and_backup_are_both_damaged_the_file_is_kept_aside_and_the_service_starts_empty()
    {
        using var rig = new ServicesRig(withManager: false);
        var path = Path.Combine(rig.DataDirectory, GamesServiceStore.FileName);
        File.WriteAllText(path, "not json");
        // The backup is valid JSON, but its score entry is null. It must count as damaged too, so
        // parsing alone is not enough to accept a file.
        File.WriteAllText(path + ".bak", "{ \"Leaderboards\": { \"b\": { \"p\": null } }, \"Achievements\": {} }");

        rig.Restart();
        rig.SignIn();

        // The unreadable main file is kept under another extension with its text intact, so the
        // empty start does not destroy it.
        Assert.Equal("not json", File.ReadAllText(path + ".bad"));
        Assert.Null(rig.Platform.BestScore(GPGSIds.leaderboard_best_score));
        Assert.True(rig.Log.Contains("is damaged"));
    }

    [Fact]
    public void The_leaderboard_screen_shows_rank_name_and_score_and_closes_by_its_button()
    {
        using var rig = new ServicesRig("{ \"PlayerName\": \"Zola\", \"SandboxPlayers\": [ { \"Name\": \"Amara\", \"Score\": 2450 } ] }");
        rig.SignIn();
        rig.Manager!.postScore(1300);
        rig.Settle();

        rig.Manager.ShowLeaderboard();
        rig.Step();
        // Filtering by layer leaves out any text that belongs to the game itself.
        var texts = rig.World.FindAll<UiText>().Where(t => t.Layer == GamesPlatform.ScreenLayer).Select(t => t.Text).ToList();
        Assert.Contains("Leaderboard: Best Score", texts);
        // Skips the heading texts and takes two rows of three. Amara's 2450 ranks above Zola's
        // 1300, and scores carry a thousands separator.
        Assert.Equal(new[] { "#1", "Amara", "2,450", "#2", "Zola", "1,300" }, texts.SkipWhile(t => t != "#1").Take(6));

        Assert.True(rig.World.Ui.Click(GamesPlatform.CloseButtonName));
        rig.Step();
        Assert.Null(rig.Platform.OpenScreen);
        // Checks for any UI element, not just text, so a leftover backdrop or button would be
        // found.
        Assert.DoesNotContain(rig.World.FindAll<UiElement>(), e => e.Layer == GamesPlatform.ScreenLayer);
    }

    [Fact]
    public void The_achievements_screen_lists_all_23_with_title_description_and_state()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        rig.Manager!.UnlockAchievment01();
        rig.Settle();

        rig.Manager.ShowAchievement();
        rig.Step();
        // Rows are found by object name with a two-digit number, Achievement01 to Achievement23.
        var rows = Enumerable.Range(1, 23).Select(k => rig.World.FindByName($"Achievement{k:00}")).ToList();
        Assert.All(rows, Assert.NotNull);
        var registered = GamesServiceSettings.DefaultAchievements();
        for (int k = 0; k < 23; k++)
        {
            // Keyed by the child object's name, so two texts with the same name in one row would
            // throw here.
            var texts = rows[k]!.GetAllInChildren<UiText>().ToDictionary(t => t.Object.Name, t => t.Text);
            Assert.Equal(registered[k].Title, texts["Title"]);
            Assert.Equal(registered[k].Description, texts["Description"]);
            // Only the first entry was unlocked above, so the other 22 rows must read Locked.
            Assert.Equal(k == 0 ? "Unlocked" : "Locked", texts["State"]);
        }
        Assert.Contains(rig.World.FindAll<UiText>(), t => t.Text == "1 of 23 unlocked");
    }

    [Fact]
    public void An_open_screen_takes_the_clicks_meant_for_the_game_beneath_it()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        int gameClicks = 0;
        rig.World.Create("PlayButton").Add<UiButton>(b => { b.Rect = UiRect.Centered(-500, -300, 200, 60); b.OnClick = () => gameClicks++; });
        var point = new Vector2(140, 60);
        // Proves that the point hits the game's button while no screen is open; without this, zero
        // clicks later could just mean a missed target.
        Assert.Equal("PlayButton", rig.World.Ui.ButtonAt(point)?.Object.Name);

        rig.Manager!.ShowAchievement();
        rig.Step();
        rig.World.Input.Pointer = point;
        rig.World.Input.TapButton(MouseButton.Left);
        rig.Step();

        Assert.Equal(0, gameClicks);
        // The click must be absorbed and not passed on, and it must not close the screen either.
        Assert.Equal("achievements", rig.Platform.OpenScreen);
    }

    [Fact]
    public void Answers_come_later_on_the_main_thread_and_are_delivered_while_the_game_is_paused()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        // A time scale of 0 pauses the game, so an answer timed by scaled time would not arrive.
        rig.World.Clock.TimeScale = 0;
        int thread = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        rig.Platform.ReportScore(10, GPGSIds.leaderboard_best_score, _ => seen.Add(Environment.CurrentManagedThreadId));
        // The callback may not run inside ReportScore itself, so callers can rely on it coming
        // later.
        Assert.Empty(seen);

        rig.Settle();
        // One entry with this thread's id shows both that the answer came once and that it came on
        // the thread stepping the game.
        Assert.Equal(new[] { thread }, seen);
    }
}
