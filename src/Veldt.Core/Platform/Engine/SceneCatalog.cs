namespace Veldt.Platform.Engine;

/// <summary>
/// A scene the catalog can load: its build index, its name and the code that fills it, and optionally a gate
/// that refuses the load while the scene's content cannot be used (it returns the reason, or null to allow it).
/// </summary>
public sealed record SceneEntry(int BuildIndex, string Name, Action<World> Build, Func<string?>? Gate = null)
{
    /// <summary>Why the scene cannot load now, or null when it can.</summary>
    public string? Refusal() => Gate?.Invoke();
}

/// <summary>The scenes of the game by build index and by name.</summary>
public sealed class SceneCatalog
{
    readonly List<SceneEntry> _entries = new();

    public IReadOnlyList<SceneEntry> Entries => _entries;

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(string name, Action<World> build)
    {
        int index = _entries.Count;
        _entries.Add(new SceneEntry(index, name, build));
        return index;
    }

    /// <summary>Replaces the builder of an existing scene, keeping its index and name; the new builder has no gate.</summary>
    public void Replace(string name, Action<World> build)
    {
        int i = _entries.FindIndex(e => e.Name == name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _entries[i] = _entries[i] with { Build = build, Gate = null };
    }

    /// <summary>Puts a gate on an existing scene: while it returns a reason, loads of the scene are refused.</summary>
    public void SetGate(string name, Func<string?>? gate)
    {
        int i = _entries.FindIndex(e => e.Name == name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _entries[i] = _entries[i] with { Gate = gate };
    }

    public SceneEntry? ByIndex(int index) => index >= 0 && index < _entries.Count ? _entries[index] : null;

    public SceneEntry? ByName(string name) => _entries.Find(e => e.Name == name);
}

/// <summary>A scene load in progress; a routine may yield it to wait until the new scene is in place.</summary>
public sealed class SceneLoad : IPendingOperation
{
    internal SceneLoad(SceneEntry entry, long performAtFrame)
    {
        Entry = entry;
        PerformAtFrame = performAtFrame;
    }

    public SceneEntry Entry { get; }
    internal long PerformAtFrame { get; }

    /// <summary>True once the new scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>0 while waiting, 0.9 the frame before the swap, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>Why the scene's gate refused the load (the load is then done at once and nothing changed), or null.</summary>
    public string? Refused { get; internal set; }
}
