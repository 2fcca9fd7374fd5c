using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veldt.App.Rendering;
using Veldt.App.Ui.Font;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.App.Ui;

/// <summary>
/// Draws the world's UI elements in their drawing order over the 3D view, rectangles resolved for the window
/// size. Everything goes into one triangle list over one texture (the font atlas with its solid block), kept in
/// one dynamic mesh, so the whole UI costs one draw call however many elements it has.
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
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _atlas;
        Grow(16384);
    }

    /// <summary>Vertices sent in the last frame.</summary>
    public int LastVertexCount { get; private set; }

    public void Draw(World world, Vector2 screen)
    {
        _p.Clear();
        float s = MathF.Min(screen.X / 1280f, screen.Y / 720f);
        // While a moment is shown again (the kill camera), its overlay is the whole interface.
        var only = Veldt.Platform.Engine.Rendering.XRayShot.Showing(world)?.Overlay;
        foreach (var e in world.Ui.DrawList())
        {
            if (only != null && !Under(e.Object, only)) continue;
            float scale = world.Ui.ScaleOf(e);
            var (min, size) = e.Rect.Resolve(screen, scale);
            float es = s * scale;
            switch (e)
            {
                case UiImage img: DrawImage(img, min, size, es, screen); break;
                case UiButton b: DrawButton(b, min, size, es); break;
                case UiText t: _text.Draw(_p, t.Text, t.FontSize * es, min, size, t.Align, t.Color, t.Shadow); break;
            }
        }
        Flush();
    }

    void DrawButton(UiButton b, Vector2 min, Vector2 size, float s)
    {
        var fill = b.Color;
        if (!b.Interactable) fill = Color32.Lerp(fill, new Color32(120, 120, 120, fill.A), 0.65f).WithAlpha((byte)(fill.A * 0.7f));
        else if (b.Pressed) fill = Icons.Shade(b.Hovered ? b.HoverColor : fill, 0.72f);
        else if (b.Hovered || b.Focused) fill = b.HoverColor;
        float r = MathF.Min(size.Y * 0.3f, 14 * s);
        float lift = b.Pressed ? 1 * s : 3 * s;
        // A soft drop under the panel, the panel, and a thin light rim along its top.
        _p.FillRoundedRect(min + new Vector2(0, lift), size, r, new Color32(0, 0, 0, (byte)(fill.A * 0.28f)));
        var at = b.Pressed ? min + new Vector2(0, 2 * s) : min;
        _p.FillRoundedRect(at, size, r, fill);
        _p.StrokeRoundedRect(at, size, r, MathF.Max(1, 1.5f * s), Icons.Lighten(fill, 0.35f).WithAlpha((byte)(fill.A * 0.5f)));
        // The keyboard's and the pad's focus: a bright ring round the button, clear of its edge.
        if (b.Focused)
        {
            float gap = 4 * s, width = MathF.Max(2, 3 * s);
            _p.StrokeRoundedRect(at - new Vector2(gap), size + new Vector2(2 * gap), r + gap, width, new Color32(255, 244, 214, 255));
        }
        var label = b.Interactable ? b.LabelColor : Color32.Lerp(b.LabelColor, new Color32(150, 150, 150, b.LabelColor.A), 0.6f);
        _text.Draw(_p, b.Label, b.FontSize * s, at, size, TextAlign.Center, label, shadow: true);
    }

    void Flush()
    {
        var v = _p.Vertices;
        LastVertexCount = v.Count;
        if (v.Count == 0) return;
        if (v.Count > _capacity) Grow(v.Count);
        // Written straight into the mesh's arrays and sent as three buffer updates and one draw: far cheaper
        // than handing the window library one vertex at a time.
        float* pos = _mesh.Vertices, uv = _mesh.TexCoords;
        byte* col = _mesh.Colors;
        for (int i = 0; i < v.Count; i++)
        {
            var x = v[i];
            pos[3 * i] = x.P.X; pos[3 * i + 1] = x.P.Y; pos[3 * i + 2] = 0;
            uv[2 * i] = x.Uv.X; uv[2 * i + 1] = x.Uv.Y;
            col[4 * i] = x.C.R; col[4 * i + 1] = x.C.G; col[4 * i + 2] = x.C.B; col[4 * i + 3] = x.C.A;
        }
        Raylib.UpdateMeshBuffer(_mesh, 0, pos, v.Count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, uv, v.Count * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, col, v.Count * 4, 0);
        var draw = _mesh;
        draw.VertexCount = v.Count;
        draw.TriangleCount = v.Count / 3;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(draw, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    Raylib_cs.Mesh _mesh;
    Material _material;
    int _capacity;

    void Grow(int needed)
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = Math.Max(16384, _capacity);
        while (_capacity < needed) _capacity *= 2;
        var m = new Raylib_cs.Mesh { VertexCount = _capacity, TriangleCount = _capacity / 3 };
        m.Vertices = (float*)NativeMemory.AllocZeroed((nuint)(_capacity * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(_capacity * 2 * sizeof(float)));
        m.Colors = (byte*)NativeMemory.AllocZeroed((nuint)(_capacity * 4));
        Raylib.UploadMesh(ref m, true);
        _mesh = m;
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
        Raylib.UnloadMesh(_mesh);
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadTexture(_atlas);
        Raylib.UnloadShader(_shader);
    }

    static bool Under(Veldt.Platform.Engine.Scene.SceneObject o, Veldt.Platform.Engine.Scene.SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
