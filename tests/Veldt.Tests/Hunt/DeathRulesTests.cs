/*
 * Checks what a hit does to an animal: score, kill count, the body left behind, head shots, and
 * contacts between body parts. The kill tests build a HuntFixture, add the game master and step
 * once before killing, so the master is running when the death is reported. The head tests share
 * HeadScene, which sets up a player and an animal with a head, and HitHead, which places the shot
 * at an exact distance. The last two tests need only a bare TestWorld.
 */
using System.Numerics;
using Veldt.Hunt;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;

namespace Veldt.Tests.Hunt;

[Collection(GameStaticsCollection.Name)]
public class DeathRulesTests
{
    /// <summary>
    /// In mode 0 a Wild animal's points depend on the level, and an Untagged one gives none. Levels
    /// 9 and 12 expect 40, the number the test passes as authoredPoints. In mode 1 both rows expect
    /// 30, whatever the tag or level.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Wild", 20)]
    [InlineData(0, 1, "Wild", 10)]
    [InlineData(0, 2, "Wild", 10)]
    [InlineData(0, 3, "Wild", 35)]
    [InlineData(0, 4, "Wild", 50)]
    [InlineData(0, 5, "Wild", 30)]
    [InlineData(0, 6, "Wild", 15)]
    [InlineData(0, 7, "Wild", 25)]
    [InlineData(0, 8, "Wild", 30)]
    [InlineData(0, 9, "Wild", 40)]
    [InlineData(0, 12, "Wild", 40)]
    [InlineData(0, 0, "Untagged", 0)]
    [InlineData(1, 3, "Wild", 30)]
    [InlineData(1, 0, "Untagged", 30)]
    public void A_kill_scores_by_mode_and_level_counts_and_removes_the_animal(int mode, int level, string tag, int points)
    {
        using var f = new HuntFixture(mode: mode, level: level);
        var root = mode == 0 ? f.Levels.Transform : f.Goats.Transform;
        var animal = f.Animal("Lion", new Vector3(4, 0, 12), root, tag: tag, authoredPoints: 40);
        var other = f.Animal("Zebra", new Vector3(-4, 0, 12), root);
        // Starting from 5 shows that points are added to the score and do not replace it: level 3
        // must end at 5 + 35 = 40.
        var gm = f.AddMaster(g => g.CurrentScore = 5);
        f.T.Step();

        HuntFixture.Kill(animal);
        Assert.Equal(5 + points, gm.CurrentScore);
        Assert.Equal(1, gm.enemiesKilled);
        Assert.True(f.Log.Contains("Enemy Died"));
        Assert.Equal(mode == 0 && tag == "Wild", f.Log.Contains("This is Wild Animal"));
        // The dead body is looked up before any step, so it must be created within the kill
        // itself, at the animal's own position. It is Untagged, which keeps it out of searches for
        // Wild.
        var dead = f.World.FindByName("Dead Lion");
        Assert.NotNull(dead);
        Assert.Equal(new Vector3(4, 0, 12), dead!.Transform.Position);
        Assert.Equal("Untagged", dead.Tag);

        f.T.Step();
        Assert.True(animal.IsRemoved);
        Assert.False(other.IsRemoved);
        // A second step is needed before reading the count, because the frame that removes the
        // animal still counts it. Only the zebra is left then.
        f.T.Step();
        Assert.Equal(1, gm.remainingWildAnimal);
    }

    [Fact]
    public void A_hit_on_a_dead_animal_does_nothing()
    {
        using var f = new HuntFixture(mode: 0, level: 4);
        var animal = f.Animal("Deer", new Vector3(0, 0, 10), f.Levels.Transform);
        var gm = f.AddMaster();
        f.T.Step();
        HuntFixture.Kill(animal);
        // A second kill that counted would give 100 points, two kills and two bodies.
        HuntFixture.Kill(animal);
        Assert.Equal(50, gm.CurrentScore);
        Assert.Equal(1, gm.enemiesKilled);
        Assert.Single(f.World.Objects, o => o.Name == "Dead Deer");
    }

    /// <summary>A scene with a player who can be slowed down, and one animal with a head.</summary>
    static (HuntFixture f, SceneObject animal, AudioClip clip) HeadScene(float hitPoints, float sloMoChance)
    {
        // One step runs before the scene is handed over, so hits land on a world already in play.
        // The clip is returned because tests recognise the head shot sound by that very object.
        var f = new HuntFixture(mode: 0, level: 0);
        var player = f.World.Create("Player");
        player.Add<ShooterPlayer>();
        player.Add<PlayerWeapons>();
        var clip = new AudioClip("headshot", new float[100]);
        var animal = HuntFixture.BuildAnimal(f.World, "Deer", new Vector3(0, 0, 30), f.Levels.Transform, hitPoints: hitPoints,
            headClip: clip, headMultiplier: 4, sloMoKillChance: sloMoChance);
        f.AddMaster();
        f.T.Step();
        return (f, animal, clip);
    }

