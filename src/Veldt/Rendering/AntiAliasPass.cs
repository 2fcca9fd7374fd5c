using System.Numerics;
using Raylib_cs;

namespace Veldt.App.Rendering;

/// <summary>
/// Anti-aliasing as a pass after the world is drawn: the world goes into a picture of the window's size, which is then
/// copied to the window through a program that finds the steps along contrasty edges and blends across them. A pass
/// costs a fraction of multisampling on a software rasteriser (which pays for every sample), and the text and shapes of
/// the interface, drawn after it, keep their own smooth edges. The picture is made again when the window's size
/// changes.
/// </summary>
public sealed class AntiAliasPass : IDisposable
{
    RenderTexture2D _target;
    readonly Shader _program;
    readonly int _texelLoc;
    int _width, _height;
    bool _drawing;

    public AntiAliasPass()
    {
        _program = Programs.Load(Shaders.UiVertex, Shaders.EdgeBlendFragment, "anti-aliasing");
        _texelLoc = Raylib.GetShaderLocation(_program, "texel");
    }

    /// <summary>Starts drawing the world into the pass's picture; false when none could be made (the world then goes straight to the window).</summary>
    public bool Begin(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (width != _width || height != _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            _width = width; _height = height;
            if (_target.Id == 0) { _width = _height = 0; return false; }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
        _drawing = true;
        return true;
    }

    /// <summary>Ends the world's picture and copies it, smoothed, over the whole window (<paramref name="screen"/> in window pixels).</summary>
    public void End(Vector2 screen)
    {
        if (!_drawing) return;
        _drawing = false;
        Raylib.EndTextureMode();
        Programs.Set(_program, _texelLoc, new Vector2(1f / _width, 1f / _height));
        // Every pixel is written outright: no depth to test, nothing to blend with.
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_program);
        // A drawn picture's rows run bottom to top: taken upside down, it stands the right way.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_program);
    }
}
