using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Veldt.App.Rendering;

/// <summary>
/// What the renderer has uploaded, found from the core object it was made from (by reference: the core's objects
/// carry nothing of the program). The table holds its keys weakly, so it never keeps a scene's objects alive
/// once the scene is gone; a copy unused for the idle frames is released (its key, if still alive, uploads
/// again at its next use).
/// </summary>
public sealed class UploadTable<TKey, TCopy> : IDisposable where TKey : class where TCopy : class, IDisposable
{
    sealed class Entry(TCopy copy, long lastUsed)
    {
        public TCopy? Copy = copy;
        public long LastUsed = lastUsed;
    }

    readonly ConditionalWeakTable<TKey, Entry> _byKey = new();
    // Every copy held, so that those whose key is gone are released too.
    readonly List<Entry> _held = new();
    readonly int _idleFrames;

    /// <param name="idleFrames">Frames a copy may go unused before it is released.</param>
    public UploadTable(int idleFrames) => _idleFrames = idleFrames;

    /// <summary>Copies held (not yet released).</summary>
    public int Count => _held.Count;

    /// <summary>The copy made from <paramref name="key"/>, marked used in <paramref name="frame"/>; false when none is held.</summary>
    /// <param name="touch">False to look without marking the copy used.</param>
    public bool TryGet(TKey key, long frame, [MaybeNullWhen(false)] out TCopy copy, bool touch = true)
    {
        if (_byKey.TryGetValue(key, out var e) && e.Copy != null)
        {
            if (touch) e.LastUsed = frame;
            copy = e.Copy;
            return true;
        }
        copy = null;
        return false;
    }

    /// <summary>Holds <paramref name="copy"/> as the copy of <paramref name="key"/>, used in <paramref name="frame"/>.</summary>
    public void Add(TKey key, TCopy copy, long frame)
    {
        var e = new Entry(copy, frame);
        _byKey.AddOrUpdate(key, e);
        _held.Add(e);
    }

    /// <summary>Releases the copies unused for the idle frames.</summary>
    public void Sweep(long frame)
    {
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            var e = _held[i];
            if (frame - e.LastUsed < _idleFrames) continue;
            e.Copy!.Dispose();
            e.Copy = null;
            _held[i] = _held[^1];
            _held.RemoveAt(_held.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var e in _held)
        {
            e.Copy!.Dispose();
            e.Copy = null;
        }
        _held.Clear();
    }
}
