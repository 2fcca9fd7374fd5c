using System.Numerics;
using Veldt.Content.Scenery;
using Veldt.Content.Scenes;

namespace Veldt.Content.Levels;

/// <summary>
/// Where a level's animals may stand on every ground the player can choose: inside the fence and out of each
/// environment's pond (its bowl reaches 1.4 radii from the centre). The grounds are fixed landscapes, so this
/// is known when the levels are written.
/// </summary>
public static class DryLand
{
    static readonly (Vector2 centre, float radius)[] Ponds = EnvironmentStyles.All
        .Select(s => new TerrainShape(s, HuntingScene.LandscapeSeed))
        .Select(t => (t.PondCentre, t.PondRadius * 1.4f))
        .ToArray();

    /// <summary>True when (x, z) is inside the fence by <paramref name="margin"/> and that far from every pond's edge.</summary>
    public static bool Holds(Vector2 p, float margin = 0)
    {
        float limit = LevelAnimals.FenceHalfExtent - margin;
        if (MathF.Abs(p.X) > limit || MathF.Abs(p.Y) > limit) return false;
        foreach (var (centre, radius) in Ponds)
            if (Vector2.Distance(p, centre) < radius + margin) return false;
        return true;
    }
}
