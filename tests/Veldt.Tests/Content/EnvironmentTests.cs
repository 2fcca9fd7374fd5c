/*
 * Tests the generated hunting grounds, from the bare height function to a finished world with
 * mesh, collider, plants and spawn points. EnvironmentStyles.For picks a style by number,
 * TerrainShape turns style and seed into heights, and Heightmap samples those on a grid.
 * EnvironmentBuilder.Build does the whole job in a world and returns the ground object that
 * answers questions about height, water and the fence. MeshHeight reads heights straight from the
 * triangles, as a reference independent of both that object and the physics. The seeds are fixed,
 * so a failing case repeats.
 */
using System.Numerics;
using Veldt.Content.Scenery;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Content;

public class EnvironmentTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_same_seed_gives_the_same_terrain_and_another_seed_another(int environment)
    {
        // a and b come from separate TerrainShape objects with one seed, so equal checksums show
        // that nothing else feeds the heights; c changes the seed alone.
        var a = new Heightmap(61, TerrainShape.Size, new TerrainShape(EnvironmentStyles.For(environment), 5).Height);
        var b = new Heightmap(61, TerrainShape.Size, new TerrainShape(EnvironmentStyles.For(environment), 5).Height);
        var c = new Heightmap(61, TerrainShape.Size, new TerrainShape(EnvironmentStyles.For(environment), 6).Height);
        Assert.Equal(a.Checksum(), b.Checksum());
        Assert.NotEqual(a.Checksum(), c.Checksum());
        Assert.Equal(EnvironmentBuilder.Heights(environment, 9).Checksum(), EnvironmentBuilder.Heights(environment, 9).Checksum());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Built_environment_has_ground_mesh_and_collider_that_agree(int environment)
    {
        using var t = new TestWorld();
        var ground = EnvironmentBuilder.Build(t.World, environment, 4);
        var terrain = t.World.FindAll<MeshRenderer>().First(r => r.Object.Name == "Terrain").Mesh!;
        MeshChecks.AssertWellFormed(terrain);
        var random = new GameRandom(2);
        for (int k = 0; k < 25; k++)
        {
            // Reaches well past the gentle middle, so the steep hills are compared too.
            float x = random.Range(-300, 300), z = random.Range(-300, 300);
            float? drawn = MeshHeight(terrain, x, z);
            Assert.NotNull(drawn);
            // At 1 mm the ground has to follow the very triangles that are drawn, not just agree
            // at their corners. The collider below is allowed 5 cm.
            Assert.Equal(drawn!.Value, ground.HeightAt(x, z), 1e-3);
            var hit = t.World.Physics.GroundHeight(x, z, 300);
            Assert.NotNull(hit);
            Assert.Equal(drawn.Value, hit!.Value, 0.05);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(11)]
    public void A_white_hillside_has_no_lone_dark_vertex(ulong seed)
    {
        // Colours sit on the vertices: one vertex unlike its eight white neighbours shows as a grey cross on the snow.
        var style = EnvironmentStyles.For(3);
        var shape = new TerrainShape(style, seed);
        var heights = new Heightmap(181, TerrainShape.Size, shape.Height);
        var colours = TerrainMesh.Build(heights, style, shape, (uint)seed).Colors;
        // Weighted brightness from 0 to 255, the weights adding up to 1; the limits 215 and 195
        // below are on this scale.
        static float Light(Color32 c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        int n = heights.Resolution, whiteRings = 0;
        // Leaves out the outermost rows and columns, where a vertex lacks some of its eight
        // neighbours.
        for (int j = 1; j < n - 1; j++)
            for (int i = 1; i < n - 1; i++)
            {
                // Ends as the brightness of the darkest neighbour. The lookup relies on the mesh
                // storing its grid vertices first, row by row, with vertex i,j at j * n + i.
                float ring = 255;
                for (int dj = -1; dj <= 1; dj++)
                    for (int di = -1; di <= 1; di++)
                        if (di != 0 || dj != 0) ring = MathF.Min(ring, Light(colours[(j + dj) * n + i + di]));
                // One neighbour at 210 among seven at 250 gives a ring of 210, and the vertex is
                // skipped: dark next to dark is allowed.
                if (ring <= 215) continue;
                whiteRings++;
                Assert.True(Light(colours[j * n + i]) > 195, $"vertex {i},{j} is dark ({colours[j * n + i]}) among white neighbours");
            }
        // Keeps the test from passing because no white ring was found. With n = 181, more than
        // 8190 vertices must qualify.
        Assert.True(whiteRings > n * n / 4, $"only {whiteRings} vertices lie in white: the highland has lost its snow");
    }

    /// <summary>Height of the mesh's upward-facing triangle over (x, z), by brute force.</summary>
    static float? MeshHeight(Mesh m, float x, float z)
    {
        // Seen from above: the Y of these 2D points holds the world's Z.
        var p = new Vector2(x, z);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]]; var b = m.Positions[m.Indices[t + 1]]; var c = m.Positions[m.Indices[t + 2]];
            var a2 = new Vector2(a.X, a.Z); var b2 = new Vector2(b.X, b.Z); var c2 = new Vector2(c.X, c.Z);
            // The skirts that hang below the patches' edges are not ground.
            if (Vector3.Cross(b - a, c - a).Y <= 0) continue;
            // Twice the triangle's signed area in plan. It cannot be zero here, since the test
            // above has already skipped upright triangles.
            float d = (b2.Y - c2.Y) * (a2.X - c2.X) + (c2.X - b2.X) * (a2.Y - c2.Y);
            // u, v and w are the weights of corners a, b and c and add up to 1; at the middle of
            // the triangle each is 1/3 and the result is the mean of the three heights.
            float u = ((b2.Y - c2.Y) * (p.X - c2.X) + (c2.X - b2.X) * (p.Y - c2.Y)) / d;
            float v = ((c2.Y - a2.Y) * (p.X - c2.X) + (a2.X - c2.X) * (p.Y - c2.Y)) / d;
            float w = 1 - u - v;
            // The small negative margin keeps a point on a shared edge from falling between two
            // triangles; the first match wins.
            if (u >= -1e-5f && v >= -1e-5f && w >= -1e-5f) return u * a.Y + v * b.Y + w * c.Y;
        }
        // No upward triangle covers the point.
        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Hunting_ground_is_gentle_and_walled_by_steep_hills(int environment)
    {
        var style = EnvironmentStyles.For(environment);
        var shape = new TerrainShape(style, 8);
        var h = new Heightmap(181, TerrainShape.Size, shape.Height);
        float low = float.MaxValue, high = float.MinValue;
        for (float x = -140; x <= 140; x += 10)
            for (float z = -140; z <= 140; z += 10)
            {
                // Leaves out the pond and its banks, up to half a radius beyond the water: for a
                // radius of 20 m, everything within 30 m.
                if (Vector2.Distance(new Vector2(x, z), shape.PondCentre) < shape.PondRadius * 1.5f) continue;
                float y = h.HeightAt(x, z);
                low = MathF.Min(low, y); high = MathF.Max(high, y);
                // A normal with Y above 0.9 means a slope of less than about 26 degrees.
                Assert.True(h.NormalAt(x, z).Y > 0.9f, $"the hunting ground is steep at {x},{z}");
            }
        Assert.True(high - low < 10, $"the hunting ground rises {high - low} m");
        // Every way out climbs far above the ground.
        for (int k = 0; k < 36; k++)
        {
            float a = k * MathF.Tau / 36;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Dividing by the larger component puts the point on a square instead of a circle, 228
            // m (240 * 0.95) from the middle: (228, 0) at 0 degrees, (228, 228) at 45.
            float rim = h.HeightAt(dir.X * 240 / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)) * 0.95f, dir.Y * 240 / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)) * 0.95f);
            Assert.True(rim > high + 12, $"the way out at {a * 57.3f:0}° only reaches {rim} m");
        }
    }

    [Fact]
    public void Environments_differ_in_light_and_zero_means_the_first()
    {
        using var t = new TestWorld();
        var skies = new List<Color32>();
        foreach (var id in new[] { 1, 2, 3 })
        {
            // The three are built into one world, so the sky colour has to be read before the next
            // build replaces it.
            EnvironmentBuilder.Build(t.World, id, 1);
            skies.Add(t.World.Render.SkyHorizon);
        }
        Assert.Equal(3, skies.Distinct().Count());
        Assert.Same(EnvironmentStyles.For(1), EnvironmentStyles.For(0));
    }

    [Fact]
    public void Scenery_is_few_draws_with_plants_standing_on_the_ground()
    {
        using var t = new TestWorld();
        var ground = EnvironmentBuilder.Build(t.World, 2, 3);
        var instanced = t.World.FindAll<InstancedMeshRenderer>().ToList();
        var plain = t.World.FindAll<MeshRenderer>().ToList();
        // Counts renderers, not plants: an instanced one draws all its copies from one mesh.
        Assert.InRange(instanced.Count + plain.Count, 5, 10);
        Assert.True(instanced.Count >= 4, "grass, bushes and two kinds of tree");
        foreach (var r in instanced)
        {
            Assert.NotEmpty(r.Instances);
            MeshChecks.AssertWellFormed(r.Mesh!);
            foreach (var m in r.Instances.Take(50))
                Assert.Equal(ground.HeightAt(m.Translation.X, m.Translation.Z), m.Translation.Y, 0.1);
        }
        foreach (var r in plain) MeshChecks.AssertWellFormed(r.Mesh!);
    }

    [Fact]
    public void Spawn_points_are_dry_inside_the_fence_and_away_from_the_start()
    {
        using var t = new TestWorld();
        var ground = EnvironmentBuilder.Build(t.World, 1, 12);
        var random = new GameRandom(3);
        for (int k = 0; k < 100; k++)
        {
            var p = ground.SpawnPoint(random, 25);
            Assert.True(ground.IsInside(p, 5));
            Assert.True(ground.IsDry(p.X, p.Z));
            // Straight-line distance, so a difference in height counts towards the 25 m.
            Assert.True(Vector3.Distance(p, ground.PlayerStart) >= 25);
            Assert.Equal(ground.HeightAt(p.X, p.Z), p.Y, 1e-4);
        }
        Assert.True(ground.IsInside(ground.PlayerStart, 10));
        // X and Z are each brought to 1 m inside the fence, and the height passes through
        // unchanged.
        Assert.Equal(new Vector3(ground.HalfExtent - 1, 4, -ground.HalfExtent + 1), ground.Clamp(new Vector3(400, 4, -900)));
    }
}
