using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The shooter's bullets in flight. Each frame step, with the game time, it follows every bullet from where it was to
/// where its flight puts it now (<see cref="Ballistics.At"/>), casts that stretch against the world, and where it
/// strikes delivers the bullet's hit as the instant hit test does (<see cref="HitScan.Strike"/>), then reports it as
/// <see cref="Landed"/>. A bullet that has flown its range, or for longer than <see cref="MaxFlightSeconds"/>, lands
/// where it is without striking anything. A bullet is first followed in the frame after it was fired, so the frame
/// steps' order does not matter; bullets are followed in the order they were fired. Nothing here draws a random number.
/// </summary>
public sealed class BulletFlights : Behaviour
{
    /// <summary>Longest a bullet is followed, in game seconds.</summary>
    public float MaxFlightSeconds = 4;

    readonly List<BulletFlight> _flights = new();

    /// <summary>The bullets in flight, oldest first.</summary>
    public IReadOnlyList<BulletFlight> InFlight => _flights;

    /// <summary>A bullet ended its flight: where it struck (or where it stopped) and how long it flew. Its hit has been delivered.</summary>
    public event Action<BulletFlight, ShotHit>? Landed;

    /// <summary>Fires <paramref name="bullet"/> with <paramref name="velocity"/> now.</summary>
    public BulletFlight Launch(in Bullet bullet, Vector3 velocity)
    {
        var flight = new BulletFlight(bullet, velocity, Timing.Time);
        _flights.Add(flight);
        return flight;
    }

    protected internal override void FrameStep()
    {
        if (_flights.Count == 0) return;
        // A hit may end the hunt or fire a listener that launches another bullet: follow the ones in flight now.
        foreach (var flight in _flights.ToArray())
        {
            if (Follow(flight) is { } landed)
            {
                _flights.Remove(flight);
                Landed?.Invoke(flight, landed);
            }
        }
    }

    /// <summary>Follows one bullet up to now; where it landed, or null while it flies on.</summary>
    ShotHit? Follow(BulletFlight flight)
    {
        float age = (float)(Timing.Time - flight.FiredAt);
        if (age <= flight.Age) return null;
        var b = flight.Bullet;
        var from = flight.Position;
        var to = Ballistics.At(b.Origin, flight.Velocity, age);
        var step = to - from;
        float length = step.Length();
        if (length > 1e-6f && World.Physics.Raycast(from, step, length, out var hit, b.Shooter))
        {
            float flown = flight.Age + (age - flight.Age) * (hit.Distance / length);
            flight.Age = flown;
            var along = Vector3.Normalize(Ballistics.VelocityAt(flight.Velocity, flown));
            return HitScan.Strike(World, b, hit, along, Vector3.Distance(b.Origin, hit.Point), flown);
        }
        flight.Age = age;
        if (Vector3.Distance(b.Origin, to) >= b.Range || age >= MaxFlightSeconds)
            return new ShotHit(false, to, Vector3.Zero, null, false, Vector3.Distance(b.Origin, to));
        return null;
    }
}
