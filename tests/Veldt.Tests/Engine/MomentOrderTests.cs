/*
 * Checks when the engine calls a Behaviour's methods and how frames, physics and object lifetime
 * fit together. A test builds a TestWorld with a chosen frame length, creates objects, adds a
 * small private behaviour that records its calls, then advances frames with Step and compares the
 * record with an exact list. Changes made between steps, such as SetActive, act at once, while
 * Destroy waits for the end of a frame, so the order of calls in a test matters. The second class
 * checks that overriding a step method is enough to have it run.
 */
using System.Collections;
using System.Numerics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Tests.Engine;

public class MomentOrderTests
{
    /// <summary>
    /// Writes down the moments it is called for, so a test can compare order as well as presence.
    /// Tests clear Calls between phases to look at one frame alone.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        public string Name = "";
        /// <summary>
        /// The prefix is read at the moment of the call: with Name "x" the entry is "x:created",
        /// with no name just "created". The batch test depends on this to show that Name was set
        /// first.
        /// </summary>
        void Note(string m) => Calls.Add(Name == "" ? m : $"{Name}:{m}");
        protected internal override void Created() => Note("created");
        protected internal override void Activated() => Note("activated");
        /// <summary>
        /// The routine starts here, so in the first frame it only gets as far as its first yield
        /// and notes nothing.
        /// </summary>
        protected internal override void BeforeFirstFrame() { Note("first"); StartRoutine(Body()); }
        protected internal override void PhysicsStep() => Note("physics");
        protected internal override void FrameStep() => Note("frame");
        protected internal override void LateStep() => Note("late");
        protected internal override void Deactivated() => Note("deactivated");
        protected internal override void Destroyed() => Note("destroyed");
        IEnumerator Body()
        {
            while (true)
            {
                // Resumes in the next frame, after the frame step and before the late step; the
                // second yield then carries it past the late step of that same frame.
                yield return null;
                Note("routine");
                yield return Wait.EndOfFrame;
                Note("endofframe");
            }
        }
    }

    [Fact]
    public void Moments_run_in_the_documented_order()
    {
        // A frame of 0.02 holds exactly one physics step, so "physics" appears once per frame in
        // the lists below.
        using var t = new TestWorld(dt: 0.02f);
        var o = t.World.Create("a");
        var r = o.Add<Recorder>();
        Assert.Equal(new[] { "created", "activated" }, r.Calls);
        r.Calls.Clear();
        t.Step();
        Assert.Equal(new[] { "first", "physics", "frame", "late" }, r.Calls);
        r.Calls.Clear();
        t.Step();
        Assert.Equal(new[] { "physics", "frame", "routine", "late", "endofframe" }, r.Calls);
        r.Calls.Clear();
        o.SetActive(false);
        Assert.Equal(new[] { "deactivated" }, r.Calls);
        o.SetActive(true);
        t.World.Destroy(o);
        // Drops the entries from switching off and on, so the last list holds only what the final
        // frame does. That list has no "first" and no "routine": reactivation repeats neither the
        // first-frame call nor the stopped routine.
        r.Calls.Clear();
        t.Step();
        // Routines stop with deactivation; the object goes at the end of the frame.
        Assert.Equal(new[] { "physics", "frame", "late", "deactivated", "destroyed" }, r.Calls);
    }

    [Fact]
    public void Inactive_object_is_created_on_first_activation()
    {
        using var t = new TestWorld();
        var o = t.World.Create("a", active: false);
        var r = o.Add<Recorder>();
        // Three whole frames pass to show that an inactive object gets no steps and is not even
        // told it was created.
        t.Step(3);
        Assert.Empty(r.Calls);
        o.SetActive(true);
        Assert.Equal(new[] { "created", "activated" }, r.Calls);
    }

    [Fact]
    public void Batch_defers_moments_until_fields_are_set()
    {
        using var t = new TestWorld();
        Recorder r;
        // Add would otherwise call Created and Activated before Name could be set. Both calls wait
        // until the batch is disposed at the closing brace.
        using (t.World.Batch())
        {
            r = t.World.Create("a").Add<Recorder>();
            r.Name = "x";
            Assert.Empty(r.Calls);
        }
        Assert.Equal(new[] { "x:created", "x:activated" }, r.Calls);
    }

    [Fact]
    public void Find_queries_follow_creation_order_and_see_active_objects_only()
    {
        using var t = new TestWorld();
        var a = t.World.Create("a"); a.Add<Recorder>(); a.Tag = "Wild";
        var b = t.World.Create("b"); b.Add<Recorder>(); b.Tag = "Wild";
        var c = t.World.Create("c"); c.Add<Recorder>(); c.Tag = "Wild";
        // If retagging put the object at the back of the tag's list, the result would be "c", "a".
        a.Tag = "Untagged"; a.Tag = "Wild"; // retagging keeps creation order
        b.SetActive(false);
        Assert.Equal(new[] { "a", "c" }, t.World.FindAll<Recorder>().Select(x => x.Object.Name));
        Assert.Equal(new[] { "a", "c" }, t.World.FindAllWithTag("Wild").Select(x => x.Name));
        Assert.Equal("a", t.World.FindWithTag("Wild")!.Name);
    }

    [Fact]
    public void Destroyed_object_is_found_until_the_end_of_its_frame()
    {
        using var t = new TestWorld();
        var victim = t.World.Create("victim"); victim.Tag = "Wild";
        var seen = new List<int>();
        t.World.Create("killer").Add<Probe>(p => p.OnFrame = () =>
        {
            seen.Add(t.World.CountWithTag("Wild"));
            // Count is 1 only after the very first entry, so Destroy is called once. Frame one
            // adds 1 and 1, since the victim is still counted after Destroy; frame two adds 0 and
            // 0.
            if (seen.Count == 1) t.World.Destroy(victim);
            seen.Add(t.World.CountWithTag("Wild"));
        });
        t.Step(2);
        Assert.Equal(new[] { 1, 1, 0, 0 }, seen);
        Assert.True(victim.IsRemoved);
    }

    /// <summary>
    /// Runs a delegate as its frame step, so a test can put the code under test inside a frame.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public Action? OnFrame;
        protected internal override void FrameStep() => OnFrame?.Invoke();
    }

    [Fact]
    public void Exception_in_a_behaviour_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestWorld(strict: false);
        int after = 0;
        // The throwing object is made first and throws in both frames; the other one must still
        // count to 2.
        t.World.Create("bad").Add<Probe>(p => p.OnFrame = () => throw new InvalidOperationException("boom"));
        t.World.Create("good").Add<Probe>(p => p.OnFrame = () => after++);
        t.Step(2);
        Assert.Equal(2, after);
        Assert.True(t.Log.Contains("Exception in Probe.frame step on 'bad': InvalidOperationException: boom"));
    }

    [Fact]
    public void Strict_mode_records_the_first_exception_as_the_failure()
    {
        using var t = new TestWorld(strict: true);
        t.World.Create("bad").Add<Probe>(p => p.OnFrame = () => throw new InvalidOperationException("boom"));
        // Step returns normally even in strict mode; the exception is kept in World.Failure, with
        // the behaviour, step and object named in its message.
        t.World.Step(t.Dt);
        Assert.NotNull(t.World.Failure);
        Assert.Contains("Probe.frame step on 'bad'", t.World.Failure!.Message);
    }

    [Fact]
    public void Physics_steps_follow_game_time_in_fixed_steps()
    {
        // The frame is 0.031 long. Frame one runs one 0.02 step and keeps 0.011; frame two has
        // 0.042 and runs two, which makes 3. The extra 0.001 keeps the sum off the exact 0.06
        // boundary, where rounding could lose a step.
        using var t = new TestWorld(dt: 0.02f * 1.5f + 0.001f);
        var r = t.World.Create("a").Add<Recorder>();
        t.Step(2);
        Assert.Equal(3, r.Calls.Count(c => c == "physics"));
        // At scale 0 no game time builds up, so physics stands still while frame steps go on.
        t.World.Clock.TimeScale = 0;
        r.Calls.Clear();
        t.Step(5);
        Assert.DoesNotContain("physics", r.Calls);
        Assert.Equal(5, r.Calls.Count(c => c == "frame"));
    }

    [Fact]
    public void Frame_time_is_capped()
    {
        // A five second frame is cut to 0.333, so one long stall does not reach behaviours as a
        // huge DeltaTime.
        using var t = new TestWorld(dt: 5f);
        var o = t.World.Create("a");
        t.Step();
        Assert.Equal(0.333f, t.World.Clock.DeltaTime, 3);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
    }
}

