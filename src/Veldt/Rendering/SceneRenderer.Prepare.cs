using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Veldt.Content.Scenes;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Rendering;

public sealed unsafe partial class SceneRenderer
{
    RenderTexture2D? _warmTarget;
    bool _programsWarmed;
    readonly Matrix4x4[] _identityBones = Enumerable.Repeat(Matrix4x4.Identity, LitProgram.MaxBones).ToArray();

    /// <summary>
    /// Uploads content a scene will draw before that scene is there: meshes not yet on the card are sent, each drawn
    /// once out of sight with every program it may meet (so the driver has built its shaders for it), until
    /// <paramref name="budgetMilliseconds"/> have gone (0 sends nothing new). Every mesh named is kept as if drawn this
    /// frame, so copies made for a coming hunt are not released while the menus show.
    /// </summary>
    public void Prepare(IReadOnlyList<PreparedMesh> meshes, double budgetMilliseconds)
    {
        if (meshes.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        bool targetOpen = false;
        foreach (var p in meshes)
        {
            PatchGrid? grid = p.PatchesOf is { } of ? new PatchGrid(new Vector2(of.BoundsMin.X, of.BoundsMin.Z), p.PatchSize) : null;
            if (_cache.Holds(p.Mesh))
            {
                _cache.For(p.Mesh, _frame, vertexBones: p.VertexBones, patches: grid);
                continue;
            }
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds) continue;
            var g = _cache.For(p.Mesh, _frame, vertexBones: p.VertexBones, patches: grid);
            if (g == null) continue;
            if (!targetOpen)
            {
                _warmTarget ??= Raylib.LoadRenderTexture(16, 16);
                Raylib.BeginTextureMode(_warmTarget.Value);
                Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, -10), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective));
                targetOpen = true;
                WarmPrograms();
            }
            Warm(g, skinned: p.VertexBones != null);
        }
        if (!targetOpen) return;
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>The sky and the shadows' program once, as a frame uses them.</summary>
    void WarmPrograms()
    {
        if (_programsWarmed) return;
        _programsWarmed = true;
        var rs = new RenderSettings();
        var view = new ViewSetup(new Vector3(0, 0, -10), Quaternion.Identity, 60, 0.1f, 100, 1);
        DrawSky(rs, view, 16, 16);
        Raylib.BeginShaderMode(_shadow);
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(0, 0, 0, 100);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0, 0, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, 0, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(0, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    void Warm(GpuMesh g, bool skinned)
    {
        var stats = new RenderStats();
        var recording = Recording;
        Recording = null;
        foreach (var part in g.Parts)
        {
            if (skinned)
            {
                _litSkinned.SetBones(_identityBones);
                _litSkinned.SetTint(Color32.White);
                Raylib.DrawMesh(part.Mesh, _litSkinned.Material, Matrix4x4.Identity);
                continue;
            }
            DrawOne(part, Matrix4x4.Identity, Color32.White, unlit: false, ref stats);
            _warmOne[0] = Matrix4x4.Identity;
            DrawMany(part, _warmOne, Color32.White, unlit: false, ref stats);
        }
        Recording = recording;
    }

    readonly List<Matrix4x4> _warmOne = [Matrix4x4.Identity];
}
