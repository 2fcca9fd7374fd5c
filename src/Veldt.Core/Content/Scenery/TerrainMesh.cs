using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Scenery;

/// <summary>The terrain as one mesh of shared vertices, coloured by height, slope and the style's palette.</summary>
public static class TerrainMesh
{
    public static Mesh Build(Heightmap h, EnvironmentStyle style, TerrainShape shape, uint seed)
    {
        int n = h.Resolution;
        var pos = new Vector3[n * n];
        var nor = new Vector3[n * n];
        var col = new Color32[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int k = j * n + i;
                var p = h.Point(i, j);
                var normal = h.NormalAt(i, j);
                pos[k] = p; nor[k] = normal;
                col[k] = Colour(p, normal, style, shape, seed);
            }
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

    static Color32 Colour(Vector3 p, Vector3 n, EnvironmentStyle s, TerrainShape shape, uint seed)
    {
        // Two grasses in broad drifts with finer mottling over them.
        float mix = Math.Clamp(0.5f + 0.8f * Noise.Fractal2(p.X / 30, p.Z / 30, seed, 3) + 0.25f * (Noise.Value2(p.X / 6, p.Z / 6, seed + 9) - 0.5f), 0, 1);
        var c = Color32.Lerp(s.GrassA, s.GrassB, mix);
        float dirt = Noise.Fractal2(p.X / 38, p.Z / 38, seed + 1, 3);
        if (dirt > 0.3f) c = Color32.Lerp(c, s.Dirt, Math.Clamp((dirt - 0.3f) * 4, 0, 0.85f));
        float pond = Vector2.Distance(new Vector2(p.X, p.Z), shape.PondCentre) / shape.PondRadius;
        if (pond < 1.5f) c = Color32.Lerp(c, s.Dirt.Scale(0.8f), Math.Clamp((1.5f - pond) * 2, 0, 1));
        float steep = 1 - n.Y;
        if (steep > 0.18f) c = Color32.Lerp(c, s.Rock, Math.Clamp((steep - 0.18f) * 5, 0, 1));
        if (s.SnowCover > 0)
        {
            float cover = Noise.Fractal2(p.X / 26, p.Z / 26, seed + 2, 3) * 0.5f + 0.5f;
            bool high = p.Y > s.SnowLine + 4 * Noise.Value2(p.X / 20, p.Z / 20, seed + 3);
            if ((cover < s.SnowCover || high) && steep < 0.45f) c = Color32.Lerp(c, s.Snow, high ? 1 : Math.Clamp((s.SnowCover - cover) * 6, 0, 1));
        }
        float grain = 0.95f + 0.1f * Noise.Hash((int)(p.X * 0.5f), 0, (int)(p.Z * 0.5f), seed + 4);
        return c.Scale(grain);
    }
}
