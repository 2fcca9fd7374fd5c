/*
 * Pins down which GameManager or MenuManager stays when several exist, and what the static
 * Instance property returns as managers and worlds come and go. The tests build fresh TestWorlds,
 * add managers to objects, and step frames before checking that a duplicate or destroyed manager
 * is gone. Instance is shared by the whole process, so the class joins the game-statics
 * collection, whose tests xUnit does not run in parallel with one another.
 */
using Veldt.Flow;

namespace Veldt.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public class SingletonTests
{
    [Fact]
    public void A_second_manager_is_removed_and_the_first_stays()
    {
        using var t = new TestWorld();
        var first = t.World.Create("first").Add<GameManager>();
        var second = t.World.Create("second").Add<GameManager>();
        t.Step();
        Assert.True(second.Object.IsRemoved);
        Assert.False(first.Object.IsRemoved);
        Assert.Same(first, GameManager.Instance);
        Assert.Single(t.World.FindAll<GameManager>());
    }

    [Fact]
    public void The_survivor_is_the_first_in_find_order_not_the_oldest_running()
    {
        using var t = new TestWorld();
        // Made first but inactive: it is created (and removes duplicates) only when it becomes active.
        var early = t.World.Create("early", active: false);
        var earlyManager = early.Add<MenuManager>();
        var late = t.World.Create("late").Add<MenuManager>();
        t.Step();
        Assert.Same(late, MenuManager.Instance);

        // The early object precedes the late one in find order, so once active it displaces a
        // manager that has already been running for a frame.
        early.SetActive(true);
        t.Step();

        Assert.True(late.Object.IsRemoved);
        Assert.Same(earlyManager, MenuManager.Instance);
    }

    [Fact]
    public void Managers_survive_scene_loads_and_a_scene_bringing_another_copy_leaves_one()
    {
        using var t = new TestWorld();
        t.World.Scenes.Add("with a manager", w => w.Create("GameManager").Add<GameManager>());
        t.World.LoadSceneNow(0);
        var kept = GameManager.Instance;
        Assert.NotNull(kept);

        for (int i = 0; i < 3; i++)
        {
            t.World.LoadScene(0);
            t.Step(2);
        }

        Assert.Same(kept, GameManager.Instance);
        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // fail here.
        Assert.Single(t.World.FindAllIncludingInactive<GameManager>());
        Assert.False(kept!.Object.IsRemoved);
    }

    [Fact]
    public void Instance_is_found_again_after_its_object_is_destroyed_and_never_created()
    {
        using var t = new TestWorld();
        Assert.Null(GameManager.Instance);
        // Reading Instance above must not have created an object as a side effect.
        Assert.Empty(t.World.Objects);

        var a = t.World.Create("a").Add<GameManager>();
        Assert.Same(a, GameManager.Instance);
        t.World.Destroy(a.Object);
        t.Step();
        Assert.Null(GameManager.Instance);

        var b = t.World.Create("b").Add<GameManager>();
        Assert.Same(b, GameManager.Instance);
    }

    [Fact]
    public void Instance_follows_the_world_the_last_manager_was_added_in_and_never_a_closed_one()
    {
        using var first = new TestWorld();
        var a = first.World.Create("a").Add<GameManager>();
        Assert.Same(a, GameManager.Instance);

        // A second world that makes its own manager: that one is found, the first world's is not.
        using var second = new TestWorld();
        var b = second.World.Create("b").Add<GameManager>();
        Assert.Same(b, GameManager.Instance);

        second.World.Close();
        Assert.Null(GameManager.Instance);
        // The manager object itself was not removed, so the null above comes from its world being
        // closed, even though the first world still holds a live manager.
        Assert.False(b.Object.IsRemoved);
    }
}
