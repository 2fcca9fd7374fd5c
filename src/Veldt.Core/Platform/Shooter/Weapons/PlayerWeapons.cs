using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Movement;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The player's weapons: selects among the carried ones (Q and the mouse wheel cycle, 1 to 5 pick), fires
/// the selected one (left button; held for automatic weapons), reloads (R, or by itself when the magazine
/// runs dry), zooms (right button held, or a zoom request toggling it) and kicks the view with recoil.
/// Until the player picks, the highest-index carried weapon is selected: the one chosen in the shop, since
/// the free first weapon is the only one below it that the player always carries.
/// </summary>
public sealed partial class PlayerWeapons : Behaviour
{
    /// <summary>The weapons in weapon-index order; the <see cref="Weapon"/> components below this object when left empty.</summary>
    public List<Weapon> weapons = new();

    /// <summary>The player component (slow motion, health); found on the same object or by class.</summary>
    public ShooterPlayer? Player;

    /// <summary>The camera the shots leave from.</summary>
    public SceneObject? cameraObject;

    /// <summary>Field of view when not zoomed.</summary>
    public float BaseFieldOfView = 60;

    /// <summary>Seconds to bring a newly selected weapon up; it cannot fire meanwhile.</summary>
    public float SwitchSeconds = 0.35f;

    /// <summary>How fast the recoil kick settles, per second.</summary>
    public float RecoilRecovery = 9;

    /// <summary>When false the controls are ignored.</summary>
    public bool Listening = true;

    ShooterInput? _input;
    PlayerMovement? _movement;
    Camera? _camera;
    bool _zoomToggle;
    double _switchDone;
    readonly List<ShotHit> _hits = new();

    /// <summary>Index of the selected weapon in <see cref="weapons"/>, or -1.</summary>
    public int Current { get; private set; } = -1;

    public Weapon? CurrentWeapon => Current >= 0 && Current < weapons.Count ? weapons[Current] : null;

    /// <summary>The view is zoomed.</summary>
    public bool Zoomed { get; private set; }

    /// <summary>Zoomed with a scoped weapon: the scope picture replaces the weapon.</summary>
    public bool Scoped => Zoomed && CurrentWeapon?.Spec.Scope == true;

    /// <summary>The selected weapon is still being brought up.</summary>
    public bool Switching => Timing.Time < _switchDone;

    /// <summary>0..1 through bringing the weapon up; 1 when ready.</summary>
    public float SwitchProgress => SwitchSeconds <= 0 ? 1 : (float)Math.Clamp(1 - (_switchDone - Timing.Time) / SwitchSeconds, 0, 1);

    /// <summary>The recoil kick of the view: X degrees right, Y degrees up.</summary>
    public Vector2 Kick { get; private set; }

    public long ShotsFired { get; private set; }

    /// <summary>Raised after each shot with the weapon and where its bullets went.</summary>
    public event Action<Weapon, IReadOnlyList<ShotHit>>? Fired;

    /// <summary>Raised when the selected weapon changes.</summary>
    public event Action<Weapon>? Selected;

    /// <summary>Raised when a reload starts.</summary>
    public event Action<Weapon>? ReloadStarted;

    protected internal override void BeforeFirstFrame()
    {
        _input = Get<ShooterInput>() ?? FindFirst<ShooterInput>();
        _movement = Get<PlayerMovement>() ?? FindFirst<PlayerMovement>();
        Player ??= Get<ShooterPlayer>() ?? FindFirst<ShooterPlayer>();
        if (weapons.Count == 0) weapons.AddRange(Object.GetAllInChildren<Weapon>(includeInactive: true));
        _camera = cameraObject?.Get<Camera>();
        foreach (var w in weapons) w.Show(false);
    }

    protected internal override void FrameStep()
    {
        if (CurrentWeapon is not { haveWeapon: true }) SelectBest();
        var input = Listening ? _input : null;
        if (input != null)
        {
            if (input.Slot >= 0) Select(input.Slot);
            else if (input.Cycle != 0) Cycle(input.Cycle);
        }
        var w = CurrentWeapon;
        if (w == null) return;

        if (w.IsReloading && Timing.Time >= w.ReloadDone) w.FinishReload();
        if (input != null && input.Reload) Reload();

        UpdateZoom(input, w);
        if (input != null && input.FireHeld) TryFire(w, input.FirePressed);

        Kick *= MathF.Exp(-RecoilRecovery * Timing.DeltaTime);
        if (_camera != null) _camera.Kick = Kick;
    }

    /// <summary>Selects the weapon at <paramref name="index"/> if the player carries it.</summary>
    public bool Select(int index)
    {
        if (index < 0 || index >= weapons.Count || !weapons[index].haveWeapon) return false;
        if (index == Current) return true;
        CurrentWeapon?.Show(false);
        if (CurrentWeapon is { IsReloading: true } old) old.IsReloading = false;
        Current = index;
        _switchDone = Timing.Time + SwitchSeconds;
        _zoomToggle = false;
        weapons[index].Show(true);
        Selected?.Invoke(weapons[index]);
        return true;
    }

    /// <summary>Selects the next (<paramref name="direction"/> 1) or previous (-1) carried weapon, wrapping round.</summary>
    public void Cycle(int direction)
    {
        int n = weapons.Count;
        if (n == 0) return;
        int start = Current < 0 ? 0 : Current;
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + direction * k) % n + n) % n;
            if (weapons[i].haveWeapon) { Select(i); return; }
        }
    }

    /// <summary>Starts reloading the selected weapon when that would add rounds.</summary>
    public bool Reload()
    {
        var w = CurrentWeapon;
        if (w == null || !w.CanReload || Switching) return false;
        w.IsReloading = true;
        w.ReloadStarted = Timing.Time;
        w.ReloadDone = Timing.Time + w.Spec.ReloadSeconds;
        var at = cameraObject?.Transform.Position ?? Transform.Position;
        OneShotSound.Play(World, w.Spec.ReloadSound, at, 0.7f, 0);
        ReloadStarted?.Invoke(w);
        return true;
    }

    void SelectBest()
    {
        for (int i = weapons.Count - 1; i >= 0; i--)
            if (weapons[i].haveWeapon) { Select(i); return; }
    }

    void UpdateZoom(ShooterInput? input, Weapon w)
    {
        if (input != null && input.myzoom)
        {
            _zoomToggle = !_zoomToggle;
            input.myzoom = false;
        }
        bool wanted = (input?.ZoomHeld ?? false) || _zoomToggle;
        Zoomed = wanted && !w.IsReloading && !Switching && !(_movement?.IsSprinting ?? false);
        if (_input != null) _input.zoomPress = Zoomed;
        if (_camera != null)
        {
            float target = Zoomed ? w.Spec.ZoomFieldOfView : BaseFieldOfView;
            float k = 1 - MathF.Exp(-18 * Timing.UnscaledDeltaTime);
            _camera.FieldOfView += (target - _camera.FieldOfView) * k;
            if (MathF.Abs(_camera.FieldOfView - target) < 0.05f) _camera.FieldOfView = target;
        }
    }
}
