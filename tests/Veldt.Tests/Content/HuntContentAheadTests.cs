using Veldt.Content.Scenes;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Tests.Content;

/// <summary>What a hunt draws was made ahead: every mesh of a built hunting scene's first frame and first shots is in the list the renderer uploads while the menus show.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HuntContentAheadTests : IDisposable
{
    public HuntContentAheadTests() => Veldt.Tests.Hunt.HuntFixture.ResetStore();
    public void Dispose() => Veldt.Tests.Hunt.HuntFixture.ResetStore();

    [Theory]
    [InlineData(1, 19)]
    [InlineData(2, 0)]
    [InlineData(3, 9)]
    public void Every_mesh_a_hunt_draws_and_its_impacts_are_made_ahead(int environment, int level)
    {
        DataCentre.SelectedMode = 0;
        DataCentre.CurrentLevel = level;
        DataCentre.EnvironmentID = environment;
        using var t = new TestWorld(gameStore: true);
        DataCentre.Save();
        ContentWarmup.Run(1, 1);
        t.World.Scenes.Add("Splash", _ => { });
        t.World.Scenes.Add("Hunting", HuntingScene.Build);
        t.World.LoadSceneNow(1);
        t.Step();

        var ready = ContentWarmup.Ready(environment);
        for (int i = 0; i < 1200 && !ReferenceEquals(ready, ContentWarmup.Ready(environment)); i++)
        {
            Thread.Sleep(50);
            ready = ContentWarmup.Ready(environment);
        }
        var made = ready.Select(p => p.Mesh).ToHashSet();

        var drawn = new List<(string what, Mesh mesh)>();
        // What the first frame draws (the binoculars' rings, written by the scene while raised, are off until then).
        foreach (var r in t.World.FindAll<MeshRenderer>())
            if (r.Mesh != null && r.IsActiveAndEnabled) drawn.Add((r.Object.Name, r.Mesh));
        foreach (var r in t.World.FindAll<InstancedMeshRenderer>().Where(r => r.IsActiveAndEnabled))
        {
            if (r.Mesh != null) drawn.Add((r.Object.Name, r.Mesh));
            if (r.FarMesh != null) drawn.Add((r.Object.Name + " far", r.FarMesh));
        }
        foreach (var r in t.World.FindAll<SkinnedMeshRenderer>().Where(r => r.IsActiveAndEnabled))
        {
            if (r.BindMesh != null) drawn.Add((r.Object.Name, r.BindMesh));
            if (r.FarMesh != null) drawn.Add((r.Object.Name + " far", r.FarMesh));
        }
        // Then the first shot's: the chips and the cloud of every surface, and the weapons' flashes.
        foreach (var f in t.World.FindAll<Weapon>()) if (f.muzzleFlash?.Get<MeshRenderer>()?.Mesh is { } flash) drawn.Add((f.Object.Name + " flash", flash));
        var looks = t.World.Services.Find<ImpactLooks>()!;
        foreach (var s in Enum.GetValues<ImpactSurface>())
        {
            drawn.Add(($"{s} chips", looks.For(s).Chip));
            drawn.Add(($"{s} cloud", looks.For(s).Cloud));
        }
        Assert.True(drawn.Count > 25, $"{drawn.Count} meshes drawn");
        var missing = drawn.Where(d => !made.Contains(d.mesh)).Select(d => $"{d.what} ({d.mesh.Name})").Distinct().ToList();
        Assert.True(missing.Count == 0, "made in the hunt, not ahead: " + string.Join(", ", missing));
    }
}
