namespace Veldt.Platform.Engine.Scene;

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
