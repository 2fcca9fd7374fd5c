using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using CoreMesh = Veldt.Platform.Engine.Rendering.Mesh;

namespace Veldt.App.Rendering;

public sealed unsafe partial class SceneRenderer
{
    CoreMesh? _floorQuad;

    /// <summary>
    /// The least any frame of the world costs at this window size: one quad over the whole view shaded by the lit,
    /// fogged program, then the sky pass, as a frame draws them. The render bench measures against it.
    /// </summary>
    public void DrawFloor(RenderSettings rs, ViewSetup view, int width, int height)
    {
        // A square in front of the eye, a little larger than the view at its distance.
        const float distance = 10;
        float half = distance * MathF.Tan(view.FieldOfView * MathX.Deg2Rad / 2) * 1.1f;
        _floorQuad ??= new CoreMesh("View floor",
            [new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [rs.Ambient, rs.Ambient, rs.Ambient, rs.Ambient],
            [0, 2, 1, 0, 3, 2]);
        var g = _cache.For(_floorQuad, ++_frame);
        if (g == null) return;
        var place = Matrix4x4.CreateScale(half * view.Aspect, half, distance) * Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(view.Position);
        Raylib.ClearBackground(ToColor(rs.FogColor));
        _lit.SetFrame(rs, view.Position);
        var cam3 = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(cam3);
        Rlgl.DisableBackfaceCulling();
        var stats = new RenderStats();
        foreach (var p in g.Parts) DrawOne(p, place, Color32.White, unlit: false, ref stats);
        Rlgl.EnableBackfaceCulling();
        DrawSky(rs, view, width, height);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
    }
}
