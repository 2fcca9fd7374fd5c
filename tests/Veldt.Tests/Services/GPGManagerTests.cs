/*
 * Exercises GPGManager against the rig's games service: scores, achievement unlocks, screens, the
 * stored login flag, the single instance across scene loads, and the installed-app query. Most
 * tests build a ServicesRig, sign in, call the manager and let Settle deliver the answers, then
 * compare platform state with the lines logged. The phone query instead builds its own World with
 * FakePhone in place of the native API. GPGManager.Instance is static, so the tests share a
 * collection that keeps them from running in parallel.
 */
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Services;

namespace Veldt.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public class GPGManagerTests
{
    /// <summary>
    /// Fragments of the lines the manager logs when the service answers or a screen opens. They
    /// must match the logged spelling, "learderboard" included, or the zero counts would pass
    /// without checking anything.
    /// </summary>
    static readonly string[] ServiceLines = { "Score post", "learderboard", "Achievements", "achievement" };

    public static TheoryData<string> GatedOperations => new() { "postScore", "ShowLeaderboard", "ShowAchievement", "UnlockAchievment01", "UnlockAchievment23" };

    /// <summary>
    /// Turns a theory's text into a direct call. A name added to GatedOperations needs a case here
    /// too; without one nothing is called and the signed-out test passes emptily.
    /// </summary>
    static void Call(GPGManager m, string op)
    {
        switch (op)
        {
            case "postScore": m.postScore(900); break;
            case "ShowLeaderboard": m.ShowLeaderboard(); break;
            case "ShowAchievement": m.ShowAchievement(); break;
            case "UnlockAchievment01": m.UnlockAchievment01(); break;
            case "UnlockAchievment23": m.UnlockAchievment23(); break;
        }
    }

    [Theory]
    [MemberData(nameof(GatedOperations))]
    public void While_signed_out_an_operation_sends_nothing_and_logs_nothing(string op)
    {
        using var rig = new ServicesRig("{ \"SignInFails\": true }");
        // Forty frames let the failing sign-in run its course, so the operation meets a settled
        // signed-out state and not one still in progress.
        rig.Step(40);
        Assert.False(rig.Manager!.IsSignedIn);

        Call(rig.Manager, op);
        rig.Step(40);

        foreach (var line in ServiceLines) Assert.Equal(0, rig.LogCount(line));
        Assert.Null(rig.Platform.BestScore(rig.Manager.LeaderboardID));
        Assert.All(rig.Platform.Achievements(), a => Assert.Equal(0, a.Progress));
        Assert.Null(rig.Platform.OpenScreen);
        // No file on disk shows that the platform had nothing to store, which the in-memory checks
        // above could not tell.
        Assert.False(File.Exists(rig.Platform.FilePath));
    }

    [Fact]
    public void Before_the_silent_sign_in_finishes_a_post_is_dropped_not_queued()
    {
        using var rig = new ServicesRig();
        // One frame starts the manager but leaves sign-in unfinished, which the test relies on
        // when it posts.
        rig.Step();
        rig.Manager!.postScore(500);
        rig.SignIn();
        // The extra frames give a queued post time to go out after sign-in, so a null best score
        // means it was dropped.
        rig.Step(10);

        Assert.Null(rig.Platform.BestScore(rig.Manager.LeaderboardID));
        Assert.Equal(0, rig.LogCount("Score post"));
    }

    [Fact]
    public void A_posted_score_is_kept_as_the_best_and_every_post_is_answered()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        var m = rig.Manager!;

        m.postScore(1200);
        // A lower score and then an equal one: neither changes the best of 1200, yet both must be
        // answered as successes, making three in all.
        m.postScore(700);
        m.postScore(1200);
        rig.Settle();

