using System.Globalization;
using System.Numerics;

namespace Veldt.App.Ui.Font;

/// <summary>
/// The typeface built at start-up: every glyph of <see cref="GlyphOutlines"/> rasterised as a signed distance
/// field into one atlas (0.5 is the edge of the ink, more is inside), so that bilinear filtering and a
/// threshold in the shader give crisp, antialiased letters at any size. Metrics are in cap-height units.
/// The atlas also holds a solid block, so shapes and text share one texture and one draw call.
/// </summary>
public sealed class StrokeFont
{
    /// <summary>Half the pen's width.</summary>
    public const float HalfPen = 0.085f;

    /// <summary>Space between letters, split to both sides of each glyph.</summary>
    public const float Tracking = 0.12f;

    /// <summary>Atlas pixels per cap-height unit, and how far (in atlas pixels) the distance field reaches.</summary>
    public const int PixelsPerUnit = 52, Spread = 7;

    public sealed class Glyph
    {
        public char Char;
        public float Advance;
        /// <summary>Quad relative to the pen position on the baseline, in units (y up).</summary>
        public float X0, X1, Y0, Y1;
        /// <summary>Texture coordinates of the quad (v down the atlas).</summary>
        public float U0, V0, U1, V1;
        internal List<(Vector2 a, Vector2 b)> Segments = new();
        /// <summary>The glyph's cell in the atlas, in pixels.</summary>
        public int CellX { get; internal set; }
        public int CellY { get; internal set; }
        public int CellW { get; internal set; }
        public int CellH { get; internal set; }
        /// <summary>Where the pen's centre line starts (x = 0 of the outline), right of the pen position.</summary>
        public float OffsetX { get; internal set; }
        internal float MinY;
    }

    readonly Dictionary<char, Glyph> _glyphs = new();

    public int AtlasWidth { get; }
    public int AtlasHeight { get; }

    /// <summary>Distance field, one byte per atlas pixel, rows from the top.</summary>
    public byte[] Atlas { get; }

    /// <summary>Texture coordinates of a texel inside the solid block.</summary>
    public Vector2 SolidUv { get; }

    public IReadOnlyDictionary<char, Glyph> Glyphs => _glyphs;

    /// <summary>The field at a point of a glyph's outline space (x from the centre line's start, y up from the baseline).</summary>
    public byte Sample(Glyph g, float x, float y)
    {
        int i = (int)((x + g.OffsetX - g.X0) * PixelsPerUnit), j = (int)((g.Y1 - y) * PixelsPerUnit);
        i = Math.Clamp(i, 0, g.CellW - 1); j = Math.Clamp(j, 0, g.CellH - 1);
        return Atlas[(g.CellY + j) * AtlasWidth + g.CellX + i];
    }

    /// <summary>The glyph drawn for characters the typeface lacks.</summary>
    public Glyph Fallback => _glyphs['?'];

    public StrokeFont()
    {
        foreach (var (c, strokes) in GlyphOutlines.Strokes) _glyphs[c] = Parse(c, strokes);
        MakeTabular();
        // Shelf packing; the first shelf starts with the solid block.
        const int width = 1024, solid = 8;
        int x = solid + 2, y = 0, shelf = solid + 2;
        foreach (var g in _glyphs.Values.OrderByDescending(g => g.Y1 - g.Y0))
        {
            g.CellW = (int)MathF.Ceiling((g.X1 - g.X0) * PixelsPerUnit);
            g.CellH = (int)MathF.Ceiling((g.Y1 - g.Y0) * PixelsPerUnit);
            if (x + g.CellW + 1 > width) { x = 0; y += shelf + 1; shelf = 0; }
            g.CellX = x; g.CellY = y;
            x += g.CellW + 1;
            shelf = Math.Max(shelf, g.CellH);
        }
        int height = 64;
        while (height < y + shelf + 1) height *= 2;
        AtlasWidth = width; AtlasHeight = height;
        Atlas = new byte[width * height];
        for (int j = 0; j < solid; j++) for (int i = 0; i < solid; i++) Atlas[j * width + i] = 255;
        SolidUv = new Vector2(solid / 2f / width, solid / 2f / height);
        var glyphs = _glyphs.Values.ToArray();
        Parallel.ForEach(glyphs, Rasterise);
        foreach (var g in glyphs)
        {
            g.U0 = g.CellX / (float)width; g.U1 = (g.CellX + g.CellW) / (float)width;
            g.V0 = g.CellY / (float)height; g.V1 = (g.CellY + g.CellH) / (float)height;
            // The quad covers whole atlas pixels; keep its size in units in step with them.
            g.X1 = g.X0 + g.CellW / (float)PixelsPerUnit;
            g.Y0 = g.Y1 - g.CellH / (float)PixelsPerUnit;
        }
    }

