using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Movement;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The weapon held in view, on the holder object under the camera: rests low and to the right, comes up to the eye
/// when zoomed with its sights on the middle of the view (and is hidden behind a scope), lags a little behind the
/// look and sways while idle, bobs while walking, kicks back and rises with each shot, changes its magazine during a
/// reload and rises when brought up; only the weapon in hand is shown. Each shot also flashes the muzzle, leaves a
/// puff where a bullet lands (at once, or when a flying one arrives) and kicks the view itself (a tilt, a roll and a shove that settle back; shots do not
/// follow them) on top of the aim's recoil kick, which it hands to the camera. A listener of the weapons' events,
/// cosmetic only: it uses the cosmetic random source. What it knows of each weapon (sights, rest, moving parts,
/// kick) comes from the weapon's <see cref="WeaponViewModel"/>.
/// </summary>
public sealed class WeaponView : Behaviour
{
    public PlayerWeapons? weapons;

    /// <summary>Seconds a muzzle flash shows.</summary>
    public float FlashSeconds = 0.05f;

    /// <summary>Seconds to bring the weapon up to the eye, and down again.</summary>
    public float AimSeconds = 0.16f;

    static readonly WeaponViewModel Defaults = new();

    readonly Dictionary<Weapon, (Vector3 at, Quaternion turn)> _magazineRest = new(), _handRest = new();
    PlayerMovement? _movement;
    Camera? _camera;
    float _aim, _bobPhase, _kickBack;
    double _flashUntil;
    SceneObject? _flashing;
    bool _hiddenForScope;
    PlayerWeapons? _subscribed;
    Spring _viewKick = new(22, 0.75f), _shove = new(26, 0.9f), _rise = new(24, 0.7f), _lag = new(14, 0.85f);
    Vector3 _lastForward;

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
        foreach (var w in to.weapons) Remember(w);
        OnSelected(to.CurrentWeapon);
    }

    /// <summary>Notes where a weapon's magazine and supporting hand rest, for putting them back after a reload.</summary>
    void Remember(Weapon w)
    {
        var vm = w.Get<WeaponViewModel>();
        if (vm?.magazine != null) _magazineRest[w] = (vm.magazine.Transform.LocalPosition, vm.magazine.Transform.LocalRotation);
        if (vm?.supportHand != null) _handRest[w] = (vm.supportHand.Transform.LocalPosition, vm.supportHand.Transform.LocalRotation);
    }

    readonly Dictionary<Weapon, WeaponViewModel> _models = new();

    /// <summary>What the view knows of <paramref name="w"/>, looked up once per weapon.</summary>
    WeaponViewModel Model(Weapon w)
    {
        if (!_models.TryGetValue(w, out var vm)) _models[w] = vm = w.Get<WeaponViewModel>() ?? Defaults;
        return vm;
    }

    /// <summary>Shows the weapon in hand and hides the others.</summary>
    void OnSelected(Weapon? selected)
    {
        foreach (var w in _subscribed!.weapons) w.Show(w == selected);
        _hiddenForScope = false;
    }

    void OnFired(Weapon w, IReadOnlyList<ShotHit> hits)
    {
        var vm = Model(w);
        var random = World.CosmeticRandom;
        _kickBack = MathF.Min(0.12f, _kickBack + vm.KickBack);
        // Springs are kicked with a velocity: the swing's peak is about the kick over the stiffness.
        float aimed = weapons?.Zoomed == true ? 0.6f : 1f;
        _viewKick.Kick(new Vector3(vm.KickPitch * aimed, random.Range(-0.3f, 0.3f) * vm.KickPitch, random.Range(-1f, 1f) * vm.KickRoll) * _viewKick.Stiffness * 1.6f);
        _shove.Kick(new Vector3(0, 0, -vm.KickShove * _shove.Stiffness * 1.6f));
        _rise.Kick(new Vector3(vm.KickPitch * 4f * aimed, random.Range(-1f, 1f) * vm.KickPitch, 0) * _rise.Stiffness);
        if (w.muzzleFlash != null && !(weapons?.Scoped ?? false))
        {
            w.muzzleFlash.SetActive(true);
            w.muzzleFlash.Transform.LocalRotation = MathX.Euler(0, 0, random.Range(0f, 90f));
            // Smaller down the sights, where it would hide what was shot at.
            w.muzzleFlash.Transform.LocalScale = new Vector3(weapons?.Zoomed == true ? 0.45f : random.Range(0.85f, 1.15f));
            _flashing = w.muzzleFlash;
            _flashUntil = Timing.RealTime + FlashSeconds;
        }
        foreach (var h in hits) OnLanded(w, h);
    }

    void OnLanded(Weapon w, ShotHit h)
    {
        ImpactBurst.Spawn(World, h);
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
        float dt = Timing.UnscaledDeltaTime;
        _viewKick.Step(dt);
        _shove.Step(dt);
        _rise.Step(dt);
        if (_camera != null)
        {
            _camera.Kick = weapons.Kick;
            _camera.Shake = _viewKick.Value;
            _camera.ShakeOffset = _shove.Value;
        }

        // Behind a scope, or put away for the binoculars.
        bool hidden = weapons.Scoped || weapons.Lowered;
        if (hidden != _hiddenForScope)
        {
            w.Show(!hidden);
            _hiddenForScope = hidden;
        }

        var vm = Model(w);
        _aim = MathX.MoveTowards(_aim, weapons.Zoomed ? 1 : 0, dt / MathF.Max(0.01f, AimSeconds));
        float aim = _aim * _aim * (3 - 2 * _aim);
        float speed = _movement?.Speed ?? 0;
        _bobPhase += dt * (4 + speed * 1.4f);
        float bob = MathF.Min(1, speed / 5) * (1 - aim * 0.85f);
        float t = (float)Timing.RealTime;
        var sway = new Vector3(MathF.Sin(t * 1.1f) * 0.004f, MathF.Cos(t * 1.7f) * 0.003f, 0) * (1 - aim * 0.85f);
        var walk = new Vector3(MathF.Sin(_bobPhase) * 0.012f, -MathF.Abs(MathF.Cos(_bobPhase)) * 0.014f, 0) * bob;
        _kickBack = MathX.MoveTowards(_kickBack, 0, dt * 0.5f);
        Lag(dt, aim);

        float raise = 1 - weapons.SwitchProgress;
        var reload = Reload(w, vm, w.IsReloading ? w.ReloadProgress : 0);
        var hip = vm.HipOffset;
        var eye = new Vector3(0, 0, vm.EyeRelief) - vm.SightPoint;
        // The lag holds the weapon back against the turn: left (+X) and down while the look goes right and up.
        var lag = new Vector3(_lag.Value.X, -_lag.Value.Y, 0) * 0.004f;
        var place = Vector3.Lerp(hip, eye, aim) + sway + walk + lag + new Vector3(0, -0.3f * raise + reload.drop, -_kickBack);
        Transform.LocalPosition = place;
        // A turn about +X tips the muzzle down, about +Y swings it left.
        var turn = vm.HipTurn * (1 - aim);
        Transform.LocalRotation = MathX.Euler(turn.X - _rise.Value.X + 25 * raise + reload.tilt.X + _lag.Value.Y * 0.8f,
            turn.Y + _rise.Value.Y + reload.tilt.Y + _lag.Value.X * 0.8f, turn.Z + reload.tilt.Z);
    }

    /// <summary>The weapon trails the look: the turn since the last frame kicks a spring the weapon is offset by.</summary>
    void Lag(float dt, float aim)
    {
        var camera = weapons?.cameraObject?.Transform;
        if (camera == null || dt <= 0) return;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        if (_lastForward != Vector3.Zero)
        {
            // Turning right moves the forward towards the player's right (-X of the camera).
            var local = Vector3.Transform(forward - _lastForward, Quaternion.Inverse(camera.Rotation));
            // Degrees turned right and up this frame.
            var turn = new Vector3(Math.Clamp(-local.X * 57.3f, -8, 8), Math.Clamp(local.Y * 57.3f, -8, 8), 0) * (1 - aim * 0.7f);
            _lag.Kick(turn * 3);
        }
        _lastForward = forward;
        _lag.Step(dt);
        if (_lag.Value.LengthSquared() > 16) _lag.Value = Vector3.Normalize(_lag.Value) * 4;
    }

    /// <summary>
    /// The reload, by its progress: the weapon tips over and dips; the supporting hand goes to the magazine, pulls
    /// it out and down out of sight, comes back with it and seats it; then the hand returns to its hold. A weapon
    /// loaded by hand has its hand go to the loading port three times instead. Returns the weapon's dip and tilt.
    /// </summary>
    (float drop, Vector3 tilt) Reload(Weapon w, WeaponViewModel vm, float p)
    {
        float tip = p <= 0 ? 0 : Ease(MathF.Min(1, p / 0.15f)) * Ease(MathF.Min(1, (1 - p) / 0.15f));
        var tilt = new Vector3(-8, 10, 28) * tip;
        float drop = -0.06f * tip;
        var hand = vm.supportHand;
        var magazine = vm.magazine;
        // A weapon added after the view started listening is seen at rest the first time it comes here.
        if ((hand != null && !_handRest.ContainsKey(w)) || (magazine != null && !_magazineRest.ContainsKey(w))) Remember(w);
        var handRest = hand != null && _handRest.TryGetValue(w, out var hr) ? hr : default;
        var magRest = magazine != null && _magazineRest.TryGetValue(w, out var mr) ? mr : default;
        if (p <= 0)
        {
            if (hand != null) { hand.Transform.LocalPosition = handRest.at; hand.Transform.LocalRotation = handRest.turn; }
            if (magazine != null) { magazine.Transform.LocalPosition = magRest.at; magazine.Transform.LocalRotation = magRest.turn; }
            return (drop, tilt);
        }
        var reach = vm.MagazineReach;
        var below = new Vector3(0.05f, -0.35f, -0.05f);
        Vector3 handAt;
        float magDrop = 0;
        if (vm.LoadsByHand)
        {
            // Three pushes at the port between leaving the hold and going back to it.
            float u = Math.Clamp((p - 0.12f) / 0.76f, 0, 1);
            float push = MathF.Abs(MathF.Sin(u * MathF.PI * 3));
            float there = Ease(Math.Clamp(p / 0.12f, 0, 1)) * Ease(Math.Clamp((1 - p) / 0.12f, 0, 1));
            handAt = reach * there + new Vector3(0, -0.05f, -0.02f) * push * there;
        }
        else if (p < 0.2f) handAt = reach * Ease(p / 0.2f);
        else if (p < 0.5f)
        {
            // Out and down with the old magazine, out of sight.
            float u = Ease((p - 0.2f) / 0.3f);
            handAt = reach + below * u;
            magDrop = u;
        }
        else if (p < 0.75f)
        {
            // Back up with a full one, and in.
            float u = Ease((p - 0.5f) / 0.25f);
            handAt = reach + below * (1 - u);
            magDrop = 1 - u;
        }
        else handAt = reach * (1 - Ease((p - 0.75f) / 0.25f));
        if (hand != null) hand.Transform.LocalPosition = handRest.at + handAt;
        if (magazine != null)
        {
            magazine.Transform.LocalPosition = magRest.at + below * magDrop;
            magazine.Transform.LocalRotation = magRest.turn * MathX.Euler(25 * magDrop, 0, 0);
        }
        return (drop, tilt);
    }

    static float Ease(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
