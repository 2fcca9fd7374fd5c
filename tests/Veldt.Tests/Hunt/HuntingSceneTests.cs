/*
 * Loads the real hunting scene and checks what it holds after its first frame, in level mode and
 * in endless mode. Each test picks its mode, level and difficulty through Scene, which writes them
 * to the static DataCentre before the scene is built, then steps once so the start-up code has run
 * before anything is read. Expected counts come mostly from LevelCatalog.Shipped, so they follow
 * the level data. The last test goes further and lets AutoHunter play frame by frame. The
 * constructor and Dispose reset the shared store around every test.
 */
using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Content.Levels;
using Veldt.Hunt;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Tests.Hunt;

[Collection(GameStaticsCollection.Name)]
public sealed class HuntingSceneTests : IDisposable
{
    public HuntingSceneTests() => HuntFixture.ResetStore();
    public void Dispose() => HuntFixture.ResetStore();

    /// <summary>
    /// The choices must be in DataCentre before LoadHuntingScene, which saves the store and then
    /// loads the scene. No frame has run on return, so the caller steps once, and the caller also
    /// disposes the world.
    /// </summary>
    static TestWorld Scene(int mode, int level = 0, int difficulty = 0)
    {
        DataCentre.SelectedMode = mode;
        DataCentre.CurrentLevel = level;
        DataCentre.Infinite_Mode = difficulty;
        return HuntFixture.LoadHuntingScene();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(19)]
    public void Level_mode_shows_only_the_current_levels_animals_and_puts_the_player_at_its_start(int level)
    {
        // Counts only the catalogue's animals tagged "Wild", because the two counters compared
        // below leave out animals with another tag.
        int animals = LevelCatalog.Shipped.Levels[level].Animals.Count(a => a.Tag == "Wild");
        using var t = Scene(mode: 0, level: level);
        t.Step();
        var gm = t.World.FindWithTag("GameMaster")!.Get<GameMaster>()!;
        Assert.Equal(animals, gm.remainingWildAnimal);
        Assert.Equal(animals, gm.totalEnemies);
        // The step that starts the hunt also takes one frame off the clock: level 0 starts from 15
        // seconds and reads 15 - Dt here.
        Assert.Equal(DataCentre.Timer[level] - t.Dt, gm.totalGameTime, 3);
        var player = t.World.FindWithTag("Player")!;
        // Levels count from zero and start markers from one, so level 19 uses "Start20".
        var start = t.World.FindByName($"Start{level + 1}")!;
        var flat = player.Transform.Position - start.Transform.Position;
        // Height is left out: only X and Z have to match the marker.
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 0.01f);
        Assert.Equal(5, player.Get<PlayerWeapons>()!.weapons.Count);
        Assert.Equal(new[] { "SMG", "ShotGun", "AK47", "M4Rifle", "Sniper" }, player.Get<PlayerWeapons>()!.weapons.Select(w => w.Spec.Name));
        // Every wild animal can be hit: each body part hands hits to the animal's damage with the death rules.
        foreach (var animal in t.World.FindAllWithTag("Wild"))
        {
            var parts = animal.GetAllInChildren<LocationDamage2>();
            Assert.True(parts.Count >= 3, $"{animal.Name} has {parts.Count} hit zones");
            Assert.All(parts, p => Assert.Same(animal.Get<AnimalDamage>(), p.characterDamage));
            Assert.Contains(parts, p => p.headShot != null);
            // The kit's reports name the species, and a head zone exactly where the game plays its head shot.
            Assert.Equal(animal.Get<AnimalBody>()!.Species.ToString(), animal.Get<AnimalDamage>()!.Species);
            // The equality works both ways: a head clip without a head zone fails, and so does a
            // head zone without a clip. A part with no IHitZone gives null, which counts as not a
            // head.
            Assert.All(parts, p => Assert.Equal(p.headShot != null, p.Object.Get<IHitZone>()?.Zone == HitZone.Head));
        }
    }

    [Fact]
    public void Endless_mode_has_twelve_counted_wave_templates_and_protected_goats()
    {
        using var t = Scene(mode: 1, difficulty: 2);
        t.Step();
        var gm = t.World.FindWithTag("GameMaster")!.Get<GameMaster>()!;
        Assert.Equal(12, gm.WildAnimals.Length);
        Assert.Equal(12, gm.points.Length);
        // Only the protected entries marked "Innocent" are expected in the hunt's total.
        Assert.Equal(LevelCatalog.Shipped.Endless.Protected.Count(a => a.Markers.Contains("Innocent")), gm.totalInnocentAnimal);
        Assert.Equal(3, t.World.Count<ToCountScript>());
        foreach (var o in t.World.FindAll<ToCountScript>().Select(c => c.Object))
        {
            Assert.Equal("Wild", o.Tag);
            Assert.False(o.Has<Innocent>());
        }
    }

    [Fact]
    public void The_hunter_passes_over_a_nearer_protected_goat_in_the_endless_hunt()
    {
        using var t = Scene(mode: 1, difficulty: 0);
        t.Step();
        var player = t.World.FindWithTag("Player")!;
        int goats = t.World.Count<Innocent>();
        var goat = t.World.FindAll<Innocent>()[0].Object;
        // The goat stands right in front of the player; the wave animal is far off.
        player.Transform.Position = goat.Transform.Position - new Vector3(0, 0, 3);
        // Drive is called once before any step, so the first choice of target is tested with the
        // goat three units away.
        var hunter = new AutoHunter();
        hunter.Drive(t.World);
        Assert.NotNull(hunter.Target);
        Assert.False(hunter.Target!.Has<Innocent>());
        // Runs for at most 1200 frames, driving before each step so the hunter's input is there
        // for that frame. It ends early when a protected animal is lost or no target is left.
        for (int k = 0; k < 20 * 60 && t.World.Count<Innocent>() == goats && hunter.Target != null; k++)
        {
            hunter.Drive(t.World);
            t.Step();
        }
        // An unchanged count covers all the innocents, not just the near goat; the kill required
        // next rules out a hunter that simply never fired.
        Assert.Equal(goats, t.World.Count<Innocent>());
        Assert.True(t.World.FindWithTag("GameMaster")!.Get<GameMaster>()!.enemiesKilled >= 1);
    }
}
