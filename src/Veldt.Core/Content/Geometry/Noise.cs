using System.Numerics;

namespace Veldt.Content.Geometry;

/// <summary>Deterministic hash noise for terrain and coat patterns: same inputs, same values, on every machine.</summary>
public static class Noise
{
    /// <summary>A value in 0..1 for an integer lattice point.</summary>
    public static float Hash(int x, int y, int z, uint seed)
    {
        uint h = seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA77u; h = (h << 13) | (h >> 19);
        h ^= (uint)y * 0xC2B2AE3Du; h = (h << 11) | (h >> 21);
        h ^= (uint)z * 0x27D4EB2Fu;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h >> 8) / 16777215f;
    }

    /// <summary>Smooth value noise in 0..1 over the plane, one lattice cell per unit.</summary>
    public static float Value2(float x, float y, uint seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float ux = fx * fx * (3 - 2 * fx), uy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, 0, seed), b = Hash(ix + 1, iy, 0, seed);
        float c = Hash(ix, iy + 1, 0, seed), d = Hash(ix + 1, iy + 1, 0, seed);
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    /// <summary>Fractal value noise in about -1..1: <paramref name="octaves"/> layers, each twice as fine and half as strong.</summary>
    public static float Fractal2(float x, float y, uint seed, int octaves = 4)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += (Value2(x, y, seed + (uint)o * 7919u) * 2 - 1) * amp;
            norm += amp;
            amp *= 0.5f; x *= 2.03f; y *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>
    /// Distances from <paramref name="p"/> to the nearest and second-nearest of a jittered lattice of points
    /// (one per cell of size <paramref name="cell"/>), and a 0..1 value identifying the nearest cell.
    /// </summary>
    public static (float nearest, float second, float id) Cells(Vector3 p, float cell, uint seed)
    {
        var q = p / cell;
        int cx = (int)MathF.Floor(q.X), cy = (int)MathF.Floor(q.Y), cz = (int)MathF.Floor(q.Z);
        float d1 = float.MaxValue, d2 = float.MaxValue, id = 0;
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy - 1; y <= cy + 1; y++)
                for (int z = cz - 1; z <= cz + 1; z++)
                {
                    var f = new Vector3(x + Hash(x, y, z, seed), y + Hash(x, y, z, seed + 1), z + Hash(x, y, z, seed + 2));
                    float d = Vector3.Distance(f, q);
                    if (d < d1) { d2 = d1; d1 = d; id = Hash(x, y, z, seed + 3); }
                    else if (d < d2) d2 = d;
                }
        return (d1 * cell, d2 * cell, id);
    }
}
