using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// What the kit's hit test knows of the bullet it is delivering, and a body part's receiver cannot be told through
/// its fixed call: the object struck, where, how far from the muzzle, the weapon that fired, and how the bullet flew.
/// </summary>
/// <param name="Struck">The object whose collider the bullet struck.</param>
/// <param name="Point">Point of impact.</param>
/// <param name="Distance">Distance from the muzzle to <paramref name="Point"/>.</param>
/// <param name="WeaponIndex">The weapon's index among the shooter's weapons; -1 when no weapon of the player fired.</param>
/// <param name="Weapon">The weapon's name, or null.</param>
/// <param name="Direction">The bullet's direction of flight as it struck (unit length; zero when unknown).</param>
/// <param name="FlightSeconds">Game seconds the bullet flew from the muzzle; 0 for an instant bullet.</param>
public readonly record struct ShotImpact(SceneObject Struck, Vector3 Point, float Distance, int WeaponIndex, string? Weapon,
    Vector3 Direction = default, float FlightSeconds = 0);
