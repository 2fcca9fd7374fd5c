using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Content.Levels;
using Veldt.Content.Scenes;
using Veldt.Host;
using Veldt.Hunt;
using Veldt.Platform.Shooter.Damage;
using Veldt.State;

namespace Veldt.Tests.Levels;

/// <summary>
/// Every level on every ground, as the player meets it: no animal that attacks the player starts within 30 m
/// of the player's start or comes at the player in the hunt's first ten seconds, and each ground shows the
/// animals that live there with the level's behaviours, numbers, hit points and points.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FairStartTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "fair-" + Guid.NewGuid().ToString("N"));

    public FairStartTests() => DataCentre.ResetForTests();

    public void Dispose()
    {
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The grounds the player can choose (0 is the savanna too, before any choice).</summary>
    static readonly int[] Grounds = { 0, 1, 2, 3 };

    /// <summary>
    /// Pairs 4 grounds with 20 levels, so a theory that uses it runs 80 cases.
    /// </summary>
    public static TheoryData<int, int> LevelsAndGrounds()
    {
        var rows = new TheoryData<int, int>();
        foreach (int ground in Grounds)
            for (int level = 1; level <= 20; level++) rows.Add(level, ground);
        return rows;
    }

    /// <summary>A hunt of <paramref name="level"/> on <paramref name="ground"/> started as the command line starts one.</summary>
    GameHost Hunt(int level, int ground)
    {
        // The save must be on disk before the host starts, because the ground is taken from it.
        // Ground 2 gives the line "EnvironmentID : 2 : System.Int32". The caller disposes the
        // host, which has to happen before Dispose deletes the folder.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "a.bin"), $"EnvironmentID : {ground} : System.Int32\n");
        var host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = _dir, Play = $"level:{level}" });
        host.Start();
        return host;
    }

    /// <summary>
    /// Leaves out the height, so slopes do not add to a distance: (3, 10, 4) has length 5.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(LevelsAndGrounds))]
    public void No_attacker_starts_near_the_player_or_comes_at_the_player_in_the_first_ten_seconds(int level, int ground)
    {
        using var host = Hunt(level, ground);
        var w = host.World;
        // One short frame lets the scene come up before its objects are looked up, while the
        // animals have hardly moved.
        host.Step(1f / 60f);
        var master = w.FindFirst<GameMaster>()!;
        var player = w.FindWithTag("Player")!.Transform;
        var data = LevelCatalog.Shipped.Levels[level - 1];
        // Attackers are picked by the behaviour in the level data and then found in the world by
        // name. Their names must differ within a level, or the dictionary below would throw. A
        // level without attackers passes with empty lists.
        var attackers = data.Animals.Where(a => LevelAnimals.AttacksThePlayer.Contains(a.Behaviour))
            .Select(a => (a.Name, body: w.FindByName(a.Name)!.Transform)).ToList();
        foreach (var (name, body) in attackers)
            Assert.True(Flat(body.Position - player.Position) >= LevelAnimals.AttackerClearance,
                $"{name} starts {Flat(body.Position - player.Position):0.0} m from the player");

        // The clock runs down, so the elapsed time is the start value minus the current one: from
        // 300 to 290 is ten seconds.
        float clockAtStart = master.totalGameTime;
        var nearest = attackers.ToDictionary(a => a.Name, _ => float.MaxValue);
        while (clockAtStart - master.totalGameTime < 10)
        {
            host.Step(1f / 60f);
            // Keeps the smallest distance of all frames, so a short rush at the player counts even
            // if the animal turns away again. A removed animal keeps the value it had.
            foreach (var (name, body) in attackers)
                if (!body.Object.IsRemoved) nearest[name] = Math.Min(nearest[name], Flat(body.Position - player.Position));
        }
        // One metre of drift is allowed here, unlike at the start: with a clearance of 30 m, 29 m
        // still passes.
        foreach (var (name, d) in nearest)
            Assert.True(d >= LevelAnimals.AttackerClearance - 1, $"{name} came within {d:0.0} m of the player in the first 10 s");
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void A_held_lion_comes_for_the_player_once_the_ten_seconds_are_up()
    {
        // Level 14 on ground 2, where lions do not live. The object keeps the name "Lion" and the
        // WildLion behaviour whatever species it is shown as, so both can be looked up below.
        using var host = Hunt(14, 2);
        var w = host.World;
        host.Step(1f / 60f);
        var lion = w.FindByName("Lion")!.Transform;
        var player = w.FindWithTag("Player")!.Transform;
        var master = w.FindFirst<GameMaster>()!;
        float start = master.totalGameTime;
        while (start - master.totalGameTime < 9.5f) host.Step(1f / 60f);
        // Half a second before the ten are over the animal must still be held.
        Assert.True(lion.Object.Get<FairStart>()!.Holding);
        while (start - master.totalGameTime < 14) host.Step(1f / 60f);
        // By 14 s the FairStart component has gone from the animal and its own behaviour is
        // enabled, which leaves it about four seconds to get within 5 m of the player.
        Assert.Null(lion.Object.Get<FairStart>());
        Assert.True(lion.Object.Get<Veldt.Animals.Predators.WildLion>()!.Enabled);
        Assert.True(Flat(lion.Position - player.Position) < 5, "the lion did not come");
    }

    /// <summary>Which animals live on each ground, written apart from the stand-in table so the table is checked against it.</summary>
    static readonly Dictionary<int, Species[]> LivesOn = new()
    {
        [1] = new[] { Species.Deer, Species.Zebra, Species.Elephant, Species.Giraffe, Species.Lion, Species.Lioness, Species.Cheetah,
            Species.Hyena, Species.Buffalo, Species.Rhino, Species.Hippo, Species.Rabbit, Species.Pig, Species.Goat },
        [2] = new[] { Species.Deer, Species.Stag, Species.Moose, Species.Tiger, Species.Wolf, Species.Bull, Species.Bear, Species.Pig,
            Species.Rabbit, Species.Goat },
        [3] = new[] { Species.Deer, Species.Stag, Species.Goat, Species.Yak, Species.SnowLeopard, Species.Wolf, Species.Bear, Species.Rabbit },
    };

    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(LevelsAndGrounds))]
    public void Each_ground_shows_its_own_animals_with_the_levels_behaviours_numbers_hit_points_and_points(int level, int ground)
    {
        using var host = Hunt(level, ground);
        var w = host.World;
        var data = LevelCatalog.Shipped.Levels[level - 1];
        // Ground 0 shares the list of ground 1, as both are the savanna.
        var lives = LivesOn[ground == 0 ? 1 : ground];
        Assert.Equal(data.Animals.Count(a => a.Tag == "Wild"), w.CountWithTag("Wild"));
        foreach (var a in data.Animals)
        {
            var body = w.FindByName(a.Name)!;
            var damage = body.Get<AnimalDamage>()!;
            var shown = Enum.Parse<Species>(damage.Species);
            Assert.True(lives.Contains(shown), $"level {level}: {a.Name} is a {shown}, which does not live on ground {ground}");
            // The species must be exactly the one the table gives for this ground, while the check
            // above compares it with the separate list. A wrong entry in the table therefore fails
            // there even though it agrees with itself here.
            Assert.Equal(EnvironmentFauna.For(ground, LevelVocabulary.SpeciesOf(a.Species)!.Value), shown);
            Assert.Equal(a.HitPoints, damage.hitPoints);
            Assert.Equal(a.DecrementScore, damage.decrementscore);
            // Compares the type name without its namespace, as level files write behaviours.
            Assert.Contains(body.Behaviours, b => b.GetType().Name == a.Behaviour);
            Assert.Equal(a.Tag, body.Tag);
        }
    }

    [Fact]
    public void The_endless_hunts_attackers_come_in_waves_clear_of_the_start()
    {
        var endless = LevelCatalog.Shipped.Endless;
        var start = new Vector2(endless.Start.Position.X, endless.Start.Position.Z);
        var attackers = endless.Waves.Where(x => LevelAnimals.AttacksThePlayer.Contains(x.Animal.Behaviour)).ToList();
        // Without an attacker among the waves the loop below would check nothing and still pass.
        Assert.NotEmpty(attackers);
        foreach (var wave in attackers)
        {
            float d = Vector2.Distance(new Vector2(wave.Spawn.Position.X, wave.Spawn.Position.Z), start);
            Assert.True(d >= LevelAnimals.AttackerClearance, $"{wave.Animal.Name} comes {d:0.0} m from the start");
        }
    }

    [Fact]
    public void The_stand_in_table_names_an_animal_of_the_ground_for_every_animal_a_level_can_name()
    {
        // Only species with a row in the table are tried, each on grounds 1 to 3. The second half
        // makes sure that no species used by the shipped data lacks a row.
        foreach (var named in Enum.GetValues<Species>().Where(s => EnvironmentFauna.Table.ContainsKey(s)))
            foreach (var (ground, lives) in LivesOn)
                Assert.Contains(EnvironmentFauna.For(ground, named), lives);
        // Every animal the levels name has a row; the woodland's and highland's own need none.
        var named2 = LevelCatalog.Shipped.Levels.SelectMany(l => l.Animals).Concat(LevelCatalog.Shipped.Endless.Protected)
            .Concat(LevelCatalog.Shipped.Endless.Waves.Select(x => x.Animal)).Select(a => LevelVocabulary.SpeciesOf(a.Species)!.Value).Distinct();
        Assert.All(named2, s => Assert.True(EnvironmentFauna.Table.ContainsKey(s), $"no stand-ins for {s}"));
    }
}
