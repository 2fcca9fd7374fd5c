using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Rendering;

/// <summary>
/// The copy on the card of every mesh drawn, kept by the renderer and keyed by the core's mesh; meshes no longer
/// drawn (an unloaded scene's) are released and forgotten.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its copy on the card is released.</summary>
    public const int IdleFrames = 900;

    readonly UploadTable<Mesh, GpuMesh> _table = new(IdleFrames);

    public int Count => _table.Count;

    /// <summary>
    /// The uploaded copy of <paramref name="mesh"/>, drawn in <paramref name="frame"/>: uploaded the first time,
    /// refreshed when the mesh changed since; null for a mesh without triangles.
    /// </summary>
    /// <param name="vertexBones">For a skinned mesh: the bone of each vertex, uploaded as the second texture coordinate.</param>
    /// <param name="patches">Cut into these ground squares, one part each (a mesh is always cut the same way).</param>
    public GpuMesh? For(Mesh mesh, long frame, bool dynamic = false, int[]? vertexBones = null, PatchGrid? patches = null)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0) return null;
        if (_table.TryGet(mesh, frame, out var g))
        {
            if (g.Version != mesh.Version) g.Refresh(mesh);
            return g;
        }
        g = GpuMesh.Upload(mesh, dynamic, vertexBones, patches);
        _table.Add(mesh, g, frame);
        return g;
    }

    /// <summary>True when a copy of <paramref name="mesh"/> is on the card.</summary>
    public bool Holds(Mesh mesh) => _table.TryGet(mesh, long.MinValue, out _, touch: false);

    /// <summary>Releases the copies not drawn for <see cref="IdleFrames"/> frames (a later draw uploads again).</summary>
    public void Sweep(long frame) => _table.Sweep(frame);

    public void Dispose() => _table.Dispose();
}
