using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Caching;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Weapons;

/// <summary>
/// First-person weapon models, the hands that hold them and their effects, at real size in metres. A weapon's bore
/// runs along +Z through the origin, which sits above the pistol grip where the right hand holds it; +Y is up and
/// +X is the weapon's left. Each weapon's sights lie on one line parallel to the bore (<see cref="Sight"/>), so a
/// weapon brought to the eye with that line on the view's axis shows its sights on the point of aim. The magazine is
/// a mesh of its own (it comes out in a reload); <see cref="Weapon"/> is the whole weapon, for showing it off. Each
/// mesh is made once and shared.
/// </summary>
public static partial class WeaponModels
{
    static readonly MemoCache<string, Mesh> Cache = new();

    static Mesh Cached(string key, Func<Mesh> build) => Cache.Get(key, _ => build());

    static readonly Paint Steel = MeshBuilder.Solid(Color32.Hex(0x3A3D42));
    static readonly Paint DarkSteel = MeshBuilder.Solid(Color32.Hex(0x232427));
    static readonly Paint Blued = MeshBuilder.Solid(Color32.Hex(0x2A2F38));
    static readonly Paint Polymer = MeshBuilder.Solid(Color32.Hex(0x1D1E20));
    static readonly Paint Tan = MeshBuilder.Solid(Color32.Hex(0x8C7A5A));
    static readonly Paint Wood = MeshBuilder.Solid(Color32.Hex(0x7B4A26));
    static readonly Paint DarkWood = MeshBuilder.Solid(Color32.Hex(0x5E3619));
    static readonly Paint Olive = MeshBuilder.Solid(Color32.Hex(0x4C5537));
    static readonly Paint Bakelite = MeshBuilder.Solid(Color32.Hex(0x7A3A1C));
    static readonly Paint Glass = MeshBuilder.Solid(Color32.Hex(0x2A4A66));
    static readonly Paint Brass = MeshBuilder.Solid(Color32.Hex(0xD9B45A));
    static readonly Paint ShellRed = MeshBuilder.Solid(Color32.Hex(0xA3261E));
    static readonly Paint SightBlack = MeshBuilder.Solid(Color32.Hex(0x141416));

    /// <summary>The whole model of weapon <paramref name="kind"/>, magazine in place.</summary>
    public static Mesh Weapon(WeaponKind kind) => Cached(kind.ToString(), () =>
    {
        var b = new MeshBuilder();
        Body(b, kind);
        Magazine(b, kind);
        return b.Build(kind.ToString());
    });

    /// <summary>The weapon with store index <paramref name="index"/> (0 to 4; others give the first).</summary>
    public static Mesh Weapon(int index) => Weapon(Kind(index));

    /// <summary>Weapon <paramref name="kind"/> without its magazine: what the hands hold in view.</summary>
    public static Mesh Frame(WeaponKind kind) => Cached("frame " + kind, () =>
    {
        var b = new MeshBuilder();
        Body(b, kind);
        return b.Build(kind + " frame");
    });

    /// <summary>The magazine of weapon <paramref name="kind"/> in its seat, in the weapon's space; null for the shotgun, loaded by hand.</summary>
    public static Mesh? MagazineMesh(WeaponKind kind) => kind == WeaponKind.ShotGun ? null : Cached("magazine " + kind, () =>
    {
        var b = new MeshBuilder();
        Magazine(b, kind);
        return b.Build(kind + " magazine");
    });

    /// <summary>The store index's kind (0 to 4; others give the first).</summary>
    public static WeaponKind Kind(int index) => index is >= 0 and <= 4 ? (WeaponKind)index : WeaponKind.SMG;

    /// <summary>Where the bullets leave the barrel, in the weapon's space: where the muzzle flash goes.</summary>
    public static Vector3 Muzzle(WeaponKind kind) => new(0, 0, kind switch
    {
        WeaponKind.SMG => 0.39f,
        WeaponKind.ShotGun => 0.8f,
        WeaponKind.AK47 => 0.62f,
        WeaponKind.M4Rifle => 0.57f,
        _ => 0.88f,
    });

