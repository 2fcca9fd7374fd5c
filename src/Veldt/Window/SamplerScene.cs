/*
 * Builds a showcase world from fixed numbers. Register stores Build under a scene name; when it
 * runs, Build sets the render settings, places the camera and the meshes ahead of it, then calls
 * BuildUi, which lays text in a panel at the left and shapes, icons and buttons from x 610
 * rightwards. Object names tie some pieces together: the tilted arrow and the held button looks
 * are found by name, so a renamed sample loses its effect.
 */
using System.Numerics;
using Veldt.App.Ui;
using Veldt.Content.Geometry;
using Veldt.Host;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.App.Window;

/// <summary>
/// `--sampler`: one screen with every UI shape, icon and text size over a lit field with instanced, see-through
/// and in-hand meshes, for looking at the renderer (and for its window tests) whatever the game's scenes are.
/// </summary>
public static class SamplerScene
{
    public static void Register(World world, HostOptions options) => world.Scenes.Add("Sampler", Build);

    public static void Build(World world)
    {
        world.Render = new RenderSettings
        {
            SkyTop = Color32.Hex(0x3B6DB3), SkyHorizon = Color32.Hex(0xE9D6AE), FogColor = Color32.Hex(0xDCCCA6),
            FogStart = 40, FogEnd = 220, SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.6f)),
        };
        world.Create("Ground").Add<MeshRenderer>(r => r.Mesh = Shapes.Plane("ground", 600, Color32.Hex(0x9C9A4E)));
        var cam = world.Create("Camera", new Vector3(0, 2.2f, -8));
        // Looking from height 2.2 at z -8 to height 1.2 at z 10 tips the view about 3 degrees
        // down, towards positive z, where the samples stand.
        cam.Transform.LookAt(new Vector3(0, 1.2f, 10));
        cam.Add<Veldt.Platform.Engine.Rendering.Camera>();

        var colours = new[] { 0xC0392Bu, 0x2E86C1u, 0x27AE60u, 0xF1C40Fu, 0x8E44ADu };
        for (int i = 0; i < colours.Length; i++)
        {
            // Five boxes step 3 apart from x -6 to 6, alternately at z 8 and 11; box 3 lands at x
            // 3, z 11, turned 60 degrees.
            var o = world.Create($"Box{i}", new Vector3(-6 + i * 3, 0.75f, 8 + (i % 2) * 3));
            o.Transform.RotateAboutWorldUp(20 * i);
            // The lambda reads the loop variable i itself, not a copy, so it relies on Add running
            // it before i moves on.
            o.Add<MeshRenderer>(r => { r.Mesh = Shapes.Box("box", new Vector3(1.5f), Color32.Hex(colours[i])); r.BlobShadow = 1.3f; });
        }
        var glass = world.Create("Glass", new Vector3(1.5f, 1.2f, 5));
        glass.Add<MeshRenderer>(r => { r.Mesh = Shapes.Box("glass", new Vector3(1, 2.4f, 1), Color32.Hex(0x9FD8FF, 110)); r.BlobShadow = 0.8f; });

        var rock = Shapes.Box("rock", new Vector3(0.8f, 0.5f, 0.8f), Color32.Hex(0x7D766B));
        world.Create("Rocks").Add<InstancedMeshRenderer>(r =>
        {
            r.Mesh = rock;
            r.BlobShadow = 0.6f;
            // The rocks reach as far as z 300, about 308 from the camera, so the field runs past
            // both this distance and the fog's end at 220.
            r.DrawDistance = 250;
            var rng = new GameRandom(7);
            for (int i = 0; i < 600; i++)
            {
                var p = new Vector3(rng.Range(-150f, 150f), 0.25f, rng.Range(12f, 300f));
                float s = rng.Range(0.6f, 2f);
                // Row-vector matrices apply left to right, so a rock is sized and turned about its
                // own origin before it is moved; with the translation first, a scale of 2 would
                // carry a rock from x 100 to 200.
                r.Instances.Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(rng.Range(0f, 6.28f)) * Matrix4x4.CreateTranslation(p));
            }
        });
        var hand = world.Create("InHand", cam.Transform);
        hand.Transform.LocalPosition = new Vector3(-0.3f, -0.28f, 0.75f);
        hand.Add<MeshRenderer>(r => { r.Mesh = Shapes.Box("barrel", new Vector3(0.08f, 0.1f, 0.9f), Color32.Hex(0x3A3F44)); r.ViewModel = true; });

        BuildUi(world);
    }

    static void BuildUi(World world)
    {
        SceneObject Ui(string name) => world.Create(name);
        Ui("Panel").Add<UiImage>(i => { i.Rect = UiRect.TopLeft(16, 16, 560, 420); i.Shape = ImageShape.RoundedRectangle; i.Color = Color32.Hex(0x1C2620, 215); i.Outline = Color32.Hex(0xC9A24A); });
        float y = 28;
        foreach (var size in new[] { 12f, 16f, 22f, 30f, 44f })
        {
            float yy = y;
            Ui($"Text{size}").Add<UiText>(t =>
            {
                t.Rect = UiRect.TopLeft(32, yy, 530, size * 1.3f); t.FontSize = size; t.Align = TextAlign.Left;
                t.Text = size < 30 ? "The quick brown fox jumps over the lazy dog 0123456789" : size < 40 ? "HUNT THE VELDT: 45/60 (+500)" : "Veldt & Co. 12:30";
            });
            // Boxes are 1.3 font sizes high and rows advance by 1.45, which leaves a small gap:
            // size 12 at y 28 ends at 43.6 and the next row starts at 45.4. After the loop y is
            // about 208, where the punctuation line goes.
            y += size * 1.45f;
        }
        Ui("Punctuation").Add<UiText>(t => { t.Rect = UiRect.TopLeft(32, y, 530, 26); t.FontSize = 18; t.Align = TextAlign.Left; t.Text = "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~ ° × … — © € £"; });
        Ui("Wrapped").Add<UiText>(t =>
        {
            // This box is four font sizes high, against 1.3 for the rows above, which gives the
            // text room to wrap.
            t.Rect = UiRect.TopLeft(32, y + 34, 520, 80); t.FontSize = 20; t.Align = TextAlign.Center; t.Color = Color32.Hex(0xFFD27A);
            t.Text = "Long text wraps at spaces when its box has room for more than one line, and stays centred.";
        });

        var shapes = new (ImageShape shape, float fill, string? icon)[]
        {
            (ImageShape.Rectangle, 0.6f, null), (ImageShape.RoundedRectangle, 1, null), (ImageShape.Circle, 0.7f, null),
            (ImageShape.Ring, 0.35f, null), (ImageShape.Ring, 1, null), (ImageShape.Crosshair, 1, null), (ImageShape.Arrow, 1, null),
        };
        for (int k = 0; k < shapes.Length; k++)
        {
            var (shape, fill, _) = shapes[k];
            float x = 610 + k * 92;
            Ui($"Shape{k}").Add<UiImage>(i =>
            {
                i.Rect = UiRect.TopLeft(x, 24, shape == ImageShape.Rectangle ? 84 : 72, 72); i.Shape = shape; i.FillAmount = fill;
                i.Color = shape is ImageShape.Crosshair ? Color32.Hex(0xF4F0E6) : Color32.Hex(0xE8943A);
                if (shape == ImageShape.RoundedRectangle) i.Outline = Color32.White;
            });
        }
        // Shape6 is the arrow, the last entry of the shapes array; reordering the array would tilt
        // another shape.
        foreach (var o in world.Objects) if (o.Name == "Shape6") o.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        for (int k = 0; k < Icons.Names.Count; k++)
        {
            var name = Icons.Names[k];
            // Six columns filled row by row: k 7 is column 1 of row 1, at x 718, y 212.
            float x = 610 + (k % 6) * 108, yy = 120 + (k / 6) * 92;
            Ui($"Icon-{name}").Add<UiImage>(i => { i.Rect = UiRect.TopLeft(x, yy, 64, 64); i.Shape = ImageShape.Icon; i.Icon = name; i.Color = name == "coin" ? Color32.Hex(0xF2B33D) : Color32.Hex(0xF4F0E6); });
            Ui($"IconLabel-{name}").Add<UiText>(t => { t.Rect = UiRect.TopLeft(x - 20, yy + 64, 104, 20); t.FontSize = 14; t.Text = name; });
        }
        // Position and spelling both matter: index 3 is the button made non-interactable, and
        // HeldButtons looks for the names ButtonHovered and ButtonPressed.
        string[] states = { "Normal", "Hovered", "Pressed", "Disabled" };
        for (int k = 0; k < states.Length; k++)
        {
            int kk = k;
            float x = 610 + k * 160;
            Ui($"Button{states[k]}").Add<UiButton>(b =>
            {
                b.Rect = UiRect.TopLeft(x, 320, 148, 56); b.Label = states[kk].ToUpperInvariant(); b.FontSize = 24;
                b.Color = Color32.Hex(0x44602F); b.Interactable = kk != 3;
            });
        }
        Ui("Bar").Add<UiImage>(i => { i.Rect = UiRect.TopLeft(610, 400, 300, 22); i.Shape = ImageShape.RoundedRectangle; i.FillAmount = 0.42f; i.Color = Color32.Hex(0x6CC04A); });
        Ui("Scope").Add<UiImage>(i => { i.Rect = new UiRect(new Vector2(0, 1), new Vector2(140, -140), new Vector2(240, 240)); i.Shape = ImageShape.Scope; i.Color = Color32.Black; i.Layer = 5; });
        world.Create("Sampler state").Add<HeldButtons>();
    }

    /// <summary>Shows the hovered and pressed looks on their sample buttons every frame.</summary>
    sealed class HeldButtons : Behaviour
    {
        protected internal override void LateStep()
        {
            foreach (var b in World.FindAll<UiButton>())
            {
                if (b.Object.Name == "ButtonHovered") b.Hovered = true;
                // Pressed is paired with Hovered because the renderer darkens the hover colour
                // when both are set, and the plain colour when only Pressed is.
                if (b.Object.Name == "ButtonPressed") { b.Hovered = true; b.Pressed = true; }
            }
        }
    }
}
