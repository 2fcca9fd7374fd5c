using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Content;

/// <summary>Invariants every generated mesh must keep, reported with the first offending triangle.</summary>
public static class MeshChecks
{
    /// <summary>
    /// Unit normals, no degenerate triangle, and every triangle's winding agreeing with the normals at its
    /// corners (a triangle wound the wrong way faces inward and is culled or lit from behind).
    /// </summary>
    /// <param name="facingFrom">Facing is checked on triangles at least this big (m²): a far model's slivers under a pixel may fold.</param>
    public static void AssertWellFormed(Mesh m, float facingFrom = 0)
    {
        Assert.True(m.TriangleCount > 0, $"{m.Name}: no triangles");
        for (int v = 0; v < m.VertexCount; v++)
        {
            var p = m.Positions[v];
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{m.Name}: vertex {v} at {p}");
            float len = m.Normals[v].Length();
            Assert.True(MathF.Abs(len - 1) < 1e-3f, $"{m.Name}: normal {v} has length {len}");
        }
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            Assert.True(a >= 0 && b >= 0 && c >= 0 && a < m.VertexCount && b < m.VertexCount && c < m.VertexCount, $"{m.Name}: triangle {t / 3} indexes outside the vertices");
            var cross = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            Assert.True(cross.Length() > 1e-9f, $"{m.Name}: triangle {t / 3} is degenerate at {m.Positions[a]}");
            var face = Vector3.Normalize(cross);
            if (cross.Length() / 2 < facingFrom) continue;
            foreach (var corner in new[] { a, b, c })
                Assert.True(Vector3.Dot(face, m.Normals[corner]) > 0,
                    $"{m.Name}: triangle {t / 3} at {m.Positions[a]} faces {face} against its normal {m.Normals[corner]}");
        }
    }
}