    /// <summary>The glyph for <paramref name="c"/>, or the fallback.</summary>
    public Glyph For(char c) => _glyphs.TryGetValue(c, out var g) ? g : Fallback;

    /// <summary>Advance of a character in units (space included).</summary>
    public float Advance(char c) => c == ' ' ? GlyphOutlines.SpaceWidth + Tracking : c == '\t' ? 4 * (GlyphOutlines.SpaceWidth + Tracking) : For(c).Advance;

    /// <summary>Width of a line of text in units.</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        float w = 0;
        foreach (var c in text) w += Advance(c);
        return w;
    }

    static Glyph Parse(char c, string strokes)
    {
        var g = new Glyph { Char = c };
        var pts = new List<Vector2>();
        foreach (var raw in strokes.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            pts.Clear();
            switch (parts[0])
            {
                case "L":
                    for (int i = 1; i < parts.Length; i++) pts.Add(Point(parts[i]));
                    break;
                case "D":
                    pts.Add(Point(parts[1])); pts.Add(Point(parts[1]));
                    break;
                case "A":
                {
                    var centre = Point(parts[1]); var radius = Point(parts[2]);
                    float a0 = Num(parts[3]), a1 = Num(parts[4]);
                    int n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 5f) + 1);
                    for (int i = 0; i < n; i++)
                    {
                        float a = (a0 + (a1 - a0) * i / (n - 1)) * MathF.PI / 180f;
                        pts.Add(centre + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y));
                    }
                    break;
                }
                default:
                    throw new FormatException($"glyph '{c}': unknown stroke '{parts[0]}'");
            }
            for (int i = 0; i + 1 < pts.Count; i++) g.Segments.Add((pts[i], pts[i + 1]));
        }
        float minX = g.Segments.Min(s => MathF.Min(s.a.X, s.b.X)), maxX = g.Segments.Max(s => MathF.Max(s.a.X, s.b.X));
        float minY = g.Segments.Min(s => MathF.Min(s.a.Y, s.b.Y)), maxY = g.Segments.Max(s => MathF.Max(s.a.Y, s.b.Y));
        // Centre lines start at x = 0; the ink reaches half a pen further each way.
        for (int i = 0; i < g.Segments.Count; i++)
            g.Segments[i] = (g.Segments[i].a - new Vector2(minX, 0), g.Segments[i].b - new Vector2(minX, 0));
        float w = maxX - minX;
        g.Advance = w + 2 * HalfPen + Tracking;
        g.OffsetX = Tracking / 2 + HalfPen;
        Place(g, w, minY, maxY);
        return g;
    }

    static void Place(Glyph g, float w, float minY, float maxY)
    {
        float pad = Spread / (float)PixelsPerUnit;
        g.MinY = minY;
        g.X0 = g.OffsetX - HalfPen - pad;
        g.X1 = g.OffsetX + w + HalfPen + pad;
        g.Y0 = minY - HalfPen - pad;
        g.Y1 = maxY + HalfPen + pad;
    }

    void MakeTabular()
    {
        var digits = GlyphOutlines.Tabular.Where(_glyphs.ContainsKey).Select(c => _glyphs[c]).ToList();
        float advance = digits.Max(d => d.Advance);
        foreach (var d in digits)
        {
            float inkW = d.Advance - Tracking - 2 * HalfPen;
            d.OffsetX = (advance - inkW) / 2;
            d.Advance = advance;
            float maxY = d.Segments.Max(s => MathF.Max(s.a.Y, s.b.Y));
            Place(d, inkW, d.MinY, maxY);
        }
    }

    void Rasterise(Glyph g)
    {
        float inv = 1f / PixelsPerUnit;
        for (int j = 0; j < g.CellH; j++)
        {
            // Atlas rows run down; glyph units run up from the baseline.
            float y = g.Y1 - (j + 0.5f) * inv;
            for (int i = 0; i < g.CellW; i++)
            {
                float x = g.X0 + (i + 0.5f) * inv - g.OffsetX;
                var p = new Vector2(x, y);
                float best = float.MaxValue;
                foreach (var (a, b) in g.Segments)
                {
                    float d = DistanceSquared(p, a, b);
                    if (d < best) best = d;
                }
                float signedPx = (HalfPen - MathF.Sqrt(best)) * PixelsPerUnit;
                float v = 0.5f + signedPx / (2f * Spread);
                Atlas[(g.CellY + j) * AtlasWidth + g.CellX + i] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            }
        }
    }

    static float DistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    static Vector2 Point(string s)
    {
        var xy = s.Split(',');
        return new Vector2(Num(xy[0]), Num(xy[1]));
    }

    static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
