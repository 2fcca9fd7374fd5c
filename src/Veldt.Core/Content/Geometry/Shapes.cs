/*
 * Makes single-colour meshes centred on the origin, a horizontal square and a box, by listing
 * corners, normals and triangle indices directly. Corner order decides which side each triangle
 * faces, so corners and indices must change together.
 */
using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Geometry;

/// <summary>Plain meshes: planes and boxes, with outward normals and one colour.</summary>
public static class Shapes
{
    public static Mesh Plane(string name, float size, Color32 color)
    {
        float h = size / 2;
        var p = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
        var n = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var c = Enumerable.Repeat(color, 4).ToArray();
        // Counter-clockwise seen from above (+Y).
        return new Mesh(name, p, n, c, new[] { 0, 2, 1, 0, 3, 2 });
    }

    public static Mesh Box(string name, Vector3 size, Color32 color)
    {
        var h = size / 2;
        // Corners are not shared between faces, so each face keeps its own flat normal: 24
        // vertices and 36 indices in all.
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var idx = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            int b = pos.Count;
            // The products are per component, so each axis picks out its own half size: for size
            // (2, 4, 6) the +X face has centre (1, 0, 0) and first corner (1, -2, -3).
            var c = normal * h;
            var du = u * h; var dv = v * h;
            pos.Add(c - du - dv); pos.Add(c + du - dv); pos.Add(c + du + dv); pos.Add(c - du + dv);
            for (int i = 0; i < 4; i++) nor.Add(normal);
            // u x v = normal, so (0,1,2) is counter-clockwise seen from outside.
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return new Mesh(name, pos.ToArray(), nor.ToArray(), Enumerable.Repeat(color, pos.Count).ToArray(), idx.ToArray());
    }
}
