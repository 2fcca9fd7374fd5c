using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Rendering;

/// <summary>
/// Cuts a mesh into parts the window library can index with 16-bit indices (at most 65535 vertices each).
/// Big meshes (terrain) are first grouped by where their triangles lie on the ground, so each part covers one
/// patch and can be culled on its own.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVertices = 65535;

    /// <summary>
    /// Meshes bigger than this are cut into patches of about <see cref="PatchVertices"/>: the rasteriser pays per
    /// triangle sent, and a camera on the ground sees a fifth of a terrain around it, so culling patches pays
    /// for their extra draw calls many times over.
    /// </summary>
    public const int PatchThreshold = 8000, PatchVertices = 3000;

    /// <summary>
    /// Parts for drawing: whole below <see cref="PatchThreshold"/>, else ground patches. Unless the mesh changes
    /// after upload (<paramref name="dynamic"/>), corners that are the same vertex in every respect (position,
    /// normal, colour and, for a skinned mesh, bone) are sent once: the picture is the same, the card's vertex work
    /// is not.
    /// </summary>
    public static List<Part> ForDrawing(Mesh mesh, bool dynamic = false, int[]? vertexBones = null)
    {
        var indices = dynamic ? mesh.Indices : Welded(mesh, vertexBones);
        int used = dynamic ? mesh.VertexCount : CountUsed(indices, mesh.VertexCount);
        return Split(mesh, used > PatchThreshold && !Compact(mesh) ? PatchVertices : MaxVertices, indices);
    }

    /// <summary>A mesh small on the ground (an animal, a tree) is never cut into patches: all its parts are seen together.</summary>
    static bool Compact(Mesh mesh)
    {
        var size = mesh.BoundsMax - mesh.BoundsMin;
        return MathF.Max(size.X, size.Z) < 30;
    }

    static int CountUsed(int[] indices, int vertexCount)
    {
        var seen = new bool[vertexCount];
        int n = 0;
        foreach (var i in indices) if (!seen[i]) { seen[i] = true; n++; }
        return n;
    }

    /// <summary>The triangles with every vertex replaced by the first vertex identical to it.</summary>
    public static int[] Welded(Mesh mesh, int[]? vertexBones = null)
    {
        var first = new Dictionary<(Vector3, Vector3, Color32, int), int>(mesh.VertexCount);
        var canonical = new int[mesh.VertexCount];
        bool any = false;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var key = (mesh.Positions[v], mesh.Normals[v], mesh.Colors[v], vertexBones?[v] ?? 0);
            if (!first.TryGetValue(key, out int c)) first[key] = c = v;
            canonical[v] = c;
            any |= c != v;
        }
        if (!any) return mesh.Indices;
        var result = new int[mesh.Indices.Length];
        for (int i = 0; i < result.Length; i++) result[i] = canonical[mesh.Indices[i]];
        return result;
    }

    /// <summary>
    /// Parts by ground square of <paramref name="grid"/> (the square a triangle's centre falls in), welded, each
    /// square numbered row by row from the grid's origin; a square needing more than <see cref="MaxVertices"/> gives
    /// several parts under its number, of which the last is kept as the square's.
    /// </summary>
    public static List<(int cell, Part part)> ByCells(Mesh mesh, PatchGrid grid)
    {
        var idx = Welded(mesh);
        var p = mesh.Positions;
        var byCell = new SortedDictionary<int, List<int>>();
        for (int t = 0; t < idx.Length / 3; t++)
        {
            var c = (p[idx[3 * t]] + p[idx[3 * t + 1]] + p[idx[3 * t + 2]]) / 3f;
            int cell = grid.CellOf(c.X, c.Z);
            if (!byCell.TryGetValue(cell, out var list)) byCell[cell] = list = new List<int>();
            list.Add(t);
        }
        var result = new List<(int, Part)>();
        foreach (var (cell, tris) in byCell)
        {
            var sub = new int[tris.Count * 3];
            for (int k = 0; k < tris.Count; k++)
                for (int e = 0; e < 3; e++) sub[3 * k + e] = idx[3 * tris[k] + e];
            foreach (var part in Split(mesh, MaxVertices, sub)) result.Add((cell, part));
        }
        return result;
    }

    /// <summary>One part: which source vertices it holds, and its triangles in its own numbering.</summary>
    public sealed record Part(int[] Vertices, ushort[] Indices, Vector3 BoundsMin, Vector3 BoundsMax);

    /// <param name="targetVertices">Aim for parts about this big (smaller than <see cref="MaxVertices"/>).</param>
    /// <param name="indices">The triangles to split (the mesh's own when null).</param>
    public static List<Part> Split(Mesh mesh, int targetVertices = 32768, int[]? indices = null)
    {
        targetVertices = Math.Clamp(targetVertices, 3, MaxVertices);
        var idx = indices ?? mesh.Indices;
        int triangles = idx.Length / 3;
        var order = Enumerable.Range(0, triangles).ToArray();
        if (mesh.VertexCount > targetVertices) SortByPatch(mesh, idx, order, targetVertices);

        var parts = new List<Part>();
        var local = new int[mesh.VertexCount];
        Array.Fill(local, -1);
        var verts = new List<int>();
        var tris = new List<ushort>();
        void Close()
        {
            if (tris.Count == 0) return;
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var v in verts) { min = Vector3.Min(min, mesh.Positions[v]); max = Vector3.Max(max, mesh.Positions[v]); }
            parts.Add(new Part(verts.ToArray(), tris.ToArray(), min, max));
            foreach (var v in verts) local[v] = -1;
            verts.Clear(); tris.Clear();
        }
        foreach (int t in order)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (local[idx[3 * t + k]] < 0) fresh++;
            if (verts.Count + fresh > targetVertices) Close();
            for (int k = 0; k < 3; k++)
            {
                int v = idx[3 * t + k];
                if (local[v] < 0) { local[v] = verts.Count; verts.Add(v); }
                tris.Add((ushort)local[v]);
            }
        }
        Close();
        return parts;
    }

    /// <summary>
    /// Orders triangles by the ground cell their centre falls in, cells taken in Z order so that a run of them is
    /// a compact square block (a quadtree node) rather than a strip.
    /// </summary>
    static void SortByPatch(Mesh mesh, int[] idx, int[] order, int targetVertices)
    {
        var p = mesh.Positions;
        int cells = 1;
        while (cells < 1024 && (double)mesh.VertexCount / (cells * cells) > targetVertices / 4.0) cells *= 2;
        var size = mesh.BoundsMax - mesh.BoundsMin;
        float cw = MathF.Max(size.X, 1e-3f) / cells, cd = MathF.Max(size.Z, 1e-3f) / cells;
        var key = new long[order.Length];
        for (int t = 0; t < order.Length; t++)
        {
            var c = (p[idx[3 * t]] + p[idx[3 * t + 1]] + p[idx[3 * t + 2]]) / 3f - mesh.BoundsMin;
            int cx = Math.Clamp((int)(c.X / cw), 0, cells - 1), cz = Math.Clamp((int)(c.Z / cd), 0, cells - 1);
            key[t] = Morton(cx, cz) * (long)order.Length + t;
        }
        // The triangle's own index in the key keeps the authored order inside a cell.
        Array.Sort(key, order);
    }

    static long Morton(int x, int z)
    {
        long m = 0;
        for (int b = 0; b < 16; b++) m |= ((long)((x >> b) & 1) << (2 * b)) | ((long)((z >> b) & 1) << (2 * b + 1));
        return m;
    }
}