/// <summary>
/// Checks the table of steps by type and then the calls themselves. Inherited overrides count too,
/// so a subclass that adds one step must keep its base's.
/// </summary>
public class StepsByOverrideTests
{
    class FramesOnly : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void FrameStep() => Calls.Add("frame");
    }

    // Inherits its base's frame step and adds a late one: both must run.
    sealed class FramesAndLate : FramesOnly
    {
        protected internal override void LateStep() => Calls.Add("late");
    }

    sealed class PhysicsOnly : Behaviour
    {
        public int PhysicsSteps;
        protected internal override void PhysicsStep() => PhysicsSteps++;
    }

    sealed class NoSteps : Behaviour { }

    public static TheoryData<Type, StepKinds> Classes => new()
    {
        { typeof(FramesOnly), StepKinds.Frame },
        { typeof(FramesAndLate), StepKinds.Frame | StepKinds.Late },
        { typeof(PhysicsOnly), StepKinds.Physics },
        { typeof(NoSteps), StepKinds.None },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_class_gets_exactly_the_steps_it_overrides(Type type, StepKinds expected) =>
        Assert.Equal(expected, StepTable.Of(type));

    [Fact]
    public void Overridden_steps_run_without_any_flag()
    {
        // One frame of 0.04 holds two physics steps of 0.02 but a single frame step and a single
        // late step.
        using var t = new TestWorld(dt: 0.04f);
        var derived = t.World.Create("a").Add<FramesAndLate>();
        var physics = t.World.Create("b").Add<PhysicsOnly>();
        t.Step();
        Assert.Equal(new[] { "frame", "late" }, derived.Calls);
        Assert.Equal(2, physics.PhysicsSteps);
    }
}
