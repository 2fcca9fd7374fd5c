/*
 * Drives PlayerMotor.Step at a fixed sixtieth of a second through small physics worlds and checks
 * where the body ends up and whether it stays on the ground. Ground builds a world with a
 * heightfield and a query over its physics, and Walk feeds the state of one step into the next,
 * recording each state if a trace is given. The end state shows where a walk stopped, while the
 * trace catches what happens only on the way, such as a lost footing or the peak of a jump.
 */
using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Shooter.Movement;

namespace Veldt.Tests.Shooter;

public class PlayerMotorTests
{
    static readonly MotorSettings Body = new();

    /// <summary>Steps the body for <paramref name="seconds"/> at 60 steps a second.</summary>
    static MotorState Walk(IWorldQuery world, MotorState s, MoveCommand command, float seconds, List<MotorState>? trace = null)
    {
        // Rounding keeps the step count right when the float product lands just under a whole
        // number. A length of 1f / 60 gives exactly one step, which the jump test relies on.
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++)
        {
            PlayerMotor.Step(ref s, command, 1f / 60, Body, world);
            trace?.Add(s);
        }
        return s;
    }

    /// <summary>
    /// The caller gets the world along with the query because it has to dispose it, and the query
    /// reads that world's physics for as long as the body walks.
    /// </summary>
    static (TestWorld t, IWorldQuery q) Ground(Func<float, float, float> height)
    {
        var t = new TestWorld();
        t.World.Create("Ground").Add<HeightfieldCollider>(h => h.HeightAt = height);
        return (t, new PhysicsWorldQuery(t.World.Physics, null));
    }

    static MotorState Standing(float x, float y, float z) => new() { Position = new Vector3(x, y, z), Grounded = true };

    [Theory]
    [InlineData(0f, false)]     // straight at the wall
    [InlineData(30f, false)]    // at an angle: slides along it
    [InlineData(0f, true)]      // sprinting
    public void A_wall_stops_the_body_at_its_radius(float angleDegrees, bool sprint)
    {
        var (t, q) = Ground((_, _) => 0);
        using var _ = t;
        var wall = t.World.Create("Wall", new Vector3(0, 1.5f, 6));
        // The wall is 1 m deep around z = 6, so its near face is at 5.5; 3 m high around y = 1.5,
        // it stands on the ground.
        wall.Add<BoxCollider>(b => b.Size = new Vector3(40, 3, 1));
        float a = angleDegrees * MathX.Deg2Rad;
        // A unit vector: 30 degrees gives (0.5, 0, 0.87), so half of the wish runs along the wall.
        var wish = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        var end = Walk(q, Standing(0, 0, 0), new MoveCommand(wish, sprint, false), 3);

        // The body may stop up to 2 cm short of touching the wall but may enter it by no more than
        // 1 mm.
        Assert.InRange(end.Position.Z, 5.5f - Body.Radius - 0.02f, 5.5f - Body.Radius + 0.001f);
        Assert.True(end.Grounded);
        Assert.Equal(0, end.Position.Y, 3);
        // Sliding keeps the part of the motion along the wall.
        if (angleDegrees > 0) Assert.True(end.Position.X > 2, $"slid only to x={end.Position.X}");
        else Assert.Equal(0, end.Position.X, 3);
    }

    [Theory]
    [InlineData(0.3f, true)]    // about 17 degrees: walked up and down
    [InlineData(0.8f, true)]    // about 39 degrees
    [InlineData(2.8f, false)]   // about 70 degrees: too steep
    public void The_body_follows_a_slope_it_can_walk(float rise, bool walkable)
    {
        // Flat up to x = 0, then climbing by rise for each metre: at 0.8 the ground is 4.8 m high
        // at x = 6.
        var (t, q) = Ground((x, _) => MathF.Max(0, x) * rise);
        using var _ = t;
        var trace = new List<MotorState>();
        var top = Walk(q, Standing(-2, 0, 0), new MoveCommand(Vector3.UnitX, false, false), 2.5f, trace);
        if (!walkable)
        {
            Assert.InRange(top.Position.X, -0.1f, 0.3f);
            // The slope of 2.8 reaches 0.45 m at about x = 0.16, so this bound is tighter than the
            // one on X.
            Assert.True(top.Position.Y < 0.45f);
            return;
        }
        Assert.True(top.Position.X > 6, $"reached x={top.Position.X}");
        // Compares with the same height formula as the ground above; change both together.
        Assert.All(trace, s => Assert.InRange(s.Position.Y - MathF.Max(0, s.Position.X) * rise, -0.01f, 0.01f));
        Assert.All(trace, s => Assert.True(s.Grounded));

        // Down again without leaving the ground.
        trace.Clear();
        // Starts from the state at the top, so the body has to turn round on the slope and still
        // be grounded at each step.
        Walk(q, top, new MoveCommand(-Vector3.UnitX, false, false), 1.5f, trace);
        Assert.All(trace, s => Assert.True(s.Grounded, $"airborne at x={s.Position.X}"));
        Assert.All(trace, s => Assert.InRange(s.Position.Y - MathF.Max(0, s.Position.X) * rise, -0.01f, 0.01f));
    }

    [Fact]
    public void A_low_ledge_is_stepped_onto_and_a_jump_comes_back_down()
    {
        var (t, q) = Ground((_, _) => 0);
        using var _ = t;
        // The box spans z from 3 to 7 and its top is at 0.3 m.
        t.World.Create("Step", new Vector3(0, 0.15f, 5)).Add<BoxCollider>(b => b.Size = new Vector3(10, 0.3f, 4));
        var s = Walk(q, Standing(0, 0, 0), new MoveCommand(Vector3.UnitZ, false, false), 1.2f);
        Assert.InRange(s.Position.Z, 4, 6.9f);
        Assert.Equal(0.3f, s.Position.Y, 2);

        // Come to a stop, then jump on the spot.
        s = Walk(q, s, new MoveCommand(Vector3.Zero, false, false), 0.3f);
        var trace = new List<MotorState>();
        // The jump is asked for in a single step, so the landing in the next walk cannot set off
        // another one.
        s = Walk(q, s, new MoveCommand(Vector3.Zero, false, true), 1f / 60, trace);
        s = Walk(q, s, new MoveCommand(Vector3.Zero, false, false), 1.5f, trace);
        float peak = trace.Max(x => x.Position.Y);
        // Heights are absolute: the jump has to rise between 0.5 and 1 m above the ledge's top at
        // 0.3.
        Assert.InRange(peak, 0.3f + 0.5f, 0.3f + 1f);
        Assert.True(s.Grounded);
        Assert.Equal(0.3f, s.Position.Y, 2);
    }
}
