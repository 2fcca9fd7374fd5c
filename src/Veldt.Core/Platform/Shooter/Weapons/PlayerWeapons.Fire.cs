using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

public sealed partial class PlayerWeapons
{
    /// <summary>Most shots one frame may fire (a long frame with a fast weapon).</summary>
    const int MaxShotsPerFrame = 4;

    void TryFire(Weapon w, bool pressed)
    {
        if (Switching || w.IsReloading) return;
        for (int shot = 0; shot < MaxShotsPerFrame; shot++)
        {
            if (Timing.Time + 1e-9 < w.NextFireTime) return;
            if (!w.Spec.Automatic && (!pressed || shot > 0)) return;
            if (w.Ammo <= 0)
            {
                if (pressed && shot == 0) OneShotSound.Play(World, w.Spec.EmptySound, ShotOrigin, 0.6f, 0);
                if (!Reload()) w.NextFireTime = Timing.Time + 0.25;
                return;
            }
            // Keep the rhythm across frames without letting a pause bank shots.
            w.NextFireTime = Math.Max(w.NextFireTime, Timing.Time - Timing.DeltaTime) + w.Spec.FireInterval;
            FireOnce(w);
            if (w.Ammo == 0 && w.Reserve > 0)
            {
                Reload();
                return;
            }
        }
    }

    Vector3 ShotOrigin => cameraObject?.Transform.Position ?? Transform.Position + new Vector3(0, 1.6f, 0);

    /// <summary>Fires one round of the selected weapon now, whatever its timing (tests, scripted shots).</summary>
    public void FireOnce(Weapon w)
    {
        w.Ammo--;
        ShotsFired++;
        var origin = ShotOrigin;
        var aim = cameraObject != null ? ShooterAim.Of(cameraObject.Transform, Kick) : Transform.Rotation;
        float spread = w.Spec.SpreadDegrees * (Zoomed ? w.Spec.ZoomSpreadFactor : 1);
        if (_movement != null && _movement.Speed > 0.5f && !Zoomed) spread *= 1.4f;
        _hits.Clear();
        for (int p = 0; p < Math.Max(1, w.Spec.Pellets); p++)
        {
            var dir = HitScan.Spread(aim, spread, Random);
            _hits.Add(HitScan.Fire(World, origin, dir, w.Spec.Range, Object, w.Spec.Damage, Transform, isPlayer: true));
        }
        float pitch = 0.96f + 0.08f * World.CosmeticRandom.Value;
        OneShotSound.Play(World, w.Spec.Sound, origin, w.Spec.SoundVolume, 0, pitch);
        float side = (Random.Value - 0.5f) * 0.6f * w.Spec.RecoilDegrees;
        Kick += new Vector2(side, w.Spec.RecoilDegrees * (Zoomed ? 0.6f : 1f));
        Fired?.Invoke(w, _hits);
    }
}
