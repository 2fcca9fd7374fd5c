using System.Numerics;

namespace Veldt.Platform.Engine.Scene;

/// <summary>A scene that had to load at once was refused by its gate: the run cannot go on.</summary>
public sealed class SceneRefusedException(string message) : Exception(message);
