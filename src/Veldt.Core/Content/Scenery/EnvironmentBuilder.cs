using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Caching;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Content.Scenery;

/// <summary>
/// Builds an environment into the world: the terrain with its ground collider, water, the fence and rocks as
/// one static mesh, grass, bushes and trees as instanced meshes (one draw each), tree trunks as colliders, and
/// the scene's light and fog. The meshes and placements of an environment and seed are made once and reused
/// by every later hunt in it.
/// </summary>
public static class EnvironmentBuilder
{
    const int Resolution = 181;

    sealed record Content(EnvironmentStyle Style, TerrainShape Shape, Heightmap Heights, Mesh Terrain, IReadOnlyList<MeshLod> TerrainLods, Mesh? Water, Mesh Static,
        IReadOnlyList<Plants> Instanced,
        IReadOnlyList<(Vector3 at, float radius, float height)> Trunks);

    static readonly MemoCache<(int, ulong), Content> Cache = new();

    /// <summary>One kind of plant: its mesh and far mesh, where it stands, how far it is drawn and thins, its shadow.</summary>
    sealed record Plants(Mesh Mesh, Mesh? Far, float FarDistance, List<Matrix4x4> Instances, float DrawDistance, float ThinFrom, float Shadow);

    /// <summary>Distances at which bushes and trees change to their far meshes, and grass begins to thin.</summary>
    public const float BushFarDistance = 45, TreeFarDistance = 70, GrassThinFrom = 30;

    /// <summary>The terrain's patches (grid cells on a side) and the distances beyond which they take every second and fourth grid point.</summary>
    public const int TerrainPatchCells = 20;
    public const float TerrainHalfBeyond = 150, TerrainQuarterBeyond = 350;

