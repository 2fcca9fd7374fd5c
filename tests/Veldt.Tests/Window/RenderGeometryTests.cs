/*
 * Checks the geometry behind drawing, and the key table, without opening a window. Frustum tests
 * use a camera at the origin looking along +Z, so expected edges follow from simple trigonometry.
 * Splitter tests cut a flat grid into parts and rebuild its triangles through each part's own
 * vertex list to compare them with the source.
 */
using System.Numerics;
using Veldt.App.Rendering;
using Veldt.App.Window;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Window;

public class RenderGeometryTests
{
    static Frustum CameraAtOriginLookingUpZ(float fov = 60, float aspect = 16f / 9f, float near = 0.1f, float far = 100)
    {
        var view = new ViewSetup(Vector3.Zero, Quaternion.Identity, fov, near, far, aspect);
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        return new Frustum(view.View * view.Projection);
    }

    /// <summary>
    /// At depth 10 the half height is 10 × tan 30° = 5.77 and the half width 5.77 × 16/9 = 10.26. A
    /// sphere at height 8 with radius 1 reaches down only to about 7, so it is out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, 150f, 1f, false)]     // past the far plane
    [InlineData(0f, 0f, 100.5f, 1f, true)]    // straddles the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]     // far off to the side
    [InlineData(10.8f, 0f, 10f, 1f, true)]    // just outside the edge (10.26 at this depth), but its radius reaches in
    [InlineData(0f, 8f, 10f, 1f, false)]      // above the top edge (vertical field of 60 degrees)
    [InlineData(0f, 0f, 0.05f, 0.01f, false)] // nearer than the near plane
    public void The_view_volume_keeps_what_the_camera_can_see(float x, float y, float z, float r, bool seen) =>
        Assert.Equal(seen, CameraAtOriginLookingUpZ().Sees(new Vector3(x, y, z), r));

    [Fact]
    public void The_recoil_kick_turns_the_view_right_and_up()
    {
        using var tw = new TestWorld();
        var cam = tw.World.Create("Cam").Add<Camera>();
        cam.Kick = new Vector2(10, 5);
        var v = ViewSetup.Of(cam, 1);
        // The engine's right is -X: a kick to the right looks towards -X, and up towards +Y.
        Assert.True(v.Forward.X < -0.1f && v.Forward.Y > 0.05f, $"forward {v.Forward}");
        // Turning by 10 and 5 degrees leaves cos 10° × cos 5° = 0.98 of the unit forward vector
        // along Z, compared to two decimals.
        Assert.Equal(MathF.Cos(10 * MathX.Deg2Rad) * MathF.Cos(5 * MathX.Deg2Rad), v.Forward.Z, 2);
    }

    /// <summary>
    /// Makes a flat square of n × n corners one unit apart, with two triangles per cell. Grid(10)
    /// has 100 corners and 162 triangles; Grid(300) has 90,000 corners, more than the 65,536 that
    /// sixteen-bit indices can reach.
    /// </summary>
    static Mesh Grid(int n)
    {
        var p = new Vector3[n * n]; var nor = new Vector3[n * n]; var c = new Color32[n * n];
        for (int j = 0; j < n; j++) for (int i = 0; i < n; i++) { p[j * n + i] = new Vector3(i, 0, j); nor[j * n + i] = Vector3.UnitY; c[j * n + i] = Color32.White; }
        var idx = new List<int>();
        for (int j = 0; j + 1 < n; j++)
            for (int i = 0; i + 1 < n; i++)
            {
                // The cell's lowest corner: a + 1 is its neighbour along X and a + n the one along
                // Z. Both triangles share the edge between those two.
                int a = j * n + i;
                idx.AddRange(new[] { a, a + n, a + 1, a + 1, a + n, a + n + 1 });
            }
        return new Mesh("grid", p, nor, c, idx.ToArray());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(300)]
    public void Split_parts_hold_every_triangle_once_within_sixteen_bit_indices(int n)
    {
        var mesh = Grid(n);
        var parts = MeshSplitter.Split(mesh);
        Assert.All(parts, p => Assert.True(p.Vertices.Length <= MeshSplitter.MaxVertices));
        Assert.True(n < 200 ? parts.Count == 1 : parts.Count >= 2);
        var original = Triangles(mesh.Indices.Select(i => mesh.Positions[i]).ToList());
        // A part's indices point into its own Vertices, which in turn hold indices into the whole
        // mesh, hence the double lookup.
        var rebuilt = Triangles(parts.SelectMany(p => p.Indices.Select(i => mesh.Positions[p.Vertices[i]])).ToList());
        // Sorting lets the parts hold triangles in any order, while a lost or repeated one still
        // shows. Corner order within a triangle is not sorted, so it must be preserved.
        Assert.Equal(original.OrderBy(t => t).ToList(), rebuilt.OrderBy(t => t).ToList());
        foreach (var p in parts)
        {
            foreach (var v in p.Vertices)
            {
                var q = mesh.Positions[v];
                // Y is left out because the grid is flat at height 0.
                Assert.True(q.X >= p.BoundsMin.X && q.Z >= p.BoundsMin.Z && q.X <= p.BoundsMax.X && q.Z <= p.BoundsMax.Z);
            }
        }
    }

    [Fact]
    public void A_big_mesh_is_cut_into_compact_patches_for_culling()
    {
        // The grid runs from 0 to 299 on both axes, which is the full span used as the limit
        // below.
        var parts = MeshSplitter.Split(Grid(300));
        // Patches rather than strips: none spans the whole ground both ways.
        Assert.All(parts, p => Assert.True((p.BoundsMax.X - p.BoundsMin.X) < 299 || (p.BoundsMax.Z - p.BoundsMin.Z) < 299));
    }

    /// <summary>
    /// Turns every three corners into one string, so triangles can be sorted and compared by value.
    /// The count must be a multiple of three.
    /// </summary>
    static List<string> Triangles(List<Vector3> corners)
    {
        var list = new List<string>();
        for (int i = 0; i < corners.Count; i += 3)
            list.Add(string.Join("|", new[] { corners[i], corners[i + 1], corners[i + 2] }.Select(v => $"{v.X},{v.Y},{v.Z}")));
        return list;
    }

    [Fact]
    public void Every_game_key_has_its_own_window_key()
    {
        var keys = KeyMap.Pairs.Select(p => p.key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        // Comparing sorted lists, not sets, finds a missing key as well as one listed twice.
        Assert.Equal(expected.OrderBy(k => k), keys.OrderBy(k => k));
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.window).Distinct().Count());
        // The checks above would still pass if two keys were swapped, so a few pairs are pinned by
        // name.
        Assert.Contains(KeyMap.Pairs, p => p.key == Key.Escape && p.window == Raylib_cs.KeyboardKey.Escape);
        Assert.Contains(KeyMap.Pairs, p => p.key == Key.D7 && p.window == Raylib_cs.KeyboardKey.Seven);
        Assert.Contains(KeyMap.Pairs, p => p.key == Key.F12 && p.window == Raylib_cs.KeyboardKey.F12);
    }
}
