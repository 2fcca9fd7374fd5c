using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Weapons;

public static partial class WeaponModels
{
    // Heights of the sight lines above the bore: the top of each front post, bead, dot and the scope's axis.
    const float SmgSightHeight = 0.064f, ShotGunSightHeight = 0.06f, AkSightHeight = 0.06f, M4SightHeight = 0.094f, SniperSightHeight = 0.085f;

    static void Body(MeshBuilder b, WeaponKind kind)
    {
        switch (kind)
        {
            case WeaponKind.SMG: Smg(b); break;
            case WeaponKind.ShotGun: ShotGun(b); break;
            case WeaponKind.AK47: Ak47(b); break;
            case WeaponKind.M4Rifle: M4(b); break;
            default: Sniper(b); break;
        }
    }

    static void Magazine(MeshBuilder b, WeaponKind kind)
    {
        switch (kind)
        {
            case WeaponKind.SMG:
                // Straight and slim, a little forward-raked.
                b.Box(new Vector3(0, -0.14f, 0.105f), Tilt(-6), new Vector3(0.022f, 0.19f, 0.034f), Steel);
                b.Box(new Vector3(0, -0.237f, 0.115f), Tilt(-6), new Vector3(0.026f, 0.014f, 0.04f), DarkSteel);
                break;
            case WeaponKind.AK47:
                // The long curve, in four steps, in brown bakelite with ribs.
                var at = new Vector3(0, -0.05f, 0.155f);
                float angle = -8;
                for (int k = 0; k < 4; k++)
                {
                    var dir = Vector3.Transform(-Vector3.UnitY, Tilt(angle));
                    b.Box(at + dir * 0.03f, Tilt(angle), new Vector3(0.028f, 0.062f, 0.052f), Bakelite);
                    b.Box(at + dir * 0.03f + new Vector3(0, 0, -0.024f), Tilt(angle), new Vector3(0.031f, 0.01f, 0.01f), DarkWood);
                    at += dir * 0.06f;
                    angle -= 11;
                }
                break;
            case WeaponKind.M4Rifle:
                b.Box(new Vector3(0, -0.12f, 0.105f), Tilt(-6), new Vector3(0.024f, 0.15f, 0.058f), DarkSteel);
                b.Box(new Vector3(0, -0.19f, 0.115f), Tilt(-12), new Vector3(0.027f, 0.02f, 0.062f), Polymer);
                break;
            case WeaponKind.Sniper:
                b.Box(new Vector3(0, -0.052f, 0.05f), Quaternion.Identity, new Vector3(0.03f, 0.05f, 0.075f), DarkSteel);
                break;
        }
    }

    static void Smg(MeshBuilder b)
    {
        float h = SmgSightHeight;
        // Round-topped receiver and a ribbed handguard.
        b.Box(new Vector3(0, -0.008f, 0.05f), Quaternion.Identity, new Vector3(0.048f, 0.05f, 0.3f), Steel);
        b.Tube(new Vector3(0, 0.01f, -0.1f), new Vector3(0, 0.01f, 0.2f), 0.026f, 0.026f, Steel, 12);
        b.Box(new Vector3(0, -0.012f, 0.265f), Quaternion.Identity, new Vector3(0.054f, 0.052f, 0.13f), Polymer);
        for (int k = 0; k < 4; k++)
            b.Box(new Vector3(0, -0.038f, 0.22f + k * 0.03f), Quaternion.Identity, new Vector3(0.056f, 0.006f, 0.012f), DarkSteel);
        b.Tube(new Vector3(0, 0.012f, 0.2f), new Vector3(0, 0.012f, 0.3f), 0.012f, 0.012f, Steel, 8);
        b.Tube(new Vector3(0, 0, 0.33f), new Vector3(0, 0, 0.39f), 0.011f, 0.011f, DarkSteel, 10);
        b.Tube(new Vector3(0, 0, 0.355f), new Vector3(0, 0, 0.39f), 0.015f, 0.015f, DarkSteel, 10);
        // Cocking lever out on the left above the handguard.
        b.Box(new Vector3(0.03f, 0.012f, 0.24f), Quaternion.Identity, new Vector3(0.02f, 0.008f, 0.012f), DarkSteel);
        // Front post inside its hooded ring; the post's top is the sight line.
        var front = new Vector3(0, h, 0.31f);
        b.Box(new Vector3(0, 0.036f, 0.31f), Quaternion.Identity, new Vector3(0.022f, 0.014f, 0.022f), DarkSteel);
        b.Box(new Vector3(0, (0.036f + h) / 2, 0.31f), Quaternion.Identity, new Vector3(0.003f, h - 0.036f, 0.004f), SightBlack);
        Ring(b, front + new Vector3(0, -0.002f, 0), 0.012f, 0.0022f, DarkSteel);
        // Rear: a thin round aperture on a low stem, between two low ears.
        var rear = new Vector3(0, h, -0.07f);
        b.Box(new Vector3(0, 0.04f, -0.07f), Quaternion.Identity, new Vector3(0.022f, 0.01f, 0.014f), DarkSteel);
        Ring(b, rear, 0.0062f, 0.0011f, SightBlack, 16);
        b.Box(new Vector3(0, (0.045f + h - 0.0062f) / 2, -0.07f), Quaternion.Identity, new Vector3(0.0025f, h - 0.0062f - 0.045f, 0.003f), SightBlack);
        foreach (var x in new[] { -0.011f, 0.011f })
            b.Box(new Vector3(x, 0.05f, -0.07f), Quaternion.Identity, new Vector3(0.0025f, 0.014f, 0.01f), DarkSteel);
        PistolGrip(b, Polymer, 0);
        b.Box(new Vector3(0, -0.043f, 0.105f), Quaternion.Identity, new Vector3(0.03f, 0.03f, 0.045f), DarkSteel);
        // A wire stock folded out behind.
        foreach (var x in new[] { -0.018f, 0.018f })
            b.Tube(new Vector3(x, 0.005f, -0.1f), new Vector3(x, -0.01f, -0.3f), 0.005f, 0.005f, DarkSteel, 6);
        b.Box(new Vector3(0, -0.025f, -0.31f), Quaternion.Identity, new Vector3(0.05f, 0.09f, 0.02f), Polymer);
    }

