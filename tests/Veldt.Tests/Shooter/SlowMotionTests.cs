/*
 * Checks that slow motion sets the world clock's time scale, runs out in real seconds and can be
 * set off by a killing hit. The tests start it on a ShooterPlayer, directly or through
 * CharacterDamage, step the world by real time and read the scale and game time back from the
 * clock.
 */
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;

namespace Veldt.Tests.Shooter;

public class SlowMotionTests
{
    [Theory]
    [InlineData(0.9f, 0.85, true)]
    [InlineData(0.9f, 0.95, false)]
    [InlineData(2f, 1.95, true)]
    public void Slow_motion_lasts_its_length_in_real_seconds(float length, double after, bool stillSlow)
    {
        using var t = new TestWorld();
        var player = t.World.Create("Player").Add<ShooterPlayer>();
        t.Step();
        player.StartSlowMotion(length);
        Assert.Equal(ShooterPlayer.SlowMotionScale, t.World.Clock.TimeScale);
        double gameStart = t.World.Clock.Time;
        t.StepSeconds(after);
        Assert.Equal(stillSlow ? ShooterPlayer.SlowMotionScale : 1f, t.World.Clock.TimeScale);
        // Game time runs at 0.3 of real time, so 0.85 s add about 0.255 s. The factor is written
        // out here and has to follow SlowMotionScale.
        if (stillSlow) Assert.InRange(t.World.Clock.Time - gameStart, after * 0.3 - 0.02, after * 0.3 + 0.02);
    }

    [Fact]
    public void A_second_start_lengthens_and_a_frozen_game_stays_frozen()
    {
        using var t = new TestWorld();
        var player = t.World.Create("Player").Add<ShooterPlayer>();
        t.Step();
        player.StartSlowMotion(0.5f);
        t.StepSeconds(0.3);
        player.StartSlowMotion(0.5f);
        // The first start would end at 0.5 s and the second ends at 0.8 s; this brings the time to
        // 0.7 s, between the two.
        t.StepSeconds(0.4);
        Assert.Equal(ShooterPlayer.SlowMotionScale, t.World.Clock.TimeScale);
        // An end screen freezes the game meanwhile: the end of slow motion must not undo it.
        t.World.Clock.TimeScale = 0;
        // Goes past the end at 0.8 s while game time stands still, so the countdown cannot depend
        // on game time.
        t.StepSeconds(0.5);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        Assert.False(player.SlowMotionActive);
    }

    [Fact]
    public void A_killing_hit_from_the_player_may_slow_time_by_the_death_chance()
    {
        using var t = new TestWorld();
        var player = t.World.Create("Player");
        player.Add<ShooterPlayer>();
        player.Add<PlayerWeapons>();
        // A chance of 1 takes luck out of the test, and 10 hit points make one hit of 20 deadly.
        var a = t.World.Create("A").Add<CharacterDamage>(c => { c.hitPoints = 10; c.sloMoDeathChance = 1; });
        var b = t.World.Create("B").Add<CharacterDamage>(c => { c.hitPoints = 10; c.sloMoDeathChance = 1; });
        t.Step();
        // The hit that is not the player's comes first, because after the other one the clock
        // would already be slow and prove nothing.
        b.ApplyDamage(new DamageInfo(20, System.Numerics.Vector3.UnitZ, default, null, false, false, null, 1));
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.True(b.IsDead);
        a.ApplyDamage(new DamageInfo(20, System.Numerics.Vector3.UnitZ, default, null, true, false, null, 1));
        Assert.Equal(ShooterPlayer.SlowMotionScale, t.World.Clock.TimeScale);
        Assert.Equal(DeathKind.Plain, a.Death);
    }
}
