using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Ui;

/// <summary>
/// Builds the UI as one list of triangles in window pixels: shapes with a one-pixel soft fringe for
/// antialiasing and glyph quads from the font atlas. Nothing here talks to the window, so what a shape
/// covers can be checked in a test; <see cref="UiRenderer"/> sends the list in one draw call.
/// </summary>
public sealed class Painter
{
    public struct Vertex
    {
        public Vector2 P;
        public Vector2 Uv;
        public Color32 C;
    }

    readonly List<Vertex> _v = new();
    readonly List<Vector2> _tmp = new(), _tmp2 = new();
    readonly List<Vector2> _normals = new();
    Vector2 _solid;

    /// <param name="solidUv">A texture coordinate where the atlas is fully inside (shapes sample it).</param>
    public Painter(Vector2 solidUv) => _solid = solidUv;

    public List<Vertex> Vertices => _v;

    /// <summary>Half the width of the soft edge, in pixels.</summary>
    public const float Fringe = 0.6f;

    public void Clear() => _v.Clear();

    public void Add(Vector2 p, Color32 c) => _v.Add(new Vertex { P = p, Uv = _solid, C = c });

    public void Add(Vector2 p, Vector2 uv, Color32 c) => _v.Add(new Vertex { P = p, Uv = uv, C = c });

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 col) { Add(a, col); Add(b, col); Add(c, col); }

    void Quad(Vector2 a, Color32 ca, Vector2 b, Color32 cb, Vector2 c, Color32 cc, Vector2 d, Color32 cd)
    {
        Add(a, ca); Add(b, cb); Add(c, cc);
        Add(a, ca); Add(c, cc); Add(d, cd);
    }

    /// <summary>A filled convex polygon (either winding) with a soft edge.</summary>
    public void FillConvex(List<Vector2> pts, Color32 c)
    {
        Clean(pts);
        if (pts.Count < 3 || c.A == 0) return;
        OutwardNormals(pts, _normals);
        var clear = c.WithAlpha(0);
        int n = pts.Count;
        var inner0 = pts[0] - _normals[0] * Fringe;
        for (int i = 1; i + 1 < n; i++)
            Triangle(inner0, pts[i] - _normals[i] * Fringe, pts[i + 1] - _normals[i + 1] * Fringe, c);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(pts[i] - _normals[i] * Fringe, c, pts[j] - _normals[j] * Fringe, c,
                pts[j] + _normals[j] * Fringe, clear, pts[i] + _normals[i] * Fringe, clear);
        }
    }

    /// <summary>A polygon that every ray from <paramref name="centre"/> crosses once (stars, gears), with a soft edge.</summary>
    public void FillStar(Vector2 centre, List<Vector2> outline, Color32 c)
    {
        Clean(outline);
        if (outline.Count < 3 || c.A == 0) return;
        OutwardNormals(outline, _normals);
        var clear = c.WithAlpha(0);
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = outline[i] - _normals[i] * Fringe; var b = outline[j] - _normals[j] * Fringe;
            Triangle(centre, a, b, c);
            Quad(a, c, b, c, outline[j] + _normals[j] * Fringe, clear, outline[i] + _normals[i] * Fringe, clear);
        }
    }

    /// <summary>A line of <paramref name="width"/> pixels along the points, closed into a loop when asked.</summary>
    public void Stroke(List<Vector2> pts, bool closed, float width, Color32 c)
    {
        Clean(pts, closed);
        int n = pts.Count;
        if (n < 2 || c.A == 0) return;
        // Lines thinner than a pixel fade instead of breaking up.
        if (width < 1) { c = c.WithAlpha((byte)(c.A * Math.Max(width, 0.05f))); width = 1; }
        float core = width / 2 - Fringe, edge = width / 2 + Fringe;
        _normals.Clear();
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = i > 0 ? pts[i - 1] : closed ? pts[n - 1] : pts[i];
            Vector2 next = i < n - 1 ? pts[i + 1] : closed ? pts[0] : pts[i];
            var d0 = Dir(prev, pts[i]); var d1 = Dir(pts[i], next);
            if (d0 == Vector2.Zero) d0 = d1;
            if (d1 == Vector2.Zero) d1 = d0;
            var n0 = new Vector2(-d0.Y, d0.X); var n1 = new Vector2(-d1.Y, d1.X);
            var m = n0 + n1;
            m = m.LengthSquared() < 1e-6f ? n0 : Vector2.Normalize(m);
            float cos = MathF.Max(Vector2.Dot(m, n0), 0.5f);
            _normals.Add(m / cos);
        }
        var clear = c.WithAlpha(0);
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            int j = (i + 1) % n;
            Vector2 a = pts[i], b = pts[j], na = _normals[i], nb = _normals[j];
            Quad(a + na * core, c, b + nb * core, c, b - nb * core, c, a - na * core, c);
            Quad(a + na * edge, clear, b + nb * edge, clear, b + nb * core, c, a + na * core, c);
            Quad(a - na * core, c, b - nb * core, c, b - nb * edge, clear, a - na * edge, clear);
        }
    }

    /// <summary>
    /// A ring sector from <paramref name="inner"/> to <paramref name="outer"/> radius, between two angles in degrees
    /// measured clockwise from the top (an inner radius of 0 makes a pie).
    /// </summary>
    public void FillArc(Vector2 centre, float inner, float outer, float from, float to, Color32 c)
    {
        if (outer <= 0 || c.A == 0 || MathF.Abs(to - from) < 0.01f) return;
        int n = Math.Clamp((int)(MathF.Abs(to - from) / 360f * MathF.Max(24, outer * 0.9f)), 3, 256);
        var clear = c.WithAlpha(0);
        bool pie = inner <= Fringe;
        for (int i = 0; i < n; i++)
        {
            var a = Polar(from + (to - from) * i / n); var b = Polar(from + (to - from) * (i + 1) / n);
            var oa = centre + a * (outer - Fringe); var ob = centre + b * (outer - Fringe);
            Quad(oa, c, ob, c, centre + b * (outer + Fringe), clear, centre + a * (outer + Fringe), clear);
            if (pie) Triangle(centre, oa, ob, c);
            else
            {
                var ia = centre + a * (inner + Fringe); var ib = centre + b * (inner + Fringe);
                Quad(ia, c, ib, c, ob, c, oa, c);
                Quad(centre + a * (inner - Fringe), clear, centre + b * (inner - Fringe), clear, ib, c, ia, c);
            }
        }
    }

    /// <summary>The band between two outlines of equal point count (a gear with its hole), soft on both edges.</summary>
    public void FillBetween(List<Vector2> inner, List<Vector2> outer, Color32 c)
    {
        int n = Math.Min(inner.Count, outer.Count);
        if (n < 3 || c.A == 0) return;
        var clear = c.WithAlpha(0);
        OutwardNormals(outer, _normals);
        var no = _normals.ToArray();
        OutwardNormals(inner, _normals);
        var ni = _normals.ToArray();
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 oi = outer[i] - no[i] * Fringe, oj = outer[j] - no[j] * Fringe;
            Vector2 ii = inner[i] + ni[i] * Fringe, ij = inner[j] + ni[j] * Fringe;
            Quad(ii, c, ij, c, oj, c, oi, c);
            Quad(oi, c, oj, c, outer[j] + no[j] * Fringe, clear, outer[i] + no[i] * Fringe, clear);
            Quad(inner[i] - ni[i] * Fringe, clear, inner[j] - ni[j] * Fringe, clear, ij, c, ii, c);
        }
    }

    /// <summary>A full ring whose colour runs from <paramref name="innerColor"/> to <paramref name="outerColor"/> (lens vignette).</summary>
    public void RadialGradientRing(Vector2 centre, float inner, float outer, Color32 innerColor, Color32 outerColor)
    {
        int n = Math.Clamp((int)(outer * 0.6f), 24, 200);
        for (int i = 0; i < n; i++)
        {
            var a = Polar(360f * i / n); var b = Polar(360f * (i + 1) / n);
            Quad(centre + a * inner, innerColor, centre + b * inner, innerColor, centre + b * outer, outerColor, centre + a * outer, outerColor);
        }
    }

    /// <summary>A straight line between two points with a soft edge.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color32 c)
    {
        _tmp2.Clear();
        _tmp2.Add(a); _tmp2.Add(b);
        Stroke(_tmp2, closed: false, width, c);
    }

    /// <summary>A textured quad (a glyph), corners given top-left and bottom-right.</summary>
    public void TexturedQuad(Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, Color32 c)
    {
        Add(min, uv0, c); Add(new Vector2(max.X, min.Y), new Vector2(uv1.X, uv0.Y), c); Add(max, uv1, c);
        Add(min, uv0, c); Add(max, uv1, c); Add(new Vector2(min.X, max.Y), new Vector2(uv0.X, uv1.Y), c);
    }

    /// <summary>A filled ellipse, or the part of it from the top clockwise through <paramref name="fill"/> of a turn.</summary>
    public void FillEllipse(Vector2 centre, Vector2 radius, Color32 c, float fill = 1)
    {
        if (fill >= 0.999f)
        {
            _tmp.Clear();
            EllipsePoints(centre, radius, _tmp);
            FillConvex(_tmp, c);
            return;
        }
        if (fill <= 0) return;
        // A pie on a circle, stretched to the ellipse.
        float r = MathF.Max(radius.X, radius.Y);
        int start = _v.Count;
        FillArc(centre, 0, r, 0, 360 * fill, c);
        var scale = radius / r;
        for (int i = start; i < _v.Count; i++)
        {
            var v = _v[i];
            v.P = centre + (v.P - centre) * scale;
            _v[i] = v;
        }
    }

    /// <summary>A filled rectangle with rounded corners, cut off at <paramref name="cutX"/> when given (bars).</summary>
    public void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color32 c, float cutX = float.MaxValue)
    {
        _tmp.Clear();
        RoundedRectPoints(min, size, radius, _tmp);
        if (cutX < min.X + size.X) ClipRight(_tmp, cutX);
        FillConvex(_tmp, c);
    }

    public void StrokeRoundedRect(Vector2 min, Vector2 size, float radius, float width, Color32 c)
    {
        _tmp2.Clear();
        // The line runs along the inside of the edge so outlines stay within the shape's rectangle.
        var inset = new Vector2(width / 2);
        RoundedRectPoints(min + inset, size - inset * 2, MathF.Max(0, radius - width / 2), _tmp2);
        Stroke(_tmp2, closed: true, width, c);
    }

    public static Vector2 Polar(float degreesFromTop)
    {
        float a = degreesFromTop * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    public static void EllipsePoints(Vector2 centre, Vector2 radius, List<Vector2> into)
    {
        int n = Math.Clamp((int)(MathF.Max(radius.X, radius.Y) * 0.9f), 16, 160);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            into.Add(centre + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y));
        }
    }

    public static void RoundedRectPoints(Vector2 min, Vector2 size, float radius, List<Vector2> into)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(size.X, size.Y) / 2);
        var max = min + size;
        if (radius < 0.5f)
        {
            into.Add(min); into.Add(new Vector2(max.X, min.Y)); into.Add(max); into.Add(new Vector2(min.X, max.Y));
            return;
        }
        int steps = Math.Clamp((int)(radius / 2.5f), 3, 16);
        void Corner(Vector2 c, float a0)
        {
            for (int i = 0; i <= steps; i++)
            {
                float a = (a0 + 90f * i / steps) * MathF.PI / 180f;
                into.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }
        Corner(new Vector2(max.X - radius, max.Y - radius), 0);
        Corner(new Vector2(min.X + radius, max.Y - radius), 90);
        Corner(new Vector2(min.X + radius, min.Y + radius), 180);
        Corner(new Vector2(max.X - radius, min.Y + radius), 270);
    }

    /// <summary>Keeps the part of a convex polygon left of x (a vertical cut keeps it convex).</summary>
    public static void ClipRight(List<Vector2> pts, float x)
    {
        var output = new List<Vector2>(pts.Count + 2);
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Count];
            bool ain = a.X <= x, bin = b.X <= x;
            if (ain) output.Add(a);
            if (ain != bin)
            {
                float t = (x - a.X) / (b.X - a.X);
                output.Add(new Vector2(x, a.Y + (b.Y - a.Y) * t));
            }
        }
        pts.Clear();
        pts.AddRange(output);
    }

    static Vector2 Dir(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float l = d.Length();
        return l < 1e-6f ? Vector2.Zero : d / l;
    }

    /// <summary>Drops repeated points (and the closing repeat of the first), which would give no edge direction.</summary>
    static void Clean(List<Vector2> pts, bool closed = true)
    {
        for (int i = pts.Count - 1; i > 0; i--)
            if (Vector2.DistanceSquared(pts[i], pts[i - 1]) < 1e-6f) pts.RemoveAt(i);
        if (closed && pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-6f) pts.RemoveAt(pts.Count - 1);
    }

    /// <summary>Per-vertex outward normals of a closed polygon, lengthened at corners so edges stay parallel.</summary>
    static void OutwardNormals(List<Vector2> pts, List<Vector2> normals)
    {
        int n = pts.Count;
        float area = 0;
        for (int i = 0; i < n; i++) { var a = pts[i]; var b = pts[(i + 1) % n]; area += a.X * b.Y - b.X * a.Y; }
        float sign = area >= 0 ? 1 : -1;
        normals.Clear();
        for (int i = 0; i < n; i++)
        {
            var d0 = Dir(pts[(i + n - 1) % n], pts[i]); var d1 = Dir(pts[i], pts[(i + 1) % n]);
            // With y pointing down, positive area means clockwise on screen; the outside is to the left of travel.
            var n0 = new Vector2(d0.Y, -d0.X) * sign; var n1 = new Vector2(d1.Y, -d1.X) * sign;
            var m = n0 + n1;
            if (m.LengthSquared() < 1e-6f) { normals.Add(n0); continue; }
            m = Vector2.Normalize(m);
            float cos = MathF.Max(Vector2.Dot(m, n0), 0.35f);
            normals.Add(m / cos);
        }
    }
}
