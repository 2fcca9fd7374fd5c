using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Scenery;

/// <summary>
/// The terrain as meshes of shared vertices, coloured by height, slope and the style's palette: the full grid, and
/// coarser copies that take every second or fourth grid point for ground far off. Cut into square patches that each
/// may be drawn at its own level, every copy hangs a skirt below each patch's edges, deep enough to cover the step
/// between a fine patch's edge and a coarse neighbour's, so no crack shows where two levels meet. Colours sit on the
/// vertices, so a vertex unlike its neighbours shows as a diamond-shaped smudge across the triangles round it: the
/// slope that decides rock and snow is therefore taken over each vertex's neighbourhood of the full grid, and snow
/// thins out over a range of slopes instead of stopping at one, so no lone steep vertex stands grey in a white
/// hillside; a coarse copy's vertices take the full grid's colours at their points.
/// </summary>
public static class TerrainMesh
{
    /// <summary>Slopes (one minus the normal's height) over which snow gives way to bare rock.</summary>
    public const float SnowSlopeStart = 0.42f, SnowSlopeEnd = 0.62f;

    /// <summary>The full grid (no skirts).</summary>
    public static Mesh Build(Heightmap h, EnvironmentStyle style, TerrainShape shape, uint seed) => Build(h, style, shape, seed, 1, 0, 0);

    /// <param name="step">Take every step-th grid point (1, 2, 4...: the grid's cells must divide by it).</param>
    /// <param name="patchCells">The patches' side in grid cells, or 0 for none (and no skirts).</param>
    /// <param name="skirt">How far each skirt hangs below the edge it follows.</param>
    public static Mesh Build(Heightmap h, EnvironmentStyle style, TerrainShape shape, uint seed, int step, int patchCells, float skirt)
    {
        int cells = h.Resolution - 1;
        if (step < 1 || cells % step != 0) throw new ArgumentException($"a step of {step} does not divide {cells} cells", nameof(step));
        if (patchCells > 0 && (patchCells % step != 0 || cells % patchCells != 0)) throw new ArgumentException($"patches of {patchCells} cells do not fit a step of {step}", nameof(patchCells));
        int full = h.Resolution;
        var steep = new float[full * full];
        for (int j = 0; j < full; j++)
            for (int i = 0; i < full; i++)
                steep[j * full + i] = 1 - h.NormalAt(i, j).Y;
        int n = cells / step + 1;
        var pos = new List<Vector3>(n * n);
        var nor = new List<Vector3>(n * n);
        var col = new List<Color32>(n * n);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                var p = h.Point(i * step, j * step);
                pos.Add(p); nor.Add(h.NormalAt(i * step, j * step));
                col.Add(Colour(p, Smoothed(steep, full, i * step, j * step), style, shape, seed));
            }
        var idx = new List<int>((n - 1) * (n - 1) * 6);
        for (int j = 0; j < n - 1; j++)
            for (int i = 0; i < n - 1; i++)
            {
                int v00 = j * n + i, v10 = v00 + 1, v01 = v00 + n, v11 = v01 + 1;
                // Counter-clockwise seen from above, split along v01-v10 as the heightmap interpolates.
                idx.Add(v00); idx.Add(v01); idx.Add(v10);
                idx.Add(v10); idx.Add(v01); idx.Add(v11);
            }
        if (patchCells > 0) Skirts(pos, nor, col, idx, n, patchCells / step, skirt, h.Step * step);
        return new Mesh(style.Name + (step == 1 ? " terrain" : $" terrain (1 in {step})"), pos.ToArray(), nor.ToArray(), col.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// The depth a skirt needs between the full grid and one taking every <paramref name="coarsest"/>-th point: the
    /// most the coarse edge strays from the full one along any patch line, with a little to spare.
    /// </summary>
    public static float SkirtDepth(Heightmap h, int coarsest, int patchCells)
    {
        float worst = 0;
        int cells = h.Resolution - 1;
        for (int line = patchCells; line < cells; line += patchCells)
            for (int k = 0; k < cells; k++)
            {
                int a = k / coarsest * coarsest, b = Math.Min(cells, a + coarsest);
                float t = (k - a) / (float)coarsest;
                // Along a line of constant x, then of constant z.
                worst = MathF.Max(worst, MathF.Abs(h[line, k] - (h[line, a] + (h[line, b] - h[line, a]) * t)));
                worst = MathF.Max(worst, MathF.Abs(h[k, line] - (h[a, line] + (h[b, line] - h[a, line]) * t)));
            }
        return worst + 0.5f;
    }

    /// <summary>
    /// Skirts along every inner patch line, one for each patch on either side, facing away from its patch; their
    /// feet lean a few centimetres into the patch, so each skirt's triangles fall in the patch they belong to.
    /// </summary>
    static void Skirts(List<Vector3> pos, List<Vector3> nor, List<Color32> col, List<int> idx, int n, int every, float depth, float spacing)
    {
        float lean = MathF.Min(0.05f, spacing * 0.01f);
        void Skirt(int a, int b, Vector3 into)
        {
            // Lit nearly as the ground above it, so what shows through a crack is the ground's colour; turned a little
            // outwards, the way the skirt faces.
            Vector3 Lit(int v) => Vector3.Normalize(nor[v] - into * MathF.Max(0.35f, Vector3.Dot(nor[v], into) + 0.2f));
            int fa = pos.Count;
            pos.Add(pos[a] - new Vector3(0, depth, 0) + into * lean); nor.Add(Lit(a)); col.Add(col[a]);
            pos.Add(pos[b] - new Vector3(0, depth, 0) + into * lean); nor.Add(Lit(b)); col.Add(col[b]);
            int fb = fa + 1;
            int ta = pos.Count;
            pos.Add(pos[a]); nor.Add(Lit(a)); col.Add(col[a]);
            pos.Add(pos[b]); nor.Add(Lit(b)); col.Add(col[b]);
            a = ta; b = ta + 1;
            // Counter-clockwise seen from outside the patch, that is from the side away from it.
            var face = Vector3.Cross(pos[b] - pos[a], pos[fa] - pos[a]);
            if (Vector3.Dot(face, into) < 0) { idx.Add(a); idx.Add(b); idx.Add(fa); idx.Add(b); idx.Add(fb); idx.Add(fa); }
            else { idx.Add(a); idx.Add(fa); idx.Add(b); idx.Add(b); idx.Add(fa); idx.Add(fb); }
        }
        for (int line = every; line < n - 1; line += every)
            for (int k = 0; k < n - 1; k++)
            {
                // A line of constant x (grid column `line`), its patches at lower and higher x.
                int a = k * n + line, b = (k + 1) * n + line;
                Skirt(a, b, -Vector3.UnitX);
                Skirt(a, b, Vector3.UnitX);
                // A line of constant z.
                a = line * n + k; b = line * n + k + 1;
                Skirt(a, b, -Vector3.UnitZ);
                Skirt(a, b, Vector3.UnitZ);
            }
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
