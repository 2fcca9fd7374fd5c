/*
 * Checks how a deer passes between walking its path, fleeing in a circle and lying dead. The Deer
 * helper builds one on a path with 30-unit sides; the tests step a world in frames of 0.02 s, send
 * Running or HealthDecreased by message or direct call, step on, and then read fields, pose, clip
 * and log. Log checks look at lines written after a mark, so the mark has to be taken after the
 * setup steps and before the frames under test.
 */
using System.Numerics;
using Veldt.Animals.Grazers;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Paths;
using static Veldt.Tests.Animals.AnimalKit;

namespace Veldt.Tests.Animals;

public class DeerStateTests
{
    /// <summary>
    /// Log lines are compared whole, trailing space included, so trimming this text would turn the
    /// count of 200 below into 0.
    /// </summary>
    const string FleeLine = "Deer is Dead Dig PAi a Janab ";

    static (DeerAI deer, SplinePathMover mover, PathMoveAnimator animator, ClipPlayer anim) Deer(TestWorld t,
        int runningSpeed = 6, int turningSpeed = 90, float health = 100f)
    {
        var o = t.World.Create("deer");
        // At 3 units a second the first side lasts about 10 s, longer than the walks in these
        // tests, so the deer is still on a straight line along +x when it is told to run or die.
        var (mover, animator) = Path(o, new[] { V(0, 0, 0), V(30, 0, 0), V(30, 0, 30), V(0, 0, 30) }, speed: 3f);
        var anim = Player(o, "Idle", "Graze", "Walk", "Run", "Death");
        var deer = o.Add<DeerAI>(d => { d.RunningSpeed = runningSpeed; d.TurningSpeed = turningSpeed; d.startingHealth = health; });
        return (deer, mover, animator, anim);
    }

    [Fact]
    public void A_grazing_deer_walks_its_path_with_full_health()
    {
        using var t = new TestWorld(dt: 0.02f);
        var (deer, mover, _, anim) = Deer(t);
        t.Step(100);
        Assert.Equal((100f, 1, false, false, false), (deer.currentHealth, deer.aaaddd, deer.IsDead, deer.Run, deer.Marvvv));
        Assert.Equal("Walk", anim.CurrentClip);
        Assert.True(mover.IsMoving);
        // 100 frames of 0.02 s at speed 3 come to about 6 units; the bound of 5 leaves some slack.
        Assert.True(deer.Transform.Position.X > 5f);
    }

    [Fact]
    public void Told_to_run_the_deer_leaves_its_path_for_good_and_runs_a_circle()
    {
        using var t = new TestWorld(dt: 0.02f);
        // 6 units a second turning 90 degrees a second: a lap of 4 s on a circle of radius 12/pi.
        var (deer, mover, animator, anim) = Deer(t, runningSpeed: 6, turningSpeed: 90);
        t.Step(50);
        deer.Object.SendMessage("Running");
        // The repeat must add nothing: the counts below still expect one flight line and one turn
        // line a frame.
        deer.Object.SendMessage("Running");
        var start = deer.Transform.Position;
        long mark = Mark(t.Log);
        t.Step(100); // half a lap
        // The radius is speed over turn rate, 6 / (pi / 2) = 12 / pi, about 3.82. After 2 s the
        // deer has turned 180 degrees and stands opposite its start, one diameter of about 7.64
        // away.
        float diameter = 2 * 12f / MathF.PI;
        Assert.Equal(diameter, Vector3.Distance(start, deer.Transform.Position), 1);
        t.Step(100); // a whole lap
        Assert.True(Vector3.Distance(start, deer.Transform.Position) < 0.2f);
        Assert.Equal((false, false, false, false), (mover.Enabled, animator.Enabled, mover.IsTravelling, mover.IsMoving));
        Assert.True(mover.IsPaused);
        Assert.Equal("Run", anim.CurrentClip);
        // Two lines a frame: the flight and the turn.
        var lines = Since(t.Log, mark);
        Assert.Equal(200, lines.Count(l => l == FleeLine));
        Assert.Equal(200, lines.Count(l => l == "Rotating"));
        Assert.Equal(FleeLine, lines[0]);
        Assert.Equal("Rotating", lines[1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HealthDecreased_brings_the_deer_down_on_the_spot_rolled_onto_its_side(bool whileFleeing)
    {
        using var t = new TestWorld(dt: 0.02f);
        var (deer, mover, _, anim) = Deer(t);
        t.Step(40);
        if (whileFleeing)
        {
            deer.Running();
            t.Step(20);
        }
        var heading = deer.Transform.EulerAngles.Y;
        deer.Object.SendMessage("HealthDecreased");
        var spot = deer.Transform.Position;
        long mark = Mark(t.Log);
        t.Step(200);
        Assert.Equal(spot, deer.Transform.Position);
        Assert.Equal((true, true), (deer.IsDead, deer.Marvvv));
        // One message costs 0.1 health, so dying does not depend on health running out.
        Assert.Equal(99.9f, deer.currentHealth, 4);
        Assert.Equal("Death", anim.CurrentClip);
        var e = deer.Transform.EulerAngles;
        Assert.Equal(310f, e.Z, 2);
        Assert.Equal(heading, e.Y, 2);
        // A pitch of almost nothing may read as 359.999; shifting by 180 before the wrap and back
        // after it turns that into -0.001, which compares with 0.
        Assert.Equal(0f, MathX.Wrap360(e.X + 180f) - 180f, 2);
        Assert.True(mover.IsPaused);
        Assert.False(mover.IsMoving);
        // Fleeing is what disables the mover. A deer brought down while grazing keeps it enabled
        // but paused.
        Assert.Equal(whileFleeing, !mover.Enabled);
        // Down is silent.
        Assert.Empty(Since(t.Log, mark));
    }

    [Fact]
    public void A_second_HealthDecreased_only_lowers_health_and_the_death_stage_follows_health()
    {
        using var t = new TestWorld(dt: 0.02f);
        // The first message leaves 0.05, still stage 1; the second leaves -0.05, which is stage 2.
        var (deer, _, _, anim) = Deer(t, health: 0.15f);
        t.Step(10);
        deer.HealthDecreased();
        Assert.Equal(1, deer.aaaddd);
        // Put it upright again: a second message must not pose it a second time.
        deer.Transform.Rotation = Quaternion.Identity;
        t.Step(20);
        deer.HealthDecreased();
        Assert.Equal(-0.05f, deer.currentHealth, 4);
        Assert.Equal(2, deer.aaaddd);
        // The upright pose was set straight after the first message and has outlived 20 frames and
        // a second one, so the roll is applied once, within the first call.
        Assert.Equal(Quaternion.Identity, deer.Transform.Rotation);
        Assert.True(anim.IsPlaying("Death"));
    }

    [Fact]
    public void Running_after_the_deer_is_down_changes_nothing_that_shows()
    {
        using var t = new TestWorld(dt: 0.02f);
        var (deer, mover, _, _) = Deer(t);
        t.Step(10);
        deer.HealthDecreased();
        var spot = deer.Transform.Position;
        long mark = Mark(t.Log);
        deer.Object.SendMessage("Running");
        t.Step(50);
        // The flag is set even on a dead deer, so Run alone does not prove that it flees.
        Assert.True(deer.Run);
        Assert.Equal(spot, deer.Transform.Position);
        Assert.True(mover.Enabled);
        Assert.Empty(Since(t.Log, mark));
    }
}
