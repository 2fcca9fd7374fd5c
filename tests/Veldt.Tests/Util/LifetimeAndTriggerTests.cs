/*
 * Steps small TestWorlds by hand to check three behaviours: timed destruction, double-tap
 * counting, and volumes that set animator triggers. Each test builds its own world, adds
 * components through a configuring callback, advances a fixed frame time with Step, then reads the
 * outcome from the objects, the log or the animator. Since time moves only through Step, a
 * deadline can be worked out as steps times dt. The trigger tests run one chain: a collider enters
 * or leaves a box, AnimationPlayer reacts, and AnimationsController clears its listed triggers
 * before the new one is set.
 */
using System.Numerics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Shooter;
using Veldt.Util;
using EngineAnimator = Veldt.Platform.Engine.Animation.Animator;

namespace Veldt.Tests.Util;

public class LifetimeAndTriggerTests
{
    [Fact]
    public void SelfDestroy_reactivated_carries_two_destructions_and_the_earlier_removes_it()
    {
        using var t = new TestWorld(dt: 0.1f);
        var obj = t.World.Create("shell");
        obj.Add<SelfDestroy>(s => s.Life = 1f);
        // Five steps use up 0.5 s of the 1 s life. Switching the object off does not cancel the
        // pending destruction, and switching it on arms another, so two are waiting: one due at
        // 1.0 s, the other at 1.5 s.
        t.Step(5);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(2, t.World.PendingTimedDestroys);

        // Nine steps make 0.9 s, just short of the first deadline. The next two reach 1.1 s, well
        // before the second deadline, so the removal must come from the first. Stopping a full
        // step either side of 1.0 s keeps rounding in the summed 0.1f from deciding the result.
        t.Step(4);
        Assert.False(obj.IsRemoved);
        t.Step(2);
        Assert.True(obj.IsRemoved);
        // Removing the object also drops the destruction that was still to come at 1.5 s.
        Assert.Equal(0, t.World.PendingTimedDestroys);
    }

    [Fact]
    public void SelfDestroy_without_autoDestroy_never_removes_its_object()
    {
        using var t = new TestWorld(dt: 0.1f);
        var obj = t.World.Create("kept");
        // With autoDestroy off, Life must have no effect: 20 steps are 2 s, ten times the 0.2 s
        // given here, and the reactivation must not arm anything either.
        obj.Add<SelfDestroy>(s => { s.autoDestroy = false; s.Life = 0.2f; });
        obj.SetActive(false);
        obj.SetActive(true);
        t.Step(20);
        Assert.False(obj.IsRemoved);
        Assert.Equal(0, t.World.PendingTimedDestroys);
    }

    /// <summary>Taps on the frames given (dt 0.1 s, delay 0.5 s) and what follows by frame 20.</summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, 1, 0)]        // second tap 0.2 s after the first: a double tap
    [InlineData(new[] { 1, 5 }, 1, 0)]        // 0.4 s: still within
    [InlineData(new[] { 1, 8 }, 0, 0)]        // 0.7 s: the first reset has cleared the count
    [InlineData(new[] { 1, 2, 3 }, 1, 0)]     // three quick taps: one double tap, the third cleared by the pending reset
    [InlineData(new[] { 1, 2, 3, 4 }, 2, 0)]  // four quick taps: two double taps
    [InlineData(new[] { 1 }, 0, 0)]
    public void DoubleClickControl_counts_two_presses_within_delay_as_a_zoom_request(int[] tapFrames, int doubleTaps, int finalCounter)
    {
        using var t = new TestWorld(dt: 0.1f);
        var player = t.World.Create("player");
        var input = player.Add<ShooterInput>();
        var control = player.Add<DoubleClickControl>(d => d.delay = 0.5f);
        int zoomRequests = 0;

        for (int frame = 1; frame <= 20; frame++)
        {
            // The tap is queued before the step so that this frame's update sees it. Two taps are
            // therefore apart by their difference in frame numbers times 0.1 s.
            if (tapFrames.Contains(frame)) t.World.Input.TapButton(MouseButton.Left);
            t.Step();
            // The test lowers the flag itself after counting it; left up, one double tap would be
            // counted again on each later frame.
            if (input.myzoom) { zoomRequests++; input.myzoom = false; }
        }

        Assert.Equal(doubleTaps, zoomRequests);
        // The log gives a second count of the double taps, independent of the flag. The text has
        // to match the logged message letter for letter.
        Assert.Equal(doubleTaps, t.Log.Recent().Count(e => e.Message == "Double Clikckkc"));
        Assert.Equal(finalCounter, control.counter);
    }

    [Fact]
    public void A_third_tap_starts_a_new_count_that_the_first_taps_reset_clears()
    {
        using var t = new TestWorld(dt: 0.1f);
        var control = t.World.Create("player").Add<DoubleClickControl>(d => d.delay = 0.5f);
        // The three clicks fall at 0.1, 0.2 and 0.3 s. The first tap's reset is then due at 0.6 s
        // and the third's own at 0.8 s, while the last check is made at 0.6 s.
        t.Step();
        control.Click();
        t.Step();
        control.Click();
        t.Step();
        control.Click();
        // The second click completed the pair and took the count back to 0, so the third one makes
        // it 1 rather than 3.
        Assert.Equal(1, control.counter);

        // The reset armed by the first tap falls due 0.5 s after it, before the third tap's own.
        t.Step(3);
        Assert.Equal(0, control.counter);
    }

