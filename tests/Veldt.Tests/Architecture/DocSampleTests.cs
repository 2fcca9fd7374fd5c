/*
 * Steps a world holding one character with 50 hit points, then deals 60 damage and checks for
 * death.
 */
using System.Numerics;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Tests.Architecture;

/// <summary>The headless test that docs/ARCHITECTURE.md shows, kept compiling and passing here.</summary>
public class DocSampleTests
{
    [Fact]
    public void A_character_shot_below_zero_dies()
    {
        using var t = new TestWorld(seed: 3);
        var deer = t.World.Create("Deer");
        var health = deer.Add<CharacterDamage>(c => c.hitPoints = 50);
        t.Step();
        health.ApplyDamage(new DamageInfo(60, Vector3.UnitZ, Vector3.Zero, null, IsPlayer: true, IsExplosion: false, HitBody: null, BodyForce: 0));
        Assert.True(health.IsDead);
        // 50 - 60 = -10: the hit points are not clamped at zero, so the overkill stays readable.
        Assert.Equal(-10, health.hitPoints);
    }
}
