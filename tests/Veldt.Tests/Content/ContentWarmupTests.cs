using Veldt.Content.AnimalModels;
using Veldt.Content.Scenery;
using Veldt.Content.Scenes;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Tests.Content;

public class ContentWarmupTests
{
    [Fact]
    public void After_the_start_every_hunts_content_is_made_behind_and_handed_out_as_its_renderers_draw_it()
    {
        ContentWarmup.Run(1, 1);
        // Whole once it hands out the same list twice (it never waits itself).
        var ready = ContentWarmup.Ready(3);
        for (int i = 0; i < 1200 && !ReferenceEquals(ready, ContentWarmup.Ready(3)); i++)
        {
            Thread.Sleep(50);
            ready = ContentWarmup.Ready(3);
        }
        var meshes = ready.Select(p => p.Mesh).ToHashSet();
        // The highland's ground at every level on one patch grid, its plants near and far, every animal near and far on its bones.
        var terrain = ready.Where(p => p.PatchSize > 0).ToList();
        Assert.Equal(3, terrain.Count);
        Assert.All(terrain, p => Assert.Same(terrain[0].Mesh, p.PatchesOf));
        Assert.Contains(PlantMeshes.Tree(TreeKind.SnowyConifer), meshes);
        Assert.Contains(PlantMeshes.FarTree(TreeKind.SnowyConifer), meshes);
        foreach (var s in SpeciesCatalog.All)
        {
            Assert.Contains(ready, p => p.Mesh == AnimalFactory.RestMesh(s) && p.VertexBones?.Length == p.Mesh.VertexCount);
            Assert.Contains(ready, p => p.Mesh == AnimalFactory.FarMesh(s) && p.VertexBones?.Length == p.Mesh.VertexCount);
            Assert.Contains(AnimalFactory.DeadMesh(s), meshes);
        }
        Assert.DoesNotContain(PlantMeshes.Tree(TreeKind.Acacia), meshes);
    }
}
