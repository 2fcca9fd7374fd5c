using System.Numerics;
using System.Text.Json;
using Veldt.Flow.Story;

namespace Veldt.Content.Levels;

/// <summary>One level of the level mode, as its data file describes it.</summary>
public sealed class LevelData
{
    /// <summary>1-based level number (1..20); the file "levelNN.json" must hold level NN.</summary>
    public int Level { get; init; }

    /// <summary>The target score the HUD shows.</summary>
    public int TargetScore { get; init; }

    /// <summary>Where the player starts and which way they face (degrees about the vertical).</summary>
    public required PlacementData Start { get; init; }

    public required IReadOnlyList<AnimalData> Animals { get; init; }

    /// <summary>Named points on the ground that animals may head for (a follower's target).</summary>
    public IReadOnlyList<LandmarkData> Landmarks { get; init; } = Array.Empty<LandmarkData>();
}
