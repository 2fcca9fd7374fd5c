using System.Numerics;
using System.Text.Json;

namespace Veldt.Content.Levels;

/// <summary>A position on the ground (x, z; y follows the terrain unless given) and a heading.</summary>
public sealed class PlacementData
{
    public Vector3 Position { get; init; }
    public bool HasHeight { get; init; }
    public float Yaw { get; init; }
}
