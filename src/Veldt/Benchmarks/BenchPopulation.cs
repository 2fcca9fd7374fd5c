using System.Numerics;
using System.Text.Json;
using Veldt.Content.Levels;
using Veldt.Content.Scenes;

namespace Veldt.App;

/// <summary>
/// Hunts of a chosen size made from the shipped level content: the animals of a level (or the endless hunt's
/// wave animals) taken in turn, each copy moved to a spot of dry ground near its original with its path moved
/// alike, and given its own name, with the references inside a copy (a lion's prey) pointing to the same copy.
/// </summary>
public static class BenchPopulation
{
    /// <summary>The shipped content with level <paramref name="levelIndex"/> holding <paramref name="count"/> animals.</summary>
    public static HuntingContent Level(int levelIndex, int count)
    {
        var catalog = LevelCatalog.Shipped;
        var content = catalog.ContentFor(levelIndex);
        var level = content.Levels[levelIndex];
        var animals = Grow(level.Animals, count);
        var levels = content.Levels.ToArray();
        levels[levelIndex] = new LevelData { Level = level.Level, TargetScore = level.TargetScore, Start = level.Start, Animals = animals, Landmarks = level.Landmarks };
        return new HuntingContent { Levels = levels, Endless = content.Endless };
    }

    /// <summary>
    /// The shipped content whose endless hunt starts with <paramref name="count"/> animals: its protected herd
    /// and copies of the wave animals standing at the spawn points. While any counted animal lives no wave
    /// comes, so the hunt keeps that size.
    /// </summary>
    public static HuntingContent Endless(int levelIndex, int count)
    {
        var content = LevelCatalog.Shipped.ContentFor(levelIndex);
        var e = content.Endless;
        var wild = e.Waves.Select(w => w.Animal.With(w.Spawn, null)).ToList();
        var herd = e.Protected.Take(count).ToList();
        herd.AddRange(Grow(wild, Math.Max(0, count - herd.Count)));
        var endless = new EndlessData { Start = e.Start, Protected = herd, Waves = e.Waves, Landmarks = e.Landmarks };
        return new HuntingContent { Levels = content.Levels, Endless = endless };
    }

    /// <summary><paramref name="count"/> animals: the originals in order, then copies of them round after round.</summary>
    static List<AnimalData> Grow(IReadOnlyList<AnimalData> originals, int count)
    {
        var names = originals.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        var result = new List<AnimalData>(count);
        for (int i = 0; i < count; i++)
        {
            var a = originals[i % originals.Count];
            int copy = i / originals.Count;
            result.Add(copy == 0 ? a : Copy(a, copy, names));
        }
        return result;
    }

    static AnimalData Copy(AnimalData a, int copy, HashSet<string> names)
    {
        string Rename(string name) => $"{name}~{copy}";
        var offset = DryOffset(a, copy);
        var p = a.Placement;
        var placement = new PlacementData { Position = p.Position + new Vector3(offset.X, 0, offset.Y), HasHeight = false, Yaw = p.Yaw + copy * 41 };
        var path = a.Path?.With(a.Path.Points.Select(q => q + offset).ToArray());
        var moved = a.With(placement, path);
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (field, value) in a.Fields)
            fields[field] = value.ValueKind == JsonValueKind.String && value.GetString() is { } target && names.Contains(target)
                ? JsonSerializer.SerializeToElement(Rename(target))
                : value;
        return new AnimalData
        {
            Name = Rename(a.Name), Species = moved.Species, Behaviour = moved.Behaviour, Tag = moved.Tag, Markers = moved.Markers,
            Placement = moved.Placement, Fields = fields, Path = moved.Path, Clip = moved.Clip, HitPoints = moved.HitPoints,
            HeadMultiplier = moved.HeadMultiplier, SloMoKillChance = moved.SloMoKillChance, DecrementScore = moved.DecrementScore,
        };
    }

    /// <summary>A shift on a spiral round the original that keeps the animal and its whole path on dry land.</summary>
    static Vector2 DryOffset(AnimalData a, int copy)
    {
        var at = new Vector2(a.Placement.Position.X, a.Placement.Position.Z);
        for (int k = 0; k < 64; k++)
        {
            float angle = (copy * 7 + k) * 2.39996f, radius = 7 + 4 * MathF.Sqrt(copy + k);
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            if (DryLand.Holds(at + d, 3) && (a.Path == null || a.Path.Points.All(q => DryLand.Holds(q + d, 3)))) return d;
        }
        return Vector2.Zero;
    }
}
