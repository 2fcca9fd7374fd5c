using Veldt.Platform.Engine;

namespace Veldt.Util;

/// <summary>A scene-bound action that goes back to the start-up scene.</summary>
public sealed class Culler : Behaviour
{
    /// <summary>Loads the scene at build index 0, which replaces the current one.</summary>
    public void ReloadLevel() => World.LoadScene(0);

    internal override bool WantsSteps => false;
}
