/*
 * Drives the game master frame by frame and reads its effect from the HUD's notices, the clock
 * text, the log and DataCentre. Each test builds a HuntFixture for a mode, level or difficulty,
 * puts its animals in place, and only then adds the master, because the master counts what it
 * finds at start-up. Mode 0 tests cover completion, failure and the clock; mode 1 tests cover
 * waves and protected animals. The order of steps matters, since counts and scores change only as
 * frames run.
 */
using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Tests.Hunt;

[Collection(GameStaticsCollection.Name)]
public class GameMasterTests
{
    [Fact]
    public void Last_kill_in_the_frame_the_time_runs_out_sends_completion_then_failure()
    {
        using var f = new HuntFixture(mode: 0, level: 0);
        var deer = f.Animal("Deer", new Vector3(0, 0, 10), f.Levels.Transform);
        var gm = f.AddMaster();
        f.T.Step(2);
        Assert.Empty(f.Hud.Notices);
        Assert.Equal(1, gm.remainingWildAnimal);

        HuntFixture.Kill(deer);
        // The frame in which the body is removed still counts it.
        f.T.Step();
        Assert.Empty(f.Hud.Notices);
        // Half a step of time is left, so the next frame takes the clock below zero. That is also
        // the first frame to count no animals, which makes both endings fall together.
        gm.totalGameTime = f.T.Dt / 2;
        f.T.Step();

        Assert.Equal(new[] { "complete", "failed" }, f.Hud.Notices.Select(n => n.notice));
        Assert.Equal(f.Hud.Notices[0].frame, f.Hud.Notices[1].frame);
        // Finishing the level at index 0 unlocks the one at index 1.
        Assert.True(DataCentre.UnlockLevels[1]);
        Assert.True(f.Log.Contains("Ay ki yakki a :/0"));
    }

    [Fact]
    public void Notices_are_latched_and_sent_again_four_seconds_later_while_the_end_still_holds()
    {
        using var f = new HuntFixture(mode: 0, level: 19);
        var gm = f.AddMaster();
        f.T.Step();
        // No wild animal at all: complete on the first frame.
        Assert.Single(f.Hud.Notices);
        Assert.Equal(1, gm.abComplete);
        // 3.9 seconds stay inside the four-second wait; 0.2 more makes 4.1 and lets the second
        // notice through.
        f.T.StepSeconds(3.9);
        Assert.Single(f.Hud.Notices);
        f.T.StepSeconds(0.2);
        Assert.Equal(2, f.Hud.Notices.Count);
        // The last level unlocks nothing beyond the twentieth.
        Assert.Equal(20, DataCentre.UnlockLevels.Length);
        Assert.True(DataCentre.UnlockLevels[19]);
    }

    /// <summary>
    /// Minutes round down, and seconds are what remains above that minute. For -0.5 the minute is
    /// -1 and 59.5 seconds remain, giving -01:59; for -61 it is -2 with 59 left.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(600.5f, "10:00")]
    [InlineData(9.99f, "00:09")]
    [InlineData(0.25f, "00:00")]
    [InlineData(-0.5f, "-01:59")]
    [InlineData(-59.5f, "-01:00")]
    [InlineData(-61f, "-02:59")]
    public void Clock_text_rounds_minutes_and_seconds_down(float left, string expected)
    {
        using var f = new HuntFixture(mode: 0, level: 5);
        // With no animal the hunt would be complete on its first frame.
        f.Animal("Deer", new Vector3(0, 0, 10), f.Levels.Transform);
        var gm = f.AddMaster();
        f.T.Step();
        // The step takes one Dt off before the text is written, so it is added here to land on the
        // value under test.
        gm.totalGameTime = left + f.T.Dt;
        f.T.Step();
        Assert.Equal(expected, f.Hud.Times!.Text);
    }

    [Fact]
    public void Clock_does_not_run_without_a_hud()
    {
        using var f = new HuntFixture(mode: 0, level: 2);
        f.Animal("Deer", new Vector3(0, 0, 10), f.Levels.Transform);
        f.Hud.Object.SetActive(false);
        var gm = f.AddMaster();
        f.T.StepSeconds(1);
        // A full second has passed and the clock still holds its 25. Once the HUD is back, one
        // second brings it to about 24, with a tolerance for frame rounding.
        Assert.Equal(25f, gm.totalGameTime);
        f.Hud.Object.SetActive(true);
        f.T.StepSeconds(1);
        Assert.InRange(gm.totalGameTime, 23.9f, 24.1f);
    }

