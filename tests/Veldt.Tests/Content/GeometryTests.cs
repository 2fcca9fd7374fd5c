/*
 * Checks MeshBuilder's shapes by their enclosed volume, then its handling of tiny triangles and
 * bones, and lastly the cell noise. Primitives and Make are tied together by name: a shape needs
 * an entry in both, because Make turns a name it does not know into the bent sweep.
 */
using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Content;

public class GeometryTests
{
    static readonly Paint Grey = MeshBuilder.Solid(new Color32(128, 128, 128));

    /// <summary>Sum of signed tetrahedron volumes: positive for a closed mesh wound outward.</summary>
    static float SignedVolume(Mesh m)
    {
        // Each triangle forms a tetrahedron with the origin, and the parts outside the mesh cancel
        // out. A closed mesh may therefore stand anywhere: the 1 x 2 x 3 box gives 6 though it is
        // off centre.
        float v = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
            v += Vector3.Dot(m.Positions[m.Indices[t]], Vector3.Cross(m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]])) / 6;
        return v;
    }

    /// <summary>
    /// Exact volumes of the smooth shapes. The tube is a cut cone whose length is the root of 0.16
    /// + 1.44 + 2.25 = 3.85. Zero means that no exact figure is checked, only that the volume is
    /// positive.
    /// </summary>
    public static TheoryData<string, float> Primitives => new()
    {
        { "ellipsoid", 4f / 3 * MathF.PI * 1 * 0.5f * 2 },
        { "tube", MathF.PI / 3 * MathF.Sqrt(3.85f) * (0.25f + 0.5f * 0.25f + 0.0625f) },
        { "cone", MathF.PI / 3 * 0.09f * 1.5f },
        { "box", 1 * 2 * 3 },
        { "bent sweep", 0 },
        { "super ellipsoid", 0 },
    };

    static Mesh Make(string kind)
    {
        var b = new MeshBuilder();
        // Turned about all three axes, so a mix-up of axes or a mirrored rotation can show.
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, -0.2f);
        switch (kind)
        {
            case "ellipsoid": b.Ellipsoid(new Vector3(1, 2, 3), turn, new Vector3(1, 0.5f, 2), Grey, 24, 48); break;
            case "tube": b.Tube(new Vector3(0, 0, 0), new Vector3(0.4f, 1.2f, 1.5f), 0.5f, 0.25f, Grey, 64); break;
            case "cone": b.Cone(new Vector3(2, 0, 0), new Vector3(2, 0, 1.5f), 0.3f, Grey, 64); break;
            case "box": b.Box(new Vector3(-1, 0, 0), turn, new Vector3(1, 2, 3), Grey); break;
            case "super ellipsoid": b.SuperEllipsoid(new Vector3(0, 1, 0), turn, new Vector3(1, 0.5f, 2), 2.6f, Grey, 20, 32); break;
            default: b.Sweep(new[] { Vector3.Zero, new Vector3(0, 1, 0.2f), new Vector3(0.3f, 1.6f, 0.9f), new Vector3(0.2f, 1.8f, 1.6f) }, new[] { 0.2f, 0.18f, 0.1f, 0f }, Grey, 10); break;
        }
        return b.Build(kind);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_closed_outward_and_well_formed(string kind, float expectedVolume)
    {
        var m = Make(kind);
        MeshChecks.AssertWellFormed(m);
        float v = SignedVolume(m);
        Assert.True(v > 0, $"{kind} encloses a negative volume {v}: it is wound inside out");
        // Flat facets cut inside the curve, so a mesh falls a little short of the exact volume:
        // about 0.2% for 64 sides. The small margin above is for rounding.
        if (expectedVolume > 0) Assert.InRange(v, expectedVolume * 0.98f, expectedVolume * 1.001f);
        // A super-ellipsoid is fuller than the ellipsoid of its radii and smaller than their box.
        if (kind == "super ellipsoid") Assert.InRange(v, 4f / 3 * MathF.PI * 1 * 0.5f * 2, (2 * 1) * (2 * 0.5f) * (2 * 2));
    }

    [Fact]
    public void Triangles_too_small_to_see_are_dropped()
    {
        var b = new MeshBuilder();
        var p = Vector3.One;
        // Two corners coincide, so the area is zero and it is dropped; the next has an area of 0.5
        // and is the one counted.
        b.FlatTriangle(p, p, p + Vector3.UnitX, Grey);
        b.FlatTriangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Grey);
        Assert.Equal(1, b.TriangleCount);
    }

    [Fact]
    public void Every_vertex_records_the_bone_it_was_added_under()
    {
        var b = new MeshBuilder { Bone = 2 };
        b.Sphere(Vector3.Zero, 1, Grey);
        // Marks where the sphere's vertices end: changing Bone affects only what is added
        // afterwards.
        int first = b.VertexCount;
        b.Bone = 5;
        b.Box(Vector3.One * 3, Quaternion.Identity, Vector3.One, Grey);
        var bones = b.BuildBones();
        Assert.Equal(b.VertexCount, bones.Length);
        Assert.All(bones[..first], x => Assert.Equal(2, x));
        Assert.All(bones[first..], x => Assert.Equal(5, x));
    }

    [Fact]
    public void Cell_noise_second_distance_is_never_nearer_than_the_first()
    {
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(i * 0.37f, i * 0.11f, -i * 0.23f);
            var (d1, d2, id) = Noise.Cells(p, 0.5f, 3);
            Assert.True(d1 <= d2, $"{p}: {d1} > {d2}");
            Assert.InRange(id, 0f, 1f);
            // The diagonal of a cell of side 0.5 is 0.87, so the limit of two diagonals is about
            // 1.73.
            Assert.True(d1 <= 0.5f * MathF.Sqrt(3) * 2, $"{p}: nearest point {d1} farther than a cell allows");
        }
    }
}
