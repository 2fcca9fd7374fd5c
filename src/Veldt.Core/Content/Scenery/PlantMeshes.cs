/*
 * Builds plant and tree meshes from simple solids and keeps them in one cache under a text key. A
 * public method asks Cached for its key, and on a miss the recipe fills a MeshBuilder with cones,
 * sweeps and ellipsoids coloured by a Paint function. Far versions run the same recipe through
 * Coarse with a builder set to fewer facets. Recipes that use random numbers seed their own
 * generator, so near and far copies get the same shape. Rock stands apart: it is not cached and
 * hands back the builder for the caller to finish.
 */
using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Caching;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.Scenery;

/// <summary>
/// The meshes of grass tufts, bushes, trees and rocks, each standing on its origin with +Y up, at natural
/// size. Built once per kind and colour and shared by every instance.
/// </summary>
public static class PlantMeshes
{
    static readonly MemoCache<string, Mesh> Cache = new();

    /// <summary>
    /// The key must name everything the recipe depends on, because the recipe itself plays no part
    /// in the lookup. The prefixes keep a tuft and a bush of one colour, or a near and a far tree,
    /// from sharing an entry.
    /// </summary>
    static Mesh Cached(string key, Func<Mesh> build) => Cache.Get(key, _ => build());

    /// <summary>
    /// Mottles a colour in cells a ninth of a metre wide. With the default amount, a hash of 0
    /// scales the colour by 0.93 and a hash of 1 by 1.07. Floor keeps the cells even across zero,
    /// where a plain cast would merge the two cells on either side.
    /// </summary>
    static Paint Varied(Color32 c, uint seed, float amount = 0.14f) => (p, _) =>
        c.Scale(1 - amount / 2 + amount * Noise.Hash((int)MathF.Floor(p.X * 9), (int)MathF.Floor(p.Y * 9), (int)MathF.Floor(p.Z * 9), seed));

    /// <summary>A tuft of grass blades, about half a metre tall, darker at the foot.</summary>
    public static Mesh GrassTuft(Color32 color) => Cached("tuft" + color, () =>
    {
        var b = new MeshBuilder();
        // A fixed seed gives each colour the same seven blades; adding or reordering draws
        // reshapes the tuft.
        var r = new GameRandom(7);
        for (int i = 0; i < 7; i++)
        {
            float a = r.Range(0, MathF.Tau), d = r.Range(0, 0.12f);
            var foot = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
            var lean = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * r.Range(0.05f, 0.2f);
            var tip = foot + lean + Vector3.UnitY * r.Range(0.32f, 0.6f);
            var shade = color.Scale(r.Range(0.85f, 1.1f));
            // Runs from 70% of the blade's shade at the ground to the full shade at half a metre.
            // Shade is declared inside the loop, so each blade's paint keeps its own.
            Paint paint = (p, _) => Color32.Lerp(shade.Scale(0.7f), shade, p.Y / 0.5f);
            b.Cone(foot, tip, 0.03f, paint, 3);
        }
        return b.Build("Grass tuft");
    });

    /// <summary>A round shrub of a few leafy lumps, about a metre high.</summary>
    public static Mesh Bush(Color32 color) => Cached("bush" + color, () => BushInto(new MeshBuilder(), color));

