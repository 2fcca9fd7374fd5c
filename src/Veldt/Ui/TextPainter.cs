using System.Numerics;
using Veldt.App.Ui.Font;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;

namespace Veldt.App.Ui;

/// <summary>
/// Lays out and paints text with the <see cref="StrokeFont"/>. A font size is the height of a line of
/// letters in pixels: capitals stand 0.68 of it, lines are 1.25 of it apart. Text wraps at spaces only when
/// its box has room for more than one line; otherwise a long line runs past the box, centred as asked.
/// </summary>
public sealed class TextPainter
{
    /// <summary>Cap height (centre line of the pen) as a share of the font size.</summary>
    public const float CapShare = 0.6f;
    public const float LineSpacing = 1.25f;

    /// <summary>Marks a halo quad for the shader: its u coordinate is moved up by this much.</summary>
    public const float HaloU = 2f;

    readonly StrokeFont _font;
    readonly List<string> _lines = new();

    public TextPainter(StrokeFont font) => _font = font;

    public StrokeFont Font => _font;

    /// <summary>Width in pixels of one line at <paramref name="size"/>.</summary>
    public float Measure(ReadOnlySpan<char> line, float size) => _font.Measure(line) * size * CapShare;

    /// <summary>The lines <paramref name="text"/> is drawn in inside a box of the given size.</summary>
    public List<string> Lines(string text, float size, Vector2 box)
    {
        _lines.Clear();
        bool wrap = box.Y >= size * LineSpacing * 1.9f;
        foreach (var para in text.Split('\n'))
        {
            if (!wrap || Measure(para, size) <= box.X) { _lines.Add(para); continue; }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var tryLine = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(tryLine, size) > box.X) { _lines.Add(line); line = word; }
                else line = tryLine;
            }
            _lines.Add(line);
        }
        return _lines;
    }

    /// <summary>Paints text inside a box: aligned across as asked, centred up and down.</summary>
    public void Draw(Painter p, string text, float size, Vector2 min, Vector2 box, TextAlign align, Color32 color, bool shadow)
    {
        if (string.IsNullOrEmpty(text) || size < 1 || color.A == 0) return;
        var lines = Lines(text, size, box);
        float lineH = size * LineSpacing;
        float cap = size * CapShare;
        float top = min.Y + (box.Y - lineH * lines.Count) / 2;
        for (int pass = shadow ? 0 : 1; pass < 2; pass++)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                float w = Measure(line, size);
                float x = align switch
                {
                    TextAlign.Left => min.X,
                    TextAlign.Right => min.X + box.X - w,
                    _ => min.X + (box.X - w) / 2,
                };
                // The baseline sits so capitals are centred in the line, a little low for the descenders.
                float baseline = top + lineH * i + (lineH + cap) / 2;
                if (pass == 0)
                {
                    var dark = new Color32(0, 0, 0, (byte)(color.A * 0.6f));
                    DrawLine(p, line, x, baseline + MathF.Max(1f, size * 0.04f), cap, dark, halo: true);
                }
                else DrawLine(p, line, x, baseline, cap, color, halo: false);
            }
        }
    }

    void DrawLine(Painter p, string line, float x, float baseline, float scale, Color32 c, bool halo)
    {
        // Snap the baseline to whole pixels so small text keeps its horizontal strokes crisp.
        baseline = MathF.Round(baseline);
        foreach (var ch in line)
        {
            if (ch != ' ' && ch != '\t')
            {
                var g = _font.For(ch);
                var min = new Vector2(x + g.X0 * scale, baseline - g.Y1 * scale);
                var max = new Vector2(x + g.X1 * scale, baseline - g.Y0 * scale);
                var uv0 = new Vector2(g.U0, g.V0); var uv1 = new Vector2(g.U1, g.V1);
                if (halo) { uv0.X += HaloU; uv1.X += HaloU; }
                p.TexturedQuad(min, max, uv0, uv1, c);
            }
            x += _font.Advance(ch) * scale;
        }
    }
}
