using System.Numerics;
using System.Text.Json;

namespace Veldt.Content.Levels;

/// <summary>The endless mode's content: protected animals near the player and the wave templates.</summary>
public sealed class EndlessData
{
    public required PlacementData Start { get; init; }

    /// <summary>The protected animals (carrying `Innocent`) that graze near the player.</summary>
    public required IReadOnlyList<AnimalData> Protected { get; init; }

    /// <summary>Wave templates in wave order, each with its spawn point (twelve for the hard difficulty).</summary>
    public required IReadOnlyList<WaveData> Waves { get; init; }

    public IReadOnlyList<LandmarkData> Landmarks { get; init; } = Array.Empty<LandmarkData>();
}
