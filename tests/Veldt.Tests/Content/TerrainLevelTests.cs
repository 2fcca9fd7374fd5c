/*
 * Checks the terrain mesh at full, half and quarter detail, where neighbouring patches may be
 * drawn at different levels and skirts must hide the gaps between them. Ground supplies the
 * heights, a function that builds a level for a given step, and the skirt depth. The tests then
 * follow the mesh from its grid points and skirts, through the cut into patches, to the renderer
 * of a built scene.
 */
using System.Numerics;
using Veldt.App.Rendering;
using Veldt.Content.Scenery;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Content;

public class TerrainLevelTests
{
    const int Patch = EnvironmentBuilder.TerrainPatchCells;

    /// <summary>
    /// The 181 points a side make 180 cells, which steps 1, 2 and 4 all divide evenly. The skirt is
    /// measured once, against step 4, and handed to each level, so that a fine patch hangs as deep
    /// as a coarse one.
    /// </summary>
    static (Heightmap h, Func<int, Mesh> level, float skirt) Ground(int environment)
    {
        var style = EnvironmentStyles.For(environment);
        var shape = new TerrainShape(style, 3);
        var h = new Heightmap(181, TerrainShape.Size, shape.Height);
        float skirt = TerrainMesh.SkirtDepth(h, 4, Patch);
        return (h, step => TerrainMesh.Build(h, style, shape, 7, step, Patch, skirt), skirt);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    public void Coarse_levels_are_well_formed_and_stand_on_the_full_grid_points(int environment, int step)
    {
        var (h, level, _) = Ground(environment);
        var coarse = level(step);
        MeshChecks.AssertWellFormed(coarse);
        // Its surface corners are grid points of the full terrain, with the same heights.
        int n = 180 / step + 1;
        // Surface points come first in the mesh, row by row. At step 2 a row has 91 points, so k =
        // 111 is column 20 of row 1, grid point (40, 2) of the full terrain. The stride of 37
        // samples them while still varying the column.
        for (int k = 0; k < n * n; k += 37)
            Assert.Equal(h.Point(k % n * step, k / n * step), coarse.Positions[k]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_patch_edge_has_a_skirt_reaching_below_the_coarsest_neighbour(int environment)
    {
        var (h, level, skirt) = Ground(environment);
        // The skirt hangs deeper than the full and the coarsest edges ever part along any patch line.
        for (int line = Patch; line < 180; line += Patch)
            for (int k = 0; k < 180; k++)
            {
                int a = k / 4 * 4;
                float t = (k - a) / 4f;
                // The height of the quarter level's straight edge at point k: for k = 7 it runs
                // from point 4 to point 8, three quarters of the way along. The last k, 179, reads
                // point 180, the final one of the 181.
                float coarse = h[line, a] + (h[line, a + 4] - h[line, a]) * t;
                Assert.True(MathF.Abs(h[line, k] - coarse) < skirt, $"line {line} at {k}: the edges part by {MathF.Abs(h[line, k] - coarse)} m, the skirt hangs {skirt} m");
            }
        // Each level hangs two skirts (one per side) of two triangles on every grid segment of every inner line.
        foreach (int step in new[] { 1, 2, 4 })
        {
            var mesh = level(step);
            int n = 180 / step, surface = n * n * 2, lines = 180 / Patch - 1;
            // The factors are the inner lines, two directions, n segments, two sides and two
            // triangles. With patches of 20 cells there are 8 lines, so step 4 gives 4050 + 2880 =
            // 6930 triangles and step 1 gives 64800 + 11520 = 76320.
            Assert.Equal(surface + lines * 2 * n * 2 * 2, mesh.TriangleCount);
        }
    }

    [Fact]
    public void Cut_into_patches_every_triangle_lands_in_one_square_and_skirts_in_their_own_patch()
    {
        var (h, level, _) = Ground(1);
        var mesh = level(2);
        var grid = new PatchGrid(new Vector2(mesh.BoundsMin.X, mesh.BoundsMin.Z), Patch * h.Step);
        var parts = MeshSplitter.ByCells(mesh, grid);
        Assert.Equal(81, parts.Select(p => p.cell).Distinct().Count());
        // Equal sums mean that the cut neither drops nor doubles a triangle.
        Assert.Equal(mesh.TriangleCount, parts.Sum(p => p.part.Indices.Length / 3));
        foreach (var (cell, part) in parts)
        {
            // Every corner of a square's part lies on or inside that square (a skirt's feet lean inwards).
            foreach (var v in part.Vertices)
            {
                var p = mesh.Positions[v];
                // The cell number packs row * 4096 + column: 8195 is column 3 of row 2.
                int cx = cell % 4096, cz = cell / 4096;
                Assert.InRange(p.X, grid.Origin.X + cx * grid.Size - 1e-3f, grid.Origin.X + (cx + 1) * grid.Size + 1e-3f);
                Assert.InRange(p.Z, grid.Origin.Y + cz * grid.Size - 1e-3f, grid.Origin.Y + (cz + 1) * grid.Size + 1e-3f);
            }
        }
    }

    [Fact]
    public void The_hunting_ground_carries_its_coarse_levels_on_one_patch_grid()
    {
        using var t = new TestWorld();
        EnvironmentBuilder.Build(t.World, 2, 4);
        var r = t.World.FindAll<MeshRenderer>().First(x => x.Object.Name == "Terrain");
        Assert.Equal(EnvironmentBuilder.TerrainPatchCells * TerrainShape.Size / 180, r.PatchSize, 3);
        Assert.Equal([EnvironmentBuilder.TerrainHalfBeyond, EnvironmentBuilder.TerrainQuarterBeyond], r.Lods!.Select(l => l.Beyond));
        // The ratio is nearer 11 than 16, because surface triangles fall with the square of the
        // step but skirt triangles only with the step. Smaller patches add skirts and eat into
        // this margin.
        Assert.True(r.Lods![1].Mesh.TriangleCount * 10 < r.Mesh!.TriangleCount, "the farthest level is not much coarser");
        // Patches are counted from the mesh's lowest corner, so levels with different corners
        // would be cut along different lines.
        Assert.Equal(new Vector2(r.Mesh.BoundsMin.X, r.Mesh.BoundsMin.Z), new Vector2(r.Lods[1].Mesh.BoundsMin.X, r.Lods[1].Mesh.BoundsMin.Z));
    }
}
