/*
 * Turns one image element into triangles in the shared painter `_p`, choosing the drawing by the
 * image's shape. `DrawImage` paints simple shapes itself and passes the crosshair, hit marker,
 * scope, binoculars and arrow to their own methods. Triangles land in the painter's list in call
 * order, so tracks, rims and masks are added before whatever must show on top of them. `_pts` is a
 * scratch outline shared by several shapes: clear it before filling it, and expect the painter to
 * drop repeated points from it in place.
 */
using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;

namespace Veldt.App.Ui;

public sealed partial class UiRenderer
{
    /// <summary>
    /// `min` and `size` are in pixels and `s` scales stroke widths and corner radii. Only the
    /// rectangles, circle and ring honour the fill amount.
    /// </summary>
    void DrawImage(UiImage img, Vector2 min, Vector2 size, float s, Vector2 screen)
    {
        var c = img.Color;
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        var centre = min + size / 2;
        float outline = MathF.Max(1.5f, 2 * s);
        bool hasOutline = img.Outline.A > 0;
        switch (img.Shape)
        {
            case ImageShape.Rectangle:
                // The fill cuts the bar at a vertical line: 200 px wide at 0.25 keeps the left 50
                // px. At 0 the clipped outline collapses to two points and nothing is painted. The
                // outline below still surrounds the full box.
                _p.FillRoundedRect(min, size, 0, c, min.X + size.X * fill);
                if (hasOutline) _p.StrokeRoundedRect(min, size, 0, outline, img.Outline);
                break;
            case ImageShape.RoundedRectangle:
            {
                // Capping at half the shorter side turns a low bar into a pill: 20 px high at
                // scale 1 gives 10, not 14.
                float r = MathF.Min(MathF.Min(size.X, size.Y) * 0.5f, 14 * s);
                _p.FillRoundedRect(min, size, r, c, min.X + size.X * fill);
                if (hasOutline) _p.StrokeRoundedRect(min, size, r, outline, img.Outline);
                break;
            }
            case ImageShape.Circle:
                _p.FillEllipse(centre, size / 2, c, fill);
                if (hasOutline)
                {
                    _pts.Clear();
                    // Pulled in by half the line width so the stroke's outer edge meets the
                    // ellipse's edge.
                    Painter.EllipsePoints(centre, size / 2 - new Vector2(outline / 2), _pts);
                    _p.Stroke(_pts, closed: true, outline, img.Outline);
                }
                break;
            case ImageShape.Ring:
            {
                float r = MathF.Min(size.X, size.Y) / 2;
                float t = MathF.Max(2f, r * 0.2f);
                // A faint full track goes under a partly filled ring. At fill 0 the next arc spans
                // no angle and is skipped, leaving the track alone.
                if (fill < 1) _p.FillArc(centre, r - t, r, 0, 360, c.WithAlpha((byte)(c.A * 0.22f)));
                _p.FillArc(centre, r - t, r, 0, 360 * fill, c);
                // This outline starts at the outer radius, so it extends beyond the image's box.
                if (hasOutline) _p.FillArc(centre, r, r + outline, 0, 360, img.Outline);
                break;
            }
            case ImageShape.Crosshair: DrawCrosshair(centre, MathF.Min(size.X, size.Y), s, c, img.Variant); break;
            case ImageShape.HitMarker: DrawHitMarker(centre, MathF.Min(size.X, size.Y), s, c); break;
            case ImageShape.Scope: DrawScope(centre, size, c); break;
            case ImageShape.Binoculars: DrawBinoculars(centre, size, c); break;
            case ImageShape.Arrow: DrawArrow(img, centre, size, c); break;
            case ImageShape.Triangle:
            case ImageShape.Diamond:
                _pts.Clear();
                if (img.Shape == ImageShape.Triangle)
                {
                    _pts.Add(new Vector2(centre.X, min.Y)); _pts.Add(min + size); _pts.Add(new Vector2(min.X, min.Y + size.Y));
                }
                else
                {
                    _pts.Add(new Vector2(centre.X, min.Y)); _pts.Add(new Vector2(min.X + size.X, centre.Y));
                    _pts.Add(new Vector2(centre.X, min.Y + size.Y)); _pts.Add(new Vector2(min.X, centre.Y));
                }
                _p.FillConvex(_pts, c);
                if (hasOutline) _p.Stroke(_pts, closed: true, outline, img.Outline);
                break;
            case ImageShape.Line:
                _pts.Clear();
                // With y pointing down, variant 1 falls from top left to bottom right; other
                // values rise from bottom left to top right.
                if (img.Variant == 1) { _pts.Add(min); _pts.Add(min + size); }
                else { _pts.Add(new Vector2(min.X, min.Y + size.Y)); _pts.Add(new Vector2(min.X + size.X, min.Y)); }
                _p.Stroke(_pts, closed: false, MathF.Max(2f, 3 * s), c);
                break;
            case ImageShape.Icon:
                // When no icon is drawn, a centred ellipse 40% of the box's width and height takes
                // its place.
                if (!Icons.Draw(_p, img.Icon, min, size, c)) _p.FillEllipse(centre, size / 2 * 0.4f, c);
                break;
        }
    }

