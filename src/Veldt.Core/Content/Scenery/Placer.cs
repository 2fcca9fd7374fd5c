/*
 * Turns random numbers into world matrices for scenery by rejection: draw a point, test it, and
 * place it through At only if it passes. Both scatter methods draw from the one GameRandom passed
 * in, so the results depend on the order of calls as well as on the seed.
 */
using System.Numerics;
using Veldt.Platform.Engine.Maths;

namespace Veldt.Content.Scenery;

/// <summary>Scatters things over the ground: on dry, not too steep places, turned and sized at random.</summary>
internal sealed class Placer(Heightmap heights, TerrainShape shape, GameRandom random)
{
    /// <summary>
    /// Same point as HuntingGround's PlayerStart; the two must move together or the clearing misses
    /// the player.
    /// </summary>
    static readonly Vector2 Start = new(0, -TerrainShape.HalfExtent + 35);

    Matrix4x4 At(float x, float z, float minScale, float maxScale)
    {
        float s = random.Range(minScale, maxScale);
        float yaw = random.Range(0, MathF.Tau);
        // Row-vector order: size, then turn, then move. The 5 cm sink helps hide gaps under a foot
        // on sloping ground.
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x, heights.HeightAt(x, z) - 0.05f, z);
    }

    bool Usable(float x, float z, float clearOfStart)
    {
        if (Vector2.Distance(new Vector2(x, z), shape.PondCentre) < shape.PondRadius * 1.35f) return false;
        if (Vector2.Distance(new Vector2(x, z), Start) < clearOfStart) return false;
        // A normal height of 0.8 is a slope of about 37 degrees.
        return heights.NormalAt(x, z).Y > 0.8f;
    }

    /// <summary><paramref name="count"/> placements in the square of half side <paramref name="half"/>.</summary>
    public List<Matrix4x4> Scatter(int count, float half, float minScale, float maxScale, float clearOfStart)
    {
        var list = new List<Matrix4x4>(count);
        // The cap ends the search when little ground qualifies, so the list may come back short:
        // 40 wanted means at most 240 tries.
        for (int tries = 0; list.Count < count && tries < count * 6; tries++)
        {
            float x = random.Range(-half, half), z = random.Range(-half, half);
            if (!Usable(x, z, clearOfStart)) continue;
            list.Add(At(x, z, minScale, maxScale));
        }
        return list;
    }

    /// <summary>Placements between two rounded-square distances from the centre (the hills round the ground).</summary>
    public List<Matrix4x4> ScatterRing(int count, float inner, float outer, float minScale, float maxScale)
    {
        var list = new List<Matrix4x4>(count);
        // Allows more tries than Scatter, because points are drawn over the whole outer square and
        // those nearer than inner are thrown away.
        for (int tries = 0; list.Count < count && tries < count * 20; tries++)
        {
            float x = random.Range(-outer, outer), z = random.Range(-outer, outer);
            float d = TerrainShape.RimDistance(x, z);
            if (d < inner || d > outer) continue;
            if (heights.NormalAt(x, z).Y < 0.6f) continue;
            list.Add(At(x, z, minScale, maxScale));
        }
        return list;
    }
}
