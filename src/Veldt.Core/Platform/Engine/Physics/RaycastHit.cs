using System.Numerics;

namespace Veldt.Platform.Engine.Physics;

/// <summary>What a raycast struck.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
