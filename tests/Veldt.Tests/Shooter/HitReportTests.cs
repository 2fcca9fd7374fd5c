using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Hunt;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Tests.Hunt;

namespace Veldt.Tests.Shooter;

/// <summary>
/// The reports of hits and kills: a player at the origin whose camera, at head height, looks along +Z with a rifle
/// that does not spread, and a zebra of the hunt (its body and head parts with the game's receivers) straight ahead.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HitReportTests : IDisposable
{
    static readonly WeaponSpec Rifle = new() { Name = "Rifle", Damage = 60, SpreadDegrees = 0, MagazineSize = 10, Reserve = 0, Range = 100 };

    readonly HuntFixture _f = new(mode: 0, level: 0);
    readonly PlayerWeapons _arms;
    readonly List<string> _order = new();
    readonly List<CharacterHit> _hits = new(), _kills = new();

    public HitReportTests()
    {
        var player = _f.World.Create("Player");
        player.Add<ShooterPlayer>();
        var camera = _f.World.Create("Camera", player.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        camera.Add<Camera>();
        var weapons = new List<Weapon>
        {
            _f.World.Create("SMG", camera.Transform).Add<Weapon>(w => { w.Spec = WeaponSpecs.SMG; w.haveWeapon = false; }),
            _f.World.Create("Rifle", camera.Transform).Add<Weapon>(w => { w.Spec = Rifle; w.haveWeapon = true; }),
        };
        _arms = player.Add<PlayerWeapons>(p => { p.weapons = weapons; p.cameraObject = camera; p.SwitchSeconds = 0; p.Listening = false; });
        _f.AddMaster();
        var feed = DamageEvents.Of(_f.World);
        feed.Hit += h => { _order.Add("world hit"); _hits.Add(h); };
        feed.Killed += k => { _order.Add("world killed"); _kills.Add(k); };
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A zebra with 100 hit points whose <paramref name="aimed"/> part ("Head" or "Body") is at camera height, its middle <paramref name="distance"/> ahead.</summary>
    SceneObject Zebra(string aimed, float distance)
    {
        var head = new Vector3(0, 0.8f, 1.2f);
        var root = aimed == "Head" ? new Vector3(0, 1.6f, distance) - head : new Vector3(0, 1.6f, distance);
        var zebra = HuntFixture.BuildAnimal(_f.World, "Zebra", root, _f.Levels.Transform, hitPoints: 100,
            headClip: new AudioClip("headshot", new float[10]), headMultiplier: 4);
        zebra.Get<AnimalDamage>()!.Species = "Zebra";
        // As the hunting scene makes them: each part names its zone and has the rigid body its receiver hands on.
        foreach (var (name, kind) in new[] { ("Head", BodyPartKind.Head), ("Body", BodyPartKind.Torso) })
        {
            var part = zebra.Find(name)!;
            part.Add<BodyPart>(b => b.Kind = kind);
            part.Add<Rigidbody>();
            // The receiver takes its part's rigid body when it becomes active.
            part.SetActive(false);
            part.SetActive(true);
        }
        var damage = zebra.Get<AnimalDamage>()!;
        damage.Hit += _ => _order.Add("own hit");
        damage.Killed += _ => _order.Add("own killed");
        _f.T.Step();
        return zebra;
    }

    [Theory]
    // The head (radius 0.3) is struck 0.3 before its middle, the body (2 long) 1 before: the distances from the muzzle.
    [InlineData("Head", 20f, HitZone.Head, 19.7f, 240f, true)]
    [InlineData("Head", 10f, HitZone.Head, 9.7f, 240f, true)]
    [InlineData("Body", 20f, HitZone.Torso, 19f, 60f, false)]
    public void A_shot_reports_the_species_part_weapon_distance_point_and_damage(string aimed, float distance, HitZone zone,
        float from, float damage, bool kills)
    {
        var zebra = Zebra(aimed, distance);
        _arms.FireOnce(_arms.CurrentWeapon!);

        var hit = Assert.Single(_hits);
        Assert.Same(zebra.Get<AnimalDamage>(), hit.Victim);
        Assert.Equal("Zebra", hit.Species);
        Assert.Equal(zone, hit.Zone);
        Assert.Equal(zone == HitZone.Head, hit.HeadShot);
        Assert.Equal((1, "Rifle"), (hit.WeaponIndex, hit.Weapon));
        Assert.Equal(from, hit.Distance, 3);
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 1.6f, from), hit.Point), 3);
        Assert.Equal(new Vector3(0, 1.6f, 0), hit.From);
        Assert.Equal(0, Vector3.Distance(Vector3.UnitZ, hit.Direction), 4);
        Assert.Equal(damage, hit.Damage, 3);
        Assert.Equal(100 - damage, hit.HitPointsLeft, 3);
        Assert.True(hit.ByPlayer);
        Assert.False(hit.Explosion);
        Assert.Equal(kills, hit.Kills);
        Assert.Equal(kills ? new[] { hit } : Array.Empty<CharacterHit>(), _kills);
        Assert.Equal(kills ? "own hit,world hit,own killed,world killed" : "own hit,world hit", string.Join(",", _order));
    }

    [Fact]
    public void The_kill_is_reported_after_the_death_rules_have_run()
    {
        var zebra = Zebra("Head", 20);
        bool ruled = false;
        DamageEvents.Of(_f.World).Killed += _ => ruled = _f.Log.Contains("Enemy Died") && zebra.IsDestroyPending
            && _f.Master!.enemiesKilled == 1 && _f.World.FindByName("Dead Zebra") != null;
        _arms.FireOnce(_arms.CurrentWeapon!);
        Assert.True(ruled);
    }

    [Fact]
    public void A_hit_handed_to_a_part_directly_reports_the_part_and_the_attackers_distance()
    {
        var zebra = Zebra("Head", 20);
        var head = zebra.Find("Head")!;
        var at = head.Transform.Position;
        var part = head.Get<LocationDamage2>()!;

        part.ApplyDamage(5, Vector3.UnitZ, at - new Vector3(0, 0, 8), null, isPlayer: true, isExplosion: false);
        part.ApplyDamage(5, -Vector3.UnitX, at + new Vector3(6, 0, 0), null, isPlayer: false, isExplosion: true);

        Assert.Equal(2, _hits.Count);
        var (mine, theirs) = (_hits[0], _hits[1]);
        // The player's: the weapon in hand, the head multiplier.
        Assert.Equal((HitZone.Head, 1, "Rifle", 20f, true), (mine.Zone, mine.WeaponIndex, mine.Weapon, mine.Damage, mine.ByPlayer));
        Assert.Equal(8, mine.Distance, 3);
        Assert.Equal(at, mine.Point);
        // Another character's: no weapon, no multiplier.
        Assert.Equal((HitZone.Head, -1, (string?)null, 5f, false, true), (theirs.Zone, theirs.WeaponIndex, theirs.Weapon, theirs.Damage, theirs.ByPlayer, theirs.Explosion));
        Assert.Equal(6, theirs.Distance, 3);
        Assert.Equal(75, theirs.HitPointsLeft, 3);
        Assert.Empty(_kills);
    }

    [Fact]
    public void A_hit_on_a_dead_animal_is_no_hit_and_is_not_reported()
    {
        var zebra = Zebra("Head", 20);
        HuntFixture.Kill(zebra);
        HuntFixture.Kill(zebra);
        Assert.Single(_hits);
        Assert.Single(_kills);
        Assert.Equal(HitZone.Torso, _kills[0].Zone);
    }

    [Fact]
    public void A_delivery_leaves_no_shot_behind_and_a_bullet_that_misses_reports_nothing()
    {
        var zebra = Zebra("Body", 20);
        _arms.FireOnce(_arms.CurrentWeapon!);
        Assert.Single(_hits);
        Assert.Null(DamageEvents.Of(_f.World).Shot);

        // Turned away, the next bullet misses; a direct hit afterwards is not taken for a shot of the rifle's.
        _arms.Object.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        _arms.FireOnce(_arms.CurrentWeapon!);
        Assert.Single(_hits);
        zebra.Find("Body")!.Get<LocationDamage2>()!.ApplyDamage(1, Vector3.UnitZ, Vector3.Zero, null, false, false);
        Assert.Equal(-1, _hits[1].WeaponIndex);
    }
}
