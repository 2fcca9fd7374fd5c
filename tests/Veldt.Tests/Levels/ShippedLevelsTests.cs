/*
 * Checks the shipped level data against the rules the hunts lean on: scoring, sight lines, dry
 * ground, clearance from trees, the layout of stalkers, and clip names. The tests read the shared
 * Catalog, some through EveryAnimal, which joins the animals of the levels and the endless hunt,
 * or EveryPoint, which yields positions on the ground. Both pair each item with a label, so that a
 * failure tells where the entry is. The checks on water and trees collect their faults in a list
 * before asserting, so one run reports them together.
 */
using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Content.Levels;
using Veldt.Content.Scenery;
using Veldt.Content.Scenes;
using Veldt.Hunt;

namespace Veldt.Tests.Levels;

/// <summary>What the shipped level files must hold for the hunts to work on every ground.</summary>
public sealed class ShippedLevelsTests
{
    static readonly LevelCatalog Catalog = LevelCatalog.Shipped;

    /// <summary>
    /// The endless animals come from the catalog's own layout here, not from the copies moved to
    /// each level's start.
    /// </summary>
    static IEnumerable<(string where, AnimalData animal)> EveryAnimal() =>
        Catalog.Levels.SelectMany(l => l.Animals.Select(a => ($"level {l.Level}", a)))
            .Concat(Catalog.Endless.Protected.Select(a => ("endless", a)))
            .Concat(Catalog.Endless.Waves.Select(w => ("endless wave", w.Animal)));

    [Fact]
    public void Every_animal_behaviour_class_is_used_by_some_level_or_the_endless_hunt()
    {
        // The check runs one way: a behaviour in the vocabulary that no animal uses fails here,
        // while an animal with a name outside the vocabulary does not.
        var used = EveryAnimal().Select(e => e.animal.Behaviour).ToHashSet();
        var unused = LevelVocabulary.AnimalBehaviours.Keys.Where(b => !used.Contains(b)).OrderBy(b => b).ToArray();
        Assert.True(unused.Length == 0, "never used: " + string.Join(", ", unused));
    }

    [Fact]
    public void Each_level_has_wild_animals_a_target_score_that_a_full_clear_reaches_and_later_levels_hold_more()
    {
        int previous = 0;
        foreach (var level in Catalog.Levels)
        {
            var wild = level.Animals.Where(a => a.Tag == "Wild").ToArray();
            Assert.NotEmpty(wild);
            Assert.All(wild, a => Assert.Contains("ToCountScript", a.Markers));
            int points = wild.Sum(a => AnimalDamage.LevelPoints(level.Level - 1, a.DecrementScore));
            // The target is exactly the sum for all wild animals, so a total that is too low fails
            // as well as one out of reach. LevelPoints takes the level's index from zero, hence
            // Level - 1.
            Assert.Equal(points, level.TargetScore);
            // previous is the highest count so far, not the last one, so small drops cannot add
            // up. After a level with 5 wild animals, 4 passes and 3 fails, however many levels lie
            // between.
            Assert.True(wild.Length >= previous - 1, $"level {level.Level} has {wild.Length} wild animals after {previous}");
            previous = Math.Max(previous, wild.Length);
        }
        Assert.InRange(Catalog.Levels[0].Animals.Count(a => a.Tag == "Wild"), 1, 2);
        Assert.True(Catalog.Levels[19].Animals.Count(a => a.Tag == "Wild") >= 3 * Catalog.Levels[0].Animals.Count(a => a.Tag == "Wild"));
    }

    [Fact]
    public void The_first_level_puts_its_animals_in_clear_sight_ahead_of_the_start()
    {
        var level = Catalog.Levels[0];
        var start = level.Start.Position;
        // Forward is +z turned by the start's yaw. Both vectors in the dot product below have
        // length one, so it is the cosine of the angle between them, and a value above cos 30°,
        // about 0.87, means less than 30 degrees to either side.
        var ahead = Vector3.Transform(Vector3.UnitZ, Veldt.Platform.Engine.Maths.MathX.Euler(0, level.Start.Yaw, 0));
        foreach (var a in level.Animals)
        {
            var to = a.Placement.Position - start;
            Assert.InRange(to.Length(), 8, 25);
            // Within the middle of a normal field of view.
            Assert.True(Vector3.Dot(Vector3.Normalize(to), ahead) > MathF.Cos(30 * MathF.PI / 180), $"{a.Name} is off to the side");
        }
    }

