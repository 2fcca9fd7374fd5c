/*
 * Checks how drawing work is cut down: far meshes for distant models, fewer instances with
 * distance, and welded corners. LodChoices remembers its last answer for a renderer, so the result
 * depends on the order of distances. ThinShare depends only on the instance index. Welded returns
 * a new index list into the mesh's existing vertex arrays and leaves the triangles in their order.
 */
using System.Numerics;
using Veldt.App.Rendering;
using Veldt.Content.AnimalModels;
using Veldt.Content.Scenery;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Window;

public class LevelOfDetailTests
{
    // A model switching at 35 m walked out and back: it changes late both ways, so it never flickers at the line.
    [Theory]
    [InlineData(new float[] { 30, 36, 38, 39, 30 }, new[] { false, false, false, true, false })]
    [InlineData(new float[] { 50, 33, 32, 31, 37, 40 }, new[] { true, true, true, false, false, true })]
    [InlineData(new float[] { 35, 34.9f, 35.1f, 34.9f }, new[] { false, false, false, false })]
    [InlineData(new float[] { 80, 36, 34, 33, 36, 38.6f }, new[] { true, true, true, true, true, true })]
    public void A_model_changes_mesh_a_little_past_its_switch_distance(float[] distances, bool[] far)
    {
        using var t = new TestWorld();
        var r = AnimalFactory.Build(t.World, Species.Deer).Get<SkinnedMeshRenderer>()!;
        r.FarDistance = 35;
        // One LodChoices serves the whole walk, since its memory is what is tested. The rows place
        // the change to the far mesh between 38 and 39 m and the change back between 31 and 32 m;
        // in between, the last choice stands.
        var lods = new LodChoices();
        Assert.Equal(far, distances.Select(d => lods.Far(r, d)).ToArray());
    }

    [Fact]
    public void A_model_without_a_far_mesh_is_always_drawn_whole()
    {
        using var t = new TestWorld();
        var r = t.World.Create("Plain").Add<SkinnedMeshRenderer>();
        Assert.False(new LodChoices().Far(r, 1000));
    }

    [Fact]
    public void Thinning_keeps_a_share_of_instances_that_falls_with_distance()
    {
        // An instance stays while its distance is under the thinning start over its share.
        int Kept(float d, float from) => Enumerable.Range(0, 4000).Count(i => d < from / SceneRenderer.ThinShare(i));
        // No share exceeds 1, so an instance's limit is never under 30 m and all are kept at 29 m.
        Assert.Equal(4000, Kept(29, 30));
        // At 60 m an instance needs a share under 30 / 60 = 0.5, and at 120 m under 0.25. Evenly
        // spread shares thus keep about 2000 and 1000 of the 4000.
        Assert.InRange(Kept(60, 30), 1900, 2100);
        Assert.InRange(Kept(120, 30), 950, 1050);
        // The same instances stay as the distance grows: each share is fixed by its index alone.
        Assert.Equal(SceneRenderer.ThinShare(123), SceneRenderer.ThinShare(123));
        // A share above zero keeps the division by it finite; 0.001 would put the limit at 30,000
        // m.
        Assert.All(Enumerable.Range(0, 4000), i => Assert.InRange(SceneRenderer.ThinShare(i), 1e-3f, 1f));
    }

    [Fact]
    public void Welding_sends_each_distinct_corner_once_and_keeps_every_triangle_where_it_was()
    {
        var tuft = PlantMeshes.GrassTuft(EnvironmentStyles.Savanna.TuftColor);
        var welded = MeshSplitter.Welded(tuft);
        Assert.Equal(tuft.Indices.Length, welded.Length);
        // Whole-number arithmetic for fewer than 80% of the corners remaining in use.
        Assert.True(welded.Distinct().Count() * 10 < tuft.VertexCount * 8, $"{welded.Distinct().Count()} of {tuft.VertexCount} corners kept");
        for (int i = 0; i < welded.Length; i++)
        {
            // The two indices may differ, but they must point to corners equal in position, normal
            // and colour, so the triangle looks the same.
            int a = tuft.Indices[i], b = welded[i];
            Assert.Equal(tuft.Positions[a], tuft.Positions[b]);
            Assert.Equal(tuft.Normals[a], tuft.Normals[b]);
            Assert.Equal(tuft.Colors[a], tuft.Colors[b]);
        }
    }

    [Fact]
    public void Corners_alike_but_on_different_bones_are_not_welded()
    {
        // Corners 3 to 5 repeat corners 0 to 2, so without bones they weld onto the first three.
        var p = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 0), new(1, 0, 0), new(0, 1, 0) };
        var n = Enumerable.Repeat(Vector3.UnitZ, 6).ToArray();
        var c = Enumerable.Repeat(Color32.White, 6).ToArray();
        var mesh = new Mesh("two", p, n, c, [0, 1, 2, 3, 4, 5]);
        Assert.Equal([0, 1, 2, 0, 1, 2], MeshSplitter.Welded(mesh));
        // The second argument gives a bone for each corner. Merging across bones 0 and 1 would
        // make one triangle's corners follow the other's bone.
        Assert.Equal([0, 1, 2, 3, 4, 5], MeshSplitter.Welded(mesh, [0, 0, 0, 1, 1, 1]));
    }
}
