namespace Veldt.Platform.Engine.Scene;

/// <summary>
/// A scene the catalog can load: its build index, its name and the code that fills it, and optionally a gate
/// that refuses the load while the scene's content cannot be used (it returns the reason, or null to allow it).
/// </summary>
public sealed record SceneEntry(int BuildIndex, string Name, Action<World> Build, Func<string?>? Gate = null)
{
    /// <summary>Why the scene cannot load now, or null when it can.</summary>
    public string? Refusal() => Gate?.Invoke();
}
