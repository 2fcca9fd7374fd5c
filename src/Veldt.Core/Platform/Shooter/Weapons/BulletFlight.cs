using System.Numerics;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// One bullet in flight (<see cref="BulletFlights"/>): the bullet as fired, where and when it left, its launch
/// velocity, and how far into its flight it has been followed.
/// </summary>
public sealed class BulletFlight
{
    internal BulletFlight(in Bullet bullet, Vector3 velocity, double firedAt)
    {
        Bullet = bullet;
        Velocity = velocity;
        FiredAt = firedAt;
    }

    /// <summary>The bullet as fired: origin, weapon, damage, range and shooter.</summary>
    public Bullet Bullet { get; }

    /// <summary>Its velocity as it left the muzzle.</summary>
    public Vector3 Velocity { get; }

    /// <summary>Game time it was fired at.</summary>
    public double FiredAt { get; }

    /// <summary>Game seconds of its flight followed so far.</summary>
    public float Age { get; internal set; }

    /// <summary>Where it is now.</summary>
    public Vector3 Position => Ballistics.At(Bullet.Origin, Velocity, Age);
}
