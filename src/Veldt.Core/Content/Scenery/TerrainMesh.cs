using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Scenery;

/// <summary>
/// The terrain as one mesh of shared vertices, coloured by height, slope and the style's palette. Colours sit on the
/// vertices, so a vertex unlike its neighbours shows as a diamond-shaped smudge across the triangles round it: the
/// slope that decides rock and snow is therefore taken over each vertex's neighbourhood, and snow thins out over a
/// range of slopes instead of stopping at one, so no lone steep vertex stands grey in a white hillside.
/// </summary>
public static class TerrainMesh
{
    /// <summary>Slopes (one minus the normal's height) over which snow gives way to bare rock.</summary>
    public const float SnowSlopeStart = 0.42f, SnowSlopeEnd = 0.62f;

    public static Mesh Build(Heightmap h, EnvironmentStyle style, TerrainShape shape, uint seed)
    {
        int n = h.Resolution;
        var pos = new Vector3[n * n];
        var nor = new Vector3[n * n];
        var col = new Color32[n * n];
        var steep = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int k = j * n + i;
                pos[k] = h.Point(i, j);
                nor[k] = h.NormalAt(i, j);
                steep[k] = 1 - nor[k].Y;
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                col[j * n + i] = Colour(pos[j * n + i], Smoothed(steep, n, i, j), style, shape, seed);
        var idx = new int[(n - 1) * (n - 1) * 6];
        int t = 0;
        for (int j = 0; j < n - 1; j++)
            for (int i = 0; i < n - 1; i++)
            {
                int v00 = j * n + i, v10 = v00 + 1, v01 = v00 + n, v11 = v01 + 1;
                // Counter-clockwise seen from above, split along v01-v10 as the heightmap interpolates.
                idx[t++] = v00; idx[t++] = v01; idx[t++] = v10;
                idx[t++] = v10; idx[t++] = v01; idx[t++] = v11;
            }
        return new Mesh(style.Name + " terrain", pos, nor, col, idx);
    }

    /// <summary>The slope at a vertex weighed with its eight neighbours' (a 1-2-1 filter each way).</summary>
    internal static float Smoothed(float[] steep, int n, int i, int j)
    {
        float sum = 0, weight = 0;
        for (int dj = -1; dj <= 1; dj++)
            for (int di = -1; di <= 1; di++)
            {
                int x = Math.Clamp(i + di, 0, n - 1), z = Math.Clamp(j + dj, 0, n - 1);
                float w = (di == 0 ? 2 : 1) * (dj == 0 ? 2 : 1);
                sum += steep[z * n + x] * w;
                weight += w;
            }
        return sum / weight;
    }

    /// <summary>How much snow a slope keeps, 1 on gentle ground to 0 on a cliff, eased in between.</summary>
    public static float SnowOnSlope(float steep)
    {
        float t = Math.Clamp((steep - SnowSlopeStart) / (SnowSlopeEnd - SnowSlopeStart), 0, 1);
        return 1 - t * t * (3 - 2 * t);
    }

    static Color32 Colour(Vector3 p, float steep, EnvironmentStyle s, TerrainShape shape, uint seed)
    {
        // Two grasses in broad drifts with finer mottling over them.
        float mix = Math.Clamp(0.5f + 0.8f * Noise.Fractal2(p.X / 30, p.Z / 30, seed, 3) + 0.25f * (Noise.Value2(p.X / 6, p.Z / 6, seed + 9) - 0.5f), 0, 1);
        var c = Color32.Lerp(s.GrassA, s.GrassB, mix);
        float dirt = Noise.Fractal2(p.X / 38, p.Z / 38, seed + 1, 3);
        if (dirt > 0.3f) c = Color32.Lerp(c, s.Dirt, Math.Clamp((dirt - 0.3f) * 4, 0, 0.85f));
        float pond = Vector2.Distance(new Vector2(p.X, p.Z), shape.PondCentre) / shape.PondRadius;
        if (pond < 1.5f) c = Color32.Lerp(c, s.Dirt.Scale(0.8f), Math.Clamp((1.5f - pond) * 2, 0, 1));
        if (steep > 0.18f) c = Color32.Lerp(c, s.Rock, Math.Clamp((steep - 0.18f) * 5, 0, 1));
        if (s.SnowCover > 0)
        {
            // Drifts no finer than a few grid steps, with soft edges.
            float cover = Noise.Fractal2(p.X / 26, p.Z / 26, seed + 2, 2) * 0.5f + 0.5f;
            // Above the snow line all white, below it in drifts; both edges eased over a few metres, so the
            // line does not leave single vertices of grass on a white hill.
            float high = Math.Clamp((p.Y - s.SnowLine - 4 * Noise.Value2(p.X / 20, p.Z / 20, seed + 3)) / 8 + 0.5f, 0, 1);
            float snow = MathF.Max(high, Math.Clamp((s.SnowCover - cover) * 4, 0, 1));
            c = Color32.Lerp(c, s.Snow, snow * SnowOnSlope(steep));
        }
        float grain = 0.95f + 0.1f * Noise.Hash((int)(p.X * 0.5f), 0, (int)(p.Z * 0.5f), seed + 4);
        return c.Scale(grain);
    }
}