    /// <summary>Builds environment <paramref name="environmentId"/> (1, 2 or 3; 0 gives the first) and returns its handle.</summary>
    public static HuntingGround Build(World world, int environmentId, ulong seed)
    {
        var content = Get(environmentId, seed);
        var style = content.Style;
        world.Render = new RenderSettings
        {
            SkyTop = style.SkyTop, SkyHorizon = style.SkyHorizon, SunColor = style.SunColor, Ambient = style.Ambient,
            SunDirection = style.SunDirection, FogColor = style.FogColor, FogStart = style.FogStart, FogEnd = style.FogEnd,
            Background = style.FogColor, DrawWorld = true,
        };
        var root = world.Create("Environment");
        var terrain = world.Create("Terrain", root.Transform);
        terrain.Add<MeshRenderer>(r =>
        {
            r.Mesh = content.Terrain;
            r.Lods = content.TerrainLods;
            r.PatchSize = TerrainPatchCells * content.Heights.Step;
        });
        var heights = content.Heights;
        var ground = terrain.Add<HeightfieldCollider>(c =>
        {
            c.HeightAt = heights.HeightAt;
            c.Min = new Vector2(-TerrainShape.Size / 2, -TerrainShape.Size / 2);
            c.Max = new Vector2(TerrainShape.Size / 2, TerrainShape.Size / 2);
            c.MaxHeight = 400;
        });
        terrain.Add<GroundSurface>(g => { g.Heights = heights; g.Terrain = content.Terrain; g.Style = style; g.Shape = content.Shape; });
        if (content.Water != null)
            world.Create("Water", root.Transform).Add<MeshRenderer>(r => r.Mesh = content.Water);
        world.Create("Fence and rocks", root.Transform).Add<MeshRenderer>(r => r.Mesh = content.Static);
        foreach (var p in content.Instanced)
            world.Create(p.Mesh.Name, root.Transform).Add<InstancedMeshRenderer>(r =>
            {
                r.Mesh = p.Mesh;
                r.FarMesh = p.Far;
                r.FarDistance = p.FarDistance;
                r.ThinFrom = p.ThinFrom;
                r.Instances.AddRange(p.Instances);
                r.DrawDistance = p.DrawDistance;
                r.BlobShadow = p.Shadow;
                // The plants without a crown's shadow are the undergrowth.
                r.Undergrowth = p.Shadow == 0;
                r.Version++;
            });
        var trunks = world.Create("Tree trunks", root.Transform);
        foreach (var (at, radius, height) in content.Trunks)
        {
            var t = world.Create("Trunk", trunks.Transform);
            t.Transform.LocalPosition = at;
            t.Add<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.Center = new Vector3(0, height / 2, 0); });
            t.Add<ImpactSurfaceTag>(s => s.Surface = ImpactSurface.Wood);
        }
        return new HuntingGround(style, seed, content.Shape, heights, root, ground);
    }

    /// <summary>Every mesh environment <paramref name="environmentId"/> draws, as its renderers draw them (made now if not yet made).</summary>
    public static IReadOnlyList<Scenes.PreparedMesh> Meshes(int environmentId, ulong seed)
    {
        var c = Get(environmentId, seed);
        float patch = TerrainPatchCells * c.Heights.Step;
        var list = new List<Scenes.PreparedMesh> { new(c.Terrain, PatchesOf: c.Terrain, PatchSize: patch) };
        foreach (var lod in c.TerrainLods) list.Add(new(lod.Mesh, PatchesOf: c.Terrain, PatchSize: patch));
        if (c.Water != null) list.Add(new(c.Water));
        list.Add(new(c.Static));
        foreach (var p in c.Instanced)
        {
            list.Add(new(p.Mesh));
            if (p.Far != null) list.Add(new(p.Far));
        }
        return list;
    }

    /// <summary>The heights of an environment without building it (for placing things ahead of time).</summary>
    public static Heightmap Heights(int environmentId, ulong seed) => Get(environmentId, seed).Heights;

    static Content Get(int environmentId, ulong seed)
    {
        var style = EnvironmentStyles.For(environmentId);
        return Cache.Get((style.Id, seed), key => Make(style, key.Item2));
    }

    static Content Make(EnvironmentStyle style, ulong seed)
    {
        var shape = new TerrainShape(style, seed);
        var heights = new Heightmap(Resolution, TerrainShape.Size, shape.Height);
        uint s32 = (uint)(seed * 2654435761UL) + (uint)style.Id;
        float skirt = TerrainMesh.SkirtDepth(heights, 4, TerrainPatchCells);
        var terrain = TerrainMesh.Build(heights, style, shape, s32, 1, TerrainPatchCells, skirt);
        var terrainLods = new[]
        {
            new MeshLod(TerrainMesh.Build(heights, style, shape, s32, 2, TerrainPatchCells, skirt), TerrainHalfBeyond),
            new MeshLod(TerrainMesh.Build(heights, style, shape, s32, 4, TerrainPatchCells, skirt), TerrainQuarterBeyond),
        };
        var water = WaterMesh(style, shape);
        var random = new GameRandom(seed * 31 + (ulong)style.Id * 1013);
        var placer = new Placer(heights, shape, random);
        var instanced = new List<Plants>
        {
            new(PlantMeshes.GrassTuft(style.TuftColor), null, 0, placer.Scatter(style.Tufts, TerrainShape.HalfExtent + 20, 0.7f, 1.4f, clearOfStart: 2), 140f, GrassThinFrom, 0f),
            new(PlantMeshes.Bush(style.BushColor), PlantMeshes.FarBush(style.BushColor), BushFarDistance, placer.Scatter(style.Bushes, TerrainShape.HalfExtent + 40, 0.7f, 1.6f, clearOfStart: 6), 320f, 0, 0f),
        };
        var trunks = new List<(Vector3, float, float)>();
        foreach (var (kind, count) in style.Trees)
        {
            // Most trees stand on the hills round the ground; some in it, for cover.
            int inside = count / 3;
            var list = placer.Scatter(inside, TerrainShape.HalfExtent - 10, 0.8f, 1.3f, clearOfStart: 14);
            foreach (var m in list)
                trunks.Add((m.Translation, PlantMeshes.TrunkRadius(kind) * m.M22, 4 * m.M22));
            list.AddRange(placer.ScatterRing(count - inside, TerrainShape.HalfExtent + 8, TerrainShape.RimTop + 60, 0.8f, 1.4f));
            // A soft shadow as wide as most of the crown.
            var tree = PlantMeshes.Tree(kind);
            float crown = 0.4f * MathF.Max(tree.BoundsMax.X - tree.BoundsMin.X, tree.BoundsMax.Z - tree.BoundsMin.Z);
            instanced.Add(new(tree, PlantMeshes.FarTree(kind), TreeFarDistance, list, 900f, 0, crown));
        }
        var fixedScenery = new MeshBuilder();
        Fence(fixedScenery, heights);
        foreach (var m in placer.Scatter(style.Rocks, TerrainShape.RimTop, 0.5f, 2.2f, clearOfStart: 8))
            fixedScenery.Append(PlantMeshes.Rock((uint)random.Range(0, 1 << 30), style.Rock, style.SnowCover > 0), m * Matrix4x4.CreateTranslation(0, -0.25f * m.M22, 0));
        return new Content(style, shape, heights, terrain, terrainLods, water, fixedScenery.Build("Fence and rocks"), instanced, trunks);
    }

    static Mesh WaterMesh(EnvironmentStyle style, TerrainShape shape)
    {
        var b = new MeshBuilder();
        var c = new Vector3(shape.PondCentre.X, shape.WaterLevel, shape.PondCentre.Y);
        float r = shape.PondRadius * 1.25f;
        const int segments = 28;
        var paint = MeshBuilder.Solid(style.Water);
        for (int k = 0; k < segments; k++)
        {
            float a0 = MathF.Tau * k / segments, a1 = MathF.Tau * (k + 1) / segments;
            var p0 = c + new Vector3(MathF.Cos(a0) * r, 0, MathF.Sin(a0) * r);
            var p1 = c + new Vector3(MathF.Cos(a1) * r, 0, MathF.Sin(a1) * r);
            // Counter-clockwise from above: centre, then the later angle, then the earlier.
            b.Triangle(c, p1, p0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, paint);
        }
        return b.Build(style.Ice ? "Ice" : "Water");
    }

    /// <summary>A post-and-rail fence along the edge of the hunting ground, following the ground.</summary>
    static void Fence(MeshBuilder b, Heightmap h)
    {
        float e = TerrainShape.HalfExtent + 1;
        const float spacing = 4;
        var wood = MeshBuilder.Solid(Color32.Hex(0x6E5842));
        var rail = MeshBuilder.Solid(Color32.Hex(0x7D664D));
        var corners = new[] { new Vector2(-e, -e), new Vector2(e, -e), new Vector2(e, e), new Vector2(-e, e) };
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side]; var z = corners[(side + 1) % 4];
            int posts = (int)(Vector2.Distance(a, z) / spacing);
            Vector3 Post(int k)
            {
                var p = Vector2.Lerp(a, z, k / (float)posts);
                return new Vector3(p.X, h.HeightAt(p.X, p.Y), p.Y);
            }
            for (int k = 0; k < posts; k++)
            {
                var p0 = Post(k); var p1 = Post(k + 1);
                b.Box(p0 + new Vector3(0, 0.65f, 0), Quaternion.Identity, new Vector3(0.14f, 1.4f, 0.14f), wood);
                var dir = p1 - p0;
                var rot = MathX.LookRotation(dir, Vector3.UnitY);
                foreach (var y in new[] { 0.5f, 1.05f })
                    b.Box((p0 + p1) / 2 + new Vector3(0, y, 0), rot, new Vector3(0.06f, 0.1f, dir.Length()), rail);
            }
        }
    }
}
