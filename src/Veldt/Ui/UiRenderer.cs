using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine;

namespace Veldt.App.Ui;

/// <summary>Draws the world's UI elements in their drawing order over the 3D view.</summary>
public sealed class UiRenderer : IDisposable
{
    public void Draw(World world, Vector2 screen)
    {
        foreach (var e in world.Ui.DrawList())
        {
            var (min, size) = e.Rect.Resolve(screen);
            float s = MathF.Min(screen.X / 1280f, screen.Y / 720f);
            var rect = new Rectangle(min.X, min.Y, size.X, size.Y);
            switch (e)
            {
                case UiImage img:
                    Raylib.DrawRectangleRec(new Rectangle(min.X, min.Y, size.X * Math.Clamp(img.FillAmount, 0, 1), size.Y), ToColor(img.Color));
                    break;
                case UiButton b:
                    var c = !b.Interactable ? Color32.Lerp(b.Color, Color32.Hex(0x808080), 0.6f) : b.Pressed ? b.Color.Scale(0.7f) : b.Hovered ? b.HoverColor : b.Color;
                    Raylib.DrawRectangleRounded(rect, 0.3f, 8, ToColor(c));
                    DrawText(b.Label, b.FontSize * s, min, size, TextAlign.Center, b.LabelColor, true);
                    break;
                case UiText t:
                    DrawText(t.Text, t.FontSize * s, min, size, t.Align, t.Color, t.Shadow);
                    break;
            }
        }
    }

    static void DrawText(string text, float px, Vector2 min, Vector2 size, TextAlign align, Color32 color, bool shadow)
    {
        if (string.IsNullOrEmpty(text)) return;
        var font = Raylib.GetFontDefault();
        var m = Raylib.MeasureTextEx(font, text, px, px / 10);
        float x = align switch { TextAlign.Left => min.X, TextAlign.Right => min.X + size.X - m.X, _ => min.X + (size.X - m.X) / 2 };
        float y = min.Y + (size.Y - m.Y) / 2;
        if (shadow) Raylib.DrawTextEx(font, text, new Vector2(x + 2, y + 2), px, px / 10, new Color(0, 0, 0, 140));
        Raylib.DrawTextEx(font, text, new Vector2(x, y), px, px / 10, ToColor(color));
    }

    static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose() { }
}
