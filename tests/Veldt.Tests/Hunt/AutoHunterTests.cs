/*
 * Lets AutoHunter play a small hunting scene and judges it by which animals are gone and where the
 * player ends up. Hunt builds the world from the animals a test gives it, and Play then alternates
 * the hunter's input with one world step until a condition holds or time runs out. The constructor
 * and Dispose both reset the store, since the scene works on static game state.
 */
using System.Numerics;
using Veldt.Content.Levels;
using Veldt.Content.Scenes;
using Veldt.Hunt;
using Veldt.Platform.Engine.Physics;
using Veldt.State;

namespace Veldt.Tests.Hunt;

/// <summary>The built-in hunter in a hunting scene of one level built for the case.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AutoHunterTests : IDisposable
{
    public AutoHunterTests() => HuntFixture.ResetStore();
    public void Dispose() => HuntFixture.ResetStore();

    static readonly Vector3 Start = new(-100, 0, -40);

    static AnimalData Standing(string name, Vector3 at, string species = "zebra") => new()
    {
        Name = name, Species = species, Behaviour = "none", Markers = new[] { "ToCountScript" },
        Placement = new PlacementData { Position = at, Yaw = 90 },
    };

    static TestWorld Hunt(params AnimalData[] animals)
    {
        var content = new HuntingContent
        {
            Levels = new[] { new LevelData { Level = 1, Start = new PlacementData { Position = Start }, Animals = animals } },
            Endless = new EndlessData { Start = new PlacementData(), Protected = Array.Empty<AnimalData>(), Waves = Array.Empty<WaveData>() },
        };
        // The scenes are added in index order, so LoadSceneNow(1) opens Hunting; Splash is an
        // empty scene that holds index 0. The content is captured by the builder and read when the
        // scene loads.
        var t = new TestWorld(dt: 0.05f, gameStore: true);
        DataCentre.Save();
        t.World.Scenes.Add("Splash", _ => { });
        t.World.Scenes.Add("Hunting", w => HuntingScene.Build(w, content));
        t.World.LoadSceneNow(1);
        t.Step();
        return t;
    }

    static void Play(TestWorld t, AutoHunter hunter, Func<bool> done, double seconds)
    {
        // At a step of 0.05, 30 seconds allow about 600 frames. Running out of time is not
        // reported here, so callers must assert the outcome themselves.
        for (int i = 0; i < seconds / t.Dt && !done(); i++)
        {
            hunter.Drive(t.World);
            t.Step();
        }
    }

    [Fact]
    public void A_rock_in_the_line_of_fire_is_walked_round_and_the_animal_behind_it_brought_down()
    {
        // In reach from the start, so only moving round the rock clears the line.
        using var t = Hunt(Standing("Zebra", Start + new Vector3(0, 0, 16)));
        var rock = t.World.Create("Rock", Start + new Vector3(0, 1.5f, 6));
        rock.Layer = Layers.Scenery;
        // The rock is 3 wide and centred on the line to the zebra, so it reaches 1.5 to either
        // side. The last check asks for a sideways move of more than 1.
        rock.Add<BoxCollider>(b => b.Size = new Vector3(3, 3, 1));
        var zebra = t.World.FindByName("Zebra")!;
        var hunter = new AutoHunter();
        Play(t, hunter, () => zebra.IsRemoved, 30);
        Assert.True(zebra.IsRemoved, "the zebra behind the rock was brought down");
        var player = t.World.FindWithTag("Player")!;
        Assert.True(MathF.Abs(player.Transform.Position.X - Start.X) > 1, "it stepped out from behind the rock");
    }

    [Fact]
    public void An_animal_that_steps_into_the_line_of_fire_is_shot_first()
    {
        using var t = Hunt(Standing("Far", Start + new Vector3(0, 0, 22)), Standing("Near", Start + new Vector3(60, 0, 30), "buffalo"));
        var far = t.World.FindByName("Far")!;
        var near = t.World.FindByName("Near")!;
        var hunter = new AutoHunter();
        // One Drive without a step makes the hunter choose while Near is still about 67 units off
        // and Far is 22.
        hunter.Drive(t.World);
        Assert.Same(far, hunter.Target);
        // The other one walks in between once the hunter has chosen.
        near.Transform.Position = Start + new Vector3(0, 0, 12);
        // Stops at the first animal removed, so the two checks below tell which one fell first.
        Play(t, hunter, () => near.IsRemoved || far.IsRemoved, 20);
        Assert.True(near.IsRemoved, "the animal in the way was shot");
        Assert.False(far.IsRemoved, "not through the one in front");
    }
}
