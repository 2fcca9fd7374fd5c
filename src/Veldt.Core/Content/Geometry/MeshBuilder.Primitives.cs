using System.Numerics;

namespace Veldt.Content.Geometry;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// An ellipsoid with the given radii along its own axes, turned by <paramref name="rotation"/>. Rings run
    /// from pole (+Y) to pole (-Y); the poles are fans so no triangle degenerates.
    /// </summary>
    public void Ellipsoid(Vector3 centre, Quaternion rotation, Vector3 radii, Paint paint, int rings = 8, int segments = 12)
    {
        float largest = MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z));
        if (2 * largest < SkipBelow) return;
        // A blade-thin shape (an ear, a crest) keeps its facets: a few would cut through it from side to side.
        bool thin = MathF.Min(radii.X, MathF.Min(radii.Y, radii.Z)) < largest / 4;
        rings = Math.Max(3, thin ? rings : AlongCount(rings)); segments = Math.Max(3, thin ? segments : AroundCount(segments));
        var pos = new Vector3[rings + 1, segments + 1];
        var nor = new Vector3[rings + 1, segments + 1];
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                var u = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                pos[i, j] = centre + Vector3.Transform(u * radii, rotation);
                nor[i, j] = Vector3.Normalize(Vector3.Transform(u / radii, rotation));
            }
        }
        Grid(pos, nor, paint, smooth: thin);
    }

    /// <summary>
    /// A super-ellipsoid: like <see cref="Ellipsoid"/> but fuller towards its ends and sides by
    /// <paramref name="exponent"/> (2 is an ellipsoid; 2.5 to 3 makes a rounded block, the shape of a heavy torso).
    /// </summary>
    public void SuperEllipsoid(Vector3 centre, Quaternion rotation, Vector3 radii, float exponent, Paint paint, int rings = 8, int segments = 12)
    {
        if (2 * MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)) < SkipBelow) return;
        rings = Math.Max(3, AlongCount(rings)); segments = Math.Max(3, AroundCount(segments));
        var pos = new Vector3[rings + 1, segments + 1];
        var nor = new Vector3[rings + 1, segments + 1];
        float e = MathF.Max(2, exponent);
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                var u = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                // Scale the direction onto the surface |x|^e + |y|^e + |z|^e = 1.
                float norm = MathF.Pow(MathF.Pow(MathF.Abs(u.X), e) + MathF.Pow(MathF.Abs(u.Y), e) + MathF.Pow(MathF.Abs(u.Z), e), 1 / e);
                var q = u / norm;
                var g = new Vector3(MathF.Sign(q.X) * MathF.Pow(MathF.Abs(q.X), e - 1), MathF.Sign(q.Y) * MathF.Pow(MathF.Abs(q.Y), e - 1), MathF.Sign(q.Z) * MathF.Pow(MathF.Abs(q.Z), e - 1));
                pos[i, j] = centre + Vector3.Transform(q * radii, rotation);
                var n = g / radii;
                nor[i, j] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(n, rotation)) : Vector3.Normalize(Vector3.Transform(u / radii, rotation));
            }
        }
        Grid(pos, nor, paint);
    }

    public void Sphere(Vector3 centre, float radius, Paint paint, int rings = 6, int segments = 8) =>
        Ellipsoid(centre, Quaternion.Identity, new Vector3(radius), paint, rings, segments);

    /// <summary>A tapered tube from a to b with closed ends, in <paramref name="steps"/> rings along its length (more for painted bands).</summary>
    public void Tube(Vector3 a, Vector3 b, float radiusA, float radiusB, Paint paint, int segments = 8, bool capA = true, bool capB = true, int steps = 1)
    {
        steps = Math.Max(1, AlongCount(steps, least: 1));
        var path = new Vector3[steps + 1];
        var radii = new float[steps + 1];
        for (int k = 0; k <= steps; k++)
        {
            float u = k / (float)steps;
            path[k] = Vector3.Lerp(a, b, u);
            radii[k] = radiusA + (radiusB - radiusA) * u;
        }
        Sweep(path, radii, paint, segments, capA, capB);
    }

    /// <summary>A cone standing on a disc at <paramref name="baseCentre"/> with its point at <paramref name="tip"/>.</summary>
    public void Cone(Vector3 baseCentre, Vector3 tip, float radius, Paint paint, int segments = 8) =>
        Sweep(new[] { baseCentre, tip }, new[] { radius, 0f }, paint, segments, true, false);

    /// <summary>
    /// A tube swept along a path with a radius at each point (horns, tusks, trunks, tails, branches). Rings are
    /// carried along the path without twisting; a radius of 0 closes the tube to a point.
    /// </summary>
    public void Sweep(IReadOnlyList<Vector3> path, IReadOnlyList<float> radii, Paint paint, int segments = 8, bool capStart = true, bool capEnd = true)
    {
        int n = path.Count;
        if (n < 2) return;
        if (SkipBelow > 0 && Extent(path, radii) < SkipBelow) return;
        segments = Math.Max(3, AroundCount(segments));
        var tangents = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var d = path[Math.Min(n - 1, k + 1)] - path[Math.Max(0, k - 1)];
            tangents[k] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : (k > 0 ? tangents[k - 1] : Vector3.UnitZ);
        }
        // A first normal at right angles to the first tangent, then carried along.
        var normal = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(normal);
        var ring = new Vector3[n, segments + 1];
        var ringN = new Vector3[n, segments + 1];
        for (int k = 0; k < n; k++)
        {
            var t = tangents[k];
            if (k > 0)
            {
                normal -= t * Vector3.Dot(normal, t);
                normal = normal.LengthSquared() > 1e-10f ? Vector3.Normalize(normal) : Vector3.Normalize(Vector3.Cross(t, Vector3.UnitX));
            }
            var binormal = Vector3.Cross(t, normal);
            float before = k > 0 ? Vector3.Distance(path[k], path[k - 1]) : 0;
            float after = k < n - 1 ? Vector3.Distance(path[k + 1], path[k]) : 0;
            float dr = (radii[Math.Min(n - 1, k + 1)] - radii[Math.Max(0, k - 1)]) / MathF.Max(1e-5f, before + after);
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                var radial = normal * MathF.Cos(phi) + binormal * MathF.Sin(phi);
                ring[k, j] = path[k] + radial * radii[k];
                ringN[k, j] = Vector3.Normalize(radial - t * dr);
            }
        }
        Grid(ring, ringN, paint);
        if (capStart && radii[0] > 1e-4f)
        {
            var c = path[0]; var cn = -tangents[0];
            for (int j = 0; j < segments; j++) Triangle(c, ring[0, j + 1], ring[0, j], cn, cn, cn, paint);
        }
        if (capEnd && radii[n - 1] > 1e-4f)
        {
            var c = path[n - 1]; var cn = tangents[n - 1];
            for (int j = 0; j < segments; j++) Triangle(c, ring[n - 1, j], ring[n - 1, j + 1], cn, cn, cn, paint);
        }
    }

    /// <summary>The largest size of a swept tube: its length or its widest diameter.</summary>
    static float Extent(IReadOnlyList<Vector3> path, IReadOnlyList<float> radii)
    {
        float length = 0, widest = 0;
        for (int k = 0; k < path.Count; k++)
        {
            if (k > 0) length += Vector3.Distance(path[k], path[k - 1]);
            widest = MathF.Max(widest, 2 * radii[k]);
        }
        return MathF.Max(length, widest);
    }

    /// <summary>
    /// A grid of points (rows by columns, each cell counter-clockwise from outside as (i, j), (i, j+1),
    /// (i+1, j+1), (i+1, j)) as triangles: each with its own corners when <see cref="Faceted"/>, else sharing
    /// the grid's vertices, coloured per vertex.
    /// </summary>
    /// <param name="smooth">Keep the smooth shape's normals even in a coarse copy (the grid is fine enough for them).</param>
    void Grid(Vector3[,] pos, Vector3[,] nor, Paint paint, bool smooth = false)
    {
        int rows = pos.GetLength(0), cols = pos.GetLength(1);
        if (Faceted)
        {
            for (int i = 0; i < rows - 1; i++)
                for (int j = 0; j < cols - 1; j++)
                    Quad(pos[i, j], pos[i, j + 1], pos[i + 1, j + 1], pos[i + 1, j],
                        nor[i, j], nor[i, j + 1], nor[i + 1, j + 1], nor[i + 1, j], paint);
            return;
        }
        if (Coarse && !smooth) nor = SurfaceNormals(pos, nor);
        int start = _positions.Count;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                var n = nor[i, j];
                _positions.Add(pos[i, j]);
                _normals.Add(n);
                _colors.Add(paint(pos[i, j], n));
                _bones.Add(Bone);
            }
        int V(int i, int j) => start + i * cols + j;
        void Tri(int a, int b, int c)
        {
            var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (cross.LengthSquared() < 1e-12f) return;
            _indices.Add(a); _indices.Add(b); _indices.Add(c);
        }
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < cols - 1; j++)
            {
                Tri(V(i, j), V(i, j + 1), V(i + 1, j + 1));
                Tri(V(i, j), V(i + 1, j + 1), V(i + 1, j));
            }
    }

    /// <summary>
    /// Normals of a coarse grid from its own facets (each corner the area-weighted mean of the facets round it),
    /// keeping the smooth shape's where the facets leave none (a pole's point).
    /// </summary>
    static Vector3[,] SurfaceNormals(Vector3[,] pos, Vector3[,] smooth)
    {
        int rows = pos.GetLength(0), cols = pos.GetLength(1);
        var sum = new Vector3[rows, cols];
        void Add(int i0, int j0, int i1, int j1, int i2, int j2)
        {
            var n = Vector3.Cross(pos[i1, j1] - pos[i0, j0], pos[i2, j2] - pos[i0, j0]);
            sum[i0, j0] += n; sum[i1, j1] += n; sum[i2, j2] += n;
        }
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < cols - 1; j++)
            {
                Add(i, j, i, j + 1, i + 1, j + 1);
                Add(i, j, i + 1, j + 1, i + 1, j);
            }
        // The seam column repeats the first: both sides of it are one corner.
        for (int i = 0; i < rows; i++)
            if (Vector3.DistanceSquared(pos[i, 0], pos[i, cols - 1]) < 1e-12f)
                sum[i, 0] = sum[i, cols - 1] = sum[i, 0] + sum[i, cols - 1];
        var result = new Vector3[rows, cols];
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
                result[i, j] = sum[i, j].LengthSquared() > 1e-14f ? Vector3.Normalize(sum[i, j]) : smooth[i, j];
        return result;
    }

    /// <summary>A box of the given size, turned by <paramref name="rotation"/>, with flat faces.</summary>
    public void Box(Vector3 centre, Quaternion rotation, Vector3 size, Paint paint)
    {
        var h = size / 2;
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            var c = normal * h; var du = u * h; var dv = v * h;
            Vector3 P(Vector3 p) => centre + Vector3.Transform(p, rotation);
            var n = Vector3.Transform(normal, rotation);
            // u x v = normal, so the corners run counter-clockwise seen from outside.
            Quad(P(c - du - dv), P(c + du - dv), P(c + du + dv), P(c - du + dv), n, n, n, n, paint);
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
    }
}
