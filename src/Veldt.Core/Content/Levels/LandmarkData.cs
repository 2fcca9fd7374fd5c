using System.Numerics;
using System.Text.Json;

namespace Veldt.Content.Levels;

/// <summary>A named point on the ground.</summary>
public sealed class LandmarkData
{
    public required string Name { get; init; }
    public required PlacementData Placement { get; init; }
}
