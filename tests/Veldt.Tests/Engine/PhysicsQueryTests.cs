/*
 * Checks that physics queries and contact reports stay right while the world changes between them.
 * Tests place boxes whose overlaps can be worked out by hand, ask once, change a layer, parent,
 * size or body, and ask again. Raycasts go through Down, which turns the nearest hit into an
 * object name. Queries see most changes at once, but contact reports and the removal of destroyed
 * objects need a Step first.
 */
using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Engine;

/// <summary>Queries that skip work (one layer's colliders, bounds kept between queries) answer as a full look would.</summary>
public class PhysicsQueryTests
{
    /// <summary>A slab at height <paramref name="y"/> under the origin, on <paramref name="layer"/>.</summary>
    static SceneObject Slab(World w, string name, float y, int layer)
    {
        var o = w.Create(name, new Vector3(0, y, 0));
        o.Layer = layer;
        o.Add<BoxCollider>(b => b.Size = new Vector3(4, 0.2f, 4));
        return o;
    }

    /// <summary>
    /// The ray starts at y = 50 and goes down 100, so the highest slab whose layer is in the mask
    /// wins. Gives null when nothing is hit; a mask of ~0 takes in all layers.
    /// </summary>
    static string? Down(World w, int mask) =>
        w.Physics.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, 100, out var hit, layerMask: mask) ? hit.Collider.Object.Name : null;

    [Fact]
    public void Contacts_follow_a_rigid_body_added_and_a_collider_moved_under_another_tree()
    {
        using var t = new TestWorld();
        var w = t.World;
        var a = w.Create("a");
        a.Add<BoxCollider>(b => b.Size = Vector3.One);
        // Unit boxes 0.5 apart overlap from the start, so nothing has to move for a contact to be
        // possible.
        var b = w.Create("b", new Vector3(0.5f, 0, 0));
        b.Add<BoxCollider>(c => c.Size = Vector3.One);
        var hits = new List<string>();
        a.Add<ContactLog>(l => l.Hits = hits);
        t.Step();
        // Two static boxes touch without a report.
        Assert.Empty(hits);
        // The boxes already overlapped in the last step. Gaining a body must still make the pair
        // count as a new contact.
        b.Add<Rigidbody>();
        t.Step();
        Assert.Equal(["b"], hits);
        // Under one tree the parts of one thing touch without a report, whatever touched before.
        var other = w.Create("c", new Vector3(-0.5f, 0, 0));
        other.Add<BoxCollider>(c => c.Size = Vector3.One);
        other.Add<Rigidbody>();
        // The parent is set before the next step, so "c" overlaps "a" but is never reported. "b"
        // is still touching and is not reported a second time.
        other.Transform.SetParent(a.Transform);
        t.Step();
        Assert.Equal(["b"], hits);
    }

    /// <summary>
    /// Sits on "a" only, so the list holds what "a" was told and not the other side of the pair.
    /// </summary>
    sealed class ContactLog : Behaviour
    {
        public List<string> Hits = new();
        protected internal override void CollisionEntered(Collider other, Collider own) => Hits.Add(other.Object.Name);
    }

    [Fact]
    public void An_overlap_into_a_kept_list_finds_what_a_new_list_would()
    {
        using var t = new TestWorld();
        var w = t.World;
        Slab(w, "near", 0, Layers.Default);
        Slab(w, "far", 30, Layers.Default);
        // The list starts with a stale null entry, which the query must clear and not append to.
        // The sphere reaches down to y = 0 and so meets the near slab, whose top is at 0.1.
        var kept = new List<Collider> { null! };
        w.Physics.OverlapSphere(new Vector3(1, 0.5f, 1), 0.5f, kept);
        Assert.Equal(w.Physics.OverlapSphere(new Vector3(1, 0.5f, 1), 0.5f), kept);
        Assert.Equal("near", Assert.Single(kept).Object.Name);
    }

    [Fact]
    public void One_layer_queries_follow_layer_changes_additions_and_removals()
    {
        using var t = new TestWorld();
        var w = t.World;
        // Lies above the ground, so it hides the ground from an all-layers ray but must not affect
        // a ray for the terrain layer.
        Slab(w, "high animal", 10, Layers.Animal);
        var ground = Slab(w, "ground", 0, Layers.Terrain);
        Assert.Equal("ground", Down(w, Layers.Bit(Layers.Terrain)));
        Assert.Equal("high animal", Down(w, ~0));

        // A new collider on the layer counts at once, and so does a layer given after the collider.
        var rise = Slab(w, "rise", 5, Layers.Terrain);
        Assert.Equal("rise", Down(w, Layers.Bit(Layers.Terrain)));
        // The collider already exists, so it has to leave the old layer's set and join the new one
        // without a step in between.
        rise.Layer = Layers.Scenery;
        Assert.Equal("ground", Down(w, Layers.Bit(Layers.Terrain)));
        Assert.Equal("rise", Down(w, Layers.Bit(Layers.Scenery)));

        w.Destroy(ground);
        // Destroy takes effect at the end of a frame, so the ground can still be hit until this
        // step is done.
        t.Step();
        Assert.Null(Down(w, Layers.Bit(Layers.Terrain)));
        Assert.Equal("high animal", Down(w, Layers.Bit(Layers.Animal)));
    }

    [Theory]
    [InlineData(Layers.Terrain)]
    [InlineData(Layers.Default)]
    public void Of_two_surfaces_at_one_height_the_first_made_is_hit_whatever_the_mask(int layer)
    {
        using var t = new TestWorld();
        var w = t.World;
        // Both slabs fill the same space, so distance cannot decide. A mask for one layer and a
        // mask for all must settle the tie alike, by creation order.
        Slab(w, "first", 0, layer);
        Slab(w, "second", 0, layer);
        Assert.Equal("first", Down(w, Layers.Bit(layer)));
        Assert.Equal("first", Down(w, ~0));
    }

    /// <summary>What a sphere query at the origin finds after each change, asked twice so a kept answer would show.</summary>
    [Theory]
    [InlineData("parent moved")]
    [InlineData("shape grown")]
    [InlineData("centre moved")]
    [InlineData("reparented")]
    [InlineData("scaled")]
    public void Bounds_kept_between_queries_follow_every_change_of_place_and_shape(string change)
    {
        using var t = new TestWorld();
        var w = t.World;
        var herd = w.Create("herd", new Vector3(10, 0, 0));
        var far = w.Create("far", new Vector3(-10, 0, 0));
        var part = w.Create("part", herd.Transform);
        var box = part.Add<BoxCollider>(b => b.Size = new Vector3(1, 1, 1));
        // The box starts at x 9.5 to 10.5, out of reach of a sphere of radius 1.
        bool Near() => w.Physics.OverlapSphere(Vector3.Zero, 1).Contains(box);
        Assert.False(Near());
        Assert.False(Near());
        // Each change brings the box within reach by a different route. A size of 19 has its near
        // side at 10 - 9.5 = 0.5; a scale of 21 has it at 10 - 10.5 = -0.5; a centre of -10
        // cancels the parent's 10.
        switch (change)
        {
            case "parent moved": herd.Transform.Position = new Vector3(0.5f, 0, 0); break;
            case "shape grown": box.Size = new Vector3(19, 1, 1); break;
            case "centre moved": box.Center = new Vector3(-10, 0, 0); break;
            // Without keepWorld the part takes its zero local position under the new parent. That
            // parent then moves next to the origin, so a change above the new parent must be
            // noticed too.
            case "reparented": part.Transform.SetParent(far.Transform, keepWorld: false); far.Transform.LocalPosition = new Vector3(0, 0, 0.5f); break;
            case "scaled": herd.Transform.LocalScale = new Vector3(21, 1, 1); break;
        }
        Assert.True(Near(), change);
        Assert.True(Near(), change);
    }
}
