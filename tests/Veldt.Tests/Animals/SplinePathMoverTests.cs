/*
 * Drives a path-following mover through small worlds stepped at a fixed time step. Each test
 * places an object on a path with the shared Path helper, which returns the mover and the animator
 * it feeds. It then compares the object's position, the mover's reported waypoint and the
 * animator's speed as frames pass. Distances and frame counts in the assertions follow from speed
 * times dt, so a change to either one, or to a path, means working them out again.
 */
using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Paths;
using static Veldt.Tests.Animals.AnimalKit;

namespace Veldt.Tests.Animals;

public class SplinePathMoverTests
{
    /// <summary>
    /// Serves both as the collider's height and as the expected height in the assertion, so the two
    /// cannot drift apart. It slopes along both axes and stays within 4 units of zero.
    /// </summary>
    static float Hills(float x, float z) => 2.5f * MathF.Sin(x * 0.25f) * MathF.Cos(z * 0.2f) + 1.5f * MathF.Sin(z * 0.4f + 1f);

    /// <summary>
    /// Sides are 20 units long. Index 1, at (20, 0, 0), is where the tests put their halts.
    /// </summary>
    static readonly Vector3[] Square = { V(0, 0, 0), V(20, 0, 0), V(20, 0, 20), V(0, 0, 20) };

