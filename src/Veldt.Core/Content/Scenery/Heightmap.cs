using System.Numerics;

namespace Veldt.Content.Scenery;

/// <summary>
/// Ground heights on a square grid, and the height between grid points taken on the same two triangles per
/// cell that the terrain mesh draws (split along the diagonal from (i, j+1) to (i+1, j)), so what the player
/// stands on is exactly what they see.
/// </summary>
public sealed class Heightmap
{
    readonly float[] _h;

    public Heightmap(int resolution, float size, Func<float, float, float> height)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution));
        Resolution = resolution;
        Size = size;
        Step = size / (resolution - 1);
        Min = -size / 2;
        _h = new float[resolution * resolution];
        for (int j = 0; j < resolution; j++)
            for (int i = 0; i < resolution; i++)
                _h[j * resolution + i] = height(Min + i * Step, Min + j * Step);
    }

    /// <summary>Grid points along each side.</summary>
    public int Resolution { get; }

    /// <summary>Side length in metres, centred on the origin.</summary>
    public float Size { get; }

    /// <summary>Distance between grid points.</summary>
    public float Step { get; }

    /// <summary>Coordinate of the first grid line (x and z alike).</summary>
    public float Min { get; }

    public float this[int i, int j] => _h[Math.Clamp(j, 0, Resolution - 1) * Resolution + Math.Clamp(i, 0, Resolution - 1)];

    public Vector3 Point(int i, int j) => new(Min + i * Step, this[i, j], Min + j * Step);

    /// <summary>Height of the drawn surface at world (x, z); outside the grid, the nearest edge.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - Min) / Step, 0, Resolution - 1.0001f);
        float gz = Math.Clamp((z - Min) / Step, 0, Resolution - 1.0001f);
        int i = (int)gx, j = (int)gz;
        float fx = gx - i, fz = gz - j;
        float h00 = this[i, j], h10 = this[i + 1, j], h01 = this[i, j + 1], h11 = this[i + 1, j + 1];
        if (fx + fz <= 1) return h00 + fx * (h10 - h00) + fz * (h01 - h00);
        return h11 + (1 - fx) * (h01 - h11) + (1 - fz) * (h10 - h11);
    }

    /// <summary>Unit normal of the smooth surface at a grid point, from its neighbours.</summary>
    public Vector3 NormalAt(int i, int j)
    {
        float dx = this[i + 1, j] - this[i - 1, j];
        float dz = this[i, j + 1] - this[i, j - 1];
        return Vector3.Normalize(new Vector3(-dx, 2 * Step, -dz));
    }

    /// <summary>Unit normal at world (x, z) from the surface around it.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float e = Step * 0.5f;
        float dx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float dz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    /// <summary>A fingerprint of every height, for telling two terrains apart.</summary>
    public ulong Checksum()
    {
        ulong h = 1469598103934665603UL;
        foreach (var v in _h)
        {
            h ^= BitConverter.SingleToUInt32Bits(v);
            h *= 1099511628211UL;
        }
        return h;
    }
}
