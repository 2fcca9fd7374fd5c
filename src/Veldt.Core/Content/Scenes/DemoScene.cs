/*
 * Fills the given world with a fixed view: fog and sky settings, a ground plane, five coloured
 * boxes, a camera and a title. Build runs once to set this up; afterwards each box's Spin turns it
 * frame by frame.
 */
using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Content.Scenes;

/// <summary>A lit ground, a sky and a few objects: enough to show that the renderer works.</summary>
public static class DemoScene
{
    public static void Build(World world)
    {
        world.Render = new RenderSettings
        {
            SkyTop = Color32.Hex(0x3D6FB6), SkyHorizon = Color32.Hex(0xF2D9A6),
            FogColor = Color32.Hex(0xE8D3A8), FogStart = 60, FogEnd = 300,
        };
        var ground = world.Create("Ground");
        ground.Add<MeshRenderer>(r => r.Mesh = Shapes.Plane("ground", 400, Color32.Hex(0xB89B55)));
        var colours = new[] { 0xC0392Bu, 0x2E86C1u, 0x27AE60u, 0xF1C40Fu, 0x8E44ADu };
        for (int i = 0; i < colours.Length; i++)
        {
            // Boxes stand 4 apart from x = -8 to 8, with odd ones 3 further back: i = 3 gives x =
            // 4, z = 15.
            var o = world.Create($"Box{i}", new Vector3(-8 + i * 4, 1, 12 + (i % 2) * 3));
            // The callback reads the loop's shared i, so it must run before i advances; after the
            // loop, i is 5 and past the array's end.
            o.Add<MeshRenderer>(r => { r.Mesh = Shapes.Box("box", new Vector3(2, 2, 2), Color32.Hex(colours[i])); r.BlobShadow = 1.6f; });
            o.Add<Spin>(s => s.DegreesPerSecond = 20 + i * 10);
        }
        var cam = world.Create("Camera", new Vector3(0, 3, -6));
        cam.Transform.LookAt(new Vector3(0, 1, 12));
        cam.Add<Camera>();
        var title = world.Create("Title");
        title.Add<UiText>(t => { t.Text = "Veldt"; t.FontSize = 48; t.Rect = new UiRect(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(600, 60)); });
    }

    /// <summary>Turns its object about the world vertical axis.</summary>
    public sealed class Spin : Behaviour
    {
        public float DegreesPerSecond { get; set; } = 30;
        /// <summary>
        /// Scaling by the frame's time keeps the speed independent of frame rate: 30 degrees per
        /// second over 0.02 s turns 0.6.
        /// </summary>
        protected internal override void FrameStep() => Transform.RotateAboutWorldUp(DegreesPerSecond * Timing.DeltaTime);
    }
}