    /// <summary>
    /// Takes the builder from outside so that Bush and FarBush can run one recipe at different
    /// detail.
    /// </summary>
    static Mesh BushInto(MeshBuilder b, Color32 color)
    {
        var r = new GameRandom(11);
        var paint = Varied(color, 3, 0.25f);
        for (int i = 0; i < 5; i++)
        {
            // The first lump sits in the middle and the other four stand round it, about 74
            // degrees apart.
            float a = i * 1.3f, d = i == 0 ? 0 : r.Range(0.35f, 0.6f);
            var c = new Vector3(MathF.Cos(a) * d, r.Range(0.45f, 0.7f), MathF.Sin(a) * d);
            b.Ellipsoid(c, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a), new Vector3(r.Range(0.45f, 0.65f), r.Range(0.4f, 0.55f), r.Range(0.45f, 0.65f)), paint, 4, 7);
        }
        return b.Build("Bush");
    }

    /// <summary>The bush seen from afar: the same lumps with fewer facets.</summary>
    public static Mesh FarBush(Color32 color) => Cached("far bush" + color, () => Coarse(b => BushInto(b, color), 0.75f, 0.6f, "Bush (far)"));

    public static Mesh Tree(TreeKind kind) => Cached("tree" + kind, () => TreeOf(kind, new MeshBuilder()));

    /// <summary>The tree seen from afar: the same trunk, branches and crowns with fewer facets.</summary>
    public static Mesh FarTree(TreeKind kind) => Cached("far tree" + kind, () => Coarse(b => TreeOf(kind, b), 0.6f, 0.55f, null));

    /// <summary>
    /// Any kind without an arm of its own is drawn as the bare tree.
    /// </summary>
    static Mesh TreeOf(TreeKind kind, MeshBuilder b) => kind switch
    {
        TreeKind.Acacia => Acacia(b),
        TreeKind.Baobab => Baobab(b),
        TreeKind.Broadleaf => Broadleaf(b),
        TreeKind.Conifer => Conifer(b, false),
        TreeKind.SnowyConifer => Conifer(b, true),
        _ => Bare(b),
    };

    /// <summary>
    /// A model built again with its curved parts' rings and segments scaled down, its surfaces sharing their corners
    /// (from afar the leaves' mottling reads the same from corner to corner as from facet to facet, at a third of the
    /// vertices).
    /// </summary>
    static Mesh Coarse(Func<MeshBuilder, Mesh> build, float along, float around, string? name)
    {
        // The detail settings must be in place before the recipe runs, since it adds its shapes
        // straight to this builder.
        var b = new MeshBuilder { Along = along, Around = around, Faceted = false };
        var mesh = build(b);
        // The mesh is wrapped again only to rename it. Trees pass null, as their name depends on
        // the kind: "Acacia" becomes "Acacia (far)".
        return name == null ? new Mesh(mesh.Name + " (far)", mesh.Positions, mesh.Normals, mesh.Colors, mesh.Indices) : new Mesh(name, mesh.Positions, mesh.Normals, mesh.Colors, mesh.Indices);
    }

    /// <summary>Radius of the trunk at the foot, for the tree's collider.</summary>
    public static float TrunkRadius(TreeKind kind) => kind switch
    {
        TreeKind.Baobab => 1.25f,
        TreeKind.Broadleaf => 0.3f,
        TreeKind.Acacia => 0.22f,
        _ => 0.25f,
    };

    static Mesh Acacia(MeshBuilder b)
    {
        var bark = Varied(Color32.Hex(0x5A4632), 1);
        b.Sweep(new[] { Vector3.Zero, new Vector3(0.2f, 2.2f, 0.1f), new Vector3(-0.1f, 4.2f, 0) }, new[] { 0.24f, 0.17f, 0.12f }, bark, 7);
        // The limbs start 0.3 m below the trunk's tip, so the joints are buried in the wood, and
        // end at 5.6 m, inside the main crown, which hides their tips.
        foreach (var (dx, dz) in new[] { (2.2f, 0.6f), (-1.8f, 1.2f), (0.3f, -2.1f) })
            b.Sweep(new[] { new Vector3(-0.1f, 3.9f, 0), new Vector3(dx * 0.5f, 4.9f, dz * 0.5f), new Vector3(dx, 5.6f, dz) }, new[] { 0.12f, 0.08f, 0.05f }, bark, 5);
        var leaves = Varied(Color32.Hex(0x6E7D36), 2, 0.3f);
        b.Ellipsoid(new Vector3(0.2f, 6.0f, 0.2f), Quaternion.Identity, new Vector3(4.2f, 0.75f, 3.8f), leaves, 5, 14);
        b.Ellipsoid(new Vector3(1.8f, 5.8f, 0.6f), Quaternion.Identity, new Vector3(2.2f, 0.55f, 2.0f), leaves, 4, 10);
        b.Ellipsoid(new Vector3(-1.6f, 5.9f, 1.0f), Quaternion.Identity, new Vector3(2.0f, 0.5f, 2.0f), leaves, 4, 10);
        return b.Build("Acacia");
    }

    static Mesh Baobab(MeshBuilder b)
    {
        var bark = Varied(Color32.Hex(0x8C7B6A), 4);
        // The foot starts 0.2 m below the origin so that uneven ground does not show its
        // underside.
        b.Sweep(new[] { new Vector3(0, -0.2f, 0), new Vector3(0, 2.5f, 0), new Vector3(0, 5.5f, 0), new Vector3(0, 7.2f, 0) }, new[] { 1.35f, 1.2f, 0.95f, 0.7f }, bark, 12);
        var leaves = Varied(Color32.Hex(0x67773A), 5, 0.3f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + 0.3f;
            // Limbs stand 60 degrees apart, and their ends alternate between 8.6 and 9.2 m so the
            // leaf clumps do not form a level ring.
            var end = new Vector3(MathF.Cos(a) * 2.6f, 8.6f + (i % 2) * 0.6f, MathF.Sin(a) * 2.6f);
            b.Sweep(new[] { new Vector3(0, 7.0f, 0), new Vector3(MathF.Cos(a) * 1.2f, 8.0f, MathF.Sin(a) * 1.2f), end }, new[] { 0.35f, 0.22f, 0.12f }, bark, 6);
            b.Ellipsoid(end + Vector3.UnitY * 0.3f, Quaternion.Identity, new Vector3(1.1f, 0.6f, 1.1f), leaves, 4, 8);
        }
        return b.Build("Baobab");
    }

    static Mesh Broadleaf(MeshBuilder b)
    {
        var bark = Varied(Color32.Hex(0x5B4636), 6);
        b.Sweep(new[] { Vector3.Zero, new Vector3(0.1f, 2.5f, 0), new Vector3(0, 4.6f, 0.1f) }, new[] { 0.32f, 0.22f, 0.15f }, bark, 7);
        var leaves = Varied(Color32.Hex(0x4A7A30), 7, 0.35f);
        var r = new GameRandom(5);
        // Reaches down to 3.9 m, so it swallows the trunk's tip at 4.6 m.
        b.Ellipsoid(new Vector3(0, 6.2f, 0), Quaternion.Identity, new Vector3(2.6f, 2.3f, 2.6f), leaves, 6, 10);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            // Height is drawn before size, as arguments are evaluated from left to right; swapping
            // them changes the tree.
            b.Ellipsoid(new Vector3(MathF.Cos(a) * 1.9f, 5.3f + r.Range(-0.4f, 0.9f), MathF.Sin(a) * 1.9f), Quaternion.Identity, new Vector3(1.6f, 1.4f, 1.6f) * r.Range(0.85f, 1.15f), leaves, 5, 8);
        }
        return b.Build("Broadleaf");
    }

    static Mesh Conifer(MeshBuilder b, bool snowy)
    {
        b.Tube(new Vector3(0, -0.2f, 0), new Vector3(0, 2f, 0), 0.26f, 0.2f, Varied(Color32.Hex(0x4E3B2C), 8), 6);
        var green = Color32.Hex(snowy ? 0x2B4A33u : 0x2F5532u);
        var snow = Color32.Hex(0xEEF3F8);
        var needles = Varied(green, 9, 0.2f);
        // Snow lies only on faces turned well upwards: the lowest cone, 2.5 m in radius and 3.1 m
        // tall, has sides with a normal height of about 0.6 and qualifies, while undersides stay
        // green. The hash test leaves some quarter-metre blocks bare.
        Paint paint = snowy ? (p, n) => n.Y > 0.45f && Noise.Hash((int)(p.X * 4), (int)(p.Y * 4), (int)(p.Z * 4), 3u) > 0.2f ? snow : needles(p, n) : needles;
        // Each tier begins below the tip of the one before, so no trunk shows between them: the
        // first runs from 1.3 to 4.4 m and the second starts at 3.0 m. Both arrays need one entry
        // per tier.
        float[] bases = { 1.3f, 3.0f, 4.6f, 6.1f };
        float[] radii = { 2.5f, 2.0f, 1.5f, 0.95f };
        for (int i = 0; i < bases.Length; i++)
            b.Cone(new Vector3(0, bases[i], 0), new Vector3(0, bases[i] + 3.1f - i * 0.3f, 0), radii[i], paint, 9);
        return b.Build(snowy ? "Snowy conifer" : "Conifer");
    }

    static Mesh Bare(MeshBuilder b)
    {
        var bark = Varied(Color32.Hex(0x6B6058), 10);
        var r = new GameRandom(13);
        // Draws one limb, then three children from points 55 to 95% along it, down to depth 2: 1 +
        // 3 + 9 = 13 limbs. Length shrinks to 55% and radius to 45% each time, so the trunk's 5.5
        // m gives limbs of about 3 m and then 1.7 m. The direction must be a unit vector for these
        // lengths to hold.
        void Branch(Vector3 from, Vector3 dir, float length, float radius, int depth)
        {
            var mid = from + dir * length * 0.5f + new Vector3(r.Range(-0.2f, 0.2f), 0, r.Range(-0.2f, 0.2f)) * length;
            var end = from + dir * length;
            // Only the trunk gets a start cap and seven sides; the other limbs begin inside their
            // parent.
            b.Sweep(new[] { from, mid, end }, new[] { radius, radius * 0.75f, radius * 0.45f }, bark, depth == 0 ? 7 : 4, capStart: depth == 0);
            if (depth >= 2) return;
            for (int k = 0; k < 3; k++)
            {
                float a = r.Range(0, MathF.Tau);
                // Mixes the parent's direction with a random sideways push and a slight lift. A
                // child of the upright trunk leans about 34 degrees from it.
                var d = Vector3.Normalize(dir * 1.2f + new Vector3(MathF.Cos(a), 0.3f, MathF.Sin(a)));
                Branch(Vector3.Lerp(from, end, r.Range(0.55f, 0.95f)), d, length * 0.55f, radius * 0.45f, depth + 1);
            }
        }
        Branch(new Vector3(0, -0.2f, 0), Vector3.UnitY, 5.5f, 0.24f, 0);
        return b.Build("Bare tree");
    }

    /// <summary>A weathered boulder about two metres across, flat-faceted; snow on top when asked.</summary>
    public static MeshBuilder Rock(uint seed, Color32 color, bool snowTop)
    {
        var b = new MeshBuilder();
        const int rings = 5, segments = 8;
        var pts = new Vector3[rings + 1, segments + 1];
        for (int i = 0; i <= rings; i++)
            for (int j = 0; j <= segments; j++)
            {
                // The last column wraps to angle 0, and the bump below wraps with it, so the seam
                // closes exactly.
                float theta = MathF.PI * i / rings, phi = MathF.Tau * (j % segments) / segments;
                var u = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                float bump = 0.8f + 0.4f * Noise.Hash(i, j % segments, 0, seed);
                // The poles skip the bump: each column has its own copy of them, and different
                // bumps would pull those copies apart. The lift of 0.35 against a half height of
                // 0.75 leaves the lowest 0.4 m under the ground.
                pts[i, j] = u * new Vector3(1.1f, 0.75f, 0.95f) * (i == 0 || i == rings ? 1f : bump) + new Vector3(0, 0.35f, 0);
            }
        var stone = Varied(color, seed, 0.2f);
        var snow = Color32.Hex(0xEEF2F7);
        // Facets tilted less than about 57 degrees from level turn white.
        Paint paint = snowTop ? (p, n) => n.Y > 0.55f ? snow : stone(p, n) : stone;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                // Both triangles use the same diagonal and winding, so the uneven quads stay
                // closed and face outwards.
                b.FlatTriangle(pts[i, j], pts[i, j + 1], pts[i + 1, j + 1], paint);
                b.FlatTriangle(pts[i, j], pts[i + 1, j + 1], pts[i + 1, j], paint);
            }
        return b;
    }
}
