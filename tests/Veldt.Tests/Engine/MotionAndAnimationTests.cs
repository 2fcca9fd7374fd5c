/*
 * Checks the engine's vector and angle helpers, the transform hierarchy and the clip player. The
 * maths tests compare results with values that can be worked out by hand, within a small
 * tolerance. The animation tests add a ClipPlayer with its clips in the Add callback, start one
 * with Play or CrossFade, and step the world so that clip time and fades advance by the frame
 * length.
 */
using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Maths;

namespace Veldt.Tests.Engine;

public class MotionAndAnimationTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 3f, 3f)]    // towards
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, -3f, -3f)]  // negative limit moves away
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 3f, 2f)]     // within reach: lands on the target
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 2f, 2f)]     // exactly the limit
    [InlineData(5f, 0f, 0f, 5f, 0f, 0f, -1f, 5f)]    // standing on the target stays
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 0f, 0f)]    // limit 0 stays
    public void Step_towards(float px, float py, float pz, float tx, float ty, float tz, float limit, float expectX)
    {
        // The rows lie on the x axis, so comparing X alone is enough. With a negative limit on the
        // target itself there is no direction to move away in, hence the row that stays at 5.
        var r = MathX.StepTowards(new Vector3(px, py, pz), new Vector3(tx, ty, tz), limit);
        Assert.Equal(expectX, r.X, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 45f, -50f)]
    [InlineData(-30f, 200f, 15f)]
    [InlineData(80f, 10f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        var q2 = MathX.Euler(e);
        // Compares rotations, not angles, because different angles can describe one rotation, such
        // as a yaw of 200 and of -160. The absolute value is needed since q and -q are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.9999f, $"{e}");
    }

    [Fact]
    public void Yaw_turns_forward_about_world_up_and_look_at_faces_the_point()
    {
        using var t = new TestWorld();
        var o = t.World.Create("o");
        // Forward starts as +Z, and a yaw of 90 turns it to +X. Looking at (0, 0, -5) from the
        // origin then gives -Z, so moving forward by 2 ends at z = -2.
        o.Transform.RotateAboutWorldUp(90);
        Assert.Equal(1f, o.Transform.Forward.X, 4);
        o.Transform.LookAt(new Vector3(0, 0, -5));
        Assert.Equal(-1f, o.Transform.Forward.Z, 4);
        o.Transform.TranslateForward(2);
        Assert.Equal(-2f, o.Transform.Position.Z, 4);
    }

    [Fact]
    public void Child_world_position_follows_parent_rotation_and_scale()
    {
        using var t = new TestWorld();
        var p = t.World.Create("p", new Vector3(10, 0, 0), MathX.Euler(0, 90, 0));
        p.Transform.LocalScale = new Vector3(2);
        var c = t.World.Create("c", p.Transform);
        // Scale comes first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), yaw 90
        // turns it to (2, 0, 0), and the parent's place makes it (12, 0, 0). Setting the world
        // position goes back the same way: an offset of (0, 4, 0) divided by 2 is (0, 2, 0).
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), c.Transform.Position) < 1e-4f);
        c.Transform.Position = new Vector3(10, 4, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), c.Transform.LocalPosition) < 1e-4f);
    }

    /// <summary>
    /// The sampler writes nothing to the pose, as these tests look only at clip time and state.
    /// </summary>
    static AnimationClip Clip(string name, WrapMode wrap = WrapMode.Loop, float length = 1f) =>
        new(name, length, wrap, static (_, _, _) => { });

    [Fact]
    public void Asking_again_for_the_playing_clip_continues_it()
    {
        using var t = new TestWorld(dt: 0.1f);
        var p = t.World.Create("a").Add<ClipPlayer>(a => { a.AddClip(Clip("Walk")); a.AddClip(Clip("Run")); });
        p.Play("Walk");
        t.Step(3);
        float before = p.TimeOf("Walk");
        // Neither call may restart a clip that is already playing, so its time must be exactly
        // what it was.
        p.Play("Walk");
        p.CrossFade("Walk");
        Assert.Equal(before, p.TimeOf("Walk"));
        p.CrossFade("Run");
        t.Step(1);
        // Asking again in the middle of the fade must not restart it either, or Run's time would
        // fall back.
        p.CrossFade("Run");
        float run = p.TimeOf("Run");
        t.Step(1);
        Assert.True(p.TimeOf("Run") > run);
        Assert.True(p.IsPlaying("Run"));
        Assert.False(p.IsPlaying("Walk"));
        t.Step(5);
        Assert.Equal(-1, p.TimeOf("Walk")); // faded out and dropped
    }

    [Theory]
    [InlineData(WrapMode.Once, false)]
    [InlineData(WrapMode.HoldLast, true)]
    [InlineData(WrapMode.Loop, true)]
    public void A_clip_past_its_length(WrapMode wrap, bool stillPlaying)
    {
        using var t = new TestWorld(dt: 0.1f);
        var p = t.World.Create("a").Add<ClipPlayer>(a => a.AddClip(Clip("Death", wrap, 0.5f)));
        p.CrossFade("Death");
        // Ten steps of 0.1 make 1 second, twice the clip's length of 0.5.
        t.Step(10);
        Assert.Equal(stillPlaying, p.IsPlaying("Death"));
    }

    [Fact]
    public void Cross_fade_blends_bone_rotations()
    {
        using var t = new TestWorld(dt: 0.05f);
        var root = t.World.Create("root");
        var bone = t.World.Create("bone", root.Transform);
        var rig = new Rig(new[] { bone.Transform });
        var up = MathX.Euler(90, 0, 0);
        var p = root.Add<ClipPlayer>(a =>
        {
            a.Rig = rig;
            // Leaves the bone at its rest rotation, so the fade runs from 0 to 90 degrees about x.
            a.AddClip(new AnimationClip("Rest", 1, WrapMode.Loop, static (_, _, _) => { }));
            a.AddClip(new AnimationClip("Up", 1, WrapMode.Loop, (_, _, pose) => pose.Rotations[0] = up));
        });
        p.Play("Rest");
        t.Step(1);
        p.CrossFade("Up", 0.2f);
        // Two steps of 0.05 are half of the 0.2 fade, so about 45 degrees; the wide range below
        // does not pin the exact curve. Four more steps go well past the end of the fade.
        t.Step(2); // halfway through the fade
        float mid = MathX.ToEuler(bone.Transform.LocalRotation).X;
        t.Step(4);
        float end = MathX.ToEuler(bone.Transform.LocalRotation).X;
        Assert.InRange(mid, 20f, 70f);
        Assert.Equal(90f, end, 1);
    }
}