    static void ShotGun(MeshBuilder b)
    {
        float h = ShotGunSightHeight;
        b.Box(new Vector3(0, -0.005f, 0.04f), Quaternion.Identity, new Vector3(0.05f, 0.072f, 0.22f), Blued);
        // Ejection port on the right and shells in a saddle on the left.
        b.Box(new Vector3(-0.0255f, 0.008f, 0.07f), Quaternion.Identity, new Vector3(0.002f, 0.022f, 0.06f), DarkSteel);
        for (int k = 0; k < 4; k++)
        {
            float z = -0.0f + k * 0.028f;
            b.Tube(new Vector3(0.03f, -0.028f, z), new Vector3(0.03f, 0.01f, z), 0.0095f, 0.0095f, ShellRed, 8);
            b.Tube(new Vector3(0.03f, 0.01f, z), new Vector3(0.03f, 0.02f, z), 0.0098f, 0.0098f, Brass, 8);
        }
        b.Box(new Vector3(0.028f, -0.008f, 0.042f), Quaternion.Identity, new Vector3(0.006f, 0.03f, 0.12f), Polymer);
        // Barrel with a vented rib on top, and the tube magazine under it.
        b.Tube(new Vector3(0, 0.012f, 0.15f), new Vector3(0, 0.012f, 0.8f), 0.013f, 0.013f, Blued, 12);
        b.Box(new Vector3(0, h - 0.008f, 0.47f), Quaternion.Identity, new Vector3(0.009f, 0.003f, 0.64f), DarkSteel);
        for (int k = 0; k < 12; k++)
            b.Box(new Vector3(0, 0.028f, 0.18f + k * 0.052f), Quaternion.Identity, new Vector3(0.005f, 0.006f, 0.006f), DarkSteel);
        b.Tube(new Vector3(0, -0.022f, 0.15f), new Vector3(0, -0.022f, 0.68f), 0.014f, 0.014f, Steel, 10);
        b.Tube(new Vector3(0, -0.022f, 0.68f), new Vector3(0, -0.022f, 0.695f), 0.0155f, 0.0155f, DarkSteel, 10);
        // The pump: a grooved wooden fore-end.
        b.Tube(new Vector3(0, -0.02f, 0.32f), new Vector3(0, -0.02f, 0.52f), 0.027f, 0.027f, Wood, 12);
        for (int k = 0; k < 6; k++)
            b.Tube(new Vector3(0, -0.02f, 0.335f + k * 0.032f), new Vector3(0, -0.02f, 0.345f + k * 0.032f), 0.0285f, 0.0285f, DarkWood, 12);
        // A blade at the muzzle with a brass bead on top, on the sight line.
        b.Box(new Vector3(0, (0.03f + h) / 2, 0.77f), Quaternion.Identity, new Vector3(0.0035f, h - 0.03f, 0.016f), DarkSteel);
        b.Sphere(new Vector3(0, h, 0.772f), 0.0032f, Brass, 4, 8);
        // A ghost ring on the receiver's back, guarded by two wings.
        b.Box(new Vector3(0, 0.037f, 0.14f), Quaternion.Identity, new Vector3(0.024f, 0.01f, 0.03f), DarkSteel);
        Ring(b, new Vector3(0, h, 0.14f), 0.0075f, 0.0012f, SightBlack, 16);
        b.Box(new Vector3(0, (0.042f + h - 0.0075f) / 2, 0.14f), Quaternion.Identity, new Vector3(0.0025f, h - 0.0075f - 0.042f, 0.003f), SightBlack);
        foreach (var x in new[] { -0.013f, 0.013f })
            b.Box(new Vector3(x, 0.05f, 0.14f), Tilt(-20), new Vector3(0.0025f, 0.02f, 0.014f), DarkSteel);
        PistolGrip(b, Wood, -0.05f);
        b.Sweep(new[] { new Vector3(0, -0.02f, -0.07f), new Vector3(0, -0.04f, -0.2f), new Vector3(0, -0.062f, -0.37f) },
            new[] { 0.026f, 0.031f, 0.047f }, Wood, 10);
        b.Box(new Vector3(0, -0.065f, -0.385f), Quaternion.Identity, new Vector3(0.046f, 0.11f, 0.025f), Polymer);
    }

