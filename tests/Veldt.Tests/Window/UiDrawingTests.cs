/*
 * Checks interface drawing without a window, by reading the triangles a Painter collects in
 * memory. Coverage and Extent reduce those vertices to an area and a bounding box, which the
 * shape, icon and text tests compare with plain geometry. The remaining tests question the font
 * directly: its glyph table, atlas, distance field and advances. One StrokeFont is shared by the
 * tests, while each drawing starts with a fresh Painter so that earlier vertices can't count.
 */
using System.Numerics;
using Veldt.App.Ui.Font;
using Veldt.App.Ui;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Tests.Window;

public class UiDrawingTests
{
    static readonly StrokeFont Font = new();

    /// <summary>Area covered, each triangle weighted by the mean opacity of its corners (soft edges count half).</summary>
    static float Coverage(Painter p)
    {
        float area = 0;
        var v = p.Vertices;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            var a = v[i].P; var b = v[i + 1].P; var c = v[i + 2].P;
            // Half the cross product of two edges is the triangle's area; the absolute value makes
            // the winding order irrelevant.
            float tri = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            // Dividing by 3 * 255 turns the summed alphas into a mean from 0 to 1. A soft edge
            // split into triangles with alphas 255, 255, 0 and 255, 0, 0 counts two thirds and one
            // third, so half overall.
            area += tri * (v[i].C.A + v[i + 1].C.A + v[i + 2].C.A) / (3f * 255f);
        }
        return area;
    }

    /// <summary>
    /// Min and Max throw on an empty list, so a shape that drew nothing fails here too.
    /// </summary>
    static (Vector2 min, Vector2 max) Extent(Painter p) =>
        (new Vector2(p.Vertices.Min(v => v.P.X), p.Vertices.Min(v => v.P.Y)), new Vector2(p.Vertices.Max(v => v.P.X), p.Vertices.Max(v => v.P.Y)));

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    public void A_bar_is_cut_from_the_left_by_its_fill(float fill)
    {
        var p = new Painter(Font.SolidUv);
        var min = new Vector2(100, 50); var size = new Vector2(200, 20);
        // The last argument is the x where the bar is cut, in the same coordinates as min: a fill
        // of 0.1 gives 100 + 200 * 0.1 = 120.
        p.FillRoundedRect(min, size, 6, Color32.White, min.X + size.X * fill);
        var (lo, hi) = Extent(p);
        Assert.InRange(hi.X, min.X + size.X * fill - 1, min.X + size.X * fill + 1);
        Assert.InRange(lo.X, min.X - 1, min.X + 1);
        float full = 200 * 20 - (4 - MathF.PI) * 36;             // a rounded rectangle's area
        // A cut bar keeps only its two left corners round, so it loses half as much as the full
        // shape's four. At 0.1 that is 20 * 20 - 15.5, about 384.5. The cut lies beyond the corner
        // radius of 6 even then, so the formula holds.
        float expected = fill >= 1 ? full : size.X * fill * 20 - (4 - MathF.PI) * 18;
        Assert.InRange(Coverage(p), expected * 0.93f, expected * 1.07f);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void A_ring_fills_clockwise_from_the_top(float fill)
    {
        var p = new Painter(Font.SolidUv);
        var c = new Vector2(200, 200);
        p.FillArc(c, 30, 40, 0, 360 * fill, Color32.White);
        // The outer disc less the inner one: 700 * pi, about 2199, of which a quarter fill should
        // cover about 550.
        float full = MathF.PI * (40 * 40 - 30 * 30);
        Assert.InRange(Coverage(p), full * fill * 0.95f, full * fill * 1.05f);
        // A quarter lies right of and above the centre (y down on the screen).
        if (fill <= 0.25f) Assert.All(p.Vertices, v => Assert.True(v.P.X >= c.X - 1 && v.P.Y <= c.Y + 1));
        // This holds for the quarter as well as the half; at three quarters the ring passes to the
        // left, and only its area is checked.
        if (fill <= 0.5f) Assert.All(p.Vertices, v => Assert.True(v.P.X >= c.X - 1));
    }

    [Fact]
    public void Every_named_icon_draws_inside_its_box_and_an_unknown_name_draws_nothing()
    {
        foreach (var name in Icons.Names)
        {
            var p = new Painter(Font.SolidUv);
            var min = new Vector2(40, 60); var size = new Vector2(64, 64);
            Assert.True(Icons.Draw(p, name, min, size, Color32.White), name);
            var (lo, hi) = Extent(p);
            // The 66 is the box's 64 plus the same margin of 2 allowed on the near sides.
            Assert.True(lo.X >= min.X - 2 && lo.Y >= min.Y - 2 && hi.X <= min.X + 66 && hi.Y <= min.Y + 66, $"{name} spills out: {lo}..{hi}");
            float share = Coverage(p) / (64 * 64);
            // An icon must cover more than about 328 of the box's 4096 square units, so a stray
            // sliver doesn't pass as a drawing.
            Assert.True(share > 0.08f, $"{name} covers only {share:P0} of its box");
        }
        var none = new Painter(Font.SolidUv);
        Assert.False(Icons.Draw(none, "no such icon", Vector2.Zero, new Vector2(64), Color32.White));
        Assert.Empty(none.Vertices);
    }

    [Fact]
    public void A_line_is_as_wide_as_asked_with_a_soft_edge()
    {
        var p = new Painter(Font.SolidUv);
        p.Line(new Vector2(10, 100), new Vector2(110, 100), 6, Color32.White);
        var (lo, hi) = Extent(p);
        // The soft edge may add up to one Fringe on each side of the asked width.
        Assert.InRange(hi.Y - lo.Y, 6, 6 + 2 * Painter.Fringe + 0.01f);
        Assert.InRange(Coverage(p), 100 * 6 * 0.95f, 100 * 6 * 1.05f);
        // A vertex of zero alpha shows that the edge fades out fully.
        Assert.Contains(p.Vertices, v => v.C.A == 0);
    }

    [Fact]
    public void The_typeface_has_every_printable_ascii_character()
    {
        // The range starts after the space, which has no ink to draw.
        for (char c = '!'; c <= '~'; c++)
            Assert.True(Font.Glyphs.ContainsKey(c), $"no glyph for '{c}'");
        Assert.Same(Font.Fallback, Font.For('\u4E00'));
    }

    [Fact]
    public void Glyphs_sit_apart_inside_the_atlas()
    {
        // Glyph corners are stored as fractions of the atlas, so they are scaled to texels before
        // comparing.
        var cells = Font.Glyphs.Values.Select(g => (x0: g.U0 * Font.AtlasWidth, y0: g.V0 * Font.AtlasHeight, x1: g.U1 * Font.AtlasWidth, y1: g.V1 * Font.AtlasHeight)).ToList();
        Assert.All(cells, c => Assert.True(c.x0 >= 0 && c.y0 >= 0 && c.x1 <= Font.AtlasWidth && c.y1 <= Font.AtlasHeight));
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
            {
                var a = cells[i]; var b = cells[j];
                // Two cells overlap only if they do so on both axes. The slack of 0.01 lets
                // neighbours share an edge despite rounding: an end at 32 against a start at 32 is
                // no overlap.
                bool overlap = a.x0 < b.x1 - 0.01f && b.x0 < a.x1 - 0.01f && a.y0 < b.y1 - 0.01f && b.y0 < a.y1 - 0.01f;
                Assert.False(overlap, $"glyph cells {i} and {j} overlap");
            }
        // The solid block that shapes sample is fully inside.
        int sx = (int)(Font.SolidUv.X * Font.AtlasWidth), sy = (int)(Font.SolidUv.Y * Font.AtlasHeight);
        // The atlas holds one byte per texel, row after row, hence y * width + x.
        Assert.Equal(255, Font.Atlas[sy * Font.AtlasWidth + sx]);
    }

    [Theory]
    [InlineData('I', 0f, 0.5f, true)]        // on the stem
    [InlineData('I', 0.2f, 0.5f, false)]     // beside it
    [InlineData('O', 0.47f, 0.5f, false)]    // the hole of the O
    [InlineData('O', 0.47f, 1f, true)]       // the top of its bowl
    [InlineData('O', 0.47f, 1.2f, false)]    // above it
    [InlineData('-', 0.18f, 0.4f, true)]
    [InlineData('-', 0.18f, 0.6f, false)]
    [InlineData('.', 0f, 0f, true)]
    public void The_distance_field_is_inside_on_strokes_and_outside_off_them(char c, float x, float y, bool inside)
    {
        byte d = Font.Sample(Font.For(c), x, y);
        // Values from 90 to 180 fail either way, so a sample point must lie clearly on or off the
        // stroke.
        if (inside) Assert.True(d > 180, $"'{c}' at ({x},{y}) is {d}");
        else Assert.True(d < 90, $"'{c}' at ({x},{y}) is {d}");
    }

    [Fact]
    public void Digits_share_one_width_and_letters_keep_their_own()
    {
        var digits = "0123456789".Select(Font.Advance).Distinct().ToList();
        Assert.Single(digits);
        Assert.True(Font.Advance('W') > Font.Advance('n') && Font.Advance('n') > Font.Advance('i'));
        // The width of a string is the plain sum of its advances, with the space counted and no
        // kerning between pairs.
        Assert.Equal(Font.Advance('a') + Font.Advance(' ') + Font.Advance('b'), Font.Measure("a b"), 4);
    }

    [Fact]
    public void Text_wraps_only_when_its_box_has_room_for_more_lines()
    {
        var t = new TextPainter(Font);
        const string text = "a hunt on the open plains of the veldt at dawn";
        float size = 20;
        float width = t.Measure(text, size);
        var tall = t.Lines(text, size, new Vector2(width / 2, size * 4)).ToList();
        Assert.True(tall.Count >= 2);
        Assert.All(tall, l => Assert.True(t.Measure(l, size) <= width / 2 + 0.01f));
        // Joining with single spaces must restore the text, so a wrap drops just the space it
        // breaks at and loses no word.
        Assert.Equal(text, string.Join(" ", tall));
        // At 1.3 times the text size there is no room for a second line, so the text stays whole
        // though it is twice as wide as the box.
        var flat = t.Lines(text, size, new Vector2(width / 2, size * 1.3f));
        Assert.Equal(new[] { text }, flat);
        // A written line break splits the text even in a box too low for one line.
        Assert.Equal(new[] { "one", "two" }, t.Lines("one\ntwo", size, new Vector2(10, 10)));
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void Text_is_placed_as_aligned_and_centred_up_and_down(TextAlign align)
    {
        var t = new TextPainter(Font);
        var p = new Painter(Font.SolidUv);
        var min = new Vector2(100, 100); var box = new Vector2(400, 60);
        // Extent takes in every vertex, so the shadow is left off to measure the letters alone.
        t.Draw(p, "HUNT", 30, min, box, align, Color32.White, shadow: false);
        var (lo, hi) = Extent(p);
        float w = t.Measure("HUNT", 30);
        float expectedLeft = align switch { TextAlign.Left => min.X, TextAlign.Right => min.X + box.X - w, _ => min.X + (box.X - w) / 2 };
        // The quads carry the distance field's margin around the ink: a few pixels at this size.
        Assert.InRange(lo.X, expectedLeft - 6, expectedLeft + 4);
        Assert.InRange((lo.Y + hi.Y) / 2, min.Y + box.Y / 2 - 6, min.Y + box.Y / 2 + 6);
    }
}
