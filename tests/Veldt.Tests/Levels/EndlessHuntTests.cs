/*
 * Plays the endless mode through LevelHunt, which starts the host, throws when a behaviour fails
 * and resets the shared game state at the end. One test lets the built-in hunter play ten minutes
 * on each difficulty and recognises a new wave by a rise in the number of ToCountScript objects.
 * The other two switch the hunter off and act on the world themselves, by removing a wave or
 * shooting a goat.
 */
using System.Numerics;
using Veldt.Content.Screens;
using Veldt.Hunt;

namespace Veldt.Tests.Levels;

/// <summary>The endless hunt on the shipped content, played by the built-in hunter.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EndlessHuntTests
{
    [Trait("Category", "Slow")]
    [Theory]
    [InlineData("easy", 1)]
    [InlineData("medium", 2)]
    [InlineData("hard", 3)]
    public void Ten_minutes_of_waves_keep_coming_and_the_score_keeps_rising(string difficulty, int perWave)
    {
        using var hunt = new LevelHunt($"endless:{difficulty}");
        // One frame runs before the goats are read from the controller, so that it has had a
        // chance to count them.
        hunt.Step();
        var master = hunt.Master;
        int goats = master.totalInnocentAnimal;
        Assert.True(goats > 0);
        var waveTimes = new List<double>();
        var scores = new List<int>();
        // Animals already present are the baseline, so only waves that come later are recorded.
        int counted = hunt.World.Count<ToCountScript>();
        for (int minute = 0; minute < 10; minute++)
        {
            // A minute is 60 / 0.05 = 1200 steps.
            for (int f = 0; f < 60 / LevelHunt.Dt; f++)
            {
                hunt.Step();
                int now = hunt.World.Count<ToCountScript>();
                // Kills lower the count and a wave raises it. Because counted follows every frame,
                // the rise is the size of the wave alone: on "hard", going from 0 to 3 gives 3.
                if (now > counted)
                {
                    Assert.Equal(perWave, now - counted);
                    waveTimes.Add(hunt.Seconds);
                }
                counted = now;
                Assert.True(master.abFail == 0, $"the hunt failed after {hunt.Seconds:0} s: {hunt.Describe()}");
            }
            scores.Add(master.CurrentScore);
            // This runs at the end of each minute, so a recorded time at or after minute * 60 must
            // lie within that minute.
            Assert.True(waveTimes.Any(t => t >= minute * 60), $"no wave in minute {minute + 1} (wave index {master.i}): {hunt.Describe()}");
        }
        // The score is higher at the end of every minute than before it.
        for (int k = 1; k < scores.Count; k++)
            Assert.True(scores[k] > scores[k - 1], $"no kill in minute {k + 1}: {string.Join(", ", scores)}");
        // Each kill is worth 30 points, so 12 kills make 360, and nothing else may add to the
        // score.
        Assert.Equal(30 * master.enemiesKilled, master.CurrentScore);
        Assert.Equal(goats, hunt.World.Count<Innocent>());
        // The index can be back at 0 when the ten minutes end, so more than 12 recorded waves are
        // accepted instead.
        Assert.True(master.i > 0 || waveTimes.Count > 12, "the wave cycle went round");
    }

    [Fact]
    public void A_new_wave_gives_back_the_reserve_of_the_carried_weapons_and_only_a_new_wave()
    {
        using var hunt = new LevelHunt("endless:easy", hunter: false);
        hunt.RunUntil(() => false, 1);
        var smg = hunt.World.FindWithTag("Player")!.Get<Veldt.Platform.Shooter.Weapons.PlayerWeapons>()!.weapons[0];
        smg.Reserve = 0;
        // A second without a new wave must leave the reserve at 0, which shows that time alone
        // does not refill it.
        hunt.RunUntil(() => false, 1);
        Assert.Equal(0, smg.Reserve);
        int wave = hunt.Master.i;
        // Removing every counted animal clears the wave, which makes the controller move on to the
        // next index.
        foreach (var animal in hunt.World.FindAll<ToCountScript>()) hunt.World.Destroy(animal.Object);
        Assert.True(hunt.RunUntil(() => hunt.Master.i != wave, 1), "the next wave came");
        // The wave index has only just changed, so one more frame is given for the refill to reach
        // the weapon.
        hunt.Step();
        Assert.Equal(smg.Spec.Reserve, smg.Reserve);
    }

    [Fact]
    public void Shooting_a_goat_ends_the_hunt_on_the_level_failed_screen()
    {
        using var hunt = new LevelHunt("endless:medium", hunter: false);
        hunt.RunUntil(() => false, 2);
        var master = hunt.Master;
        var goat = hunt.World.FindFirst<Innocent>()!.Object;
        var player = hunt.World.FindWithTag("Player")!;
        // Takes a part without a headShot, so the goat falls to ordinary body hits.
        var body = goat.GetAllInChildren<LocationDamage2>().First(p => p.headShot == null);
        // The limit of 40 hits at 18 each offers up to 720 damage, and the loop stops as soon as
        // the goat is removed.
        for (int shot = 0; shot < 40 && !goat.IsRemoved; shot++)
        {
            body.ApplyDamage(18, Vector3.Normalize(goat.Transform.Position - player.Transform.Position), player.Transform.Position, player.Transform, true, false);
            hunt.Step();
        }
        Assert.True(goat.IsRemoved, "the goat fell");
        // The controller counts the goats again in the next frame.
        hunt.Step();
        Assert.Equal(1, master.abFail);
        // The goat still pays the 30 points of a kill, although its death fails the hunt.
        Assert.Equal(30, master.CurrentScore);
        // RunUntil counts host steps and not the world's clock, so its limit still runs out when
        // the time scale drops to 0.
        bool failedShown = hunt.RunUntil(() => ScreenHierarchy.Find(hunt.World) is { } s && s.LevelFailed.Object.ActiveSelf && !s.Loading.Object.ActiveSelf, 10);
        Assert.True(failedShown, "the level-failed screen is shown");
        Assert.Equal(0, hunt.World.Clock.TimeScale);
    }
}
