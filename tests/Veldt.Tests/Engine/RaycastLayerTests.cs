using System.Numerics;
using Veldt.Platform.Engine;

namespace Veldt.Tests.Engine;

/// <summary>A raycast whose mask names one layer looks only at that layer's colliders, kept up to date.</summary>
public class RaycastLayerTests
{
    /// <summary>A slab at height <paramref name="y"/> under the origin, on <paramref name="layer"/>.</summary>
    static SceneObject Slab(World w, string name, float y, int layer)
    {
        var o = w.Create(name, new Vector3(0, y, 0));
        o.Layer = layer;
        o.Add<BoxCollider>(b => b.Size = new Vector3(4, 0.2f, 4));
        return o;
    }

    static string? Down(World w, int mask) =>
        w.Physics.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, 100, out var hit, layerMask: mask) ? hit.Collider.Object.Name : null;

    [Fact]
    public void One_layer_queries_follow_layer_changes_additions_and_removals()
    {
        using var t = new TestWorld();
        var w = t.World;
        Slab(w, "high animal", 10, Layers.Animal);
        var ground = Slab(w, "ground", 0, Layers.Terrain);
        Assert.Equal("ground", Down(w, Layers.Bit(Layers.Terrain)));
        Assert.Equal("high animal", Down(w, ~0));

        // A new collider on the layer counts at once, and so does a layer given after the collider.
        var rise = Slab(w, "rise", 5, Layers.Terrain);
        Assert.Equal("rise", Down(w, Layers.Bit(Layers.Terrain)));
        rise.Layer = Layers.Scenery;
        Assert.Equal("ground", Down(w, Layers.Bit(Layers.Terrain)));
        Assert.Equal("rise", Down(w, Layers.Bit(Layers.Scenery)));

        w.Destroy(ground);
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
        Slab(w, "first", 0, layer);
        Slab(w, "second", 0, layer);
        Assert.Equal("first", Down(w, Layers.Bit(layer)));
        Assert.Equal("first", Down(w, ~0));
    }
}
