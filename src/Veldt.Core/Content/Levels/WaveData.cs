/*
 * Pairs an animal with its spawn placement, both required at initialization and not reassignable
 * afterwards.
 */
using System.Numerics;
using System.Text.Json;

namespace Veldt.Content.Levels;

public sealed class WaveData
{
    public required AnimalData Animal { get; init; }
    public required PlacementData Spawn { get; init; }
}
