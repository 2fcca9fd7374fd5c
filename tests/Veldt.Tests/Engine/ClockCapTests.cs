/*
 * Checks how the clock treats a very long frame, first on its own figures, then through routine
 * waits, then through a menu switch. Each test sets the length of a frame with TestWorld's dt and
 * steps by hand, so a stall of three seconds costs no real waiting.
 */
using System.Collections;
using Veldt.Flow;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Tests.Engine;

/// <summary>A long frame: game time is capped so nothing teleports, real time is the time that passed.</summary>
public class ClockCapTests
{
    /// <summary>
    /// Does nothing itself; a routine needs a behaviour to run on.
    /// </summary>
    sealed class Host : Behaviour { }

    static IEnumerator WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>frame time, time scale, game seconds and real seconds the frame counts.</summary>
    public static TheoryData<float, float, float, float> Frames() => new()
    {
        { 1 / 60f, 1, 1 / 60f, 1 / 60f },
        { 3f, 1, 0.333f, 3f },          // a stall: game time capped, real time whole
        { 3f, 0, 0, 3f },               // a frozen screen still counts real time
        { 3f, 0.25f, 0.333f * 0.25f, 3f },
        { 120f, 1, 0.333f, 120f },
        { -1f, 1, 0, 0 },
        { float.NaN, 1, 0, 0 },
        { float.PositiveInfinity, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Only_game_time_is_capped(float frame, float scale, float game, float real)
    {
        // The cap comes before the scale: 3 s at scale 0.25 gives 0.333 * 0.25 = 0.08325, not
        // 0.333. Negative, NaN and infinite frames count as zero on both clocks.
        using var t = new TestWorld(dt: frame);
        t.World.Clock.TimeScale = scale;
        t.Step();
        Assert.Equal(game, t.World.Clock.DeltaTime, 4);
        Assert.Equal(real, t.World.Clock.UnscaledDeltaTime, 4);
        // After a single step the running totals equal that frame's deltas.
        Assert.Equal(real, t.World.Clock.RealTime, 4);
        Assert.Equal(game, t.World.Clock.Time, 4);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_three_second_frame_ends_a_two_second_real_wait_but_not_a_game_wait(bool real, bool done)
    {
        using var t = new TestWorld(dt: 1 / 60f);
        bool finished = false;
        t.World.Create("h").Add<Host>().StartRoutine(WaitThen(real ? Wait.RealSeconds(2) : Wait.Seconds(2), () => finished = true));
        // A short frame first gets the wait under way, so that the long frame falls inside it.
        t.Step();
        t.Dt = 3f;
        t.Step();
        // The long frame adds 3 s of real time, past the 2 s asked for, but at most 0.333 s of
        // game time.
        Assert.Equal(done, finished);
    }

    sealed class Screen : IMenuController { }
    sealed class Loading : IMenuController { protected internal override void FrameStep() { } }

    /// <summary>
    /// Tests in one xUnit collection do not run in parallel, which matters for shared game statics.
    /// </summary>
    [Collection(GameStaticsCollection.Name)]
    public class Switches
    {
        [Fact]
        public void A_screen_switch_of_two_real_seconds_is_done_after_one_frame_of_three_seconds_at_a_frozen_time_scale()
        {
            using var t = new TestWorld(dt: 1 / 60f);
            var root = t.World.Create("Menus");
            var manager = root.Add<MenuManager>(m => m.SwitchMenuDelay = 2);
            manager.LoadingScreen = t.World.Create("Loading", root.Transform, active: false).Add<Loading>();
            var from = t.World.Create("From", root.Transform).Add<Screen>();
            var to = t.World.Create("To", root.Transform, active: false).Add<Screen>();
            manager.TopStack = from;
            from.LegalMenus = new List<IMenuController> { to };
            // With game time stopped, only real time can carry the switch through its delay of 2.
            t.World.Clock.TimeScale = 0;

            from.SwitchNextMenu(to);
            t.Step();
            // One short frame must not be enough, or the long frame would prove nothing.
            Assert.False(to.Object.ActiveSelf);
            t.Dt = 3f;
            t.Step();
            t.Dt = 1 / 60f;
            // The switch gets one more short frame after the long one before its result is
            // checked.
            t.Step();

            Assert.True(to.Object.ActiveSelf);
            Assert.Same(to, manager.TopStack);
        }
    }
}
