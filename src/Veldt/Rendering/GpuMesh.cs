using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Veldt.App.Rendering;

/// <summary>
/// The uploaded copy of a <see cref="Platform.Engine.Rendering.Mesh"/>: one or more window-library meshes (16-bit
/// indices), kept for the mesh in the renderer's <see cref="GpuMeshCache"/>. Changed vertices are written
/// into the existing buffers when the triangles stay the same, otherwise the mesh is uploaded again.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    public sealed class Part
    {
        public RlMesh Mesh;
        public int[] Source = Array.Empty<int>();
        public Vector3 BoundsMin, BoundsMax;

        /// <summary>The ground square it covers in a mesh cut by a <see cref="PatchGrid"/>, else -1.</summary>
        public int Cell = -1;
    }

    readonly Dictionary<int, Part> _byCell = new();
    PatchGrid? _patches;

    /// <summary>The part covering ground square <paramref name="cell"/>, or null.</summary>
    public Part? CellPart(int cell) => _byCell.TryGetValue(cell, out var p) ? p : null;

    readonly List<Part> _parts = new();
    int[]? _indices;
    int[]? _vertexBones;

    /// <summary>Uploaded with a bone index per vertex (for the skinned program).</summary>
    public bool Skinned => _vertexBones != null;
    int _vertexCount;

    GpuMesh() { }

    public IReadOnlyList<Part> Parts => _parts;
    public int Version { get; private set; }
    public bool Dynamic { get; private set; }

    /// <summary>Some vertex is see-through: drawn after the opaque world, back to front.</summary>
    public bool Translucent { get; private set; }

    public bool Disposed { get; private set; }

    /// <summary>Centre and radius of a sphere around the whole mesh, in mesh space.</summary>
    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }

    /// <summary>Uploads <paramref name="mesh"/> (which has triangles).</summary>
    /// <param name="vertexBones">For a skinned mesh: the bone of each vertex, uploaded as the second texture coordinate.</param>
    internal static GpuMesh Upload(Veldt.Platform.Engine.Rendering.Mesh mesh, bool dynamic, int[]? vertexBones, PatchGrid? patches = null)
    {
        var g = new GpuMesh { _vertexBones = vertexBones, _patches = patches };
        g.Upload(mesh, dynamic);
        return g;
    }

    void Upload(Veldt.Platform.Engine.Rendering.Mesh mesh, bool dynamic)
    {
        Dynamic = dynamic;
        Version = mesh.Version;
        _indices = mesh.Indices;
        _vertexCount = mesh.VertexCount;
        Translucent = mesh.Colors.Any(c => c.A < 255);
        Center = (mesh.BoundsMin + mesh.BoundsMax) / 2;
        Radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2;
        var split = _patches is { } grid ? MeshSplitter.ByCells(mesh, grid) : MeshSplitter.ForDrawing(mesh, dynamic, _vertexBones).Select(p => (cell: -1, part: p)).ToList();
        foreach (var (cell, sp) in split)
        {
            int n = sp.Vertices.Length;
            var m = new RlMesh { VertexCount = n, TriangleCount = sp.Indices.Length / 3 };
            m.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
            m.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
            m.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            m.Indices = (ushort*)NativeMemory.Alloc((nuint)(sp.Indices.Length * sizeof(ushort)));
            if (_vertexBones != null)
            {
                m.TexCoords2 = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
                for (int i = 0; i < n; i++) { m.TexCoords2[2 * i] = _vertexBones[sp.Vertices[i]]; m.TexCoords2[2 * i + 1] = 0; }
            }
            Fill(mesh, sp.Vertices, m);
            sp.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, sp.Indices.Length));
            Raylib.UploadMesh(ref m, dynamic);
            // The card has its own copy now; only a mesh whose vertices are written again needs ours. (The indices
            // stay: the library draws by index only while it still has them.)
            if (!dynamic) FreeArrays(ref m);
            var part = new Part { Mesh = m, Source = sp.Vertices, BoundsMin = sp.BoundsMin, BoundsMax = sp.BoundsMax, Cell = cell };
            _parts.Add(part);
            if (cell >= 0) _byCell[cell] = part;
        }
    }

    static void FreeArrays(ref RlMesh m)
    {
        NativeMemory.Free(m.Vertices); m.Vertices = null;
        NativeMemory.Free(m.Normals); m.Normals = null;
        NativeMemory.Free(m.Colors); m.Colors = null;
        if (m.TexCoords2 != null) { NativeMemory.Free(m.TexCoords2); m.TexCoords2 = null; }
    }

    static void Fill(Veldt.Platform.Engine.Rendering.Mesh mesh, int[] source, RlMesh m)
    {
        var pos = mesh.Positions; var nor = mesh.Normals; var col = mesh.Colors;
        float* pv = m.Vertices, nv = m.Normals; byte* cv = m.Colors;
        for (int i = 0; i < source.Length; i++)
        {
            int s = source[i];
            var p = pos[s]; var n = nor[s]; var c = col[s];
            pv[3 * i] = p.X; pv[3 * i + 1] = p.Y; pv[3 * i + 2] = p.Z;
            nv[3 * i] = n.X; nv[3 * i + 1] = n.Y; nv[3 * i + 2] = n.Z;
            cv[4 * i] = c.R; cv[4 * i + 1] = c.G; cv[4 * i + 2] = c.B; cv[4 * i + 3] = c.A;
        }
    }

    /// <summary>Brings the copy up to the mesh's current vertices.</summary>
    internal void Refresh(Veldt.Platform.Engine.Rendering.Mesh mesh)
    {
        // A copy sent welded holds one vertex for corners that were alike when it was made: changed, it is sent whole.
        if (!Dynamic || !ReferenceEquals(_indices, mesh.Indices) || _vertexCount != mesh.VertexCount)
        {
            Release();
            Disposed = false;
            Upload(mesh, true);
            return;
        }
        // Same triangles: write the new vertices into the buffers already on the card.
        Version = mesh.Version;
        Center = (mesh.BoundsMin + mesh.BoundsMax) / 2;
        Radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2;
        foreach (var p in _parts)
        {
            Fill(mesh, p.Source, p.Mesh);
            int n = p.Mesh.VertexCount;
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var s in p.Source) { min = Vector3.Min(min, mesh.Positions[s]); max = Vector3.Max(max, mesh.Positions[s]); }
            p.BoundsMin = min; p.BoundsMax = max;
            Raylib.UpdateMeshBuffer(p.Mesh, 0, p.Mesh.Vertices, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(p.Mesh, 2, p.Mesh.Normals, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(p.Mesh, 3, p.Mesh.Colors, n * 4, 0);
        }
    }

    void Release()
    {
        // The library frees the vertex arrays with the C allocator, which is the one NativeMemory uses.
        foreach (var p in _parts) Raylib.UnloadMesh(p.Mesh);
        _parts.Clear();
        _byCell.Clear();
        Disposed = true;
    }

    public void Dispose()
    {
        if (!Disposed) Release();
    }
}
