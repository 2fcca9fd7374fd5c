using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Content.Scenery;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Content;

public class FarModelTests
{
    [Theory]
    [MemberData(nameof(AnimalModelTests.AllSpecies), MemberType = typeof(AnimalModelTests))]
    public void A_far_animal_is_the_same_shape_in_a_fraction_of_the_triangles(Species species)
    {
        var near = AnimalFactory.RestMesh(species);
        var far = AnimalFactory.FarMesh(species);
        // From 35 m a pixel is about 4 cm across: only facets of several pixels must face the way their normals do.
        MeshChecks.AssertWellFormed(far, facingFrom: 0.004f);
        Assert.True(far.TriangleCount * 20 < near.TriangleCount * 9, $"{species}: {far.TriangleCount} far triangles for {near.TriangleCount} near");
        Assert.True(far.TriangleCount <= 1000, $"{species}: {far.TriangleCount} far triangles");
        // The outline a hunter sees from afar: the same box within a few centimetres (eyes and spots left out).
        Assert.True(Vector3.Distance(near.BoundsMin, far.BoundsMin) < 0.12f && Vector3.Distance(near.BoundsMax, far.BoundsMax) < 0.12f,
            $"{species}: near {near.BoundsMin}..{near.BoundsMax}, far {far.BoundsMin}..{far.BoundsMax}");
    }

    [Fact]
    public void A_far_animal_follows_the_same_rig_and_its_parts_the_same_bones()
    {
        using var t = new TestWorld();
        var zebra = AnimalFactory.Build(t.World, Species.Zebra);
        var r = zebra.Get<SkinnedMeshRenderer>()!;
        Assert.Same(AnimalFactory.FarMesh(Species.Zebra), r.FarMesh);
        Assert.Equal(r.FarMesh!.VertexCount, r.FarVertexBones!.Length);
        // Each far vertex rides the bone whose part it belongs to: the head's far vertices stay near the near head's.
        var nearBones = r.VertexBones!;
        var head = Enumerable.Range(0, nearBones.Length).Where(v => nearBones[v] == nearBones.Max()).ToList();
        Assert.NotEmpty(head);
        for (int b = 0; b < r.Rig!.Count; b++)
        {
            var nearOf = Centre(r.BindMesh!, nearBones, b);
            var farOf = Centre(r.FarMesh, r.FarVertexBones, b);
            if (nearOf == null || farOf == null) continue;
            Assert.True(Vector3.Distance(nearOf.Value, farOf.Value) < 0.1f, $"bone {b}: near part at {nearOf}, far at {farOf}");
        }
        // Big animals keep their full mesh farther away.
        var elephant = AnimalFactory.Build(t.World, Species.Elephant).Get<SkinnedMeshRenderer>()!;
        Assert.True(elephant.FarDistance > r.FarDistance, $"elephant {elephant.FarDistance} m, zebra {r.FarDistance} m");
    }

    static Vector3? Centre(Mesh m, int[] bones, int bone)
    {
        var sum = Vector3.Zero; int n = 0;
        for (int v = 0; v < m.VertexCount; v++) if (bones[v] == bone) { sum += m.Positions[v]; n++; }
        return n == 0 ? null : sum / n;
    }

    [Theory]
    [InlineData(TreeKind.Acacia)]
    [InlineData(TreeKind.Baobab)]
    [InlineData(TreeKind.Broadleaf)]
    [InlineData(TreeKind.Conifer)]
    [InlineData(TreeKind.SnowyConifer)]
    [InlineData(TreeKind.Bare)]
    public void A_far_tree_keeps_its_outline_in_fewer_triangles(TreeKind kind)
    {
        var near = PlantMeshes.Tree(kind);
        var far = PlantMeshes.FarTree(kind);
        MeshChecks.AssertWellFormed(far, facingFrom: 0.01f);
        Assert.True(far.TriangleCount < near.TriangleCount, $"{kind}: {far.TriangleCount} far triangles for {near.TriangleCount}");
        // Crowns four metres round lose a few tens of centimetres to fewer segments.
        Assert.True(Vector3.Distance(near.BoundsMin, far.BoundsMin) < 0.6f && Vector3.Distance(near.BoundsMax, far.BoundsMax) < 0.6f, $"{kind} changed its size");
    }

    [Fact]
    public void A_far_bush_keeps_its_outline_in_fewer_triangles()
    {
        var c = EnvironmentStyles.Woodland.BushColor;
        var near = PlantMeshes.Bush(c);
        var far = PlantMeshes.FarBush(c);
        MeshChecks.AssertWellFormed(far);
        Assert.True(far.TriangleCount * 2 < near.TriangleCount, $"{far.TriangleCount} far triangles for {near.TriangleCount}");
        Assert.True(Vector3.Distance(near.BoundsMax, far.BoundsMax) < 0.15f, "the far bush changed its size");
    }
}
