/*
 * Checks the components that act on their own object's transform, and the one that returns to the
 * first scene. The resetters and SimpleMoveTo apply their starting values when added and again on
 * each reactivation, so tests displace the object, toggle it and compare. Movement and spin are
 * checked after a known number of steps, with the Near helpers allowing for float rounding.
 */
using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Util;

namespace Veldt.Tests.Util;

public class TransformBehaviourTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute dot product is
    /// compared with 1 instead of the four components.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_resetters_restore_the_authored_pose_on_every_activation(bool local)
    {
        using var t = new TestWorld();
        // The parent is both moved and turned, so local and world poses differ. A resetter that
        // wrote to the wrong space would miss the expected values.
        var parent = t.World.Create("parent", new Vector3(10, 0, 0), MathX.Euler(0, 90, 0));
        var obj = t.World.Create("obj", parent.Transform);
        obj.Add<PositionReseter>(r => { r.startingPosition = new Vector3(1, 2, 3); r.LocalTransform = local; });
        obj.Add<RotationRester>(r => { r.startingRotation = new Vector3(0, 45, 0); r.LocalTransform = local; });
        obj.Add<ScaleReseter>(r => r.startingScale = new Vector3(2, 2, 2));

        // The first round checks the pose applied when the components were added, the second the
        // pose applied on reactivation after the object was displaced.
        for (int round = 0; round < 2; round++)
        {
            var position = local ? obj.Transform.LocalPosition : obj.Transform.Position;
            var rotation = local ? obj.Transform.LocalRotation : obj.Transform.Rotation;
            Near(new Vector3(1, 2, 3), position);
            Near(MathX.Euler(0, 45, 0), rotation);
            Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);

            obj.Transform.LocalPosition = new Vector3(-5, -5, -5);
            obj.Transform.LocalRotation = MathX.Euler(30, 0, 0);
            obj.Transform.LocalScale = Vector3.One;
            obj.SetActive(false);
            obj.SetActive(true);
        }
    }

    [Theory]
    [InlineData(60f, 1f / 60, true)]     // duration x frame time = 1: lands at once
    [InlineData(200f, 1f / 60, true)]    // more than 1 is clamped: lands, does not overshoot
    [InlineData(30f, 1f / 60, false)]    // half of the way
    [InlineData(0f, 1f / 60, false)]     // never moves
    [InlineData(-5f, 1f / 60, false)]    // a negative rate is clamped to 0
    public void SimpleMoveTo_covers_the_rate_times_frame_time_of_the_remaining_way(float duration, float dt, bool lands)
    {
        using var t = new TestWorld(dt: dt);
        var start = new Vector3(0, 0, 0);
        var target = new Vector3(8, 0, -4);
        var obj = t.World.Create("mover");
        // Starting far from StartingPoint shows that adding the component is what moves the object
        // there, before any step.
        obj.Transform.LocalPosition = new Vector3(50, 50, 50);
        obj.Add<SimpleMoveTo>(m => { m.StartingPoint = start; m.TargetPoint = target; m.duration = duration; });
        Near(start, obj.Transform.LocalPosition);

        t.Step();

        // The factor is the share of the remaining way covered in one frame: 30 × 1/60 = 0.5 puts
        // the object at (4, 0, -2), while 200 × 1/60 = 3.33 is cut to 1 and lands on the target.
        float f = Math.Clamp(duration * dt, 0, 1);
        Near(start + (target - start) * f, obj.Transform.LocalPosition);
        Assert.Equal(lands, Vector3.Distance(target, obj.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void SimpleMoveTo_starts_again_from_its_starting_point_when_reactivated()
    {
        using var t = new TestWorld();
        var obj = t.World.Create("mover");
        obj.Add<SimpleMoveTo>(m => { m.StartingPoint = Vector3.Zero; m.TargetPoint = new Vector3(0, 10, 0); m.duration = 6; });
        t.Step(30);
        // Each step covers only a share of what remains, so the object nears 10 ever more slowly;
        // the test asks for most of the way, not for arrival.
        Assert.True(obj.Transform.LocalPosition.Y > 9);
        obj.SetActive(false);
        obj.SetActive(true);
        Near(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1f / 30)]
    [InlineData(1f / 120)]
    public void The_spinners_turn_by_a_fixed_amount_per_frame_about_their_own_axes(float dt)
    {
        using var t = new TestWorld(dt: dt);
        // Tilting by 90 degrees about X takes the object's up axis away from the world's, so a
        // turn about the wrong one gives a different rotation.
        var tilt = MathX.Euler(90, 0, 0);
        var a = t.World.Create("rotate by");
        a.Transform.LocalRotation = tilt;
        a.Add<SimpleRotateBy>(r => r.rotation = new Vector3(0, 10, 0));
        var b = t.World.Create("rotator");
        b.Transform.LocalRotation = tilt;
        // Direction times speed gives 10 degrees about Y per frame, the same turn as the other
        // spinner's rotation.
        b.Add<Rotator>(r => { r.direction = new Vector3(0, 1, 0); r.speed = 10; });

        // Three frames give 30 degrees at either frame time. Scaling by dt would give different
        // angles for the two rows.
        t.Step(3);

        // About the object's own up axis, which the tilt has turned: the tilt is applied first.
        var expected = tilt * MathX.Euler(0, 30, 0);
        Near(expected, a.Transform.LocalRotation);
        Near(expected, b.Transform.LocalRotation);
    }

    [Fact]
    public void Culler_goes_back_to_the_start_up_scene()
    {
        using var t = new TestWorld();
        // Scenes are numbered in the order added: start is 0 and hunt is 1.
        t.World.Scenes.Add("start", w => w.Create("start marker"));
        t.World.Scenes.Add("hunt", w => w.Create("hunt marker").Add<Culler>());
        t.World.LoadSceneNow(1);
        // Whatever its name suggests, ReloadLevel goes to scene 0 and not to the loaded scene 1.
        // The step afterwards lets the change take place before the checks.
        t.World.FindFirst<Culler>()!.ReloadLevel();
        t.Step();

        Assert.Equal(0, t.World.ActiveScene!.BuildIndex);
        Assert.NotNull(t.World.FindByName("start marker"));
        Assert.Null(t.World.FindByName("hunt marker"));
    }
}
