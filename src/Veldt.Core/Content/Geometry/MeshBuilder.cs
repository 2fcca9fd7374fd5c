using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Geometry;

/// <summary>
/// Builds a mesh from parametric primitives. By default every triangle gets its own three vertices so that
/// its colour is one flat colour picked at its centre (crisp stripes at any resolution), while the normals
/// stay those of the smooth surface; see <see cref="Faceted"/> for sharing vertices instead. Each vertex also records the bone it follows, for skinned models.
/// Triangles are counter-clockwise seen from outside.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color32> _colors = new();
    readonly List<int> _indices = new();
    readonly List<int> _bones = new();

    /// <summary>The bone the vertices added from now on follow.</summary>
    public int Bone { get; set; }

    /// <summary>
    /// True (the default): every triangle has its own corners and one flat colour, so painted patterns stay
    /// crisp. False: curved surfaces share their vertices (about a sixth as many), coloured per vertex, for
    /// models whose colours vary smoothly and that are skinned every frame.
    /// </summary>
    public bool Faceted { get; set; } = true;

    /// <summary>
    /// Scales on the counts the curved primitives are asked for, for a coarser copy of a model from the same code:
    /// <see cref="Along"/> on rings and steps (along a shape's axis), <see cref="Around"/> on segments (round it).
    /// Rings keep at least 3 (a tube at least 1 step), segments at least 4: three round a tube would leave its facets
    /// at such angles that no normal suits them all.
    /// </summary>
    public float Along { get; set; } = 1;
    public float Around { get; set; } = 1;

    /// <summary>Curved primitives smaller than this in every direction (eyes, spots) are left out of a coarse copy.</summary>
    public float SkipBelow { get; set; }

    int AlongCount(int n, int least = 3) => Along == 1 ? n : Math.Max(least, (int)MathF.Round(n * Along));
    int AroundCount(int n) => Around == 1 ? n : Math.Max(Math.Min(n, 4), (int)MathF.Round(n * Around));

    /// <summary>A coarse copy: its few big facets take the normals of their own surface, not of the smooth shape.</summary>
    bool Coarse => Along != 1 || Around != 1;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>
    /// Adds one triangle a-b-c (counter-clockwise from outside) with the surface normals at its corners.
    /// Triangles too small to see are dropped, so no degenerate triangle reaches the renderer.
    /// </summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Paint paint)
    {
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-12f) return;
        var centre = (a + b + c) / 3f;
        var faceNormal = Vector3.Normalize(cross);
        var color = paint(centre, faceNormal);
        if (Coarse)
        {
            // A facet much coarser than the smooth shape can face away from the shape's normal at a corner.
            na = Vector3.Dot(na, faceNormal) > 0.05f ? na : faceNormal;
            nb = Vector3.Dot(nb, faceNormal) > 0.05f ? nb : faceNormal;
            nc = Vector3.Dot(nc, faceNormal) > 0.05f ? nc : faceNormal;
        }
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(SafeNormal(na, faceNormal)); _normals.Add(SafeNormal(nb, faceNormal)); _normals.Add(SafeNormal(nc, faceNormal));
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        _bones.Add(Bone); _bones.Add(Bone); _bones.Add(Bone);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    /// <summary>A flat triangle: its own face normal at every corner.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Paint paint)
    {
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-12f) return;
        var n = Vector3.Normalize(cross);
        Triangle(a, b, c, n, n, n, paint);
    }

    /// <summary>A quad a-b-c-d (counter-clockwise from outside) as two triangles.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Paint paint)
    {
        Triangle(a, b, c, na, nb, nc, paint);
        Triangle(a, c, d, na, nc, nd, paint);
    }

    /// <summary>Appends another builder's triangles, moved by <paramref name="placement"/> (rotation, uniform scale and translation).</summary>
    public void Append(MeshBuilder other, Matrix4x4 placement)
    {
        int start = _positions.Count;
        for (int v = 0; v < other._positions.Count; v++)
        {
            _positions.Add(Vector3.Transform(other._positions[v], placement));
            var n = Vector3.TransformNormal(other._normals[v], placement);
            _normals.Add(Vector3.Normalize(n));
            _colors.Add(other._colors[v]);
            _bones.Add(Bone);
        }
        foreach (var i in other._indices) _indices.Add(start + i);
    }

    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());

    /// <summary>The bone of each vertex, in the order of <see cref="Build"/>'s vertices.</summary>
    public int[] BuildBones() => _bones.ToArray();

    /// <summary>Constant colour.</summary>
    public static Paint Solid(Color32 color) => (_, _) => color;

    static Vector3 SafeNormal(Vector3 n, Vector3 fallback)
    {
        float len = n.Length();
        if (len < 1e-6f || float.IsNaN(len)) return fallback;
        return n / len;
    }
}