    /// <summary>
    /// A wave holds difficulty + 1 animals, and the list starts over once the next wave would begin
    /// past index 9. So 10 and 11 appear only at difficulty 2, in the wave that begins at 9.
    /// </summary>
    [Theory]
    [InlineData(0, "0|1|2|3|4|5|6|7|8|9|0|1")]
    [InlineData(1, "0,1|2,3|4,5|6,7|8,9|0,1|2,3")]
    [InlineData(2, "0,1,2|3,4,5|6,7,8|9,10,11|0,1,2|3,4,5")]
    public void Endless_waves_follow_the_difficulty_and_start_over(int difficulty, string expected)
    {
        using var f = new HuntFixture(mode: 1, difficulty: difficulty);
        var templates = new Prefab?[12];
        var points = new SceneObject?[12];
        for (int k = 0; k < 12; k++)
        {
            // The lambda runs later, when a wave is spawned. It needs its own copy, because the
            // loop variable is shared and would read 12 by then.
            int n = k;
            // Templates are built at zero, so an animal found at its point must have been moved
            // there by the spawn.
            templates[k] = new Prefab($"Wave{n}", w => HuntFixture.BuildAnimal(w, $"Wave{n}", Vector3.Zero, counted: true));
            points[k] = f.World.Create($"Point{n}", new Vector3(10 * n, 0, 40), MathX.Euler(0, 15 * n, 0));
        }
        f.AddMaster(g => { g.WildAnimals = templates; g.points = points; });

        var waves = new List<string>();
        // The frame limit ends the loop if waves stop coming; the comparison below then fails on
        // the short list.
        for (int frame = 0; frame < 200 && waves.Count < expected.Split('|').Length; frame++)
        {
            f.T.Step();
            var spawned = f.World.FindAllWithTag("Wild").Where(o => !o.IsDestroyPending).ToList();
            if (spawned.Count == 0) continue;
            foreach (var o in spawned)
            {
                int n = int.Parse(o.Name["Wave".Length..]);
                Assert.Equal(points[n]!.Transform.Position, o.Transform.Position);
                Assert.Null(o.Parent);
            }
            waves.Add(string.Join(",", spawned.Select(o => o.Name["Wave".Length..])));
            // Removing the whole wave is what brings the next one. Animals already waiting for
            // removal are filtered out above, so no wave is listed twice.
            foreach (var o in spawned) f.World.Destroy(o);
        }
        Assert.Equal(expected, string.Join("|", waves));
        Assert.Empty(f.Hud.Notices);
    }

    /// <summary>
    /// The count may not move either way: an innocent animal in wave 0 raises it above the goat's
    /// 1, and killing the goat lowers it to 0.
    /// </summary>
    [Theory]
    [InlineData("innocent template", true)]
    [InlineData("goat killed", true)]
    [InlineData("plain waves", false)]
    public void Endless_hunt_fails_when_the_protected_count_changes(string situation, bool fails)
    {
        using var f = new HuntFixture(mode: 1, difficulty: 0);
        var goat = f.Animal("Goat", new Vector3(3, 0, 3), f.Goats.Transform, innocent: true);
        var templates = new Prefab?[12];
        var points = new SceneObject?[12];
        for (int k = 0; k < 12; k++)
        {
            int n = k;
            bool innocent = situation == "innocent template" && n == 0;
            templates[k] = new Prefab($"Wave{n}", w => HuntFixture.BuildAnimal(w, $"Wave{n}", Vector3.Zero, counted: true, innocent: innocent));
            points[k] = f.World.Create($"Point{n}", new Vector3(5 * n, 0, 30));
        }
        var gm = f.AddMaster(g => { g.WildAnimals = templates; g.points = points; });
        f.T.Step();
        Assert.Equal(1, gm.totalInnocentAnimal);
        if (situation == "goat killed") HuntFixture.Kill(goat);
        // Endless mode never ends on time, whatever the clock shows.
        gm.totalGameTime = -5;
        // One second is less than the four before a notice is repeated, so a failure shows exactly
        // once.
        f.T.StepSeconds(1);

        Assert.Equal(fails ? new[] { "failed" } : Array.Empty<string>(), f.Hud.Notices.Select(n => n.notice).ToArray());
        Assert.Equal(fails, f.Log.Contains("Game Failed"));
    }

    [Fact]
    public void Start_up_counts_the_animals_and_switches_the_content_to_the_mode()
    {
        using var f = new HuntFixture(mode: 1, difficulty: 2);
        f.Animal("Deer", new Vector3(0, 0, 10), f.Levels.Transform, counted: true);
        f.Animal("Goat", new Vector3(0, 0, 5), f.Goats.Transform, innocent: true);
        var gm = f.AddMaster(g => g.CurrentScore = 40);
        f.T.Step();
        // The goat is in both counts: 2 wild animals, 1 of them protected, leaves 1 enemy.
        Assert.Equal(2, gm.totalWildAnimal);
        Assert.Equal(1, gm.totalInnocentAnimal);
        Assert.Equal(1, gm.totalEnemies);
        Assert.False(f.Levels.ActiveSelf);
        Assert.True(f.Goats.ActiveSelf);
        Assert.True(f.Log.Contains("HardMode"));
        Assert.Equal(40, DataCentre.SCORE);

        // ScoreDecreament adds its argument: 40 + 30 = 70. DataCentre.SCORE is checked after a
        // further step, in which the master passes the score on.
        gm.ScoreDecreament(30);
        Assert.Equal(70, gm.CurrentScore);
        Assert.True(f.Log.Contains("CurrentValue70"));
        f.T.Step();
        Assert.Equal(70, DataCentre.SCORE);
    }

    [Theory]
    [InlineData(500, 0, 500)]   // a new hunt does not wipe the best score
    [InlineData(500, 40, 500)]
    [InlineData(20, 40, 40)]    // an authored start above the best raises it
    public void Start_up_keeps_the_best_score(int best, int start, int expected)
    {
        using var f = new HuntFixture(mode: 0);
        f.Animal("Deer", new Vector3(0, 0, 10), f.Levels.Transform);
        // The stored best must be in place before the master is added, since its start-up keeps
        // the larger of that and its own starting score.
        DataCentre.SCORE = best;
        DataCentre.Save();
        f.AddMaster(g => g.CurrentScore = start);
        f.T.Step();
        Assert.Equal(expected, DataCentre.SCORE);
    }
}
