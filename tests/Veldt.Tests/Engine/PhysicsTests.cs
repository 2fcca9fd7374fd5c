/*
 * Checks the trigger and collision messages a behaviour gets as colliders meet and part. Objects
 * are moved by setting their transforms, and the world is then stepped so that physics compares
 * the new places with the earlier ones. Events turns the messages into strings, and a test checks
 * which arrived and how often.
 */
using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Engine;

public class PhysicsTests
{
    sealed class Events : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void TriggerEntered(Collider other) => Seen.Add("enter " + other.Object.Name);
        /// <summary>
        /// Stays come again and again while the overlap lasts, so a repeat of the last entry is
        /// dropped. The expected list then does not depend on how many steps the crossing takes.
        /// </summary>
        protected internal override void TriggerStayed(Collider other) { if (Seen.Count == 0 || Seen[^1] != "stay " + other.Object.Name) Seen.Add("stay " + other.Object.Name); }
        protected internal override void TriggerExited(Collider other) => Seen.Add("exit " + other.Object.Name);
        protected internal override void CollisionEntered(Collider other, Collider own) => Seen.Add("touch " + other.Object.Name);
    }

    [Fact]
    public void A_collider_passing_through_a_trigger_enters_stays_and_exits_once()
    {
        using var t = new TestWorld(dt: 0.02f);
        var gate = t.World.Create("gate");
        gate.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
        var seen = gate.Add<Events>();
        var runner = t.World.Create("runner", new Vector3(-5, 0, 0));
        runner.Add<SphereCollider>(s => s.Radius = 0.5f);
        // The runner goes from x = -5 to 5 in steps of 0.1. With a radius of 0.5 against a gate
        // from -1 to 1, it overlaps between about -1.5 and 1.5, so it is clear of the gate at both
        // ends.
        for (int i = 0; i < 100; i++)
        {
            runner.Transform.Position += new Vector3(0.1f, 0, 0);
            t.Step();
        }
        Assert.Equal(new[] { "enter runner", "stay runner", "exit runner" }, seen.Seen);
    }

    [Fact]
    public void Contacts_are_reported_once_per_touch_and_not_for_ignored_pairs_or_parts_of_one_animal()
    {
        using var t = new TestWorld(dt: 0.02f);
        var wall = t.World.Create("wall", new Vector3(50, 0, 0));
        var wallCollider = wall.Add<BoxCollider>(b => b.Size = new Vector3(1, 4, 4));
        var wallEvents = wall.Add<Events>();
        var animal = t.World.Create("animal");
        // The only body is on the parent; the colliders of head and body below it count as parts
        // of that one animal.
        animal.Add<Rigidbody>();
        var head = t.World.Create("head", animal.Transform);
        var headCollider = head.Add<SphereCollider>(s => s.Radius = 0.5f);
        var headEvents = head.Add<Events>();
        var body = t.World.Create("body", animal.Transform);
        // The two spheres are 0.5 apart with radii of 0.5 and 0.6, so they overlap all the time.
        // Only their common parent keeps them from being reported.
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        body.Add<SphereCollider>(s => s.Radius = 0.6f);
        // Many bystanders far along x, which the sweep must pass over.
        for (int i = 0; i < 200; i++)
        {
            var o = t.World.Create("far" + i, new Vector3(-1000 - i * 3, 0, 0));
            o.Add<Rigidbody>();
            o.Add<SphereCollider>();
        }
        // The wall's near face is at 49.5. The head reaches to 49.7 and the body to 49.8, so both
        // touch it.
        animal.Transform.Position = new Vector3(49.2f, 0, 0);
        t.Step(5);
        // Sorted, because the order of the two reports within a step is not being checked. Five
        // steps give one entry per part.
        Assert.Equal(new[] { "touch body", "touch head" }, wallEvents.Seen.OrderBy(s => s));
        Assert.Contains("touch wall", headEvents.Seen);
        Assert.DoesNotContain("touch body", headEvents.Seen);

        // The animal must leave and the old contact end first. Otherwise the missing report below
        // could simply mean that the touch had gone on.
        animal.Transform.Position = new Vector3(0, 0, 0);
        t.Step(2);
        t.World.Physics.IgnoreCollision(wallCollider, headCollider);
        animal.Transform.Position = new Vector3(49.2f, 0, 0);
        wallEvents.Seen.Clear();
        t.Step(3);
        Assert.DoesNotContain("touch head", wallEvents.Seen);
    }
}