    static void Ak47(MeshBuilder b)
    {
        float h = AkSightHeight;
        // Stamped receiver with a rounded dust cover, a rib along it.
        b.Box(new Vector3(0, -0.008f, 0.03f), Quaternion.Identity, new Vector3(0.046f, 0.06f, 0.32f), Steel);
        b.Tube(new Vector3(0, 0.012f, -0.12f), new Vector3(0, 0.012f, 0.13f), 0.022f, 0.022f, Steel, 10);
        b.Box(new Vector3(0, 0.035f, 0.0f), Quaternion.Identity, new Vector3(0.006f, 0.004f, 0.22f), DarkSteel);
        // Charging handle on the right.
        b.Box(new Vector3(-0.03f, 0.008f, 0.1f), Quaternion.Identity, new Vector3(0.016f, 0.01f, 0.012f), DarkSteel);
        // Wooden handguards below and round the gas tube.
        b.Box(new Vector3(0, -0.004f, 0.3f), Quaternion.Identity, new Vector3(0.05f, 0.05f, 0.2f), Wood);
        b.Tube(new Vector3(0, 0.032f, 0.2f), new Vector3(0, 0.032f, 0.4f), 0.013f, 0.013f, Wood, 10);
        b.Tube(new Vector3(0, 0.032f, 0.4f), new Vector3(0, 0.032f, 0.45f), 0.01f, 0.01f, Steel, 8);
        b.Tube(new Vector3(0, 0.005f, 0.2f), new Vector3(0, 0.005f, 0.6f), 0.011f, 0.011f, DarkSteel, 10);
        // A slanted muzzle brake.
        b.Box(new Vector3(0, 0.007f, 0.605f), Tilt(-12), new Vector3(0.02f, 0.022f, 0.03f), DarkSteel);
        // Front post in its tower, between two ears.
        b.Box(new Vector3(0, 0.02f, 0.54f), Quaternion.Identity, new Vector3(0.016f, 0.04f, 0.022f), DarkSteel);
        b.Box(new Vector3(0, (0.04f + h) / 2, 0.54f), Quaternion.Identity, new Vector3(0.0045f, h - 0.04f, 0.004f), SightBlack);
        foreach (var x in new[] { -0.009f, 0.009f })
            b.Box(new Vector3(x, h - 0.006f, 0.54f), Quaternion.Identity, new Vector3(0.003f, 0.03f, 0.01f), DarkSteel);
        // Rear notch on the tangent leaf: the notch's bottom is the sight line.
        b.Box(new Vector3(0, 0.038f, 0.13f), Quaternion.Identity, new Vector3(0.02f, 0.01f, 0.05f), DarkSteel);
        b.Box(new Vector3(0, (0.043f + h - 0.003f) / 2, 0.14f), Tilt(-10), new Vector3(0.012f, h - 0.003f - 0.043f, 0.0025f), DarkSteel);
        b.Box(new Vector3(0, h - 0.0015f, 0.14f), Quaternion.Identity, new Vector3(0.016f, 0.003f, 0.0025f), SightBlack);
        foreach (var x in new[] { -0.0055f, 0.0055f })
            b.Box(new Vector3(x, h + 0.0015f, 0.14f), Quaternion.Identity, new Vector3(0.005f, 0.003f, 0.0025f), SightBlack);
        PistolGrip(b, Wood, 0);
        b.Box(new Vector3(0, -0.045f, 0.15f), Quaternion.Identity, new Vector3(0.03f, 0.015f, 0.06f), DarkSteel);
        b.Sweep(new[] { new Vector3(0, -0.01f, -0.13f), new Vector3(0, -0.035f, -0.27f), new Vector3(0, -0.052f, -0.41f) },
            new[] { 0.022f, 0.029f, 0.042f }, Wood, 10);
        b.Box(new Vector3(0, -0.052f, -0.422f), Quaternion.Identity, new Vector3(0.04f, 0.1f, 0.02f), DarkSteel);
    }

