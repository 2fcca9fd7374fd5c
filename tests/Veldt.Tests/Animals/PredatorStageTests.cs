/*
 * Pins the distance at which each predator changes stage, with the clip, approach, messages and
 * log lines that belong to it. A test places the predator at a chosen distance from its target,
 * steps once and compares everything that step did; further steps then show what must not repeat.
 * Later tests share the Predator helper to cover what the kinds have in common or differ in:
 * distance that ignores z, a target that is removed, and physics steps against frame steps. Rows
 * sit on both sides of a limit and on the limit itself, since some limits belong to no stage.
 */
using System.Numerics;
using Veldt.Animals.Predators;
using Veldt.Animals;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;
using static Veldt.Tests.Animals.AnimalKit;

namespace Veldt.Tests.Animals;

/// <summary>
/// One step of a predator placed at a distance along x from its target at the origin, facing +z, so its forward
/// drive does not change the x/y distance. One frame of 0.02 s is one physics step.
/// </summary>
public class PredatorStageTests
{
    static readonly string[] Clips = { "Walk", "Run", "MyEating", "Creeping", "Jump", "Attack Paw", "Death", "Idle" };

    /// <summary>
    /// Up to and including 1.5 the lion eats, between 1.5 and 10 it runs 0.05 nearer a step, beyond
    /// 10 it walks 0.01 nearer, and at exactly 10 it asks for no clip and stays. The approach does
    /// not come from speed: rows with speed 0 still close in. Speed decides whether it bites, so
    /// the row at 1.5 with speed 0 plays the eating clip but sends nothing.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, "MyEating", 0f, 1, "Dis1.5|Eating")]
    [InlineData(0.7f, 1f, "MyEating", 0f, 1, "Dis0.7|Eating")]
    [InlineData(1.5f, 0f, "MyEating", 0f, 0, "Dis1.5")]
    [InlineData(1.6f, 0f, "Run", 0.05f, 0, "Dis1.6|Runing")]
    [InlineData(9.99f, 0f, "Run", 0.05f, 0, "Dis9.99|Runing")]
    [InlineData(10f, 0f, null, 0f, 0, "Dis10")]
    [InlineData(10.01f, 0f, "Walk", 0.01f, 0, "Dis10.01")]
    [InlineData(60f, 0f, "Walk", 0.01f, 0, "Dis60")]
    public void Lion_stages(float distance, float speed, string? clip, float approach, int sent, string lines)
    {
        using var t = new TestWorld(dt: 0.02f);
        var deer = t.World.Create("deer");
        var counter = deer.Add<MessageCounter>();
        var o = t.World.Create("lion", V(distance, 0, 0));
        var anim = Player(o, Clips);
        var lion = o.Add<LionAI>(l => { l.Deer = deer.Transform; l.speed = speed; });
        long mark = Mark(t.Log);
        t.Step();
        Assert.Equal(distance, lion.dis);
        Assert.Equal(clip, anim.CurrentClip);
        Assert.Equal(distance - approach, AnimalMath.PlanarDistance(o.Transform.Position, Vector3.Zero), 4);
        Assert.Equal(sent, counter.HealthDecreasedCount);
        // Order counts here: the distance is logged before the stage's own line.
        Assert.Equal(lines.Split('|'), Since(t.Log, mark));
        // A bite sets the speed to 0, which is also what keeps the following steps from biting
        // again.
        Assert.Equal(sent == 1 ? 0f : speed, lion.speed);
        // A lion that has eaten sends nothing more.
        t.Step(5);
        // The row starting at 1.6 comes within 1.5 during these steps, at 0.05 a step, and must
        // still send nothing because its speed is 0.
        Assert.Equal(sent, counter.HealthDecreasedCount);
    }

