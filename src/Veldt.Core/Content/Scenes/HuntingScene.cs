using System.Numerics;
using Veldt.Common;
using Veldt.Content.Levels;
using Veldt.Content.Scenery;
using Veldt.Content.Weapons;
using Veldt.Flow.Story;
using Veldt.Hunt;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Hud;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Content.Scenes;

/// <summary>
/// The hunting scene (build index 1), for both modes and all twenty levels: the ground, the player with
/// camera and five weapons, the hunt controller tagged "GameMaster" with the level content under "Levels"
/// (one inactive child per level, the current one shown by the level controller) and the endless content
/// under "Goats" (protected goats, spawn points), the endless wave templates, and the in-scene HUD parts
/// (minimap, crosshair and scope, tutorial hints). Where no screens exist yet (a hunt started from the
/// command line) the screen hierarchy is made with the HUD shown.
/// </summary>
public static partial class HuntingScene
{
    /// <summary>The hunting scene of the current level, from the shipped level files.</summary>
    public static void Build(World world) => Build(world, LevelCatalog.Shipped.ContentFor(DataCentre.CurrentLevel));

    public static void Build(World world, HuntingContent content)
    {
        var ground = BuildGround(world);
        world.Services.Set(ImpactLooksOf(ground.Style));
        Vector3 OnGround(PlacementData p) => OnGroundOf(ground, p);
        var player = BuildPlayer(world, ground);
        var hud = BuildHud(world);

        var master = world.Create("GameMaster");
        master.Tag = Tags.GameMaster;
        var registry = master.Add<CharacterRegistry>();

        int level = Math.Clamp(DataCentre.CurrentLevel, 0, Math.Max(0, content.Levels.Count - 1));
        var levels = world.Create("Levels");
        var starts = world.Create("StartPoints");
        var levelRoots = new SceneObject?[content.Levels.Count];
        var startPoints = new SceneObject?[content.Levels.Count];
        for (int k = 0; k < content.Levels.Count; k++)
        {
            var data = content.Levels[k];
            var root = world.Create($"Level{k + 1}", levels.Transform, active: false);
            // Only the current level can be shown in this load, so only its animals are built.
            if (k == level)
                LevelAnimals.Populate(world, root.Transform, data.Animals, data.Landmarks, a => BuildAnimal(world, a, root.Transform, ground, ground.Style.Id), OnGround, player.Object);
            levelRoots[k] = root;
            var start = world.Create($"Start{k + 1}", starts.Transform);
            start.Transform.Position = OnGround(data.Start);
            start.Transform.LocalRotation = MathX.Euler(0, data.Start.Yaw, 0);
            startPoints[k] = start;
        }
        levels.Add<LevelController>(c => c.Levels = levelRoots);

        var goats = world.Create("Goats");
        goats.Add<WaveResupply>();
        LevelAnimals.Populate(world, goats.Transform, content.Endless.Protected, content.Endless.Landmarks, a => BuildAnimal(world, a, goats.Transform, ground, ground.Style.Id), OnGround, player.Object);
        var waves = content.Endless.Waves;
        var templates = new Prefab?[waves.Count];
        var points = new SceneObject?[waves.Count];
        for (int k = 0; k < waves.Count; k++)
        {
            var wave = waves[k];
            templates[k] = new Prefab(wave.Animal.Name, w => LevelAnimals.Spawnable(w, BuildAnimal(w, wave.Animal, null, ground: null, ground.Style.Id), wave.Animal));
            var point = world.Create($"SpawnPoint{k + 1}", goats.Transform);
            point.Transform.Position = OnGround(wave.Spawn);
            point.Transform.Rotation = MathX.Euler(0, wave.Spawn.Yaw, 0);
            points[k] = point;
        }

        master.Add<GameMaster>(g =>
        {
            g.npcRegistry = registry;
            g.healthText = player.Object.Get<HealthReadout>();
            g.minimap = hud.Minimap;
            g.WildAnimals = templates;
            g.points = points;
            g.Levels = levels;
            g.Goats = goats;
            g.Player = player.Object;
            g.TargetScore = content.Levels.Count > 0 ? content.Levels[level].TargetScore : 0;
        });
        master.Add<PlayerPosManager>(p =>
        {
            p.PlayerPos = startPoints;
            p.Player = player.Object;
            p.playerMain = player.Object;
        });
        master.Add<SetPlayerWeapon>(s => s.weapons = player.Weapons);
    }

    /// <summary>A placement's point on <paramref name="ground"/> (its own height when it gives one).</summary>
    static Vector3 OnGroundOf(HuntingGround ground, PlacementData p) =>
        p.HasHeight ? p.Position : new Vector3(p.Position.X, ground.HeightAt(p.Position.X, p.Position.Z), p.Position.Z);
}
