using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Caching;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Weapons;

/// <summary>
/// First-person weapon models and their effects, at real size in metres. A weapon's bore runs along +Z through
/// the origin, which sits above the pistol grip where the right hand holds it; +Y is up. Each mesh is made
/// once and shared.
/// </summary>
public static partial class WeaponModels
{
    static readonly MemoCache<string, Mesh> Cache = new();

    static Mesh Cached(string key, Func<Mesh> build) => Cache.Get(key, _ => build());

    static readonly Paint Steel = MeshBuilder.Solid(Color32.Hex(0x34373B));
    static readonly Paint DarkSteel = MeshBuilder.Solid(Color32.Hex(0x232427));
    static readonly Paint Polymer = MeshBuilder.Solid(Color32.Hex(0x1D1E20));
    static readonly Paint Wood = MeshBuilder.Solid(Color32.Hex(0x7B4A26));
    static readonly Paint DarkWood = MeshBuilder.Solid(Color32.Hex(0x5E3619));
    static readonly Paint Olive = MeshBuilder.Solid(Color32.Hex(0x4C5537));
    static readonly Paint Glass = MeshBuilder.Solid(Color32.Hex(0x2A4A66));

    /// <summary>The model of weapon <paramref name="kind"/>.</summary>
    public static Mesh Weapon(WeaponKind kind) => Cached(kind.ToString(), () =>
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case WeaponKind.SMG: Smg(b); break;
            case WeaponKind.ShotGun: ShotGun(b); break;
            case WeaponKind.AK47: Ak47(b); break;
            case WeaponKind.M4Rifle: M4(b); break;
            default: Sniper(b); break;
        }
        return b.Build(kind.ToString());
    });

    /// <summary>The weapon with store index <paramref name="index"/> (0 to 4; others give the first).</summary>
    public static Mesh Weapon(int index) => Weapon(index is >= 0 and <= 4 ? (WeaponKind)index : WeaponKind.SMG);

    /// <summary>Where the bullets leave the barrel, in the weapon's space: where the muzzle flash goes.</summary>
    public static Vector3 Muzzle(WeaponKind kind) => new(0, 0, kind switch
    {
        WeaponKind.SMG => 0.36f,
        WeaponKind.ShotGun => 0.78f,
        WeaponKind.AK47 => 0.6f,
        WeaponKind.M4Rifle => 0.56f,
        _ => 0.86f,
    });

    /// <summary>The point the eye looks through when aiming (over the sights, or the scope's centre).</summary>
    public static Vector3 Sight(WeaponKind kind) => kind == WeaponKind.Sniper ? new Vector3(0, 0.085f, 0) : new Vector3(0, 0.07f, 0);

    static Quaternion Tilt(float degreesAboutX) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesAboutX * MathX.Deg2Rad);

    static void Grip(MeshBuilder b, Paint paint, float z = -0.02f) =>
        b.Box(new Vector3(0, -0.085f, z), Tilt(-18), new Vector3(0.034f, 0.12f, 0.045f), paint);

    static void Smg(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0, 0.06f), Quaternion.Identity, new Vector3(0.055f, 0.075f, 0.28f), Steel);
        b.Tube(new Vector3(0, 0, 0.18f), new Vector3(0, 0, 0.36f), 0.022f, 0.022f, DarkSteel, 10);
        b.Box(new Vector3(0, 0.045f, 0.16f), Quaternion.Identity, new Vector3(0.012f, 0.02f, 0.012f), DarkSteel);
        b.Box(new Vector3(0, 0.045f, -0.04f), Quaternion.Identity, new Vector3(0.03f, 0.02f, 0.015f), DarkSteel);
        Grip(b, Polymer);
        b.Box(new Vector3(0, -0.13f, 0.09f), Tilt(6), new Vector3(0.03f, 0.2f, 0.035f), Polymer);
        b.Tube(new Vector3(0.02f, 0.01f, -0.08f), new Vector3(0.02f, 0.0f, -0.3f), 0.006f, 0.006f, DarkSteel, 6);
        b.Tube(new Vector3(-0.02f, 0.01f, -0.08f), new Vector3(-0.02f, 0.0f, -0.3f), 0.006f, 0.006f, DarkSteel, 6);
        b.Box(new Vector3(0, -0.01f, -0.31f), Quaternion.Identity, new Vector3(0.05f, 0.07f, 0.02f), Polymer);
    }

    static void ShotGun(MeshBuilder b)
    {
        b.Box(new Vector3(0, -0.005f, 0.05f), Quaternion.Identity, new Vector3(0.05f, 0.075f, 0.2f), Steel);
        b.Tube(new Vector3(0, 0.012f, 0.12f), new Vector3(0, 0.012f, 0.78f), 0.013f, 0.013f, DarkSteel, 10);
        b.Tube(new Vector3(0, -0.022f, 0.12f), new Vector3(0, -0.022f, 0.66f), 0.014f, 0.014f, Steel, 10);
        b.Tube(new Vector3(0, -0.02f, 0.3f), new Vector3(0, -0.02f, 0.5f), 0.026f, 0.026f, Wood, 10);
        for (int k = 0; k < 5; k++)
            b.Tube(new Vector3(0, -0.02f, 0.32f + k * 0.04f), new Vector3(0, -0.02f, 0.335f + k * 0.04f), 0.028f, 0.028f, DarkWood, 10);
        b.Sphere(new Vector3(0, 0.03f, 0.76f), 0.006f, MeshBuilder.Solid(Color32.Hex(0xD9C27A)), 4, 6);
        Grip(b, Wood, -0.05f);
        b.Sweep(new[] { new Vector3(0, -0.02f, -0.06f), new Vector3(0, -0.04f, -0.2f), new Vector3(0, -0.06f, -0.36f) },
            new[] { 0.026f, 0.03f, 0.045f }, Wood, 8);
        b.Box(new Vector3(0, -0.065f, -0.375f), Quaternion.Identity, new Vector3(0.045f, 0.11f, 0.025f), Polymer);
    }

    static void Ak47(MeshBuilder b)
    {
        b.Box(new Vector3(0, -0.005f, 0.05f), Quaternion.Identity, new Vector3(0.05f, 0.07f, 0.3f), Steel);
        b.Tube(new Vector3(0, 0.005f, 0.2f), new Vector3(0, 0.005f, 0.6f), 0.011f, 0.011f, DarkSteel, 8);
        b.Tube(new Vector3(0, 0.032f, 0.2f), new Vector3(0, 0.032f, 0.42f), 0.011f, 0.011f, Steel, 8);
        b.Box(new Vector3(0, 0.0f, 0.3f), Quaternion.Identity, new Vector3(0.052f, 0.05f, 0.2f), Wood);
        b.Box(new Vector3(0, 0.04f, 0.55f), Quaternion.Identity, new Vector3(0.008f, 0.04f, 0.01f), DarkSteel);
        b.Box(new Vector3(0, 0.04f, 0.1f), Quaternion.Identity, new Vector3(0.03f, 0.015f, 0.04f), DarkSteel);
        Grip(b, Wood);
        // The curved magazine, in three steps.
        b.Box(new Vector3(0, -0.08f, 0.11f), Tilt(8), new Vector3(0.03f, 0.09f, 0.05f), Steel);
        b.Box(new Vector3(0, -0.155f, 0.13f), Tilt(22), new Vector3(0.03f, 0.08f, 0.05f), Steel);
        b.Box(new Vector3(0, -0.22f, 0.165f), Tilt(38), new Vector3(0.03f, 0.07f, 0.05f), Steel);
        b.Sweep(new[] { new Vector3(0, -0.01f, -0.1f), new Vector3(0, -0.035f, -0.25f), new Vector3(0, -0.05f, -0.4f) },
            new[] { 0.024f, 0.03f, 0.042f }, Wood, 8);
        b.Box(new Vector3(0, -0.05f, -0.41f), Quaternion.Identity, new Vector3(0.04f, 0.1f, 0.02f), DarkSteel);
    }

    static void M4(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0, 0.05f), Quaternion.Identity, new Vector3(0.05f, 0.07f, 0.27f), Polymer);
        b.Box(new Vector3(0, 0.045f, 0.05f), Quaternion.Identity, new Vector3(0.024f, 0.02f, 0.26f), DarkSteel);
        b.Tube(new Vector3(0, 0.005f, 0.18f), new Vector3(0, 0.005f, 0.44f), 0.026f, 0.026f, Polymer, 12);
        for (int k = 0; k < 6; k++)
            b.Box(new Vector3(0, 0.034f, 0.2f + k * 0.04f), Quaternion.Identity, new Vector3(0.022f, 0.01f, 0.02f), DarkSteel);
        b.Tube(new Vector3(0, 0.005f, 0.44f), new Vector3(0, 0.005f, 0.56f), 0.01f, 0.01f, DarkSteel, 8);
        b.Tube(new Vector3(0, 0.005f, 0.54f), new Vector3(0, 0.005f, 0.565f), 0.014f, 0.014f, DarkSteel, 8);
        b.Box(new Vector3(0, 0.05f, 0.45f), Quaternion.Identity, new Vector3(0.01f, 0.05f, 0.012f), DarkSteel);
        b.Box(new Vector3(0, 0.07f, -0.03f), Quaternion.Identity, new Vector3(0.025f, 0.03f, 0.03f), DarkSteel);
        Grip(b, Polymer);
        b.Box(new Vector3(0, -0.11f, 0.1f), Tilt(10), new Vector3(0.028f, 0.15f, 0.055f), DarkSteel);
        b.Tube(new Vector3(0, 0.0f, -0.08f), new Vector3(0, 0.0f, -0.22f), 0.014f, 0.014f, DarkSteel, 8);
        b.Box(new Vector3(0, -0.025f, -0.28f), Quaternion.Identity, new Vector3(0.042f, 0.085f, 0.16f), Polymer);
    }

    static void Sniper(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0, 0.04f), Quaternion.Identity, new Vector3(0.045f, 0.06f, 0.26f), DarkSteel);
        b.Tube(new Vector3(0, 0.005f, 0.16f), new Vector3(0, 0.005f, 0.86f), 0.015f, 0.01f, DarkSteel, 10);
        b.Tube(new Vector3(0, 0.005f, 0.8f), new Vector3(0, 0.005f, 0.87f), 0.016f, 0.016f, Steel, 10);
        // Scope on two rings, lenses at both ends.
        b.Tube(new Vector3(0, 0.085f, -0.08f), new Vector3(0, 0.085f, 0.24f), 0.019f, 0.019f, Polymer, 12);
        b.Tube(new Vector3(0, 0.085f, 0.2f), new Vector3(0, 0.085f, 0.3f), 0.02f, 0.028f, Polymer, 12, capB: false);
        b.Tube(new Vector3(0, 0.085f, 0.295f), new Vector3(0, 0.085f, 0.3f), 0.025f, 0.025f, Glass, 12);
        b.Tube(new Vector3(0, 0.085f, -0.14f), new Vector3(0, 0.085f, -0.08f), 0.024f, 0.019f, Polymer, 12, capB: false);
        b.Tube(new Vector3(0, 0.085f, -0.145f), new Vector3(0, 0.085f, -0.14f), 0.022f, 0.022f, Glass, 12);
        b.Tube(new Vector3(0, 0.085f, 0.05f), new Vector3(0, 0.112f, 0.05f), 0.008f, 0.008f, Polymer, 8);
        b.Tube(new Vector3(0.019f, 0.085f, 0.07f), new Vector3(0.035f, 0.085f, 0.07f), 0.007f, 0.007f, Polymer, 8);
        foreach (var z in new[] { -0.02f, 0.14f })
            b.Box(new Vector3(0, 0.052f, z), Quaternion.Identity, new Vector3(0.03f, 0.03f, 0.018f), DarkSteel);
        b.Tube(new Vector3(-0.02f, 0.01f, -0.04f), new Vector3(-0.06f, -0.01f, -0.05f), 0.006f, 0.006f, Steel, 6);
        b.Sphere(new Vector3(-0.062f, -0.012f, -0.05f), 0.012f, Steel, 4, 6);
        Grip(b, Olive, -0.06f);
        b.Box(new Vector3(0, -0.02f, 0.3f), Quaternion.Identity, new Vector3(0.05f, 0.05f, 0.3f), Olive);
        b.Sweep(new[] { new Vector3(0, -0.015f, -0.1f), new Vector3(0, -0.03f, -0.28f), new Vector3(0, -0.04f, -0.44f) },
            new[] { 0.026f, 0.034f, 0.05f }, Olive, 8);
        b.Box(new Vector3(0, -0.045f, -0.46f), Quaternion.Identity, new Vector3(0.045f, 0.12f, 0.025f), Polymer);
        b.Box(new Vector3(0, -0.055f, 0.05f), Quaternion.Identity, new Vector3(0.028f, 0.05f, 0.07f), DarkSteel);
    }
}