    /// <summary>
    /// The crosshair in its style (0 cross and dot, 1 cross, 2 dot, 3 circle), every stroke inside a dark rim: light on
    /// dark ground, the rim on snow and bright sky.
    /// </summary>
    void DrawCrosshair(Vector2 centre, float size, float s, Color32 c, int style)
    {
        float half = size / 2, gap = size * 0.17f, w = MathF.Max(1.6f, size * 0.065f);
        float rim = Rim(s);
        var dark = RimColour(c);
        // The whole dark pass comes first; rimming stroke by stroke would let one stroke's rim
        // cover another's colour.
        foreach (var pass in new[] { 0, 1 })
        {
            float grow = pass == 0 ? rim : 0;
            float width = w + 2 * grow;
            var col = pass == 0 ? dark : c;
            if (style is 0 or 1)
                foreach (var d in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1) })
                    _p.Line(centre + d * (gap - grow), centre + d * (half + grow), width, col);
            if (style == 3)
            {
                // At size 40 the radius is 16 and the width 2.6, so the coloured band runs from
                // 14.7 to 17.3.
                float r = half * 0.8f;
                _p.FillArc(centre, r - width / 2, r + width / 2, 0, 360, col);
            }
            // These are radii, not diameters. The circle style gets the smaller dot too.
            float dot = style == 2 ? w * 1.6f : w * 0.75f;
            if (style != 1) _p.FillEllipse(centre, new Vector2(dot + grow), col);
        }
    }

    /// <summary>Four ticks on the diagonals round the centre, clear of the crosshair's middle, rimmed like it.</summary>
    void DrawHitMarker(Vector2 centre, float size, float s, Color32 c)
    {
        float outer = size / 2, inner = size * 0.2f, w = MathF.Max(2f, size * 0.085f);
        float rim = Rim(s);
        var dark = RimColour(c);
        foreach (var pass in new[] { 0, 1 })
        {
            float grow = pass == 0 ? rim : 0;
            var col = pass == 0 ? dark : c;
            foreach (var d in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) })
            {
                // A raw diagonal has length 1.41, so without normalizing the ticks would start and
                // end too far out.
                var u = Vector2.Normalize(d);
                _p.Line(centre + u * (inner - grow), centre + u * (outer + grow), w + 2 * grow, col);
            }
        }
    }

    static float Rim(float s) => MathF.Max(1.2f, 1.4f * s);

    /// <summary>
    /// Alpha follows the stroke's, so rim and stroke fade together.
    /// </summary>
    static Color32 RimColour(Color32 c) => new(10, 10, 10, (byte)(c.A * 0.8f));

    /// <summary>The sniper's view: the mask in the image's colour with a round lens, a dark rim and a fine reticle.</summary>
    void DrawScope(Vector2 centre, Vector2 size, Color32 mask)
    {
        float r = MathF.Min(size.X, size.Y) * 0.46f;
        // Half the diagonal reaches the corners; the extra 4 px cover the soft edge and the slight
        // flattening of the arc's straight segments.
        float far = (size / 2).Length() + 4;
        _p.FillArc(centre, r, far, 0, 360, mask);
        // Ends half a pixel past the lens radius to overlap the mask's soft inner edge.
        _p.RadialGradientRing(centre, r * 0.8f, r + 0.5f, mask.WithAlpha(0), mask.WithAlpha((byte)(mask.A * 0.85f)));
        var ink = new Color32(8, 8, 8, mask.A);
        float thin = MathF.Max(1.2f, r * 0.005f), thick = MathF.Max(3f, r * 0.028f);
        _p.Line(centre - new Vector2(r, 0), centre + new Vector2(r, 0), thin, ink);
        _p.Line(centre - new Vector2(0, r), centre + new Vector2(0, r), thin, ink);
        // Heavy posts from the rim towards the middle guide the eye to the centre.
        _p.Line(centre - new Vector2(r, 0), centre - new Vector2(r * 0.45f, 0), thick, ink);
        _p.Line(centre + new Vector2(r, 0), centre + new Vector2(r * 0.45f, 0), thick, ink);
        _p.Line(centre + new Vector2(0, r), centre + new Vector2(0, r * 0.45f), thick, ink);
        // Dots sit at 0.09, 0.18, 0.27 and 0.36 of the radius, all inside the 0.45 where the heavy
        // posts stop.
        for (int i = 1; i <= 4; i++)
        {
            float d = r * 0.09f * i, dot = MathF.Max(1.5f, r * 0.007f);
            foreach (var v in new[] { new Vector2(d, 0), new Vector2(-d, 0), new Vector2(0, d), new Vector2(0, -d) })
                _p.FillEllipse(centre + v, new Vector2(dot), ink);
        }
        _p.FillEllipse(centre, new Vector2(MathF.Max(1.5f, r * 0.009f)), new Color32(220, 48, 36, mask.A));
    }

    /// <summary>An arrowhead pointing up, turned clockwise by the object's rotation about Z (degrees).</summary>
    void DrawArrow(UiImage img, Vector2 centre, Vector2 size, Color32 c)
    {
        float angle = img.Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        // Maps box fractions (0 to 1, y down) to pixels, scaling before turning about the centre.
        // At 90 degrees the tip (0.5, 0) lands half the height to the right, hence clockwise.
        Vector2 P(float x, float y)
        {
            var d = new Vector2((x - 0.5f) * size.X, (y - 0.5f) * size.Y);
            return centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        _pts.Clear();
        _pts.Add(P(0.5f, 0)); _pts.Add(P(1, 1)); _pts.Add(P(0.5f, 0.74f)); _pts.Add(P(0, 1));
        // The notch at 0.74 makes the outline concave, so it is fanned from an inner point. That
        // point must stay above the notch, or rays would cross the outline more than once.
        _p.FillStar(P(0.5f, 0.6f), _pts, c);
        if (img.Outline.A > 0)
        {
            _pts.Clear();
            _pts.Add(P(0.5f, 0)); _pts.Add(P(1, 1)); _pts.Add(P(0.5f, 0.74f)); _pts.Add(P(0, 1));
            _p.Stroke(_pts, closed: true, 1.5f, img.Outline);
        }
    }
}
