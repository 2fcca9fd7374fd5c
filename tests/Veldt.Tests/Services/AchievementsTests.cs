/*
 * Checks which achievements a game event unlocks. A theory feeds short text events through Raise
 * to the rig's achievements service, and Unlocked reads back from the platform what was earned.
 * The facts cover play while signed out, repeats within a run, and a coin total that outlives a
 * restart. An event has to follow SignIn to count, and Settle has to run before the result is
 * read. The xUnit collection keeps these tests from running in parallel with others in it.
 */
using Veldt.Services;

namespace Veldt.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public class AchievementsTests
{
    /// <summary>
    /// Expected numbers are 1-based and must be in ascending order, because Unlocked returns them
    /// in platform order. Several rows sit on either side of a limit: wave 9 earns nothing where 10
    /// does, and 99999 coins fall one short.
    /// </summary>
    public static TheoryData<string, int[]> Events => new()
    {
        { "kill 0", new[] { 1, 14 } },
        { "kill 4 head slow", new[] { 1, 2, 18, 22 } },
        { "kill 7", new[] { 1 } },
        { "level 0 at 0.6", new[] { 3, 8 } },
        { "level 0 at 0.5", new[] { 3, 8 } },
        { "level 4 at 0.3", new[] { 3, 4 } },
        { "level 9 at 0.04", new[] { 3, 4, 5, 9 } },
        { "level 19 at 0.2", new[] { 3, 4, 5, 6, 7 } },
        { "level 14 at 0", new[] { 3, 4, 5, 6 } },
        { "weapon 0", new int[0] },
        { "weapon 1", new[] { 10 } },
        { "weapon 4", new[] { 13 } },
        { "endless 0 x10", new[] { 19 } },
        { "endless 2 x12", new[] { 21 } },
        { "endless 1 x9", new int[0] },
        { "endless 3 x10", new int[0] },
        { "coins 99999", new int[0] },
        { "coins 100000", new[] { 23 } },
    };

    static void Raise(ServicesRig rig, string e)
    {
        // Splitting on spaces fixes the positions: "level 4 at 0.3" puts the level in w[1] and the
        // fraction in w[3].
        var w = e.Split(' ');
        switch (w[0])
        {
            case "kill": rig.Achievements.OnKill(int.Parse(w[1]), e.Contains("head"), e.Contains("slow")); break;
            case "level": rig.Achievements.OnLevelComplete(int.Parse(w[1]), float.Parse(w[3], System.Globalization.CultureInfo.InvariantCulture)); break;
            case "weapon": rig.Achievements.OnWeaponOwned(int.Parse(w[1])); break;
            // The range drops the leading x, so "x10" parses as 10.
            case "endless": rig.Achievements.OnEndlessWave(int.Parse(w[1]), int.Parse(w[2][1..])); break;
            case "coins": rig.Achievements.OnCoinsEarned(int.Parse(w[1])); break;
        }
    }

    static int[] Unlocked(ServicesRig rig) =>
        rig.Platform.Achievements().Select((a, i) => (a, k: i + 1)).Where(p => p.a.Unlocked).Select(p => p.k).ToArray();

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_unlocks_exactly_what_it_earns(string e, int[] expected)
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        Raise(rig, e);
        rig.Settle();
        Assert.Equal(expected, Unlocked(rig));
    }

    [Fact]
    public void Events_while_signed_out_report_nothing_and_count_once_signed_in()
    {
        using var rig = new ServicesRig();
        rig.Step();
        rig.Achievements.OnKill(2, headShot: false, slowMotion: false);
        rig.SignIn();
        Assert.Empty(Unlocked(rig));
        // Neither a success nor a failure line may appear, so the signed-out kill was not even
        // sent.
        Assert.Equal(0, rig.LogCount("achievement"));

        rig.Achievements.OnKill(2, headShot: false, slowMotion: false);
        rig.Settle();
        Assert.Equal(new[] { 1, 16 }, Unlocked(rig));
    }

    [Fact]
    public void An_achievement_earned_again_in_the_same_run_is_not_reported_again()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        // All five kills come before Settle, so the repeats must be held back without waiting for
        // the first answer.
        for (int i = 0; i < 5; i++) rig.Achievements.OnKill(0, headShot: false, slowMotion: false);
        rig.Settle();
        Assert.Equal(1, rig.LogCount("1st achievement Success"));
        Assert.Equal(1, rig.LogCount("14th achievement Success"));
    }

    [Fact]
    public void Coins_add_up_across_levels_and_runs_while_signed_out_too()
    {
        using var rig = new ServicesRig("{ \"SignInFails\": true }");
        rig.Step();
        rig.Achievements.OnCoinsEarned(60000);
        // A negative amount must leave the total alone; were it subtracted, the restart would read
        // 59500.
        rig.Achievements.OnCoinsEarned(-500);

        rig.UseSettings("{}");
        rig.Restart();
        Assert.Equal(60000, Achievements.CoinsEarned(rig.World));
        rig.SignIn();
        // 60000 + 39999 = 99999, one coin short, so the single coin added below is what unlocks
        // number 23.
        rig.Achievements.OnCoinsEarned(39999);
        rig.Settle();
        Assert.Empty(Unlocked(rig));

        rig.Achievements.OnCoinsEarned(1);
        rig.Settle();
        Assert.Equal(new[] { 23 }, Unlocked(rig));
    }
}
