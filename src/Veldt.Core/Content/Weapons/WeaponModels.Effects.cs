using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Weapons;

public static partial class WeaponModels
{
    /// <summary>
    /// The muzzle flash: a hot core with flame petals forward and out along +Z from the origin, about 0.3 m
    /// long. Draw it unlit at the muzzle for a frame or two.
    /// </summary>
    public static Mesh MuzzleFlash => Cached("flash", () =>
    {
        var b = new MeshBuilder();
        var core = MeshBuilder.Solid(Color32.Hex(0xFFF6C8));
        var flame = MeshBuilder.Solid(Color32.Hex(0xFFB238));
        var outer = MeshBuilder.Solid(Color32.Hex(0xF46A1E));
        b.Ellipsoid(new Vector3(0, 0, 0.05f), Quaternion.Identity, new Vector3(0.035f, 0.035f, 0.07f), core, 5, 8);
        b.Cone(new Vector3(0, 0, 0.02f), new Vector3(0, 0, 0.3f), 0.035f, flame, 8);
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5;
            var side = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.Cone(new Vector3(0, 0, 0.03f) + side * 0.01f, side * 0.11f + new Vector3(0, 0, 0.1f), 0.018f, outer, 5);
        }
        return b.Build("Muzzle flash");
    });

    /// <summary>A puff of dust, about half a metre across, resting on its origin: where a bullet strikes the ground.</summary>
    public static Mesh ImpactPuff => Cached("puff", () =>
    {
        var b = new MeshBuilder();
        var r = new GameRandom(17);
        for (int k = 0; k < 7; k++)
        {
            var c = new Vector3(r.Range(-0.15f, 0.15f), r.Range(0.08f, 0.35f), r.Range(-0.15f, 0.15f));
            var grey = Color32.Hex(0x9C8C74).Scale(r.Range(0.8f, 1.15f));
            b.Sphere(c, r.Range(0.09f, 0.18f), MeshBuilder.Solid(grey), 4, 7);
        }
        return b.Build("Impact puff");
    });

    /// <summary>
    /// The mark a hit leaves on an animal: a dark red splash in the XY plane facing +Z, about 12 cm across.
    /// Turn its +Z along the surface normal at the hit point.
    /// </summary>
    public static Mesh HitMark => Cached("hit", () =>
    {
        var b = new MeshBuilder();
        var r = new GameRandom(23);
        var blood = MeshBuilder.Solid(Color32.Hex(0x6E0E0E));
        var dark = MeshBuilder.Solid(Color32.Hex(0x420707));
        b.Ellipsoid(Vector3.Zero, Quaternion.Identity, new Vector3(0.04f, 0.04f, 0.008f), dark, 4, 10);
        for (int k = 0; k < 6; k++)
        {
            float a = r.Range(0, MathF.Tau), d = r.Range(0.03f, 0.06f);
            b.Ellipsoid(new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a),
                new Vector3(r.Range(0.012f, 0.025f), r.Range(0.008f, 0.014f), 0.006f), blood, 3, 8);
        }
        return b.Build("Hit mark");
    });
}