    static void HitHead(SceneObject animal, float damage, float distance, bool isPlayer, bool explosion = false)
    {
        var head = animal.Find("Head")!;
        // The origin lies straight behind the head along Z, so the distance to the head is the
        // given number, which the rows around 15 depend on.
        var from = head.Transform.Position - new Vector3(0, 0, distance);
        head.Get<LocationDamage2>()!.ApplyDamage(damage, Vector3.UnitZ, from, null, isPlayer, explosion);
    }

    /// <summary>
    /// The head multiplies damage by 4: 30 becomes 120 and kills an animal with 100 hit points,
    /// while 10 becomes 40 and leaves 60. The explosion row still dies, so the multiplier applies
    /// there too and only the effect is withheld.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f, false, true, false, false)]   // killing head shot from 20 units: no effect
    [InlineData(10f, 30f, false, true, true, true)]     // within 15 units: sound and slow motion
    [InlineData(14.99f, 30f, false, true, true, true)]
    [InlineData(15f, 30f, false, true, false, false)]   // strictly closer than 15
    [InlineData(10f, 30f, true, true, false, false)]    // an explosion never counts
    [InlineData(10f, 10f, false, false, false, false)]  // not a kill: no effect
    public void Head_shot_effect_needs_a_kill_from_close(float distance, float damage, bool explosion, bool dies, bool sound, bool slow)
    {
        // A slow motion chance of 1 takes luck out of the result: whenever the effect is due, time
        // must slow.
        var (f, animal, clip) = HeadScene(hitPoints: 100, sloMoChance: 1);
        using var _ = f;
        HitHead(animal, damage, distance, isPlayer: true, explosion);
        var cd = animal.Get<AnimalDamage>()!;
        Assert.Equal(dies, cd.IsDead);
        Assert.Equal(sound, f.World.Audio.Voices.Any(v => v.Clip == clip));
        Assert.Equal(slow ? ShooterPlayer.SlowMotionScale : 1f, f.World.Clock.TimeScale);
        Assert.Equal(sound, animal.Find("Head")!.Get<LocationDamage2>()!.HeadShotFired);
    }

    /// <summary>
    /// Damage counts once here: 100 - 30 = 70, and 20 - 30 = -10, so hit points may go below zero.
    /// The second row is a kill from 5 units, near enough for the effect, which leaves the missing
    /// player flag as the reason for the silence.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, 70f, false)]
    [InlineData(20f, 30f, -10f, true)]
    public void A_hit_from_another_character_ignores_the_head_multiplier_and_the_head_shot(float hp, float damage, float left, bool dies)
    {
        var (f, animal, clip) = HeadScene(hitPoints: hp, sloMoChance: 1);
        using var _ = f;
        HitHead(animal, damage, 5, isPlayer: false);
        var cd = animal.Get<AnimalDamage>()!;
        Assert.Equal(left, cd.hitPoints, 3);
        Assert.Equal(dies, cd.IsDead);
        Assert.DoesNotContain(f.World.Audio.Voices, v => v.Clip == clip);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void The_player_hit_on_a_head_is_multiplied()
    {
        var (f, animal, _) = HeadScene(hitPoints: 100, sloMoChance: 0);
        using var __ = f;
        HitHead(animal, 20, 5, isPlayer: true);
        // 20 damage times 4 is 80, which leaves 20 of the 100 hit points.
        Assert.Equal(20f, animal.Get<AnimalDamage>()!.hitPoints, 3);
    }

    [Fact]
    public void A_body_part_without_its_animal_logs_and_ignores_the_hit()
    {
        using var t = new TestWorld();
        var part = t.World.Create("Part").Add<LocationDamage2>();
        // The part has no animal above it. The call must return normally and leave only the log
        // line; an exception would fail the test.
        part.ApplyDamage(50, Vector3.UnitZ, Vector3.Zero, null, true, false);
        Assert.True(t.Log.Contains("NPC body part hit without reference to its main AI script component"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_part_touching_a_switched_off_part_stops_colliding_with_it(bool otherEnabled, bool ignored)
    {
        using var t = new TestWorld(dt: 0.02f);
        var a = t.World.Create("A", new Vector3(0, 1, 0));
        var ac = a.Add<BoxCollider>();
        a.Add<Rigidbody>();
        a.Add<LocationDamage2>();
        var b = t.World.Create("B", new Vector3(0.5f, 1, 0));
        var bc = b.Add<BoxCollider>();
        b.Add<Rigidbody>();
        // Only B's part is switched on or off; A's stays on in both rows. The boxes stand half a
        // unit apart so that they touch, and the ignored pair is then looked up by collider.
        b.Add<LocationDamage2>().Enabled = otherEnabled;
        t.Step(2);
        Assert.Equal(ignored, t.World.Physics.IsIgnored(ac, bc));
    }
}
