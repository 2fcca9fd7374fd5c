using System.Numerics;
using Veldt.Content.Levels;

namespace Veldt.Content;

/// <summary>
/// The built-in test arena: for each level a start point near the middle of the field and a few standing
/// animals ahead of it (two on the first level, more later), and for the endless hunt three protected goats
/// near the middle and twelve wave animals on a ring around it.
/// </summary>
public static class HuntingArena
{
    static readonly string[] LevelSpecies = { "deer", "zebra", "boar", "buffalo", "lion", "rhino", "hyena", "cheetah" };

    public static HuntingContent Create() => new()
    {
        Levels = Enumerable.Range(0, 20).Select(Level).ToArray(),
        Endless = Endless(),
    };

    static LevelData Level(int index)
    {
        float a = index * 0.9f;
        var start = new Vector3(MathF.Cos(a) * 8, 0, MathF.Sin(a) * 8);
        // Face away from the middle, towards the level's animals.
        float yaw = MathF.Atan2(start.X, start.Z) * 180 / MathF.PI;
        var forward = Vector3.Normalize(new Vector3(start.X, 0, start.Z));
        var right = new Vector3(-forward.Z, 0, forward.X);
        int count = 2 + index / 3;
        var animals = new List<AnimalData>();
        for (int k = 0; k < count; k++)
        {
            float side = (k % 2 == 0 ? 1 : -1) * (2.5f + 2f * (k / 2));
            float ahead = 13 + 2.5f * k + index * 0.8f;
            animals.Add(new AnimalData
            {
                Name = $"L{index + 1}_{LevelSpecies[(index + k) % LevelSpecies.Length]}{k + 1}",
                Species = LevelSpecies[(index + k) % LevelSpecies.Length],
                Behaviour = "none",
                Markers = new[] { "ToCountScript" },
                Placement = new PlacementData { Position = start + forward * ahead + right * side, Yaw = yaw + 90 + k * 40 },
            });
        }
        return new LevelData
        {
            Level = index + 1,
            TargetScore = 20 * count,
            Start = new PlacementData { Position = start, Yaw = yaw },
            Animals = animals,
        };
    }

    static EndlessData Endless()
    {
        var goats = new[] { new Vector3(-6, 0, 9), new Vector3(5, 0, 11), new Vector3(1, 0, -10) }
            .Select((p, k) => new AnimalData
            {
                Name = $"Goat{k + 1}", Species = "goat", Behaviour = "none", Markers = new[] { "Innocent" },
                Placement = new PlacementData { Position = p, Yaw = k * 120 },
            }).ToArray();
        var waves = Enumerable.Range(0, 12).Select(k =>
        {
            float a = k * 2.4f;
            float r = 26 + (k % 3) * 5;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            string species = LevelSpecies[k % LevelSpecies.Length];
            return new WaveData
            {
                Animal = new AnimalData
                {
                    Name = $"Wave{k + 1}_{species}", Species = species, Behaviour = "none", Markers = new[] { "ToCountScript" },
                    Placement = new PlacementData { Position = p, Yaw = a * 180 / MathF.PI },
                },
                Spawn = new PlacementData { Position = p, Yaw = a * 180 / MathF.PI + 90 },
            };
        }).ToArray();
        return new EndlessData { Start = new PlacementData(), Protected = goats, Waves = waves };
    }
}