    [Fact]
    public void A_looping_path_with_a_halt_reports_its_waypoints_in_order_stops_only_in_the_halt_and_keeps_to_the_ground()
    {
        using var t = new TestWorld(dt: 1f / 50f);
        t.World.Create("ground").Add<HeightfieldCollider>(h => h.HeightAt = Hills);
        var deer = t.World.Create("deer");
        // The animal's own body must not count as ground.
        var body = t.World.Create("body", deer.Transform);
        // A ground probe that struck this box would lift the deer off Hills and fail the height
        // check.
        body.Transform.LocalPosition = V(0, 1, 0);
        body.Add<BoxCollider>(b => b.Size = V(1, 1, 2));
        var (mover, animator) = Path(deer, Square, speed: 8f, loop: true, new PathHalt(1, 1.5f));

        var reported = new List<int>();
        int haltFrames = 0, halts = 0;
        bool wasHalted = false;
        var last = deer.Transform.Position;
        // 1300 frames of 1/50 s make 26 s. Two laps need at least 160 / 8 = 20 s plus two halts of
        // 1.5 s, which leaves about 3 s for the curve being longer than the straight sides.
        for (int frame = 0; frame < 50 * 26; frame++)
        {
            t.Step();
            var p = deer.Transform.Position;
            // Adds an index only when it changes, so the list is the sequence of waypoints and not
            // one entry per frame.
            if (reported.Count == 0 || reported[^1] != mover.CurrentWaypoint) reported.Add(mover.CurrentWaypoint);
            Assert.True(MathF.Abs(p.Y - Hills(p.X, p.Z)) < 1e-3f, $"frame {frame}: y {p.Y} over ground {Hills(p.X, p.Z)}");
            // Comparing the two booleans checks both directions: zero speed in a halt, and no zero
            // speed outside one.
            Assert.Equal(mover.IsHalted, animator.CurrentSpeed == 0f);
            if (mover.IsHalted)
            {
                Assert.Equal(1, mover.CurrentWaypoint);
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(20, 0)) < 1e-3f);
                haltFrames++;
                // Counts only the first frame of a halt, by comparing with the previous frame's
                // state.
                if (!wasHalted) halts++;
            }
            else
            {
                Assert.Equal(8f, animator.CurrentSpeed);
                // Faces where it goes: its forward axis follows the step it just took over the ground.
                var step = new Vector2(p.X - last.X, p.Z - last.Z);
                // Normalising a step of zero length gives NaN, which would fail the comparison
                // below. A full frame's travel is 8 / 50 = 0.16, far above this limit.
                if (step.Length() > 1e-3f)
                {
                    var forward = new Vector2(deer.Transform.Forward.X, deer.Transform.Forward.Z);
                    Assert.True(Vector2.Dot(Vector2.Normalize(step), Vector2.Normalize(forward)) > 0.95f, $"frame {frame}");
                }
            }
            wasHalted = mover.IsHalted;
            last = p;
        }
        // Nine reports, for instance, must read 0,1,2,3,0,1,2,3,0: no waypoint skipped, repeated
        // or out of order.
        var expected = Enumerable.Range(0, reported.Count).Select(i => i % 4).ToList();
        Assert.Equal(expected, reported);
        Assert.True(reported.Count >= 9, string.Join(",", reported));
        // The second halt shows that the halt works again on the next lap. The average below
        // expects 1.5 * 50 = 75 frames, and a halt cut off by the end of the run would pull it
        // down.
        Assert.True(halts >= 2);
        // 1.5 s per halt, give or take a frame.
        Assert.InRange(haltFrames / (float)halts, 74f, 76f);
    }

    [Fact]
    public void Travel_keeps_its_speed_along_the_curve_and_passes_through_every_waypoint()
    {
        using var t = new TestWorld(dt: 1f / 60f);
        var o = t.World.Create("a");
        var points = new[] { V(0, 0, 0), V(5, 0, 1), V(6, 0, 9), V(-3, 0, 12), V(-8, 0, 4) };
        var (mover, _) = Path(o, points, speed: 3f, loop: true);
        // With the ground ignored, the distances measured are those of the curve alone.
        mover.FollowGround = false;
        // The baseline is taken after one step, so whatever the first step does is not measured.
        t.Step();
        var previous = o.Transform.Position;
        int seen = mover.CurrentWaypoint;
        // 20 s at speed 3 covers 60 units, more than the roughly 41 units of straight lines round
        // the loop.
        for (int i = 0; i < 60 * 20; i++)
        {
            t.Step();
            var p = o.Transform.Position;
            // One frame's travel is 3 / 60 = 0.05, so the accepted range is 0.0485 to 0.0505.
            float moved = Vector3.Distance(previous, p);
            // A chord is a little shorter than the arc it cuts, never longer.
            Assert.InRange(moved, 3f / 60f * 0.97f, 3f / 60f * 1.01f);
            if (mover.CurrentWaypoint != seen)
            {
                seen = mover.CurrentWaypoint;
                // Within one frame's travel of the waypoint just reached.
                Assert.True(Vector3.Distance(points[seen], p) <= 3f / 60f + 1e-3f, $"waypoint {seen} at {p}");
            }
            previous = p;
        }
    }

    public enum Hold { PauseForGood, PauseForAWhile, StopAllRoutinesInHalt, Stop, Disabled }

    [Theory]
    [InlineData(Hold.PauseForGood, false)]
    [InlineData(Hold.PauseForAWhile, true)]
    [InlineData(Hold.StopAllRoutinesInHalt, false)]
    [InlineData(Hold.Stop, false)]
    [InlineData(Hold.Disabled, false)]
    public void Holding_a_mover_stops_it_and_only_a_timed_pause_lets_it_go_again(Hold how, bool movesAgain)
    {
        using var t = new TestWorld(dt: 0.05f);
        var o = t.World.Create("a");
        var (mover, animator) = Path(o, Square, speed: 4f, loop: true, new PathHalt(1, 1f));
        mover.FollowGround = false;
        // StopAllRoutines has to be called during a halt, so that case first waits for one. The
        // others run 0.5 s, about 2 units along the first side and far from the halt at waypoint
        // 1.
        if (how == Hold.StopAllRoutinesInHalt) Assert.True(t.StepUntil(() => mover.IsHalted, 10));
        else t.Step(10);
        switch (how)
        {
            case Hold.PauseForGood: mover.Pause(0); break;
            case Hold.PauseForAWhile: mover.Pause(2f); break;
            case Hold.StopAllRoutinesInHalt: mover.StopAllRoutines(); break;
            case Hold.Stop: mover.Stop(); break;
            case Hold.Disabled: mover.Enabled = false; break;
        }
        var held = o.Transform.Position;
        t.Step(20); // 1 s: past the end of the halt
        Assert.Equal(held, o.Transform.Position);
        Assert.Equal(0f, animator.CurrentSpeed);
        // The 2 s pause has been over for about a second by now, and the mover is still short of
        // waypoint 1, so its speed is the full 4.
        t.Step(40); // 3 s in all
        Assert.Equal(movesAgain, o.Transform.Position != held);
        Assert.Equal(movesAgain ? 4f : 0f, animator.CurrentSpeed);
    }

    [Fact]
    public void An_open_path_ends_at_its_last_waypoint_and_reports_no_speed()
    {
        using var t = new TestWorld(dt: 0.05f);
        var o = t.World.Create("a");
        var (mover, animator) = Path(o, new[] { V(0, 0, 0), V(4, 0, 0), V(4, 0, 4) }, speed: 4f, loop: false);
        // 5 s at speed 4 allows 20 units, well over the length of this path, so the mover has long
        // arrived.
        t.Step(100);
        Assert.Equal(2, mover.CurrentWaypoint);
        Assert.False(mover.IsTravelling);
        Assert.Equal(0f, animator.CurrentSpeed);
        Assert.True(Vector3.Distance(V(4, 0, 4), o.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Without_ground_below_the_mover_keeps_the_height_of_the_path()
    {
        using var t = new TestWorld(dt: 0.05f);
        t.World.Create("island").Add<HeightfieldCollider>(h => { h.HeightAt = (_, _) => 3f; h.Min = new Vector2(-5); h.Max = new Vector2(5); });
        var o = t.World.Create("a");
        Path(o, new[] { V(0, 7, 0), V(20, 7, 0) }, speed: 10f, loop: false);
        // One step moves it about 0.5 units, still over the island, so the height drops from the
        // path's 7 to the ground's 3.
        t.Step();
        Assert.Equal(3f, o.Transform.Position.Y, 4);
        // 46 steps in all allow 23 units, enough to reach the end at x = 20, well beyond the
        // island's edge at x = 5.
        t.Step(45);
        Assert.Equal(20f, o.Transform.Position.X, 3);
        Assert.Equal(7f, o.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_written_waypoint_index_is_a_report_only_and_the_next_waypoint_overwrites_it()
    {
        using var t = new TestWorld(dt: 0.05f);
        var o = t.World.Create("a");
        var (mover, _) = Path(o, Square, speed: 10f, loop: true);
        mover.FollowGround = false;
        Assert.True(t.StepUntil(() => mover.CurrentWaypoint == 1, 5));
        var at = o.Transform.Position;
        mover.CurrentWaypoint = 0;
        // The written 0 must survive a step, which shows that the index is not rewritten each
        // frame.
        t.Step();
        Assert.Equal(0, mover.CurrentWaypoint);
        Assert.True(o.Transform.Position.Z > at.Z, "keeps going towards waypoint 2");
        // Counting on from the written 0 would give 1 here. Getting 2 shows that the mover tracks
        // its progress apart from this property.
        Assert.True(t.StepUntil(() => mover.CurrentWaypoint != 0, 5));
        Assert.Equal(2, mover.CurrentWaypoint);
    }
}
