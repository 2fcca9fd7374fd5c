using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veldt.App.Rendering;
using Veldt.App.Ui.Font;
using Veldt.Platform.Engine;

namespace Veldt.App.Ui;

/// <summary>
/// Draws the world's UI elements in their drawing order over the 3D view, rectangles resolved for the window
/// size. Everything goes into one triangle list over one texture (the font atlas with its solid block), so the
/// whole UI costs one draw call however many elements it has.
/// </summary>
public sealed unsafe partial class UiRenderer : IDisposable
{
    readonly Shader _shader;
    readonly Texture2D _atlas;
    readonly Painter _p;
    readonly TextPainter _text;
    readonly List<Vector2> _pts = new();

    public UiRenderer(StrokeFont font)
    {
        _shader = Programs.Load(Shaders.UiVertex, Shaders.UiFragment, "ui");
        _atlas = Upload(font);
        _p = new Painter(font.SolidUv);
        _text = new TextPainter(font);
    }

    /// <summary>Vertices sent in the last frame.</summary>
    public int LastVertexCount { get; private set; }

    public void Draw(World world, Vector2 screen)
    {
        _p.Clear();
        float s = MathF.Min(screen.X / 1280f, screen.Y / 720f);
        foreach (var e in world.Ui.DrawList())
        {
            var (min, size) = e.Rect.Resolve(screen);
            switch (e)
            {
                case UiImage img: DrawImage(img, min, size, s, screen); break;
                case UiButton b: DrawButton(b, min, size, s); break;
                case UiText t: _text.Draw(_p, t.Text, t.FontSize * s, min, size, t.Align, t.Color, t.Shadow); break;
            }
        }
        Flush();
    }

    void DrawButton(UiButton b, Vector2 min, Vector2 size, float s)
    {
        var fill = b.Color;
        if (!b.Interactable) fill = Color32.Lerp(fill, new Color32(120, 120, 120, fill.A), 0.65f).WithAlpha((byte)(fill.A * 0.7f));
        else if (b.Pressed) fill = Icons.Shade(b.Hovered ? b.HoverColor : fill, 0.72f);
        else if (b.Hovered) fill = b.HoverColor;
        float r = MathF.Min(size.Y * 0.3f, 14 * s);
        float lift = b.Pressed ? 1 * s : 3 * s;
        // A soft drop under the panel, the panel, and a thin light rim along its top.
        _p.FillRoundedRect(min + new Vector2(0, lift), size, r, new Color32(0, 0, 0, (byte)(fill.A * 0.28f)));
        var at = b.Pressed ? min + new Vector2(0, 2 * s) : min;
        _p.FillRoundedRect(at, size, r, fill);
        _p.StrokeRoundedRect(at, size, r, MathF.Max(1, 1.5f * s), Icons.Lighten(fill, 0.35f).WithAlpha((byte)(fill.A * 0.5f)));
        var label = b.Interactable ? b.LabelColor : Color32.Lerp(b.LabelColor, new Color32(150, 150, 150, b.LabelColor.A), 0.6f);
        _text.Draw(_p, b.Label, b.FontSize * s, at, size, TextAlign.Center, label, shadow: true);
    }

    void Flush()
    {
        var v = _p.Vertices;
        LastVertexCount = v.Count;
        if (v.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableBackfaceCulling();
        const int chunk = 3000;
        for (int start = 0; start < v.Count; start += chunk)
        {
            int end = Math.Min(v.Count, start + chunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            // The texture is set after Begin: a change of drawing mode resets a draw's texture to the default.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(_atlas.Id);
            for (int i = start; i < end; i++)
            {
                var x = v[i];
                Rlgl.Color4ub(x.C.R, x.C.G, x.C.B, x.C.A);
                Rlgl.TexCoord2f(x.Uv.X, x.Uv.Y);
                Rlgl.Vertex2f(x.P.X, x.P.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    static Texture2D Upload(StrokeFont font)
    {
        int n = font.AtlasWidth * font.AtlasHeight;
        var data = (byte*)NativeMemory.Alloc((nuint)(n * 2));
        for (int i = 0; i < n; i++) { data[2 * i] = 255; data[2 * i + 1] = font.Atlas[i]; }
        var img = new Image { Data = data, Width = font.AtlasWidth, Height = font.AtlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var tex = Raylib.LoadTextureFromImage(img);
        NativeMemory.Free(data);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_atlas);
        Raylib.UnloadShader(_shader);
    }
}
