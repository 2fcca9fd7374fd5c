using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;
using Xunit.Abstractions;

namespace Veldt.Tests.FieldCraft;

/// <summary>
/// The rifles' bullets fly at their muzzle speed and fall under gravity, zeroed at 100 m: where they strike a wall
/// 100 to 400 m out, and when, checked against the plain kinematics of a thrown body; a crossing target is missed by a
/// shot that does not lead it and hit by one that does; the SMG and the shotgun still strike within the frame.
/// </summary>
public sealed class BallisticsTests(ITestOutputHelper output)
{
    /// <summary>Tolerance on the point of impact: the chords followed frame by frame sag under a millimetre from the arc.</summary>
    const float Tolerance = 0.01f;

    sealed class Struck : Behaviour, IDamageReceiver
    {
        public readonly List<double> Times = new();
        public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion) =>
            Times.Add(Timing.Time);
    }

    sealed class Crossing : Behaviour
    {
        public float Speed;
        protected internal override void FrameStep() => Transform.Position += new Vector3(Speed * Timing.DeltaTime, 0, 0);
    }

    /// <summary>The rifle as the game has it, without spread, so each bullet goes exactly where the sights point.</summary>
    static WeaponSpec Steady(WeaponSpec rifle) => new()
    {
        Name = rifle.Name, Damage = rifle.Damage, SpreadDegrees = 0, RecoilDegrees = 0, Range = rifle.Range,
        MuzzleSpeed = rifle.MuzzleSpeed, ZeroDistance = rifle.ZeroDistance, MagazineSize = 10,
    };

    static (TestWorld t, PlayerWeapons arms, SceneObject camera) Shooter(WeaponSpec stats, float dt = 1f / 60f)
    {
        var t = new TestWorld(dt: dt);
        var player = t.World.Create("Player");
        var camera = t.World.Create("Camera", player.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        camera.Add<Camera>();
        var weapon = t.World.Create(stats.Name, camera.Transform).Add<Weapon>(w => { w.Spec = stats; w.haveWeapon = true; });
        var arms = player.Add<PlayerWeapons>(p => { p.weapons = new List<Weapon> { weapon }; p.cameraObject = camera; p.SwitchSeconds = 0; p.Listening = false; });
        return (t, arms, camera);
    }

    /// <summary>
    /// The reference: a body thrown at <paramref name="speed"/> from the sight line at the angle (found by halving,
    /// from the motion alone) that brings it back to the line <paramref name="zero"/> metres on; its height against the
    /// line and its time when it has gone <paramref name="distance"/> metres.
    /// </summary>
    static (double rise, double seconds) Thrown(double speed, double zero, double distance)
    {
        const double g = 9.81;
        double Height(double angle, double x)
        {
            double t = x / (speed * Math.Cos(angle));
            return speed * Math.Sin(angle) * t - 0.5 * g * t * t;
        }
        double lo = 0, hi = 0.1;
        for (int i = 0; i < 200; i++)
        {
            double mid = (lo + hi) / 2;
            if (Height(mid, zero) < 0) lo = mid; else hi = mid;
        }
        return (Height(lo, distance), distance / (speed * Math.Cos(lo)));
    }

    public static TheoryData<string, float> RiflesAndDistances()
    {
        var rows = new TheoryData<string, float>();
        foreach (var rifle in new[] { WeaponSpecs.AK47, WeaponSpecs.M4Rifle, WeaponSpecs.Sniper })
            foreach (float d in new[] { 100f, 200f, 300f, 400f })
                rows.Add(rifle.Name, d);
        return rows;
    }

    [Theory]
    [MemberData(nameof(RiflesAndDistances))]
    public void A_bullet_falls_below_the_sights_as_a_thrown_body_does_and_strikes_when_it_arrives(string name, float distance)
    {
        var rifle = WeaponSpecs.All.Single(w => w.Name == name);
        var (t, arms, _) = Shooter(Steady(rifle));
        using var _ = t;
        var wall = t.World.Create("Wall", new Vector3(0, 1.6f, distance));
        wall.Add<BoxCollider>(b => b.Size = new Vector3(20, 20, 0.2f));
        var struck = wall.Add<Struck>();
        var hits = new List<CharacterHit>();
        ShotHit? landed = null;
        t.Step();
        arms.BulletLanded += (_, h) => landed = h;
        double fired = t.World.Clock.Time;
        arms.FireOnce(arms.CurrentWeapon!);
        Assert.Empty(struck.Times);
        t.StepUntil(() => landed != null, 2);

        var (rise, seconds) = Thrown(rifle.MuzzleSpeed, rifle.ZeroDistance, distance - 0.1);
        float drop = 1.6f - landed!.Value.Point.Y;
        output.WriteLine($"{name} {distance} m: drop {drop * 100:0.0} cm (thrown body {-rise * 100:0.0} cm, formula {Ballistics.DropBelowSight(rifle.MuzzleSpeed, rifle.ZeroDistance, distance - 0.1f) * 100:0.0} cm), flight {seconds * 1000:0.0} ms");
        Assert.Equal(-rise, drop, Tolerance);
        Assert.Equal(-rise, Ballistics.DropBelowSight(rifle.MuzzleSpeed, rifle.ZeroDistance, distance - 0.1f), 0.001);
        // The wall felt it in the first frame whose game time reached the bullet's arrival.
        double arrived = Assert.Single(struck.Times) - fired;
        Assert.InRange(arrived, seconds, seconds + t.Dt + 1e-6);
    }

    [Fact]
    public void At_the_zero_the_bullet_is_back_on_the_sight_line_and_inside_it_a_little_above()
    {
        foreach (var rifle in new[] { WeaponSpecs.AK47, WeaponSpecs.M4Rifle, WeaponSpecs.Sniper })
        {
            Assert.Equal(0, Ballistics.DropBelowSight(rifle.MuzzleSpeed, rifle.ZeroDistance, rifle.ZeroDistance), 4);
            Assert.InRange(Ballistics.DropBelowSight(rifle.MuzzleSpeed, rifle.ZeroDistance, 50), -0.05f, -0.001f);
        }
    }

    [Fact]
    public void The_flight_follows_game_time_not_frames()
    {
        Vector3 Land(float dt)
        {
            var (t, arms, _) = Shooter(Steady(WeaponSpecs.AK47), dt);
            using var _ = t;
            t.World.Create("Wall", new Vector3(0, 1.6f, 300)).Add<BoxCollider>(b => b.Size = new Vector3(20, 20, 0.2f));
            ShotHit? landed = null;
            t.Step();
            arms.BulletLanded += (_, h) => landed = h;
            arms.FireOnce(arms.CurrentWeapon!);
            t.StepUntil(() => landed != null, 2);
            return landed!.Value.Point;
        }
        // Frame by frame the bullet follows chords of its arc; at 20 frames a second they sag 3 mm below it.
        var fine = Land(1f / 120);
        Assert.InRange(Vector3.Distance(fine, Land(1f / 20)), 0, 0.005f);
        Assert.InRange(Vector3.Distance(fine, Land(1f / 60)), 0, 0.001f);
    }

    [Theory]
    [InlineData("AK47")]
    [InlineData("M4Rifle")]
    [InlineData("Sniper")]
    public void A_crossing_animal_is_missed_without_lead_and_hit_with_it(string name)
    {
        var rifle = WeaponSpecs.All.Single(w => w.Name == name);
        const float distance = 150, speed = 8;
        bool Shot(bool lead)
        {
            var (t, arms, camera) = Shooter(Steady(rifle));
            using var _ = t;
            // A body the size of a deer's (1.2 m long, 0.5 deep) running across the line of fire at 8 m/s.
            var animal = t.World.Create("Runner", new Vector3(0, 1.6f, distance));
            animal.Add<BoxCollider>(b => b.Size = new Vector3(1.2f, 0.5f, 0.5f));
            var damage = animal.Add<CharacterDamage>(d => d.hitPoints = 1000);
            animal.Add<Crossing>(c => c.Speed = speed);
            t.Step();
            var at = animal.Transform.Position;
            float flight = Ballistics.FlightSeconds(rifle.MuzzleSpeed, rifle.ZeroDistance, distance);
            // Aim where it will be when the bullet gets there, and above it by the drop at that distance.
            var aim = (lead ? at + new Vector3(speed * flight, 0, 0) : at)
                + new Vector3(0, Ballistics.DropBelowSight(rifle.MuzzleSpeed, rifle.ZeroDistance, distance), 0);
            camera.Transform.Rotation = Veldt.Platform.Engine.Maths.MathX.LookRotation(aim - camera.Transform.Position, Vector3.UnitY);
            arms.FireOnce(arms.CurrentWeapon!);
            t.StepUntil(() => arms.Flights.InFlight.Count == 0, 2);
            return damage.HitCount == 1;
        }
        Assert.False(Shot(lead: false), $"{name}: a shot at where it stood hit");
        Assert.True(Shot(lead: true), $"{name}: a shot that led it missed");
    }

    [Theory]
    [InlineData("SMG")]
    [InlineData("ShotGun")]
    public void The_SMG_and_the_shotgun_strike_in_the_frame_they_fire_within_their_range(string name)
    {
        var stats = WeaponSpecs.All.Single(w => w.Name == name);
        Assert.False(stats.Flies);
        var (t, arms, _) = Shooter(new WeaponSpec { Name = name, SpreadDegrees = 0, Range = stats.Range, Pellets = stats.Pellets });
        using var _ = t;
        var wall = t.World.Create("Wall", new Vector3(0, 1.6f, stats.Range - 1));
        wall.Add<BoxCollider>(b => b.Size = new Vector3(20, 20, 0.2f));
        var struck = wall.Add<Struck>();
        t.Step();
        IReadOnlyList<ShotHit>? hits = null;
        arms.Fired += (_, h) => hits = h.ToList();
        arms.FireOnce(arms.CurrentWeapon!);
        Assert.Equal(stats.Pellets, struck.Times.Count);
        Assert.All(hits!, h => Assert.True(h.Hit));
        wall.Transform.Position = new Vector3(0, 1.6f, stats.Range + 1);
        t.Step();
        arms.FireOnce(arms.CurrentWeapon!);
        Assert.Equal(stats.Pellets, struck.Times.Count);
    }
}