    /// <summary>The endless layout as each level's start moves it, and each level's own.</summary>
    static IEnumerable<(string where, Vector2 point)> EveryPoint()
    {
        // Gives the animal's own position and then its path points. An animal without a path gives
        // just the position.
        IEnumerable<(string, Vector2)> Of(string where, AnimalData a) =>
            new[] { (where + " " + a.Name, Flat(a.Placement.Position)) }
                .Concat((a.Path?.Points ?? Array.Empty<Vector2>()).Select(p => (where + " " + a.Name + " path", p)));
        foreach (var level in Catalog.Levels)
        {
            string where = $"level {level.Level}";
            yield return (where + " start", Flat(level.Start.Position));
            foreach (var a in level.Animals) foreach (var p in Of(where, a)) yield return p;
            foreach (var l in level.Landmarks) yield return (where + " " + l.Name, Flat(l.Placement.Position));
            // ContentFor takes an index from zero, so level 1 asks for 0. Its endless layout is
            // laid around that level's start, so a goat that stands dry in one may land in a pond
            // in another.
            var endless = Catalog.ContentFor(level.Level - 1).Endless;
            foreach (var a in endless.Protected) foreach (var p in Of("endless from " + where, a)) yield return p;
            foreach (var w in endless.Waves) yield return ($"endless from {where} {w.Animal.Name} spawn", Flat(w.Spawn.Position));
        }
    }

    /// <summary>
    /// Drops the height, so the Y of the result is the world's z. Path points are stored the same
    /// way.
    /// </summary>
    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    [Fact]
    public void Everything_stands_inside_the_fence_and_out_of_the_water_of_every_ground()
    {
        var wet = EveryPoint().Where(e => !DryLand.Holds(e.point)).Select(e => $"{e.where} {e.point}").ToList();
        Assert.True(wet.Count == 0, "in water or beyond the fence:\n" + string.Join("\n", wet));
        // The map itself: each ground's pond is wet, the middle of the field is dry.
        foreach (var style in EnvironmentStyles.All)
            Assert.False(DryLand.Holds(new TerrainShape(style, HuntingScene.LandscapeSeed).PondCentre));
        // These fixed points test DryLand itself: if Holds answered true everywhere, the list of
        // wet points would be empty and prove nothing.
        Assert.False(DryLand.Holds(new Vector2(LevelAnimals.FenceHalfExtent + 1, 0)));
        Assert.True(DryLand.Holds(new Vector2(-100, 0)));
    }