    /// <summary>
    /// The point the eye looks through when aiming, on the sight line: the rear sight's aperture or notch, the red
    /// dot's window, the shotgun's ghost ring, the scope's eyepiece.
    /// </summary>
    public static Vector3 Sight(WeaponKind kind) => kind switch
    {
        WeaponKind.SMG => new Vector3(0, SmgSightHeight, -0.07f),
        WeaponKind.ShotGun => new Vector3(0, ShotGunSightHeight, 0.14f),
        WeaponKind.AK47 => new Vector3(0, AkSightHeight, 0.14f),
        WeaponKind.M4Rifle => new Vector3(0, M4SightHeight, 0.0f),
        _ => new Vector3(0, SniperSightHeight, -0.14f),
    };

    /// <summary>
    /// The far end of the sight line: the top of the front post, the bead, the red dot, the scope's objective. It is as
    /// high above the bore as <see cref="Sight"/>, so the line runs parallel to the bore.
    /// </summary>
    public static Vector3 FrontSight(WeaponKind kind) => kind switch
    {
        WeaponKind.SMG => new Vector3(0, SmgSightHeight, 0.31f),
        WeaponKind.ShotGun => new Vector3(0, ShotGunSightHeight, 0.772f),
        WeaponKind.AK47 => new Vector3(0, AkSightHeight, 0.54f),
        WeaponKind.M4Rifle => RedDotAt,
        _ => new Vector3(0, SniperSightHeight, 0.3f),
    };

    /// <summary>How far ahead of the eye the <see cref="Sight"/> point sits when aiming.</summary>
    public static float EyeRelief(WeaponKind kind) => kind switch
    {
        WeaponKind.SMG => 0.16f,
        WeaponKind.ShotGun => 0.2f,
        WeaponKind.AK47 => 0.32f,
        WeaponKind.M4Rifle => 0.17f,
        _ => 0.09f,
    };

    /// <summary>The middle of what the left hand holds (the fore-end, the pump, the handguard), in the weapon's space.</summary>
    public static Vector3 SupportHold(WeaponKind kind) => kind switch
    {
        WeaponKind.SMG => new Vector3(0, -0.012f, 0.265f),
        WeaponKind.ShotGun => new Vector3(0, -0.02f, 0.43f),
        WeaponKind.AK47 => new Vector3(0, -0.004f, 0.3f),
        WeaponKind.M4Rifle => new Vector3(0, 0.005f, 0.3f),
        _ => new Vector3(0, -0.02f, 0.34f),
    };

    /// <summary>Where the left hand takes the magazine (or, for the shotgun, feeds the loading port), in the weapon's space.</summary>
    public static Vector3 MagazineGrip(WeaponKind kind) => kind switch
    {
        WeaponKind.SMG => new Vector3(0.01f, -0.2f, 0.11f),
        WeaponKind.ShotGun => new Vector3(0.01f, -0.07f, 0.08f),
        WeaponKind.AK47 => new Vector3(0.01f, -0.2f, 0.16f),
        WeaponKind.M4Rifle => new Vector3(0.01f, -0.19f, 0.11f),
        _ => new Vector3(0.01f, -0.1f, 0.05f),
    };

