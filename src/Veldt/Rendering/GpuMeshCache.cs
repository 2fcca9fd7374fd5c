namespace Veldt.App.Rendering;

/// <summary>Every uploaded mesh, so that meshes no longer drawn (an unloaded scene's) are released.</summary>
public sealed class GpuMeshCache : IDisposable
{
    readonly List<GpuMesh> _all = new();

    /// <summary>Frames a mesh may go undrawn before its copy on the card is released.</summary>
    public const int IdleFrames = 900;

    public int Count => _all.Count;

    internal void Add(GpuMesh m) => _all.Add(m);

    /// <summary>Releases the copies not drawn for <see cref="IdleFrames"/> frames (a later draw uploads again).</summary>
    public void Sweep(long frame)
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (frame - _all[i].LastUsed < IdleFrames) continue;
            _all[i].Dispose();
            _all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var m in _all) m.Dispose();
        _all.Clear();
    }
}
