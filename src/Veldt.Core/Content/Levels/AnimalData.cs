using System.Numerics;
using System.Text.Json;
using Veldt.Common;

namespace Veldt.Content.Levels;

/// <summary>One animal: its species' model, its behaviour with authored fields, tag, markers and path.</summary>
public sealed class AnimalData
{
    public required string Name { get; init; }
    public required string Species { get; init; }

    /// <summary>Class name of the animal's behaviour ("DeerAI", "LionAI", ...), or "none".</summary>
    public required string Behaviour { get; init; }

    public string Tag { get; init; } = Tags.Wild;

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
