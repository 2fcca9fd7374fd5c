/*
 * Draws small named icons from filled shapes and strokes through a Painter, without any image
 * files. Draw picks the largest centred square in the given rectangle, maps unit coordinates into
 * it and runs the case for the name. Later shapes cover earlier ones, so the order of calls within
 * a case matters. Second tones come from the caller's single colour through Shade and Lighten, and
 * both star shapes share StarPoints.
 */
using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;

namespace Veldt.App.Ui;

/// <summary>
/// The procedural icons a <see cref="UiImage"/> can name: lock, coin, gear, music, sound, back, pause, star,
/// trophy, and play, close, check. Each is drawn in a unit square (y down) fitted into the element's rectangle.
/// </summary>
public static class Icons
{
    /// <summary>
    /// These match the cases of Draw, which also accepts the aliases "settings" and "audio" not
    /// listed here.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[] { "lock", "coin", "gear", "music", "sound", "back", "pause", "star", "trophy", "play", "close", "check" };

    /// <summary>Draws the icon; false (and nothing drawn) for a name it does not know.</summary>
    public static bool Draw(Painter p, string? name, Vector2 min, Vector2 size, Color32 c)
    {
        float s = MathF.Min(size.X, size.Y);
        // Centres the square: a 200 by 100 rectangle gives s = 100 and shifts the origin 50 to the
        // right.
        var o = min + (size - new Vector2(s)) / 2;
        // P is for positions only, as it adds the origin; sizes, radii and stroke widths are
        // multiplied by s alone.
        Vector2 P(float x, float y) => o + new Vector2(x, y) * s;
        var dark = Shade(c, 0.55f);
        // One scratch list serves the whole case, so it has to be cleared before each new outline.
        var pts = new List<Vector2>();
        // Matching ignores case, and a null name falls through to the default.
        switch (name?.ToLowerInvariant())
        {
            case "lock":
                pts.Clear();
                for (int i = 0; i <= 16; i++) { var d = Painter.Polar(-90 + 180f * i / 16); pts.Add(P(0.5f + d.X * 0.19f, 0.36f + d.Y * 0.19f)); }
                // The shackle's legs go on both ends of the arc, down to 0.5. The body starts at
                // 0.45 and is painted afterwards, which hides the stroke's ends.
                pts.Insert(0, P(0.31f, 0.5f)); pts.Add(P(0.69f, 0.5f));
                p.Stroke(pts, closed: false, s * 0.09f, c);
                p.FillRoundedRect(P(0.2f, 0.45f), new Vector2(0.6f, 0.47f) * s, s * 0.08f, c);
                p.FillEllipse(P(0.5f, 0.63f), new Vector2(0.065f * s), dark);
                pts.Clear(); pts.Add(P(0.46f, 0.64f)); pts.Add(P(0.54f, 0.64f)); pts.Add(P(0.525f, 0.8f)); pts.Add(P(0.475f, 0.8f));
                p.FillConvex(pts, dark);
                return true;
            case "coin":
                // Both discs touch the top at 0.04, but the darker one reaches 0.96 and the face
                // only 0.90, so the rim shows thickest at the bottom.
                p.FillEllipse(P(0.5f, 0.5f), new Vector2(0.46f * s), Shade(c, 0.75f));
                p.FillEllipse(P(0.5f, 0.47f), new Vector2(0.43f * s), c);
                pts.Clear(); Painter.EllipsePoints(P(0.5f, 0.47f), new Vector2(0.32f * s), pts);
                p.Stroke(pts, closed: true, s * 0.05f, Shade(c, 0.72f));
                StarPoints(pts, P(0.5f, 0.48f), 0.2f * s, 0.085f * s);
                p.FillStar(P(0.5f, 0.48f), pts, Shade(c, 0.72f));
                pts.Clear();
                // The highlight arc has radius 0.38, between the engraved ring at 0.32 and the
                // edge of the face at 0.43.
                for (int i = 0; i <= 10; i++) { var d = Painter.Polar(-70 + 55f * i / 10); pts.Add(P(0.5f, 0.47f) + d * 0.38f * s); }
                p.Stroke(pts, closed: false, s * 0.04f, Lighten(c, 0.45f));
                return true;
            case "gear" or "settings":
            {
                var outer = new List<Vector2>(); var inner = new List<Vector2>();
                const int teeth = 8;
                for (int t = 0; t < teeth; t++)
                {
                    float a = 360f * t / teeth;
                    // Five points make one 45 degree tooth: the valley, then up and down its
                    // flanks. The valley at +22.5 is left out because the next tooth begins with
                    // it.
                    foreach (var (da, r) in new[] { (-22.5f, 0.33f), (-12f, 0.35f), (-8f, 0.47f), (8f, 0.47f), (12f, 0.35f) })
                        outer.Add(P(0.5f, 0.5f) + Painter.Polar(a + da) * r * s);
                }
                for (int i = 0; i < outer.Count; i++)
                {
                    // The hole gets one point in the same direction as each outer point, so the
                    // two rings pair up index by index for the fill.
                    var d = Vector2.Normalize(outer[i] - P(0.5f, 0.5f));
                    inner.Add(P(0.5f, 0.5f) + d * 0.15f * s);
                }
                p.FillBetween(inner, outer, c);
                return true;
            }
            case "music":
                p.FillEllipse(P(0.3f, 0.76f), new Vector2(0.14f, 0.105f) * s, c);
                p.FillEllipse(P(0.74f, 0.68f), new Vector2(0.14f, 0.105f) * s, c);
                p.Line(P(0.41f, 0.76f), P(0.41f, 0.2f), s * 0.07f, c);
                p.Line(P(0.85f, 0.68f), P(0.85f, 0.12f), s * 0.07f, c);
                // The beam's ends, 0.375 and 0.885, are the outer edges of the stems: 0.41 and
                // 0.85, less and plus half the 0.07 stroke.
                pts.Clear(); pts.Add(P(0.375f, 0.17f)); pts.Add(P(0.885f, 0.08f)); pts.Add(P(0.885f, 0.24f)); pts.Add(P(0.375f, 0.33f));
                p.FillConvex(pts, c);
                return true;
            case "sound" or "audio":
                p.FillRoundedRect(P(0.1f, 0.37f), new Vector2(0.2f, 0.26f) * s, s * 0.03f, c);
                // The cone starts at 0.27, inside the box that ends at 0.3, so no seam shows
                // between them.
                pts.Clear(); pts.Add(P(0.27f, 0.37f)); pts.Add(P(0.52f, 0.16f)); pts.Add(P(0.52f, 0.84f)); pts.Add(P(0.27f, 0.63f));
                p.FillConvex(pts, c);
                foreach (var r in new[] { 0.16f, 0.3f })
                {
                    pts.Clear();
                    for (int i = 0; i <= 12; i++) pts.Add(P(0.56f, 0.5f) + Painter.Polar(45 + 90f * i / 12) * r * s);
                    p.Stroke(pts, closed: false, s * 0.07f, c);
                }
                return true;
            case "back":
                // The shaft stops at 0.26, short of the head's tip at 0.2, so its thick end does
                // not blunt the point.
                p.Line(P(0.82f, 0.5f), P(0.26f, 0.5f), s * 0.12f, c);
                pts.Clear(); pts.Add(P(0.5f, 0.22f)); pts.Add(P(0.2f, 0.5f)); pts.Add(P(0.5f, 0.78f));
                p.Stroke(pts, closed: false, s * 0.12f, c);
                return true;
            case "pause":
                p.FillRoundedRect(P(0.24f, 0.18f), new Vector2(0.18f, 0.64f) * s, s * 0.05f, c);
                p.FillRoundedRect(P(0.58f, 0.18f), new Vector2(0.18f, 0.64f) * s, s * 0.05f, c);
                return true;
            case "star":
                // The centre sits below the middle because a star reaches 0.48 up to its tip but
                // only about 0.39 down to its feet.
                StarPoints(pts, P(0.5f, 0.53f), 0.48f * s, 0.2f * s);
                p.FillStar(P(0.5f, 0.53f), pts, c);
                return true;
            case "trophy":
                pts.Clear();
                pts.Add(P(0.24f, 0.12f)); pts.Add(P(0.76f, 0.12f));
                // The bowl's curve runs from the right end of the rim round the bottom to the
                // left, continuing the direction of the two rim points so the outline does not
                // cross itself.
                for (int i = 0; i <= 12; i++) { float a = 90 + 180f * i / 12; var d = Painter.Polar(a); pts.Add(P(0.5f + d.X * 0.26f, 0.3f + d.Y * 0.28f)); }
                p.FillConvex(pts, c);
                foreach (var side in new[] { -1f, 1f })
                {
                    pts.Clear();
                    // Both handles start at the bottom and sweep in opposite directions, so each
                    // bulges away from the cup.
                    for (int i = 0; i <= 10; i++) { var d = Painter.Polar(side < 0 ? 180 + 180f * i / 10 : 180 - 180f * i / 10); pts.Add(P(0.5f + side * 0.26f + d.X * 0.11f, 0.3f + d.Y * 0.12f)); }
                    p.Stroke(pts, closed: false, s * 0.06f, c);
                }
                p.FillRoundedRect(P(0.44f, 0.55f), new Vector2(0.12f, 0.2f) * s, 0, c);
                p.FillRoundedRect(P(0.28f, 0.74f), new Vector2(0.44f, 0.14f) * s, s * 0.04f, c);
                p.FillRoundedRect(P(0.34f, 0.7f), new Vector2(0.32f, 0.06f) * s, s * 0.02f, c);
                return true;
            case "play":
                pts.Clear(); pts.Add(P(0.28f, 0.16f)); pts.Add(P(0.84f, 0.5f)); pts.Add(P(0.28f, 0.84f));
                p.FillConvex(pts, c);
                return true;
            case "close":
                p.Line(P(0.22f, 0.22f), P(0.78f, 0.78f), s * 0.12f, c);
                p.Line(P(0.78f, 0.22f), P(0.22f, 0.78f), s * 0.12f, c);
                return true;
            case "check":
                pts.Clear(); pts.Add(P(0.18f, 0.52f)); pts.Add(P(0.42f, 0.76f)); pts.Add(P(0.84f, 0.26f));
                p.Stroke(pts, closed: false, s * 0.12f, c);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Replaces the contents of pts with ten points 36 degrees apart, tips at even indices and
    /// notches at odd ones, starting with a tip.
    /// </summary>
    static void StarPoints(List<Vector2> pts, Vector2 centre, float outer, float inner)
    {
        pts.Clear();
        for (int i = 0; i < 10; i++) pts.Add(centre + Painter.Polar(36f * i) * (i % 2 == 0 ? outer : inner));
    }

    /// <summary>
    /// Channels are truncated to whole bytes and alpha is kept: 100 at 0.75 becomes 75. Keep f
    /// within 0 to 1, as a larger factor can exceed a byte.
    /// </summary>
    public static Color32 Shade(Color32 c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    /// <summary>
    /// The white end takes the alpha of c, so blending changes the colour and not the opacity.
    /// </summary>
    public static Color32 Lighten(Color32 c, float t) => Color32.Lerp(c, new Color32(255, 255, 255, c.A), t);
}
