using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

public sealed partial class PlayerWeapons
{
    BulletFlights? _flights;

    /// <summary>The bullets in flight: the flights on this object, made with the first bullet that flies when there are none.</summary>
    public BulletFlights Flights
    {
        get
        {
            if (_flights != null) return _flights;
            _flights = Get<BulletFlights>() ?? Object.Add<BulletFlights>();
            _flights.Landed += OnLanded;
            return _flights;
        }
    }

    void OnLanded(BulletFlight flight, ShotHit hit)
    {
        int i = flight.Bullet.WeaponIndex;
        if (i >= 0 && i < weapons.Count) BulletLanded?.Invoke(weapons[i], hit);
    }

    /// <summary>Fires one round of <paramref name="w"/> now, whatever its timing (tests, scripted shots).</summary>
    public void FireOnce(Weapon w)
    {
        w.Ammo--;
        ShotsFired++;
        Shoot(w, weapons.IndexOf(w));
        Fired?.Invoke(w, _hits);
    }

    /// <summary>Hands the step's events on in their order: each shot's bullets are cast before its listeners hear of it.</summary>
    void Dispatch(List<WeaponEvent> events)
    {
        foreach (var e in events)
        {
            var w = weapons[e.Weapon];
            switch (e.Kind)
            {
                case WeaponEventKind.Fired:
                    ShotsFired++;
                    Shoot(w, e.Weapon);
                    Fired?.Invoke(w, _hits);
                    break;
                case WeaponEventKind.Empty: Empty?.Invoke(w); break;
                case WeaponEventKind.ReloadStarted: ReloadStarted?.Invoke(w); break;
                case WeaponEventKind.ReloadFinished: ReloadFinished?.Invoke(w); break;
                case WeaponEventKind.Selected: Selected?.Invoke(w); break;
            }
        }
    }

    /// <summary>
    /// The hit test of one round: its bullets (one per pellet) leave the camera along the aim turned by the recoil
    /// kick, spread more from the hip and on the move, and deliver their damage at once, or for a weapon whose bullets
    /// fly, leave the muzzle a little above the sight line by the weapon's zero and fly on (<see cref="BulletFlights"/>);
    /// then the round kicks the aim. Leaves where the instant bullets went in <see cref="_hits"/>.
    /// </summary>
    void Shoot(Weapon w, int index)
    {
        var origin = ShotOrigin;
        var aim = cameraObject != null ? ShooterAim.Of(cameraObject.Transform, Kick) : Transform.Rotation;
        float spread = w.Spec.SpreadDegrees * (Zoomed ? w.Spec.ZoomSpreadFactor : 1);
        if (_movement != null && _movement.Speed > 0.5f && !Zoomed) spread *= 1.4f;
        _hits.Clear();
        for (int p = 0; p < Math.Max(1, w.Spec.Pellets); p++)
        {
            var dir = HitScan.Spread(aim, spread, Random);
            var bullet = new Bullet(origin, dir, w.Spec.Range, w.Spec.Damage, Object, Transform, IsPlayer: true, index, w.Spec.Name);
            if (w.Spec.Flies) Flights.Launch(bullet, Ballistics.Launch(dir, w.Spec.MuzzleSpeed, w.Spec.ZeroDistance));
            else _hits.Add(HitScan.Fire(World, bullet));
        }
        float side = (Random.Value - 0.5f) * 0.6f * w.Spec.RecoilDegrees;
        Kick += new System.Numerics.Vector2(side, w.Spec.RecoilDegrees * (Zoomed ? 0.6f : 1f));
    }
}