    [Fact]
    public void The_double_tap_logs_the_zoom_flag_of_the_shooter_input()
    {
        using var t = new TestWorld();
        var player = t.World.Create("player");
        player.Add<ShooterInput>(i => i.zoomPress = true);
        var control = player.Add<DoubleClickControl>(d => d.delay = 1);
        // No step separates the clicks, so no time passes and they are within any positive delay.
        control.Click();
        control.Click();
        // The flag is logged straight after the double-tap message, as the text of a bool.
        // TakeLast leaves out whatever was logged earlier.
        Assert.Equal(new[] { "Double Clikckkc", "True" }, t.Log.Recent().Select(e => e.Message).TakeLast(2));
    }

    /// <summary>
    /// A row holds the walker's tag, the one trigger expected to be set, and the triggers that stay
    /// set when the tag does not match. The third value is compared only when the second is null.
    /// </summary>
    public static TheoryData<string, string?, string[]> TriggerCases => new()
    {
        { "Player", "Open", new[] { "Open" } },
        { "Wild", null, new[] { "Close", "Idle" } },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void A_tagged_object_entering_the_volume_sets_the_enter_trigger_after_clearing_the_listed_ones(string tag, string? expected, string[] stillSet)
    {
        using var t = new TestWorld(dt: 0.02f);
        var door = t.World.Create("door", new Vector3(0, 0, 0));
        var animator = door.Add<EngineAnimator>();
        var controller = door.Add<AnimationsController>(c => c.TriggerList = new() { "Open", "Close", "Idle" });
        door.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
        door.Add<Veldt.Util.AnimationPlayer>(p =>
        {
            p.controller = controller; p.ActivatorTag = "Player";
            p.TriggerEnterAnimationTag = "Open"; p.TriggerExitAnimationTag = "Close";
        });
        // Both are set beforehand so that clearing can be seen: a matching walker must leave Open
        // alone, while another tag must leave these two untouched.
        animator.SetTrigger("Close");
        animator.SetTrigger("Idle");
        // The walker starts 10 units away, clear of the box, so that the move below is a real
        // entry.
        var walker = t.World.Create("walker", new Vector3(10, 0, 0));
        walker.Tag = tag;
        walker.Add<SphereCollider>(s => s.Radius = 0.5f);

        // Setting the position only places the walker inside; the volume reports the entry during
        // the steps that follow.
        walker.Transform.Position = Vector3.Zero;
        t.Step(2);

        // Filtering a fixed list of names gives the set triggers in that list's order, which is
        // the order the expected arrays use.
        var set = new[] { "Open", "Close", "Idle" }.Where(animator.IsTriggerSet).ToArray();
        Assert.Equal(expected == null ? stillSet : new[] { expected }, set);
    }

    [Fact]
    public void Leaving_the_volume_sets_the_exit_trigger_and_clears_the_enter_trigger()
    {
        using var t = new TestWorld(dt: 0.02f);
        var door = t.World.Create("door");
        var animator = door.Add<EngineAnimator>();
        var controller = door.Add<AnimationsController>(c => c.TriggerList = new() { "Open", "Close" });
        door.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
        door.Add<Veldt.Util.AnimationPlayer>(p =>
        {
            p.controller = controller; p.ActivatorTag = "Player";
            p.TriggerEnterAnimationTag = "Open"; p.TriggerExitAnimationTag = "Close";
        });
        // This walker is created inside the box, so its entry is reported without a move, and the
        // first check proves it before the exit is tried.
        var walker = t.World.Create("walker", Vector3.Zero);
        walker.Tag = "Player";
        walker.Add<SphereCollider>(s => s.Radius = 0.5f);
        t.Step(2);
        Assert.True(animator.IsTriggerSet("Open"));

        walker.Transform.Position = new Vector3(20, 0, 0);
        t.Step(2);

        // Open is in TriggerList, so the exit clears it before setting Close. Without that, both
        // would be set at once.
        Assert.False(animator.IsTriggerSet("Open"));
        Assert.True(animator.IsTriggerSet("Close"));
    }

    [Fact]
    public void ResetAnimationTrigger_clears_the_list_and_the_named_trigger_too()
    {
        using var t = new TestWorld();
        var obj = t.World.Create("obj");
        var animator = obj.Add<EngineAnimator>();
        var controller = obj.Add<AnimationsController>(c => c.TriggerList = new() { "A" });
        animator.SetTrigger("A");
        animator.SetTrigger("B");
        animator.SetTrigger("C");

        controller.ResetAnimationTrigger("B");

        // A goes because it is listed and B because it is named in the call, though not listed. C
        // is neither and has to survive.
        Assert.Equal(new[] { "C" }, new[] { "A", "B", "C" }.Where(animator.IsTriggerSet));
    }
}
