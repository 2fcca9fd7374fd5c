using System.Numerics;
using System.Text.Json;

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

/// <summary>A named point on the ground.</summary>
public sealed class LandmarkData
{
    public required string Name { get; init; }
    public required PlacementData Placement { get; init; }
}

public sealed class WaveData
{
    public required AnimalData Animal { get; init; }
    public required PlacementData Spawn { get; init; }
}

/// <summary>A position on the ground (x, z; y follows the terrain unless given) and a heading.</summary>
public sealed class PlacementData
{
    public Vector3 Position { get; init; }
    public bool HasHeight { get; init; }
    public float Yaw { get; init; }
}

/// <summary>One animal: its species' model, its behaviour with authored fields, tag, markers and path.</summary>
public sealed class AnimalData
{
    public required string Name { get; init; }
    public required string Species { get; init; }

    /// <summary>Class name of the animal's behaviour ("DeerAI", "LionAI", ...), or "none".</summary>
    public required string Behaviour { get; init; }

    public string Tag { get; init; } = "Wild";

    /// <summary>Marker behaviours to attach: "Innocent", "ToCountScript".</summary>
    public IReadOnlyList<string> Markers { get; init; } = Array.Empty<string>();

    public required PlacementData Placement { get; init; }

    /// <summary>Authored values of the behaviour by field name; a string naming an animal (or "Player") sets a reference field.</summary>
    public IReadOnlyDictionary<string, JsonElement> Fields { get; init; } = new Dictionary<string, JsonElement>();

    public PathData? Path { get; init; }

    /// <summary>The clip the animal shows from the start, until a behaviour asks for another (its model's idle when null).</summary>
    public string? Clip { get; init; }

    public float HitPoints { get; init; } = 100;

    /// <summary>Damage factor of the head for the player's shots.</summary>
    public float HeadMultiplier { get; init; } = 4;

    /// <summary>Chance (0..1) of slow motion on a killing head shot.</summary>
    public float SloMoKillChance { get; init; } = 0.35f;

    /// <summary>Points of a kill on levels without a table entry.</summary>
    public int DecrementScore { get; init; } = 40;

    /// <summary>A copy standing elsewhere, with another path.</summary>
    public AnimalData With(PlacementData placement, PathData? path) => new()
    {
        Name = Name, Species = Species, Behaviour = Behaviour, Tag = Tag, Markers = Markers, Placement = placement,
        Fields = Fields, Path = path, Clip = Clip, HitPoints = HitPoints, HeadMultiplier = HeadMultiplier,
        SloMoKillChance = SloMoKillChance, DecrementScore = DecrementScore,
    };
}

/// <summary>A waypoint path on the ground with its travel speed and halts.</summary>
public sealed class PathData
{
    public required IReadOnlyList<Vector2> Points { get; init; }
    public float Speed { get; init; } = 1.5f;
    public bool Loop { get; init; } = true;
    public IReadOnlyList<HaltData> Halts { get; init; } = Array.Empty<HaltData>();

    /// <summary>The same path through other points.</summary>
    public PathData With(IReadOnlyList<Vector2> points) => new() { Points = points, Speed = Speed, Loop = Loop, Halts = Halts };
}

public sealed class HaltData
{
    /// <summary>0-based waypoint index.</summary>
    public int At { get; init; }
    public float Seconds { get; init; }
}