    static void M4(MeshBuilder b)
    {
        float h = M4SightHeight;
        // Upper and lower receivers and a flat-top rail with its teeth.
        b.Box(new Vector3(0, 0.005f, 0.03f), Quaternion.Identity, new Vector3(0.048f, 0.05f, 0.26f), Polymer);
        b.Box(new Vector3(0, -0.03f, 0.06f), Quaternion.Identity, new Vector3(0.046f, 0.04f, 0.17f), Polymer);
        b.Box(new Vector3(0, 0.037f, 0.03f), Quaternion.Identity, new Vector3(0.022f, 0.014f, 0.26f), DarkSteel);
        for (int k = 0; k < 12; k++)
            b.Box(new Vector3(0, 0.046f, -0.085f + k * 0.021f), Quaternion.Identity, new Vector3(0.024f, 0.005f, 0.008f), DarkSteel);
        // Charging handle at the back, the forward assist on the right.
        b.Box(new Vector3(0, 0.03f, -0.11f), Quaternion.Identity, new Vector3(0.05f, 0.012f, 0.014f), DarkSteel);
        b.Tube(new Vector3(-0.026f, 0.012f, -0.02f), new Vector3(-0.036f, 0.012f, -0.005f), 0.007f, 0.007f, DarkSteel, 8);
        // Round handguard with rails, low gas block, barrel and a birdcage flash hider.
        b.Tube(new Vector3(0, 0.005f, 0.16f), new Vector3(0, 0.005f, 0.44f), 0.027f, 0.027f, Tan, 12);
        foreach (var a in new[] { 0f, 90f, 180f, 270f })
        {
            var dir = new Vector3(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180), 0);
            b.Box(new Vector3(0, 0.005f, 0.3f) + dir * 0.028f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathF.PI / 180),
                new Vector3(0.006f, 0.014f, 0.26f), DarkSteel);
        }
        b.Box(new Vector3(0, 0.012f, 0.46f), Quaternion.Identity, new Vector3(0.02f, 0.028f, 0.02f), DarkSteel);
        b.Tube(new Vector3(0, 0.005f, 0.44f), new Vector3(0, 0.005f, 0.55f), 0.01f, 0.01f, DarkSteel, 8);
        b.Tube(new Vector3(0, 0.005f, 0.53f), new Vector3(0, 0.005f, 0.57f), 0.013f, 0.013f, DarkSteel, 8);
        // The red dot sight on the rail: a mount and an open tube with rims, its dot drawn apart (RedDot).
        var axis = new Vector3(0, h, 0);
        b.Box(new Vector3(0, 0.058f, 0.02f), Quaternion.Identity, new Vector3(0.026f, 0.02f, 0.05f), DarkSteel);
        HollowTube(b, axis, 0.0185f, 0.0018f, 0.0012f, -0.012f, 0.055f, Polymer);
        b.Box(new Vector3(0, h + 0.021f, 0.025f), Quaternion.Identity, new Vector3(0.012f, 0.006f, 0.014f), Polymer);
        b.Box(new Vector3(-0.021f, h, 0.025f), Quaternion.Identity, new Vector3(0.006f, 0.012f, 0.014f), Polymer);
        PistolGrip(b, Polymer, 0);
        b.Box(new Vector3(0, -0.06f, 0.105f), Quaternion.Identity, new Vector3(0.03f, 0.03f, 0.064f), Polymer);
        // Buffer tube and a collapsible stock.
        b.Tube(new Vector3(0, 0.0f, -0.11f), new Vector3(0, 0.0f, -0.24f), 0.015f, 0.015f, DarkSteel, 10);
        b.Box(new Vector3(0, -0.022f, -0.27f), Quaternion.Identity, new Vector3(0.042f, 0.085f, 0.14f), Polymer);
        b.Box(new Vector3(0, -0.035f, -0.34f), Quaternion.Identity, new Vector3(0.044f, 0.12f, 0.018f), DarkSteel);
    }

    static void Sniper(MeshBuilder b)
    {
        float h = SniperSightHeight;
        b.Box(new Vector3(0, 0, 0.04f), Quaternion.Identity, new Vector3(0.045f, 0.06f, 0.26f), DarkSteel);
        b.Tube(new Vector3(0, 0.005f, 0.16f), new Vector3(0, 0.005f, 0.86f), 0.015f, 0.01f, DarkSteel, 10);
        b.Tube(new Vector3(0, 0.005f, 0.82f), new Vector3(0, 0.005f, 0.88f), 0.016f, 0.016f, Steel, 10);
        // Scope on two rings, lenses at both ends, turrets on top and side.
        b.Tube(new Vector3(0, h, -0.08f), new Vector3(0, h, 0.24f), 0.019f, 0.019f, Polymer, 14);
        b.Tube(new Vector3(0, h, 0.2f), new Vector3(0, h, 0.3f), 0.02f, 0.028f, Polymer, 14, capB: false);
        b.Tube(new Vector3(0, h, 0.295f), new Vector3(0, h, 0.3f), 0.025f, 0.025f, Glass, 14);
        b.Tube(new Vector3(0, h, -0.14f), new Vector3(0, h, -0.08f), 0.024f, 0.019f, Polymer, 14, capB: false);
        b.Tube(new Vector3(0, h, -0.145f), new Vector3(0, h, -0.14f), 0.022f, 0.022f, Glass, 14);
        b.Tube(new Vector3(0, h, 0.05f), new Vector3(0, h + 0.028f, 0.05f), 0.009f, 0.009f, Polymer, 10);
        b.Tube(new Vector3(-0.019f, h, 0.07f), new Vector3(-0.036f, h, 0.07f), 0.008f, 0.008f, Polymer, 10);
        foreach (var z in new[] { -0.02f, 0.14f })
            b.Box(new Vector3(0, 0.052f, z), Quaternion.Identity, new Vector3(0.03f, 0.03f, 0.018f), DarkSteel);
        // Bolt handle on the right with its knob.
        b.Tube(new Vector3(-0.02f, 0.01f, -0.04f), new Vector3(-0.06f, -0.01f, -0.05f), 0.006f, 0.006f, Steel, 6);
        b.Sphere(new Vector3(-0.062f, -0.012f, -0.05f), 0.012f, Steel, 4, 6);
        PistolGrip(b, Olive, -0.06f);
        b.Box(new Vector3(0, -0.02f, 0.3f), Quaternion.Identity, new Vector3(0.05f, 0.05f, 0.3f), Olive);
        // A folded bipod under the fore-end.
        foreach (var x in new[] { -0.012f, 0.012f })
            b.Tube(new Vector3(x, -0.05f, 0.43f), new Vector3(x, -0.05f, 0.25f), 0.004f, 0.004f, DarkSteel, 6);
        b.Sweep(new[] { new Vector3(0, -0.015f, -0.1f), new Vector3(0, -0.03f, -0.28f), new Vector3(0, -0.04f, -0.44f) },
            new[] { 0.026f, 0.034f, 0.05f }, Olive, 10);
        b.Box(new Vector3(0, 0.02f, -0.3f), Quaternion.Identity, new Vector3(0.03f, 0.03f, 0.12f), Olive);
        b.Box(new Vector3(0, -0.045f, -0.46f), Quaternion.Identity, new Vector3(0.045f, 0.12f, 0.025f), Polymer);
    }

    /// <summary>
    /// The red dot of the M4's sight: a bead 2 cm across at its origin, too small to build at its real size. Draw it
    /// unlit, scaled by <see cref="RedDotScale"/>, at <see cref="RedDotAt"/>.
    /// </summary>
    public static Mesh RedDot => Cached("red dot", () =>
    {
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, 0.01f, MeshBuilder.Solid(Color32.Hex(0xFF2A1A)), 4, 8);
        return b.Build("Red dot");
    });

    /// <summary>Where the red dot sits: at the front of the sight's window, on the sight line.</summary>
    public static Vector3 RedDotAt => new(0, M4SightHeight, 0.05f);

    /// <summary>The red dot's scale: a dot under 2 mm across.</summary>
    public const float RedDotScale = 0.08f;
}
