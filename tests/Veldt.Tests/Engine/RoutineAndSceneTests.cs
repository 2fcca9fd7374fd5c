/*
 * Checks waits and routines, messages sent by name, scene loads and delayed destruction. Routines
 * and delayed calls are started on a behaviour and move on only when the world is stepped, so a
 * test counts frames of a known length to say when something must happen. The scene tests register
 * builders first, load the first one at once, and then ask for the second while a marked object
 * lives on.
 */
using System.Collections;
using System.Numerics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Tests.Engine;

public class RoutineAndSceneTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// Runs the callback when the routine is resumed, so the callback shows the moment at which the
    /// wait ended.
    /// </summary>
    static IEnumerator WaitThen(Wait wait, Action done)
    {
        yield return wait;
        done();
    }

    [Theory]
    [InlineData(false, false)] // game seconds stand still at time scale 0
    [InlineData(true, true)]   // real seconds do not
    public void Waits_at_time_scale_zero(bool real, bool expectDone)
    {
        using var t = new TestWorld(dt: 0.1f);
        var h = t.World.Create("h").Add<Host>();
        bool done = false;
        t.World.Clock.TimeScale = 0;
        h.StartRoutine(WaitThen(real ? Wait.RealSeconds(2) : Wait.Seconds(2), () => done = true));
        // 25 steps of 0.1 make 2.5 real seconds, past the wait of 2, while game time stays at 0.
        t.Step(25);
        Assert.Equal(expectDone, done);
    }

    [Fact]
    public void Game_seconds_wait_resumes_on_the_frame_its_time_is_reached()
    {
        using var t = new TestWorld(dt: 0.25f);
        var h = t.World.Create("h").Add<Host>();
        int frame = -1;
        // Eight frames of 0.25 make exactly 2 seconds, so it resumes in frame 8. A quarter has no
        // rounding error, which keeps the frame number exact.
        h.StartRoutine(WaitThen(Wait.Seconds(2), () => frame = (int)t.World.Clock.FrameCount));
        t.Step(10);
        Assert.Equal(8, frame);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay_in_game_time()
    {
        using var t = new TestWorld(dt: 0.25f);
        var h = t.World.Create("h").Add<Host>();
        int calls = 0;
        h.Invoke(() => calls++, 1f);
        // After three steps only 0.75 of the 1 second has passed; the fourth step reaches it. The
        // ten further steps show that the call does not repeat.
        t.Step(3);
        Assert.Equal(0, calls);
        t.Step(1);
        Assert.Equal(1, calls);
        t.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated()
    {
        using var t = new TestWorld();
        var h = t.World.Create("h").Add<Host>();
        int ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        h.StartRoutine(Loop());
        t.Step(3);
        h.Object.SetActive(false);
        int before = ticks;
        // Switching the object on again must not bring the routine back. The count of 0 below
        // shows that it was removed, not just paused.
        h.Object.SetActive(true);
        t.Step(3);
        Assert.Equal(before, ticks);
        Assert.Equal(0, t.World.Routines.Count);
    }

    /// <summary>
    /// Ping is found by its name, and CreatedCount shows whether an object lived through a load or
    /// was set up again.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Hits;
        public int CreatedCount;
        public void Ping() => Hits++;
        protected internal override void Created() => CreatedCount++;
    }

    sealed class OtherCounter : Behaviour
    {
        public int Hits;
        public void Ping() => Hits++;
    }

    [Fact]
    public void Send_by_name_reaches_every_behaviour_of_the_object()
    {
        using var t = new TestWorld();
        var o = t.World.Create("o");
        var a = o.Add<Counter>();
        var b = o.Add<OtherCounter>();
        o.Add<Host>(); // has no Ping: skipped
        for (int i = 0; i < 3; i++) o.SendMessage("Ping");
        Assert.Equal((3, 3), (a.Hits, b.Hits));
    }

    static void BuildScene(World w, string name)
    {
        w.Create(name).Add<Counter>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_marked_to_survive_outlive_a_scene_load(bool async)
    {
        using var t = new TestWorld();
        t.World.Scenes.Add("A", w => BuildScene(w, "fromA"));
        t.World.Scenes.Add("B", w => BuildScene(w, "fromB"));
        // Loads at once, without a step. Scenes are numbered in the order they were added, so A is
        // 0 and B is 1.
        t.World.LoadSceneNow(0);
        var keeper = t.World.Create("keeper");
        var counter = keeper.Add<Counter>();
        t.World.KeepAcrossLoads(keeper);
        // The child is attached after its parent was marked, and must still survive along with it.
        var child = t.World.Create("child", keeper.Transform);
        var load = async ? t.World.LoadSceneAsync(1) : t.World.LoadScene(1);
        t.Step();
        // A plain load is done after one step. An async load still has the old scene in place
        // after the first step and needs a second.
        if (async)
        {
            Assert.False(load.IsDone);
            Assert.NotNull(t.World.FindByName("fromA"));
            t.Step();
        }
        Assert.True(load.IsDone);
        Assert.Null(t.World.FindByName("fromA"));
        Assert.NotNull(t.World.FindByName("fromB"));
        Assert.False(keeper.IsRemoved);
        Assert.False(child.IsRemoved);
        Assert.Equal(1, counter.CreatedCount);
    }

    [Fact]
    public void A_routine_waiting_on_an_async_load_resumes_when_it_is_done()
    {
        using var t = new TestWorld();
        t.World.Scenes.Add("A", w => BuildScene(w, "fromA"));
        t.World.Scenes.Add("B", w => BuildScene(w, "fromB"));
        t.World.LoadSceneNow(0);
        var keeper = t.World.Create("keeper");
        t.World.KeepAcrossLoads(keeper);
        // The host is on a kept object, because a routine stops with its object and would not see
        // the end of the load.
        var h = keeper.Add<Host>();
        bool sawB = false;
        IEnumerator Load() { yield return t.World.LoadSceneAsync("B"); sawB = t.World.FindByName("fromB") != null; }
        h.StartRoutine(Load());
        Assert.True(t.StepUntil(() => sawB, 1));
    }

    [Fact]
    public void Destroy_after_a_delay_is_in_game_time_and_tolerates_repeats()
    {
        using var t = new TestWorld(dt: 0.25f);
        var o = t.World.Create("o");
        t.World.Destroy(o, 2.5f);
        // The earlier time wins: at 0.75 seconds the object is still there, and the fourth step
        // reaches 1.
        t.World.Destroy(o, 1f);
        t.Step(3);
        Assert.False(o.IsRemoved);
        t.Step(1);
        Assert.True(o.IsRemoved);
        // This brings the time to 2.25 seconds, before the first request's 2.5. Its entry must
        // therefore be dropped once the object is gone, not when it falls due.
        t.Step(5);
        Assert.Equal(0, t.World.PendingTimedDestroys);
    }
}
