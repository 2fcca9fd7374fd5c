using System.Numerics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Ui;

public sealed partial class UiRenderer
{
    /// <summary>
    /// The view through binoculars: two round lenses side by side that overlap in the middle, the mask in the
    /// image's colour around them with a soft dark rim inside, and a small rangefinder box at the centre.
    /// </summary>
    void DrawBinoculars(Vector2 centre, Vector2 size, Color32 mask)
    {
        float r = MathF.Min(size.X * 0.3f, size.Y * 0.47f);
        var left = centre - new Vector2(r * 0.56f, 0);
        var right = centre + new Vector2(r * 0.56f, 0);
        const int n = 180;
        var rim = mask.WithAlpha((byte)(mask.A * 0.9f));
        var clear = mask.WithAlpha(0);
        for (int i = 0; i < n; i++)
        {
            float a0 = 360f * i / n, a1 = 360f * (i + 1) / n;
            var d0 = Painter.Polar(a0); var d1 = Painter.Polar(a1);
            // Seen from the centre, which both lenses hold, the edge of the pair lies where the farther lens ends.
            float e0 = MathF.Max(Exit(left - centre, d0, r), Exit(right - centre, d0, r));
            float e1 = MathF.Max(Exit(left - centre, d1, r), Exit(right - centre, d1, r));
            float far0 = ToEdge(size, d0) + 4, far1 = ToEdge(size, d1) + 4;
            Quad(centre + d0 * e0, mask, centre + d1 * e1, mask, centre + d1 * far1, mask, centre + d0 * far0, mask);
            Quad(centre + d0 * e0 * 0.86f, clear, centre + d1 * e1 * 0.86f, clear, centre + d1 * e1, rim, centre + d0 * e0, rim);
        }
        // The rangefinder's box and its fine cross, light over a dark edge so they read on sky and on grass.
        float box = MathF.Max(10, r * 0.055f), w = MathF.Max(1.4f, r * 0.004f);
        foreach (var pass in new[] { 0, 1 })
        {
            var ink = pass == 0 ? new Color32(0, 0, 0, (byte)(mask.A * 0.45f)) : new Color32(240, 244, 232, (byte)(mask.A * 0.9f));
            float width = pass == 0 ? w + 2 : w;
            _p.StrokeRoundedRect(centre - new Vector2(box + (pass == 0 ? 1 : 0)), new Vector2(box * 2 + (pass == 0 ? 2 : 0)), 0, width, ink);
            foreach (var d in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
                _p.Line(centre + d * box * 1.6f, centre + d * box * 3.2f, width, ink);
        }
    }

    /// <summary>How far from the centre, along the unit <paramref name="d"/>, a ray leaves the circle of radius <paramref name="r"/> about <paramref name="c"/> (the centre lies inside it).</summary>
    static float Exit(Vector2 c, Vector2 d, float r)
    {
        float b = Vector2.Dot(d, c);
        float disc = b * b - (c.LengthSquared() - r * r);
        return disc <= 0 ? 0 : b + MathF.Sqrt(disc);
    }

    /// <summary>How far from the middle of a <paramref name="size"/> rectangle, along the unit <paramref name="d"/>, its edge lies.</summary>
    static float ToEdge(Vector2 size, Vector2 d)
    {
        float tx = MathF.Abs(d.X) > 1e-5f ? size.X / 2 / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-5f ? size.Y / 2 / MathF.Abs(d.Y) : float.MaxValue;
        return MathF.Min(tx, ty);
    }

    void Quad(Vector2 a, Color32 ca, Vector2 b, Color32 cb, Vector2 c, Color32 cc, Vector2 d, Color32 cd)
    {
        _p.Add(a, ca); _p.Add(b, cb); _p.Add(c, cc);
        _p.Add(a, ca); _p.Add(c, cc); _p.Add(d, cd);
    }
}