    /// <summary>
    /// Beyond 20 the cheetah creeps 0.001 a step, between 1 and 20 it runs 0.05 nearer and sends
    /// Running, between 0.5 and 1 it jumps 0.08 nearer, and from 0.5 down it asks for no clip.
    /// Exactly 20 and exactly 1 belong to no stage. The distance is logged only where there is
    /// speed left to stop, so 0.3 gives a line with speed 1 and none with speed 0.
    /// </summary>
    [Theory]
    [InlineData(20.5f, 0f, "Creeping", 0.001f, 0, "")]
    [InlineData(20f, 0f, null, 0f, 0, "")]
    [InlineData(19.9f, 0f, "Run", 0.05f, 1, "")]
    [InlineData(1.01f, 0f, "Run", 0.05f, 1, "")]
    [InlineData(1f, 0f, null, 0f, 0, "")]
    [InlineData(0.9f, 0f, "Jump", 0.08f, 0, "")]
    [InlineData(0.5f, 1f, null, 0f, 0, "Dis0.5")]
    [InlineData(0.3f, 1f, null, 0f, 0, "Dis0.3")]
    [InlineData(0.3f, 0f, null, 0f, 0, "")]
    public void Cheetah_stages(float distance, float speed, string? clip, float approach, int runningSent, string lines)
    {
        using var t = new TestWorld(dt: 0.02f);
        var deer = t.World.Create("deer");
        var counter = deer.Add<MessageCounter>();
        var o = t.World.Create("cheetah", V(distance, 0, 0));
        var anim = Player(o, Clips);
        var cheetah = o.Add<CheetaAI>(c => { c.Deer = deer.Transform; c.speed = speed; c.Anim = anim; });
        long mark = Mark(t.Log);
        t.Step();
        Assert.Equal(distance, cheetah.dis);
        Assert.Equal(clip, anim.CurrentClip);
        Assert.Equal(distance - approach, AnimalMath.PlanarDistance(o.Transform.Position, Vector3.Zero), 4);
        Assert.Equal(runningSent, counter.RunningCount);
        Assert.Equal(lines.Length == 0 ? Array.Empty<string>() : lines.Split('|'), Since(t.Log, mark));
        // Inside 0.5 the distance is told once, the step that stops the drive.
        t.Step(3);
        // The row at 0.9 jumps to 0.58 in four steps, still outside 0.5, so no row enters the
        // innermost stage late.
        Assert.Equal(lines.Length == 0 ? Array.Empty<string>() : lines.Split('|'), Since(t.Log, mark));
        Assert.Equal(distance <= 0.5f ? 0f : speed, cheetah.speed);
    }

    /// <summary>
    /// Beyond 20 the wild lion creeps, between 3 and 20 it runs, between 2.5 and 3 it jumps, and
    /// below 2.5 it attacks without moving. At exactly 20, 3 and 2.5 it asks for no clip and keeps
    /// its place, but still logs the distance and turns.
    /// </summary>
    [Theory]
    [InlineData(25f, "Creeping", 0.5f, "")]
    [InlineData(20f, null, 0f, "")]
    [InlineData(19f, "Run", 1f, "")]
    [InlineData(3.5f, "Run", 1f, "")]
    [InlineData(3f, null, 0f, "")]
    [InlineData(2.9f, "Jump", 0.01f, "Jumping")]
    [InlineData(2.5f, null, 0f, "")]
    [InlineData(2.4f, "Attack Paw", 0f, "Attacking")]
    [InlineData(0.5f, "Attack Paw", 0f, "Attacking")]
    public void Wild_lion_stages(float distance, string? clip, float approach, string line)
    {
        using var t = new TestWorld(dt: 1f / 30f);
        var player = t.World.Create("player");
        var o = t.World.Create("wild lion", V(distance, 0, 0));
        var anim = Player(o, Clips);
        var lion = o.Add<WildLion>(l => l.Player = player.Transform);
        long mark = Mark(t.Log);
        t.Step();
        Assert.Equal(distance, lion.dis);
        Assert.Equal(clip, anim.CurrentClip);
        Assert.Equal(distance - approach, o.Transform.Position.X, 4);
        var expected = new List<string> { "Distance" + AnimalMath.Text(distance) };
        if (line.Length > 0) expected.Add(line);
        Assert.Equal(expected, Since(t.Log, mark));
        // It always turns to the player, whatever the stage.
        Assert.Equal(-1f, o.Transform.Forward.X, 4);
    }

    public enum Kind { Lion, Cheetah, WildLion }

    /// <summary>
    /// The lion and the cheetah get a speed above 0, without which the lion would not bite and the
    /// cheetah would not log its distance when close.
    /// </summary>
    static (SceneObject o, ClipPlayer anim) Predator(TestWorld t, Kind kind, Transform target, Vector3 at)
    {
        var o = t.World.Create(kind.ToString(), at);
        var anim = Player(o, Clips);
        switch (kind)
        {
            case Kind.Lion: o.Add<LionAI>(l => { l.Deer = target; l.speed = 2f; }); break;
            case Kind.Cheetah: o.Add<CheetaAI>(c => { c.Deer = target; c.speed = 2f; c.Anim = anim; }); break;
            default: o.Add<WildLion>(l => l.Player = target); break;
        }
        return (o, anim);
    }