        Assert.Equal(1200, rig.Platform.BestScore(m.LeaderboardID));
        Assert.Equal(3, rig.LogCount("Score post Success"));
        Assert.Equal(0, rig.LogCount("Score post Failed"));
    }

    [Fact]
    public void A_post_to_a_leaderboard_the_service_does_not_know_is_answered_as_failed()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        // The identifier is read from the manager when posting, so replacing it here sends the
        // score to a board the service lacks.
        rig.Manager!.LeaderboardID = "no_such_board";
        rig.Manager.postScore(300);
        rig.Settle();

        Assert.Equal(1, rig.LogCount("Score post Failed"));
        // The real board must stay empty: a failed post may not fall back to it.
        Assert.Null(rig.Platform.BestScore(GPGSIds.leaderboard_best_score));
    }

    /// <summary>
    /// The rows cover the ordinal endings, including 11th and 12th against 21st and 22nd, where a
    /// rule based on the last digit alone would go wrong.
    /// </summary>
    [Theory]
    [InlineData(1, "1st achievement Success")]
    [InlineData(2, "2nd achievement Success")]
    [InlineData(3, "3rd achievement Success")]
    [InlineData(6, "6th achievement Success")]
    [InlineData(11, "11th achievement Success")]
    [InlineData(12, "12th achievement Success")]
    [InlineData(21, "21st achievement Success")]
    [InlineData(22, "22nd achievement Success")]
    [InlineData(23, "23rd achievement Success")]
    public void Unlock_k_reports_full_progress_for_entry_k_minus_1_only(int k, string line)
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        var m = rig.Manager!;

        // The method is found by name with a two-digit number, so k = 6 calls UnlockAchievment06.
        // Renaming those methods compiles but makes this line throw on a null method.
        typeof(GPGManager).GetMethod($"UnlockAchievment{k:00}")!.Invoke(m, null);
        rig.Settle();

        var states = rig.Platform.Achievements();
        Assert.Equal(100, rig.Platform.Progress(m.AchievementIDs[k - 1]));
        // Comparing the whole list of unlocked identifiers catches an unlock that also touches a
        // neighbouring entry.
        Assert.Equal(new[] { m.AchievementIDs[k - 1] }, states.Where(s => s.Unlocked).Select(s => s.Info.Id));
        Assert.Equal(1, rig.LogCount(line));
    }

    [Fact]
    public void An_unlock_whose_identifier_is_unknown_to_the_service_logs_its_failure_line()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        // Index 5 belongs to UnlockAchievment06, since the identifiers count from 0 and the
        // methods from 1.
        rig.Manager!.AchievementIDs[5] = "not_registered";
        rig.Manager.UnlockAchievment06();
        rig.Settle();

        Assert.Equal(1, rig.LogCount("6th achievement Failed"));
        Assert.DoesNotContain(rig.Platform.Achievements(), a => a.Unlocked);
    }

    [Fact]
    public void An_unlock_with_no_entry_in_the_identifiers_does_nothing()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        // Keeps indexes 0 to 4. UnlockAchievment06 needs index 5, just past the end, and
        // UnlockAchievment23 needs index 22, far past it; both must return without throwing or
        // logging.
        rig.Manager!.AchievementIDs = rig.Manager.AchievementIDs[..5];
        rig.Manager.UnlockAchievment06();
        rig.Manager.UnlockAchievment23();
        rig.Settle();

        Assert.Equal(0, rig.LogCount("achievement"));
        Assert.DoesNotContain(rig.Platform.Achievements(), a => a.Unlocked);
    }

    /// <summary>
    /// A null first value stands for a key that does not exist yet. The 7 shows that a stored value
    /// is kept as it is, not reduced to 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void GPGLoggedIn_is_created_as_0_once_and_otherwise_keeps_its_value(int? before, int expected)
    {
        using var rig = new ServicesRig(withManager: false);
        if (before is int b)
        {
            rig.World.Preferences.SetInt(GPGManager.LoggedInKey, b);
            // Saved before the restart so that the next run finds the value on disk.
            rig.World.Preferences.Save();
        }
        rig.Restart();
        rig.World.Create("GPGManager copy").Add<GPGManager>();
        rig.Step();
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(expected, rig.World.Preferences.GetInt(GPGManager.LoggedInKey, -1));

        // On disk as well: the next run reads the same value.
        rig.Restart(withManager: false);
        // This run has no manager that could create the key, so finding it proves that the earlier
        // run wrote it out.
        Assert.True(rig.World.Preferences.HasKey(GPGManager.LoggedInKey));
        Assert.Equal(expected, rig.World.Preferences.GetInt(GPGManager.LoggedInKey, -1));
    }

    [Fact]
    public void One_manager_survives_scene_loads_and_a_scene_that_brings_another_removes_the_copy()
    {
        using var rig = new ServicesRig(withManager: false);
        // The scene builds a manager whenever it loads, so each reload below brings a rival to the
        // one already kept.
        rig.World.Scenes.Add("start", w => w.Create("GPGManager").Add<GPGManager>());
        rig.World.LoadSceneNow(0);
        var kept = GPGManager.Instance;
        Assert.NotNull(kept);

        for (int i = 0; i < 3; i++)
        {
            rig.World.LoadScene(0);
            rig.Step(2);
        }

        Assert.Same(kept, GPGManager.Instance);
        // Inactive objects are searched as well, so a copy that was merely switched off would fail
        // the test.
        Assert.Single(rig.World.FindAllIncludingInactive<GPGManager>());
        rig.SignIn();
        Assert.Same(kept, rig.Manager);
    }

    [Fact]
    public void The_leaderboard_and_achievements_screens_open_when_signed_in()
    {
        using var rig = new ServicesRig();
        rig.SignIn();

        rig.Manager!.ShowLeaderboard();
        Assert.Equal("leaderboard", rig.Platform.OpenScreen);
        Assert.Equal(1, rig.LogCount("learderboard"));

        // The leaderboard is still open here, so this also checks that the second screen takes its
        // place.
        rig.Manager.ShowAchievement();
        Assert.Equal("achievements", rig.Platform.OpenScreen);
        Assert.Equal(1, rig.LogCount("Achievements"));
    }

    [Fact]
    public void IsAppInstalled_off_the_phone_answers_false_without_asking_or_logging()
    {
        using var rig = new ServicesRig();
        rig.Step();
        // Guards the premise: on a platform named Android the query would go to the native API and
        // the test would prove something else.
        Assert.NotEqual("Android", rig.World.App.PlatformName);

        Assert.False(rig.Manager!.IsAppInstalled("org.example.other"));
        Assert.Equal(0, rig.LogCount("LaunchOtherApp"));
        Assert.Equal(0, rig.LogCount("exception"));
    }

    /// <summary>
    /// What the fake package manager does when asked for a launch intent: returns one, returns
    /// null, or throws.
    /// </summary>
    public enum Launch { Intent, None, Throws }

    [Theory]
    [InlineData(Launch.Intent, true, false)]
    [InlineData(Launch.None, false, false)]
    [InlineData(Launch.Throws, false, true)]
    public void IsAppInstalled_on_the_phone_asks_the_package_manager_for_a_launch_intent(Launch launch, bool expected, bool logsException)
    {
        var log = new Log();
        var phone = new FakePhone(launch);
        var dir = Path.Combine(Path.GetTempPath(), "veldt-tests", Guid.NewGuid().ToString("N"));
        // The platform name and the native class lookup are both set before the world exists;
        // together they send the query to the fake phone.
        var app = new AppServices(dir, log) { PlatformName = "Android", NativeClass = phone.FindClass };
        var world = new World(new WorldOptions { Log = log, App = app });
        try
        {
            var m = world.Create("GPGManager").Add<GPGManager>();

            Assert.Equal(expected, m.IsAppInstalled("org.example.other"));
            // Exactly one request, carrying the package name unchanged, even when the answer is
            // null or an exception.
            Assert.Equal(new[] { "org.example.other" }, phone.AskedFor);
            Assert.True(log.Contains(" ********LaunchOtherApp "));
            // The logged text is "exception" directly followed by the exception's message, with no
            // space, so the message thrown by FakePhone has to stay in step with it.
            Assert.Equal(logsException, log.Contains("exceptionno such package service"));
        }
        finally
        {
            world.Close();
            // DirectoryNotFoundException is an IOException, so a directory that was not created
            // does not fail the test during cleanup.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The phone's API as far as the query needs it: the player class, its activity and package manager.</summary>
    sealed class FakePhone(Launch launch) : INativeObject
    {
        public readonly List<string> AskedFor = new();
        /// <summary>
        /// One object plays the class, activity, package manager and intent in turn; the role
        /// records which one it is now and so which call it accepts.
        /// </summary>
        string _role = "class";

        /// <summary>
        /// Any other class name gives null, so a query that asks for the wrong class gets no
        /// further.
        /// </summary>
        public INativeObject? FindClass(string name) => name == GPGManager.PlayerClassName ? this : null;

        public INativeObject? GetStatic(string field) => field == "currentActivity" ? Become("activity") : null;

        public INativeObject? Call(string method, params object?[] args)
        {
            if (_role == "activity" && method == "getPackageManager") return Become("packages");
            if (_role == "packages" && method == "getLaunchIntentForPackage")
            {
                AskedFor.Add((string)args[0]!);
                return launch switch
                {
                    Launch.Intent => Become("intent"),
                    Launch.None => null,
                    _ => throw new InvalidOperationException("no such package service"),
                };
            }
            // Calls out of order or with an unknown name throw. The manager may catch this, but
            // the message differs from the one expected, so the test still fails.
            throw new InvalidOperationException($"unexpected call {method} on {_role}");
        }

        FakePhone Become(string role)
        {
            _role = role;
            return this;
        }
    }
}
