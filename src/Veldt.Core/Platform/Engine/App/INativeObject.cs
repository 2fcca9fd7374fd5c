namespace Veldt.Platform.Engine.App;

/// <summary>
/// A class or an object of the phone platform's own API, reached through the engine's bridge
/// (<see cref="AppServices.NativeClass"/>): static fields read and methods called by name. A call that the
/// platform rejects throws; a call that returns nothing gives null.
/// </summary>
public interface INativeObject
{
    /// <summary>The static field <paramref name="field"/> of this class, or null when it holds nothing.</summary>
    INativeObject? GetStatic(string field);

    /// <summary>Calls <paramref name="method"/> with <paramref name="args"/>; null when it returns nothing.</summary>
    INativeObject? Call(string method, params object?[] args);
}