    /// <summary>
    /// Distance is measured over x and y alone, so 40 units of z count as none. Each kind therefore
    /// acts as if it had arrived, and the lion even bites from there.
    /// </summary>
    [Theory]
    [InlineData(Kind.Lion, "MyEating", "Dis0|Eating")]
    [InlineData(Kind.Cheetah, null, "Dis0")]
    [InlineData(Kind.WildLion, "Attack Paw", "Distance0|Attacking")]
    public void A_target_that_differs_only_in_z_is_at_distance_0(Kind kind, string? clip, string lines)
    {
        using var t = new TestWorld(dt: 0.02f);
        var target = t.World.Create("target");
        var counter = target.Add<MessageCounter>();
        var (o, anim) = Predator(t, kind, target.Transform, V(0, 0, 40));
        long mark = Mark(t.Log);
        t.Step();
        Assert.Equal(clip, anim.CurrentClip);
        Assert.Equal(lines.Split('|'), Since(t.Log, mark));
        Assert.Equal(kind == Kind.Lion ? 1 : 0, counter.HealthDecreasedCount);
        // Forty units away on z and it goes no nearer.
        t.Step(20);
        Assert.True(o.Transform.Position.Z > 39.9f, $"{o.Transform.Position}");
    }

    [Theory]
    [InlineData(Kind.Lion, "Idle")]
    [InlineData(Kind.Cheetah, "Idle")]
    [InlineData(Kind.WildLion, null)]
    public void A_predator_whose_target_is_removed_stops_where_it_is_and_idles_in_silence(Kind kind, string? idle)
    {
        using var t = new TestWorld(dt: 0.02f);
        var target = t.World.Create("target");
        target.Add<MessageCounter>();
        var (o, anim) = Predator(t, kind, target.Transform, V(30, 0, 0));
        t.Step(10);
        // Makes sure a stage clip was playing, so that Idle or no clip at the end is a change made
        // after the removal.
        Assert.NotNull(anim.CurrentClip);
        t.World.Destroy(target);
        // One frame is allowed for noticing the removal; position, rotation and log are held still
        // from here on.
        t.Step();
        var spot = o.Transform.Position;
        var facing = o.Transform.Rotation;
        long mark = Mark(t.Log);
        t.Step(100);
        Assert.Equal(spot, o.Transform.Position);
        Assert.Equal(facing, o.Transform.Rotation);
        Assert.Equal(idle, anim.CurrentClip);
        Assert.Empty(Since(t.Log, mark));
        // The missing target has to be handled without exceptions, not merely survived because the
        // world caught them.
        Assert.Equal(0, t.World.ExceptionCount);
    }

    [Fact]
    public void The_lion_steps_with_physics_and_the_wild_lion_with_frames()
    {
        // Frames of 0.05 s hold two and a half physics steps: 5 steps over 2 frames, against 2 frame steps.
        using var t = new TestWorld(dt: 0.05f);
        var target = t.World.Create("target");
        target.Add<MessageCounter>();
        Predator(t, Kind.Lion, target.Transform, V(60, 0, 0));
        // Placed 60 along y, which counts as distance just as x does, so both predators are in
        // their outermost stage.
        var (wild, _) = Predator(t, Kind.WildLion, target.Transform, V(0, 60, 0));
        t.Step(2);
        var lines = Since(t.Log, 0);
        // The wild lion's "Distance" also begins with "Dis", so it has to be taken out to count
        // the lion's lines alone.
        Assert.Equal(5, lines.Count(l => l.StartsWith("Dis") && !l.StartsWith("Distance")));
        Assert.Equal(2, lines.Count(l => l.StartsWith("Distance")));
        // Creeping moves 0.5 a frame whatever the frame length: the same step as in the 1/30 s
        // frames of the stage test, here in frames of 0.05 s.
        Assert.Equal(60f - 2 * 0.5f, wild.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Despite its name, standup ends with the Death clip. It acts within the call: no frame runs
    /// before the checks, so the two lines are its own and nothing else is in the log.
    /// </summary>
    [Fact]
    public void Cheetah_standup_falls_into_death()
    {
        using var t = new TestWorld(dt: 0.02f);
        var target = t.World.Create("target");
        var (o, anim) = Predator(t, Kind.Cheetah, target.Transform, V(30, 0, 0));
        t.Step(3);
        long mark = Mark(t.Log);
        o.Get<CheetaAI>()!.standup();
        Assert.Equal(new[] { "standup is called", "hahahaha" }, Since(t.Log, mark));
        Assert.Equal("Death", anim.CurrentClip);
    }
}
