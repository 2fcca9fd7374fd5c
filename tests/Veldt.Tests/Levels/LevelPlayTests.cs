/*
 * Plays each of levels 1 to 20 in a LevelHunt until the master reports completion or failure, then
 * checks the kills, the time left and the unlock. The unlock is read twice, from the static
 * DataCentre and from the a.bin file that the hunt saved. The class belongs to the
 * GameStaticsCollection collection because it reads game state held in statics.
 */
using Veldt.State;

namespace Veldt.Tests.Levels;

/// <summary>Every shipped level played by the built-in hunter with the first weapon, as --play starts it.</summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Slow")]
public sealed class LevelPlayTests
{
    public static TheoryData<int> AllLevels() => new(Enumerable.Range(1, 20));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_hunter_completes_the_level_in_its_time_and_the_next_one_unlocks(int level)
    {
        using var hunt = new LevelHunt($"level:{level}");
        hunt.Step();
        var master = hunt.Master;
        float limit = DataCentre.Timer[level - 1];
        Assert.True(master.totalWildAnimal > 0, "the level holds wild animals");

        bool won = hunt.RunUntil(() => master.abComplete == 1 || master.abFail == 1, limit + 1);

        Assert.True(won && master.abComplete == 1, $"level {level} not completed in {limit} s: {hunt.Describe()}");
        Assert.True(master.totalGameTime > 0, $"completed only after the time ran out ({master.totalGameTime:0.00} s left)");
        Assert.Equal(master.totalWildAnimal, master.enemiesKilled);
        // UnlockLevels is indexed from zero, so level 3 checks index 3, the fourth level. Level 20
        // has no successor and checks index 19, its own entry.
        Assert.True(DataCentre.UnlockLevels[Math.Min(level, 19)], "the next level is unlocked");
        var saved = File.ReadAllText(Path.Combine(hunt.World.App.DataDirectory, "a.bin"));
        Assert.Contains($"UnlockLevels{Math.Min(level, 19)} : True : System.Boolean", saved);
    }
}
