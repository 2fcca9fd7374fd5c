using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>One bullet for <see cref="HitScan.Fire"/>: where it leaves, along what, how far it reaches and what it deals, and who fired it with what.</summary>
/// <param name="Origin">The muzzle (the camera for the player).</param>
/// <param name="Direction">Direction of flight, not necessarily of unit length.</param>
/// <param name="Range">Farthest the bullet reaches.</param>
/// <param name="Damage">Damage handed to what it strikes.</param>
/// <param name="Shooter">The shooter's object, whose own colliders the bullet passes through.</param>
/// <param name="Attacker">The shooter's transform, handed on with the hit.</param>
/// <param name="IsPlayer">The player fired it.</param>
/// <param name="WeaponIndex">The weapon's index among the shooter's weapons, or -1.</param>
/// <param name="Weapon">The weapon's name, or null.</param>
public readonly record struct Bullet(Vector3 Origin, Vector3 Direction, float Range, float Damage, SceneObject? Shooter,
    Transform? Attacker, bool IsPlayer, int WeaponIndex = -1, string? Weapon = null);
