using System.Numerics;
using Veldt.Content.Geometry;

namespace Veldt.Content.Scenery;

/// <summary>
/// The height of an environment's ground: a gently rolling hunting ground of about 300 by 300 metres, a
/// ring of steep hills round it that the player cannot climb, higher country beyond that fades into the fog,
/// and a pond in the hunting ground. Everything follows from the style and the seed.
/// </summary>
public sealed class TerrainShape
{
    /// <summary>Half the side of the hunting ground inside the fence.</summary>
    public const float HalfExtent = 150;
    /// <summary>Where the hills start to rise, measured as for <see cref="RimDistance"/>.</summary>
    public const float RimStart = 168;
    public const float RimTop = 222;
    /// <summary>Side of the whole terrain.</summary>
    public const float Size = 900;

    readonly EnvironmentStyle _style;
    readonly uint _seed;

    public TerrainShape(EnvironmentStyle style, ulong seed)
    {
        _style = style;
        _seed = (uint)(seed ^ (seed >> 32)) * 31u + (uint)style.Id * 7919u;
        var r = new Veldt.Platform.Engine.Maths.GameRandom(seed * 977 + (ulong)style.Id);
        // The pond lies in the hunting ground, clear of the player's start on the south side.
        float angle = r.Range(-0.6f, 0.6f) + (r.Value < 0.5f ? 0 : MathF.PI) + MathF.PI / 2;
        float dist = r.Range(45, 85);
        PondCentre = new Vector2(MathF.Cos(angle) * dist, MathF.Sin(angle) * dist * 0.8f + 10);
        PondRadius = r.Range(15, 22);
    }

    public Vector2 PondCentre { get; }
    public float PondRadius { get; }
    public float PondDepth => 1.6f;

    /// <summary>The water surface: a little below the pond's rim.</summary>
    public float WaterLevel => BaseHeight(PondCentre.X + PondRadius * 1.2f, PondCentre.Y) - 0.35f;

    /// <summary>A rounded-square distance from the centre: equal to |x| or |z| along the axes, a little rounder at the corners.</summary>
    public static float RimDistance(float x, float z)
    {
        float ax = MathF.Abs(x) / 100, az = MathF.Abs(z) / 100;
        float x2 = ax * ax, z2 = az * az;
        return 100 * MathF.Pow(x2 * x2 * x2 * x2 + z2 * z2 * z2 * z2, 0.125f);
    }

    static float Smoothstep(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    float BaseHeight(float x, float z)
    {
        float roll = _style.Roll * (0.65f * Noise.Fractal2(x / 70, z / 70, _seed, 3) + 0.35f * Noise.Fractal2(x / 22, z / 22, _seed + 1, 2));
        float d = RimDistance(x, z) + 6 * Noise.Fractal2(x / 45, z / 45, _seed + 2, 2);
        float rim = Smoothstep(RimStart, RimTop, d);
        float hills = rim * _style.HillHeight * (0.7f + 0.6f * Noise.Value2(x / 55, z / 55, _seed + 3));
        hills += rim * 12 * Noise.Fractal2(x / 28, z / 28, _seed + 4, 3);
        float beyond = MathF.Max(0, d - RimTop);
        hills += beyond * 0.18f * (0.6f + 0.8f * Noise.Value2(x / 90, z / 90, _seed + 5));
        return roll * (1 - rim) + hills;
    }

    /// <summary>Ground height at (x, z) before it is sampled on the grid.</summary>
    public float Height(float x, float z)
    {
        float h = BaseHeight(x, z);
        float pd = Vector2.Distance(new Vector2(x, z), PondCentre) / PondRadius;
        if (pd < 1.4f)
        {
            float bowl = 1 - Smoothstep(0.3f, 1.4f, pd);
            h -= (PondDepth + 0.35f) * bowl;
        }
        return h;
    }
}