    [Fact]
    public void No_tree_stands_close_before_a_start_and_no_standing_animal_in_a_tree_on_any_ground()
    {
        // Animals with these behaviours skip the tree check, as do those with a path. The names
        // are compared exactly, capitals included, and a behaviour missing from the set counts as
        // standing still.
        var moving = new HashSet<string>
        {
            "LionAI", "CheetaAI", "WildLion", "RunningScript", "AI3", "AI4", "BuffalloAI", "HyenaAI", "RAbbitAI", "RhinoDeathAI",
            "Elephant_AI", "Translating",
        };
        var faults = new List<string>();
        for (int environment = 1; environment <= 3; environment++)
        {
            // A fresh world for each ground keeps the trunks of one out of the next.
            using var t = new TestWorld();
            EnvironmentBuilder.Build(t.World, environment, HuntingScene.LandscapeSeed);
            var trunks = t.World.FindAll<Veldt.Platform.Engine.Physics.CapsuleCollider>().Where(c => c.Object.Name == "Trunk")
                .Select(c => Flat(c.Transform.Position)).ToList();
            // Trees are found by the object name "Trunk". If that name changed, the list would be
            // empty and the checks below would pass without testing a tree.
            Assert.NotEmpty(trunks);
            foreach (var level in Catalog.Levels)
            {
                var start = Flat(level.Start.Position);
                // Yaw alone leaves the vector level, so it still has length one after Flat and the
                // dot product below is a true cosine.
                var ahead = Flat(Vector3.Transform(Vector3.UnitZ, Veldt.Platform.Engine.Maths.MathX.Euler(0, level.Start.Yaw, 0)));
                foreach (var trunk in trunks)
                {
                    var to = trunk - start;
                    // The limit is cos 35°, about 0.82. A tree 10 m away straight ahead gives 1
                    // and is a fault; one 40 degrees to the side gives about 0.77 and is not.
                    if (to.Length() < 15 && Vector2.Dot(Vector2.Normalize(to), ahead) > MathF.Cos(35 * MathF.PI / 180))
                        faults.Add($"ground {environment}, level {level.Level}: a tree {to.Length():0.0} m before the start");
                }
                foreach (var a in level.Animals.Where(a => a.Path == null && !moving.Contains(a.Behaviour)))
                    if (trunks.Any(tr => Vector2.Distance(tr, Flat(a.Placement.Position)) < 2))
                        faults.Add($"ground {environment}, level {level.Level}: {a.Name} stands in a tree");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Stalkers_and_their_prey_lie_along_x_because_the_stalkers_measure_over_x_and_y()
    {
        foreach (var level in Catalog.Levels)
        {
            // Names must be unique within a level, since ToDictionary throws on a duplicate. The
            // "Deer" field of a stalker is looked up here by name.
            var byName = level.Animals.ToDictionary(a => a.Name);
            foreach (var a in level.Animals)
            {
                if (a.Behaviour is nameof(Veldt.Animals.Predators.LionAI) or nameof(Veldt.Animals.Predators.CheetaAI))
                {
                    var prey = byName[a.Fields["Deer"].GetString()!];
                    Assert.Equal(nameof(Veldt.Animals.Grazers.DeerAI), prey.Behaviour);
                    Assert.InRange(MathF.Abs(prey.Placement.Position.Z - a.Placement.Position.Z), 0, 1);
                    // Y of a path point is the world's z. For a stalker at z 20 the prey may start
                    // between 19 and 21 and walk between 18.5 and 21.5.
                    Assert.All(prey.Path!.Points, p => Assert.InRange(MathF.Abs(p.Y - a.Placement.Position.Z), 0, 1.5f));
                    Assert.True(MathF.Abs(prey.Placement.Position.X - a.Placement.Position.X) > 20, $"level {level.Level}: {a.Name} starts on its prey");
                }
                // This lion is lined up with the player's start and not with a prey animal.
                if (a.Behaviour == nameof(Veldt.Animals.Predators.WildLion))
                    Assert.InRange(MathF.Abs(a.Placement.Position.Z - level.Start.Position.Z), 0, 1);
            }
        }
    }

    [Fact]
    public void Endless_hunt_spares_its_goats_and_counts_every_wave_template()
    {
        var endless = Catalog.Endless;
        Assert.True(endless.Waves.Count >= 12);
        Assert.All(endless.Waves, w =>
        {
            Assert.Equal("Wild", w.Animal.Tag);
            Assert.Contains("ToCountScript", w.Animal.Markers);
            Assert.DoesNotContain("Innocent", w.Animal.Markers);
        });
        Assert.NotEmpty(endless.Protected);
        // The goats must carry the Innocent marker and lack the Wild tag, the reverse of the wave
        // animals above. They also stand 4 to 25 units from the start.
        Assert.All(endless.Protected, g =>
        {
            Assert.Contains("Innocent", g.Markers);
            Assert.NotEqual("Wild", g.Tag);
            Assert.InRange(Vector3.Distance(g.Placement.Position, endless.Start.Position), 4, 25);
        });
    }

    [Fact]
    public void Relocating_the_endless_hunt_keeps_the_layout_around_the_new_start()
    {
        var endless = Catalog.Endless;
        // The new start differs in both place and yaw, so a Relocate that only shifted the layout
        // or only turned it would fail.
        var start = new PlacementData { Position = new Vector3(-80, 0, 30), Yaw = endless.Start.Yaw + 90 };
        var moved = LevelCatalog.Relocate(endless, start);
        for (int k = 0; k < endless.Protected.Count; k++)
        {
            var before = endless.Protected[k].Placement.Position - endless.Start.Position;
            var after = moved.Protected[k].Placement.Position - start.Position;
            Assert.Equal(before.Length(), after.Length(), 2);
            // A quarter turn to the right: what was ahead (+z) is now to the east (+x).
            Assert.Equal(before.Z, after.X, 2);
            // An offset of (3, 0, 10) from the old start becomes (10, 0, -3) from the new one: z
            // moves to x, and x moves to z with its sign turned. The last argument compares to two
            // decimals.
            Assert.Equal(-before.X, after.Z, 2);
            Assert.Equal(endless.Protected[k].Placement.Yaw + 90, moved.Protected[k].Placement.Yaw, 2);
        }
    }

    [Fact]
    public void Every_clip_the_files_name_is_a_clip_of_the_animal_models()
    {
        var clips = ClipNames.All.ToHashSet();
        foreach (var (where, a) in EveryAnimal())
        {
            if (a.Clip != null) Assert.True(clips.Contains(a.Clip), $"{where} {a.Name}: no clip '{a.Clip}'");
            // A text field is taken for a clip when its name contains "nim" in any case, as
            // moveAnimation does. Others, such as Deer, hold different kinds of names and are
            // passed over.
            foreach (var (field, value) in a.Fields)
                if (value.ValueKind == System.Text.Json.JsonValueKind.String && (field.Contains("nim", StringComparison.OrdinalIgnoreCase) || field.Contains("Animation")))
                    Assert.True(clips.Contains(value.GetString()!), $"{where} {a.Name}.{field}: no clip '{value.GetString()}'");
        }
    }
}
