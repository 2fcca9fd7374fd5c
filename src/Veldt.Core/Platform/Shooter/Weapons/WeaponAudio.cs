using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The sounds of the player's weapons, as a listener of their events: each shot (its pitch varied a little by the
/// cosmetic random source), the click of a trigger pulled on an empty magazine, and the start of a reload. Heard
/// flat, at the muzzle.
/// </summary>
public sealed class WeaponAudio : Behaviour
{
    /// <summary>The weapons listened to; found on the same object or by class.</summary>
    public PlayerWeapons? weapons;

    PlayerWeapons? _subscribed;

    protected internal override void Activated() => Subscribe(weapons ??= Get<PlayerWeapons>() ?? FindFirst<PlayerWeapons>());

    protected internal override void Deactivated() => Subscribe(null);

    void Subscribe(PlayerWeapons? to)
    {
        if (to == _subscribed) return;
        if (_subscribed != null)
        {
            _subscribed.Fired -= OnFired;
            _subscribed.Empty -= OnEmpty;
            _subscribed.ReloadStarted -= OnReloadStarted;
        }
        _subscribed = to;
        if (to == null) return;
        to.Fired += OnFired;
        to.Empty += OnEmpty;
        to.ReloadStarted += OnReloadStarted;
    }

    void OnFired(Weapon w, IReadOnlyList<ShotHit> hits)
    {
        float pitch = 0.96f + 0.08f * World.CosmeticRandom.Value;
        OneShotSound.Play(World, w.Spec.Sound, _subscribed!.ShotOrigin, w.Spec.SoundVolume, 0, pitch);
    }

    void OnEmpty(Weapon w) => OneShotSound.Play(World, w.Spec.EmptySound, _subscribed!.ShotOrigin, 0.6f, 0);

    void OnReloadStarted(Weapon w)
    {
        var at = _subscribed!.cameraObject?.Transform.Position ?? _subscribed.Transform.Position;
        OneShotSound.Play(World, w.Spec.ReloadSound, at, 0.7f, 0);
    }
}
