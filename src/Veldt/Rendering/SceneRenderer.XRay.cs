using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.App.Rendering;

public sealed unsafe partial class SceneRenderer
{
    Shader _xray;
    int _xrayCamera = -1, _xraySolid = -1;
    Material _xrayMaterial;
    Raylib_cs.Mesh _unitSphere;
    bool _xrayReady;

    // The object the shown moment leaves out (what lies where the body stood), found per frame.
    SceneObject? _hidden;

    static readonly Color32 Skin = Color32.Hex(0x8FE6FF, 210);
    static readonly Color BoneColour = new(236, 240, 226, 255);
    static readonly Color Wound = new(255, 60, 50, 235);
    static readonly Color Trail = new(255, 196, 110, 150);
    static readonly Color Lead = new(255, 236, 180, 255);

    /// <summary>The view of a moment shown again: from where its camera stands, with the main camera's far plane.</summary>
    static ViewSetup XRayView(XRayShot shot, Camera? camera, float aspect) =>
        new(shot.Eye, shot.Look, Math.Clamp(shot.FieldOfView, 5, 120), 0.05f, MathF.Max(50, camera?.Far ?? 1500), aspect);

    /// <summary>The moment's object to leave out contains <paramref name="o"/>.</summary>
    bool IsHidden(SceneObject o)
    {
        if (_hidden == null) return false;
        for (var p = o; p != null; p = p.Parent) if (p == _hidden) return true;
        return false;
    }

    void PrepareXRay()
    {
        if (_xrayReady) return;
        _xray = Programs.Load(XRayShaders.Vertex, XRayShaders.Fragment, "x-ray");
        _xrayCamera = Raylib.GetShaderLocation(_xray, "cameraPos");
        _xraySolid = Raylib.GetShaderLocation(_xray, "solid");
        _xrayMaterial = Raylib.LoadMaterialDefault();
        _xrayMaterial.Shader = _xray;
        _unitSphere = Raylib.GenMeshSphere(1, 14, 20);
        _xrayReady = true;
    }

    /// <summary>
    /// Over the world drawn from the moment's camera: the world dimmed, then, seen through everything, the organs (the
    /// struck ones lit and pulsing), the body as a glowing outline, its bones, the wound channel and the bullet with
    /// its trail.
    /// </summary>
    void DrawXRay(XRayShot shot, Camera3D cam3, ViewSetup view, int width, int height, ref RenderStats stats)
    {
        PrepareXRay();
        Rlgl.DrawRenderBatchActive();
        if (shot.Dim > 0) Raylib.DrawRectangle(0, 0, width, height, new Color(3, 10, 20, (int)(Math.Clamp(shot.Dim, 0, 1) * 255)));
        Raylib.BeginMode3D(cam3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Programs.Set(_xray, _xrayCamera, view.Position);

        float pulse = 0.75f + 0.25f * MathF.Sin((float)(_frame * 0.35));
        Programs.Set(_xray, _xraySolid, 1f);
        foreach (var organ in shot.Organs)
        {
            var c = organ.Colour;
            var tint = organ.Lit ? c.Scale(0.8f + 0.5f * pulse).WithAlpha(250) : c.WithAlpha(95);
            DrawXRayMesh(_unitSphere, organ.Placement, tint, ref stats);
        }
        if (shot.Body != null && _cache.For(shot.Body, _frame) is { } body)
        {
            Programs.Set(_xray, _xraySolid, 0f);
            Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var p in body.Parts) DrawXRayMesh(p.Mesh, shot.BodyPlacement, Skin, ref stats);
            Raylib.EndBlendMode();
        }
        foreach (var (from, to) in shot.Bones) Raylib.DrawCylinderEx(from, to, shot.BoneRadius, shot.BoneRadius * 0.8f, 6, BoneColour);
        if (shot.WoundFrom is { } entry) Raylib.DrawCylinderEx(entry, shot.Bullet, shot.BoneRadius * 1.6f, shot.BoneRadius * 1.6f, 8, Wound);
        if (shot.BulletShown)
        {
            float r = MathF.Max(0.012f, 0.004f * Vector3.Distance(view.Position, shot.Bullet));
            Raylib.DrawCylinderEx(shot.TrailFrom, shot.Bullet, r * 0.15f, r * 0.7f, 6, Trail);
            Raylib.DrawSphereEx(shot.Bullet, r, 8, 10, Lead);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        stats.DrawCalls += shot.Bones.Count + 3;
    }

    void DrawXRayMesh(Raylib_cs.Mesh mesh, Matrix4x4 world, Color32 tint, ref RenderStats stats)
    {
        _xrayMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(tint);
        // The window library keeps matrices transposed from System.Numerics' layout.
        Raylib.DrawMesh(mesh, _xrayMaterial, Matrix4x4.Transpose(world));
        stats.DrawCalls++;
    }

    void DisposeXRay()
    {
        if (!_xrayReady) return;
        Raylib.UnloadMesh(_unitSphere);
        Raylib.UnloadShader(_xray);
        _xrayReady = false;
    }
}
