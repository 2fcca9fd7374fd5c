using System.Numerics;

namespace Veldt.Platform.Engine.Physics;

/// <summary>A ray through the world.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
