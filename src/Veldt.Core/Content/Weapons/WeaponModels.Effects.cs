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

    /// <summary>A puff of dust, about half a metre across, resting on its origin: the impact the gallery shows.</summary>
    public static Mesh ImpactPuff => Cached("puff", () =>
    {
        var b = new MeshBuilder { Faceted = false };
        var r = new GameRandom(17);
        for (int k = 0; k < 7; k++)
        {
            var c = new Vector3(r.Range(-0.15f, 0.15f), r.Range(0.08f, 0.35f), r.Range(-0.15f, 0.15f));
            var grey = Color32.Hex(0xB8A688).Scale(r.Range(0.85f, 1.1f));
            b.Sphere(c, r.Range(0.09f, 0.18f), MeshBuilder.Solid(grey), 5, 8);
        }
        return b.Build("Impact puff");
    });

    /// <summary>
    /// A soft white cloud about a metre across round its origin, smooth-shaded, for tinting: the dust, powder, mist or
    /// spray that hangs over an impact.
    /// </summary>
    public static Mesh ImpactCloud => Cached("cloud", () =>
    {
        // One lumpy ball rather than many overlapping ones: seen through, a single surface shows no seams inside.
        const int rings = 8, segments = 12;
        var pos = new List<Vector3>();
        var idx = new List<int>();
        Vector3 Point(int i, int j)
        {
            float theta = MathF.PI * i / rings, phi = MathF.Tau * (j % segments) / segments;
            var u = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            float bump = 1 + 0.22f * MathF.Sin(3 * phi + 1.3f) * MathF.Sin(2 * theta) + 0.12f * MathF.Cos(5 * phi) * MathF.Sin(theta);
            // Flatter underneath, fuller on top, like a puff rising off the ground.
            return u * new Vector3(0.5f, u.Y < 0 ? 0.32f : 0.46f, 0.5f) * bump;
        }
        for (int i = 0; i <= rings; i++)
            for (int j = 0; j < segments; j++)
                pos.Add(Point(i, j));
        int V(int i, int j) => i * segments + (j % segments);
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                if (i > 0) { idx.Add(V(i, j)); idx.Add(V(i, j + 1)); idx.Add(V(i + 1, j + 1)); }
                if (i < rings - 1) { idx.Add(V(i, j)); idx.Add(V(i + 1, j + 1)); idx.Add(V(i + 1, j)); }
            }
        // Normals from the faces round each corner; colours white, for tinting.
        var nor = new Vector3[pos.Count];
        for (int t = 0; t < idx.Count; t += 3)
        {
            var n = Vector3.Cross(pos[idx[t + 1]] - pos[idx[t]], pos[idx[t + 2]] - pos[idx[t]]);
            for (int k = 0; k < 3; k++) nor[idx[t + k]] += n;
        }
        for (int v = 0; v < nor.Length; v++) nor[v] = nor[v].LengthSquared() > 1e-12f ? Vector3.Normalize(nor[v]) : Vector3.UnitY;
        return new Mesh("Impact cloud", pos.ToArray(), nor, Enumerable.Repeat(Color32.White, pos.Count).ToArray(), idx.ToArray());
    });

    /// <summary>What an impact on <paramref name="kind"/> throws up, one bit about a unit across (scaled down where used).</summary>
    public static Mesh ImpactChip(ImpactChipKind kind, Color32 colour) => Cached($"chip {kind} {colour}", () =>
    {
        var b = new MeshBuilder();
        var paint = MeshBuilder.Solid(colour);
        switch (kind)
        {
            case ImpactChipKind.Clod: b.Ellipsoid(Vector3.Zero, Quaternion.Identity, new Vector3(0.5f, 0.4f, 0.45f), paint, 3, 5); break;
            case ImpactChipKind.Splinter: b.Box(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), new Vector3(0.25f, 0.18f, 1.6f), paint); break;
            case ImpactChipKind.Shard: b.Box(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, 0.2f), new Vector3(0.8f, 0.45f, 0.6f), paint); break;
            default: b.Sphere(Vector3.Zero, 0.5f, paint, 3, 6); break;
        }
        return b.Build($"Impact {kind}");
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
