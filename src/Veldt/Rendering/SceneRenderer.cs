using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Camera = Veldt.Platform.Engine.Rendering.Camera;

namespace Veldt.App.Rendering;

/// <summary>
/// Draws the main camera's view of a world: lit meshes with fog, the sky behind them, blob shadows, see-through meshes back to
/// front, then the weapon in hand over everything. Draw calls are what the software rasteriser pays for, so
/// meshes drawn many times are instanced, big meshes are cut into patches, and what the camera cannot see is
/// culled before it costs a call.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    readonly GpuMeshCache _cache = new();
    readonly LitProgram _lit, _litInstanced, _litSkinned;
    readonly Shader _sky, _shadow;
    readonly int[] _skyLocs, _shadowLocs;
    readonly BlobShadows _shadows = new();
    readonly AntiAliasPass _antiAlias = new();
    long _frame;

    public SceneRenderer()
    {
        _lit = new LitProgram(instanced: false);
        _litInstanced = new LitProgram(instanced: true);
        _litSkinned = new LitProgram(instanced: false, skinned: true);
        _sky = Programs.Load(Shaders.SkyVertex, Shaders.SkyFragment, "sky");
        _skyLocs = Programs.Locations(_sky, "screenSize", "camForward", "camRight", "camUp", "tanHalf", "skyTop", "skyHorizon", "fogColor", "sunDir", "sunColor");
        _shadow = Programs.Load(Shaders.ShadowVertex, Shaders.ShadowFragment, "shadow");
        _shadowLocs = Programs.Locations(_shadow, "cameraPos", "fogRange");
    }

    ViewSetup? _lastView;
    int _lastViewScene = -1;

    /// <summary>When set, every mesh draw call is added to it (the render bench replays them in a plain loop).</summary>
    public List<RecordedDraw>? Recording { get; set; }

    /// <summary>The view of the last frame drawn.</summary>
    public ViewSetup? LastView => _lastView;

    /// <summary>The lit programs, for a loop that draws recorded calls with the same shading.</summary>
    internal LitProgram Lit => _lit;
    internal LitProgram LitInstanced => _litInstanced;
    internal LitProgram LitSkinned => _litSkinned;

    /// <summary>What the last frame cost.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Draws the world into the current frame buffer of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height)
    {
        _frame++;
        var rs = world.Render;
        var camera = Camera.Main(world);
        // A moment shown again (the kill camera) takes the place of the camera's view.
        var xray = XRayShot.Showing(world);
        _hidden = xray?.Hidden;
        // A scene whose camera is switched off for a moment (the pause screen puts the player away) keeps
        // its last view behind the screens instead of going blank.
        ViewSetup? held = camera == null && _lastView.HasValue && _lastViewScene == world.LoadCount ? _lastView : null;
        if (!rs.DrawWorld || (camera == null && held == null && xray == null) || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(ToColor(rs.Background));
            Stats = default;
            return;
        }
        var view = Limit(xray != null ? XRayView(xray, camera, width / (float)height) : held ?? ViewSetup.Of(camera!, width / (float)height));
        _lastView = view;
        _lastViewScene = world.LoadCount;
        var frustum = new Frustum(view.View * view.Projection);
        var stats = new RenderStats();
        _viewPos = view.Position;
        _frustum = frustum;

        bool smoothed = Picture.AntiAliasing && _antiAlias.Begin(width, height);
        Raylib.ClearBackground(ToColor(rs.FogColor));

        _lit.SetFrame(rs, view.Position);
        _litInstanced.SetFrame(rs, view.Position);
        _litSkinned.SetFrame(rs, view.Position);
        var fog = FogRange(rs);
        _lit.SetFog(fog); _litInstanced.SetFog(fog); _litSkinned.SetFog(fog);

        var cam3 = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(cam3);

        Collect(world, view, frustum, ref stats);
        DrawOpaque(ref stats);
        DrawSky(rs, view, width, height);
        stats.DrawCalls++;
        stats.Triangles += 2;
        stats.Vertices += 4;
        _shadows.Reach = Picture.ShadowReach;
        if (_shadows.Reach > 0) _shadows.Draw(world, _shadow, _shadowLocs, rs, view, frustum, ref stats);
        DrawTranslucent(view, ref stats);
        Raylib.EndMode3D();

        if (xray != null) DrawXRay(xray, cam3, view, width, height, ref stats);
        else if (_viewModels.Count > 0)
        {
            // The weapon gets a near plane of its own so it can sit right in front of the eye.
            Rlgl.SetClipPlanes(0.01, view.Far);
            Raylib.BeginMode3D(cam3);
            DrawViewModels(ref stats);
            Raylib.EndMode3D();
        }
        Rlgl.SetClipPlanes(0.01, 1000);
        if (smoothed) _antiAlias.End(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        if (_frame % 120 == 0) _cache.Sweep(_frame);
        stats.UploadedMeshes = _cache.Count;
        Stats = stats;
    }

    void DrawSky(RenderSettings rs, ViewSetup view, int width, int height)
    {
        float tanV = MathF.Tan(view.FieldOfView * MathX.Deg2Rad / 2);
        Programs.Set(_sky, _skyLocs[0], new Vector2(width, height));
        Programs.Set(_sky, _skyLocs[1], view.Forward);
        Programs.Set(_sky, _skyLocs[2], view.Right);
        Programs.Set(_sky, _skyLocs[3], view.Up);
        Programs.Set(_sky, _skyLocs[4], new Vector2(tanV * view.Aspect, tanV));
        Programs.Set(_sky, _skyLocs[5], Programs.Rgb(rs.SkyTop));
        Programs.Set(_sky, _skyLocs[6], Programs.Rgb(rs.SkyHorizon));
        Programs.Set(_sky, _skyLocs[7], Programs.Rgb(rs.FogColor));
        Programs.Set(_sky, _skyLocs[8], SunTowards(rs));
        Programs.Set(_sky, _skyLocs[9], Programs.Rgb(rs.SunColor));
        // Depth-tested but not written, so the world in front keeps its pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_sky);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Unit vector from the ground towards the sun.</summary>
    internal static Vector3 SunTowards(RenderSettings rs)
    {
        var d = -rs.SunDirection;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    internal static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _cache.Dispose();
        _antiAlias.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _litSkinned.Dispose();
        if (_warmTarget is { } target) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(_sky);
        Raylib.UnloadShader(_shadow);
        DisposeXRay();
    }
}
