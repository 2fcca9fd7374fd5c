using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Movement;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The weapon held in view, on the holder object under the camera: rests low and to the right, comes to
/// the middle when zoomed (and is hidden behind a scope), sways while idle, bobs while walking, kicks back
/// with each shot, dips during a reload and rises when brought up; only the weapon in hand is shown. Flashes
/// the muzzle, leaves a puff where a bullet lands (at once, or when a flying one arrives) and turns the camera by the aim's recoil kick. A listener of
/// the weapons' events, cosmetic only: it uses the cosmetic random source.
/// </summary>
public sealed class WeaponView : Behaviour
{
    public PlayerWeapons? weapons;

    /// <summary>Resting place in the camera's space (forward +Z, right -X).</summary>
    public Vector3 HipOffset = new(-0.2f, -0.2f, 0.42f);

    /// <summary>Place while zoomed without a scope.</summary>
    public Vector3 AimOffset = new(0, -0.115f, 0.32f);

    /// <summary>Seconds a muzzle flash shows.</summary>
    public float FlashSeconds = 0.05f;

    PlayerMovement? _movement;
    Camera? _camera;
    float _aim, _bobPhase, _kickBack;
    double _flashUntil;
    SceneObject? _flashing;
    bool _hiddenForScope;
    PlayerWeapons? _subscribed;

    protected internal override void Activated() => Subscribe(weapons ??= FindFirst<PlayerWeapons>());

    // The player's weapons may come later than the view: looked for once more before the first frame.
    protected internal override void BeforeFirstFrame() => Subscribe(weapons ??= FindFirst<PlayerWeapons>());

    protected internal override void Deactivated() => Subscribe(null);

    void Subscribe(PlayerWeapons? to)
    {
        if (to == _subscribed) return;
        if (_subscribed != null)
        {
            _subscribed.Fired -= OnFired;
            _subscribed.BulletLanded -= OnLanded;
            _subscribed.Selected -= OnSelected;
        }
        _subscribed = to;
        _movement = to?.Object.Get<PlayerMovement>();
        _camera = to?.cameraObject?.Get<Camera>();
        if (to == null) return;
        to.Fired += OnFired;
        to.BulletLanded += OnLanded;
        to.Selected += OnSelected;
        OnSelected(to.CurrentWeapon);
    }

    /// <summary>Shows the weapon in hand and hides the others.</summary>
    void OnSelected(Weapon? selected)
    {
        foreach (var w in _subscribed!.weapons) w.Show(w == selected);
        _hiddenForScope = false;
    }

    void OnFired(Weapon w, IReadOnlyList<ShotHit> hits)
    {
        _kickBack = MathF.Min(0.09f, _kickBack + 0.03f + w.Spec.RecoilDegrees * 0.006f);
        if (w.muzzleFlash != null && !(weapons?.Scoped ?? false))
        {
            w.muzzleFlash.SetActive(true);
            w.muzzleFlash.Transform.LocalRotation = MathX.Euler(0, 0, World.CosmeticRandom.Range(0f, 90f));
            _flashing = w.muzzleFlash;
            _flashUntil = Timing.RealTime + FlashSeconds;
        }
        foreach (var h in hits) OnLanded(w, h);
    }

    void OnLanded(Weapon w, ShotHit h)
    {
        if (h.Hit) ImpactPuff.Spawn(World, h.Point + h.Normal * 0.05f, h.Character);
    }

    protected internal override void LateStep()
    {
        if (_flashing != null && Timing.RealTime >= _flashUntil)
        {
            _flashing.SetActive(false);
            _flashing = null;
        }
        var w = weapons?.CurrentWeapon;
        if (weapons == null || w == null) return;
        if (_camera != null) _camera.Kick = weapons.Kick;

        bool scoped = weapons.Scoped;
        if (scoped != _hiddenForScope)
        {
            w.Show(!scoped);
            _hiddenForScope = scoped;
        }

        float dt = Timing.UnscaledDeltaTime;
        _aim = MathX.MoveTowards(_aim, weapons.Zoomed ? 1 : 0, dt * 6);
        float speed = _movement?.Speed ?? 0;
        _bobPhase += dt * (4 + speed * 1.4f);
        float bob = MathF.Min(1, speed / 5) * (1 - _aim * 0.8f);
        float t = (float)Timing.RealTime;
        var sway = new Vector3(MathF.Sin(t * 1.1f) * 0.004f, MathF.Cos(t * 1.7f) * 0.003f, 0) * (1 - _aim * 0.7f);
        var walk = new Vector3(MathF.Sin(_bobPhase) * 0.012f, -MathF.Abs(MathF.Cos(_bobPhase)) * 0.014f, 0) * bob;
        _kickBack = MathX.MoveTowards(_kickBack, 0, dt * 0.6f);

        float dip = MathF.Sin(MathF.PI * w.ReloadProgress);
        float raise = 1 - weapons.SwitchProgress;
        var place = Vector3.Lerp(HipOffset, AimOffset, _aim) + sway + walk
            + new Vector3(0, -0.2f * dip - 0.3f * raise, -_kickBack);
        Transform.LocalPosition = place;
        Transform.LocalRotation = MathX.Euler(-_kickBack * 90 + 25 * raise, 0, 30 * dip);
    }
}
