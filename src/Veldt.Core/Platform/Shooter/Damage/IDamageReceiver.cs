using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// Something a bullet or an attack can hurt: a body part of a character, or the player. The weapons'
/// hit test calls it on the object whose collider the shot struck.
/// </summary>
public interface IDamageReceiver
{
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion);
}
