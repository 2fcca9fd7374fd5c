using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Movement;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The player's weapons: selects among the carried ones (Q and the mouse wheel cycle, 1 to 5 pick), fires
/// the selected one (left button; held for automatic weapons), reloads (R, or by itself when the magazine
/// runs dry) and zooms (right button held, or a zoom request toggling it). Until the player picks, the
/// highest-index carried weapon is selected: the one chosen in the shop, since the free first weapon is the only
/// one below it that the player always carries.
/// <para>
/// Each frame it turns the controls into a <see cref="WeaponCommand"/>, runs <see cref="WeaponStep"/> over the
/// weapons' states, then, in the order the step reported them, casts the bullets of every shot (spread and recoil
/// kick are drawn from the gameplay random source: they move where the next bullets go) and raises
/// <see cref="Fired"/>, <see cref="Empty"/>, <see cref="ReloadStarted"/>, <see cref="ReloadFinished"/> and
/// <see cref="Selected"/>. The zoom's field of view is kept here too, since looking is slowed by it. Sounds, the
/// camera's kick, the weapon model, the muzzle flash and impact puffs are listeners (<see cref="WeaponAudio"/>,
/// <see cref="WeaponView"/>) and change nothing of a hunt.
/// </para>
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

    /// <summary>
    /// Something else is held up in place of the weapon (the binoculars): the weapon is not fired, zoomed, reloaded
    /// or changed, and the view narrows to <see cref="LoweredFieldOfView"/>.
    /// </summary>
    public bool Lowered { get; set; }

    /// <summary>Field of view while <see cref="Lowered"/>.</summary>
    public float LoweredFieldOfView { get; set; } = 10;

    readonly ArmsState _arms = new();
    readonly List<WeaponEvent> _frameEvents = new();
    readonly List<ShotHit> _hits = new();
    ShooterInput? _input;
    PlayerMovement? _movement;
    Camera? _camera;

    /// <summary>Index of the selected weapon in <see cref="weapons"/>, or -1.</summary>
    public int Current => _arms.Current;

    public Weapon? CurrentWeapon => Current >= 0 && Current < weapons.Count ? weapons[Current] : null;

    /// <summary>The view is zoomed.</summary>
    public bool Zoomed => _arms.Zoomed;

    /// <summary>Zoomed with a scoped weapon: the scope picture replaces the weapon.</summary>
    public bool Scoped => Zoomed && CurrentWeapon?.Spec.Scope == true;

    /// <summary>How far the view has come towards the zoom of the weapon in hand, 0 (none) to 1 (all the way).</summary>
    public float ZoomProgress { get; private set; }

    /// <summary>The selected weapon is still being brought up.</summary>
    public bool Switching => _arms.Switching(Timing.Time);

    /// <summary>0..1 through bringing the weapon up; 1 when ready.</summary>
    public float SwitchProgress => SwitchSeconds <= 0 ? 1 : (float)Math.Clamp(1 - (_arms.SwitchDone - Timing.Time) / SwitchSeconds, 0, 1);

    /// <summary>The recoil kick of the aim: X degrees right, Y degrees up. The view shows it on the camera.</summary>
    public Vector2 Kick { get; private set; }

    public long ShotsFired { get; private set; }

    /// <summary>Where the shots leave from: the camera, or head height above the player.</summary>
    public Vector3 ShotOrigin => cameraObject?.Transform.Position ?? Transform.Position + new Vector3(0, 1.6f, 0);

    /// <summary>
    /// Raised after each shot with the weapon and where its instant bullets went (their hits have been delivered); a
    /// shot whose bullets fly lists none, and each of them is reported by <see cref="BulletLanded"/> when it lands.
    /// </summary>
    public event Action<Weapon, IReadOnlyList<ShotHit>>? Fired;

    /// <summary>Raised when a flying bullet of a weapon lands: where it struck (its hit has been delivered) or where it stopped.</summary>
    public event Action<Weapon, ShotHit>? BulletLanded;

    /// <summary>Raised when the trigger is pulled on an empty magazine.</summary>
    public event Action<Weapon>? Empty;

    /// <summary>Raised when the selected weapon changes.</summary>
    public event Action<Weapon>? Selected;

    /// <summary>Raised when a reload starts.</summary>
    public event Action<Weapon>? ReloadStarted;

    /// <summary>Raised when a reload has filled the magazine.</summary>
    public event Action<Weapon>? ReloadFinished;

    protected internal override void BeforeFirstFrame()
    {
        _input = Get<ShooterInput>() ?? FindFirst<ShooterInput>();
        _movement = Get<PlayerMovement>() ?? FindFirst<PlayerMovement>();
        Player ??= Get<ShooterPlayer>() ?? FindFirst<ShooterPlayer>();
        if (weapons.Count == 0) weapons.AddRange(Object.GetAllInChildren<Weapon>(includeInactive: true));
        _camera = cameraObject?.Get<Camera>();
        // Made before the first shot, so the flights step after the weapons in every frame and a hunt's order
        // does not depend on when the first rifle is fired.
        if (weapons.Any(w => w.Spec.Flies)) _ = Flights;
    }

    protected internal override void FrameStep()
    {
        var input = Listening && !Lowered ? _input : null;
        var command = Command(input);
        _frameEvents.Clear();
        bool armed = WeaponStep.Run(Arms(), command, Timing.Time, Timing.DeltaTime, _frameEvents);
        if (armed)
        {
            if (command.ZoomToggle) input!.myzoom = false;
            if (_input != null) _input.zoomPress = Zoomed;
            UpdateFieldOfView();
        }
        Dispatch(_frameEvents);
        if (armed) Kick *= MathF.Exp(-RecoilRecovery * Timing.DeltaTime);
    }

    /// <summary>Selects the weapon at <paramref name="index"/> if the player carries it.</summary>
    public bool Select(int index) => Run((arms, now, events) => WeaponStep.Select(arms, index, now, events));

    /// <summary>Selects the next (<paramref name="direction"/> 1) or previous (-1) carried weapon, wrapping round.</summary>
    public void Cycle(int direction) => Run((arms, now, events) => { WeaponStep.Cycle(arms, direction, now, events); return true; });

    /// <summary>Starts reloading the selected weapon when that would add rounds.</summary>
    public bool Reload() => Run(WeaponStep.Reload);

    WeaponCommand Command(ShooterInput? input) => input == null
        ? new WeaponCommand { Sprinting = _movement?.IsSprinting ?? false }
        : new WeaponCommand
        {
            FireHeld = input.FireHeld,
            FirePressed = input.FirePressed,
            Reload = input.Reload,
            Slot = input.Slot,
            Cycle = input.Cycle,
            ZoomHeld = input.ZoomHeld,
            ZoomToggle = input.myzoom,
            Sprinting = _movement?.IsSprinting ?? false,
        };

    /// <summary>The arms' state over the weapons as they are now (the list may have been changed since the last frame).</summary>
    ArmsState Arms()
    {
        _arms.SwitchSeconds = SwitchSeconds;
        _arms.Weapons.Clear();
        foreach (var w in weapons) _arms.Weapons.Add(w.State);
        return _arms;
    }

    /// <summary>One operation of the step outside the frame step, its events dispatched at once.</summary>
    bool Run(Func<ArmsState, double, List<WeaponEvent>, bool> operation)
    {
        var events = new List<WeaponEvent>(2);
        bool done = operation(Arms(), Timing.Time, events);
        Dispatch(events);
        return done;
    }

    void UpdateFieldOfView()
    {
        var w = CurrentWeapon;
        if (_camera == null || w == null) return;
        float target = Lowered ? LoweredFieldOfView : Zoomed ? w.Spec.ZoomFieldOfView : BaseFieldOfView;
        float k = 1 - MathF.Exp(-18 * Timing.UnscaledDeltaTime);
        _camera.FieldOfView += (target - _camera.FieldOfView) * k;
        if (MathF.Abs(_camera.FieldOfView - target) < 0.05f) _camera.FieldOfView = target;
        float span = BaseFieldOfView - w.Spec.ZoomFieldOfView;
        ZoomProgress = MathF.Abs(span) < 0.01f ? (Zoomed ? 1 : 0) : Math.Clamp((BaseFieldOfView - _camera.FieldOfView) / span, 0, 1);
    }
}
