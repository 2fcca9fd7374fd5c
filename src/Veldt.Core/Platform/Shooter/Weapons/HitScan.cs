using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// Instant bullets: a ray from the muzzle (the camera) to the first solid collider, the shooter's own
/// objects excepted, and the hit delivered to what was struck. Flying bullets (<see cref="BulletFlights"/>) strike
/// through the same delivery.
/// </summary>
public static class HitScan
{
    /// <summary>Body force handed on when a shot lands on a character without body parts.</summary>
    public const float DefaultBodyForce = 2.75f;

    /// <summary>
    /// Fires one bullet and delivers its damage; returns where it ended. While the struck object's receivers run,
    /// the bullet is the world's <see cref="DamageEvents.Shot"/>, so the hits they cause report its weapon, point of
    /// impact and distance.
    /// </summary>
    public static ShotHit Fire(World world, in Bullet bullet)
    {
        if (!world.Physics.Raycast(bullet.Origin, bullet.Direction, bullet.Range, out var hit, bullet.Shooter))
            return new ShotHit(false, bullet.Origin + Vector3.Normalize(bullet.Direction) * bullet.Range, Vector3.Zero, null, false, bullet.Range);
        return Strike(world, bullet, hit, Vector3.Normalize(bullet.Direction), hit.Distance, flightSeconds: 0);
    }

    /// <summary>
    /// Delivers <paramref name="bullet"/>'s hit on what the cast <paramref name="hit"/> struck, arriving along the unit
    /// <paramref name="direction"/> from <paramref name="distance"/> metres off after <paramref name="flightSeconds"/> in
    /// flight (0 for an instant bullet); returns where it ended. Instant and flying bullets strike alike.
    /// </summary>
    public static ShotHit Strike(World world, in Bullet bullet, in RaycastHit hit, Vector3 direction, float distance, float flightSeconds)
    {
        bool character;
        var impact = new ShotImpact(hit.Collider.Object, hit.Point, distance, bullet.WeaponIndex, bullet.Weapon, direction, flightSeconds);
        using (DamageEvents.Of(world).Deliver(impact))
            character = Deliver(hit.Collider.Object, bullet.Damage, direction, bullet.Origin, bullet.Attacker, bullet.IsPlayer);
        return new ShotHit(true, hit.Point, hit.Normal, hit.Collider, character, distance);
    }

    /// <summary>
    /// Hands a hit to the damage receivers of the struck object (its body-part components), or when it has
    /// none, to the nearest receiver or character up its parents. A struck object whose receivers are all
    /// switched off takes nothing. True when something was hurt.
    /// </summary>
    public static bool Deliver(SceneObject struck, float damage, Vector3 direction, Vector3 origin, Transform? attacker, bool isPlayer)
    {
        for (var o = struck; o != null; o = o.Parent)
        {
            bool hasReceiver = false, delivered = false;
            foreach (var b in o.Behaviours.ToArray())
            {
                if (b is not IDamageReceiver receiver) continue;
                hasReceiver = true;
                if (!b.IsActiveAndEnabled || b.IsRemoved) continue;
                receiver.ApplyDamage(damage, direction, origin, attacker, isPlayer, false);
                delivered = true;
            }
            if (hasReceiver) return delivered;
            if (o.Get<CharacterDamage>() is { } character && character.IsActiveAndEnabled)
            {
                character.ApplyDamage(new DamageInfo(damage, direction, origin, attacker, isPlayer, false, o.Get<Rigidbody>(), DefaultBodyForce));
                return true;
            }
        }
        return false;
    }

    /// <summary>A direction inside a cone of <paramref name="spreadDegrees"/> half-angle around the aim, evenly over its disc.</summary>
    public static Vector3 Spread(Quaternion aim, float spreadDegrees, GameRandom random)
    {
        if (spreadDegrees <= 0) return Vector3.Transform(Vector3.UnitZ, aim);
        float a = spreadDegrees * MathX.Deg2Rad * MathF.Sqrt(random.Value);
        float t = random.Value * MathF.PI * 2;
        var local = new Vector3(MathF.Sin(a) * MathF.Cos(t), MathF.Sin(a) * MathF.Sin(t), MathF.Cos(a));
        return Vector3.Normalize(Vector3.Transform(local, aim));
    }
}
