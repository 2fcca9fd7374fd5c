using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>A scene-bound action that goes back to the start-up scene.</summary>
public sealed class Culler : Behaviour
{
    /// <summary>Loads the scene at build index 0, which replaces the current one.</summary>
    public void ReloadLevel() => World.LoadScene(0);
}