    static Quaternion Tilt(float degreesAboutX) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesAboutX * MathX.Deg2Rad);

    /// <summary>A thin ring in the XY plane (facing along Z) round <paramref name="centre"/>: an aperture, a hood, a lens rim.</summary>
    static void Ring(MeshBuilder b, Vector3 centre, float radius, float thickness, Paint paint, int segments = 14)
    {
        var path = new Vector3[segments + 1];
        var radii = new float[segments + 1];
        for (int k = 0; k <= segments; k++)
        {
            float a = k * MathF.Tau / segments;
            path[k] = centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius;
            radii[k] = thickness;
        }
        b.Sweep(path, radii, paint, 5, capStart: false, capEnd: false);
    }

    /// <summary>
    /// An open tube along Z round <paramref name="centre"/>'s axis, from <paramref name="zFrom"/> to <paramref name="zTo"/>:
    /// a thin wall seen from inside and out, with a flat rim at each end (a red dot's window, a hood).
    /// </summary>
    static void HollowTube(MeshBuilder b, Vector3 centre, float radius, float wall, float rim, float zFrom, float zTo, Paint paint, int segments = 20)
    {
        void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n0, Vector3 n1)
        {
            // Wound to face along the normals given.
            if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n0 + n1) < 0) b.Quad(p0, p3, p2, p1, n0, n0, n1, n1, paint);
            else b.Quad(p0, p1, p2, p3, n0, n1, n1, n0, paint);
        }
        float inner = radius - wall, outer = radius, lip = radius - wall - rim;
        for (int k = 0; k < segments; k++)
        {
            float a0 = k * MathF.Tau / segments, a1 = (k + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
            Vector3 P(Vector3 d, float r, float z) => new Vector3(centre.X, centre.Y, z) + d * r;
            Face(P(d0, outer, zFrom), P(d1, outer, zFrom), P(d1, outer, zTo), P(d0, outer, zTo), d0, d1);
            Face(P(d0, inner, zFrom), P(d0, inner, zTo), P(d1, inner, zTo), P(d1, inner, zFrom), -d0, -d1);
            // The rims close the wall at both ends and reach a little inwards.
            Face(P(d0, lip, zFrom), P(d1, lip, zFrom), P(d1, outer, zFrom), P(d0, outer, zFrom), -Vector3.UnitZ, -Vector3.UnitZ);
            Face(P(d0, lip, zTo), P(d0, outer, zTo), P(d1, outer, zTo), P(d1, lip, zTo), Vector3.UnitZ, Vector3.UnitZ);
            Face(P(d0, lip, zFrom), P(d0, lip, zFrom + 0.002f), P(d1, lip, zFrom + 0.002f), P(d1, lip, zFrom), -d0, -d1);
            Face(P(d0, lip, zTo - 0.002f), P(d0, lip, zTo), P(d1, lip, zTo), P(d1, lip, zTo - 0.002f), -d0, -d1);
        }
    }

    /// <summary>
    /// A pistol grip raked back at the bottom, with its trigger guard and trigger: the right hand's place. Returns
    /// nothing; <see cref="GripRake"/> and <see cref="GripCentre"/> place the hand on it.
    /// </summary>
    static void PistolGrip(MeshBuilder b, Paint paint, float z)
    {
        var centre = GripCentre(z);
        b.SuperEllipsoid(centre, Tilt(GripRake), new Vector3(0.016f, 0.06f, 0.022f), 2.8f, paint, 6, 10);
        // The guard: a loop from the grip's top forward and back up under the receiver.
        b.Sweep(new[] { new Vector3(0, -0.03f, z + 0.02f), new Vector3(0, -0.055f, z + 0.035f), new Vector3(0, -0.056f, z + 0.07f), new Vector3(0, -0.032f, z + 0.09f) },
            new[] { 0.004f, 0.004f, 0.004f, 0.004f }, DarkSteel, 5);
        b.Sweep(new[] { new Vector3(0, -0.03f, z + 0.055f), new Vector3(0, -0.042f, z + 0.052f), new Vector3(0, -0.048f, z + 0.045f) },
            new[] { 0.0035f, 0.003f, 0.0025f }, Steel, 5);
    }

    /// <summary>Degrees the pistol grips lean back at the bottom.</summary>
    const float GripRake = 16;

    static Vector3 GripCentre(float z) => new(0, -0.085f, z - 0.012f);
}
