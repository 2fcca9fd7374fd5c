using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Platform.Shooter.Hud;

/// <summary>
/// The sights over the view: the crosshair (hidden while scoped), the scope picture of a scoped weapon,
/// a hit mark for a moment after the player's hit lands on a character (a listener of the world's
/// <see cref="DamageEvents.Hit"/>), and a reload hint.
/// </summary>
public sealed class ShooterHud : Behaviour
{
    public PlayerWeapons? weapons;
    public SceneObject? crosshair;
    public SceneObject? scope;
    public SceneObject? hitMark;
    public SceneObject? reloadHint;

    /// <summary>Real seconds the hit mark shows.</summary>
    public float HitMarkSeconds = 0.2f;

    double _hitUntil = double.NegativeInfinity;
    DamageEvents? _feed;

    /// <summary>True while the hit mark shows.</summary>
    public bool HitMarkShown => Timing.RealTime < _hitUntil;

    protected internal override void Activated()
    {
        _feed = DamageEvents.Of(World);
        _feed.Hit += OnHit;
    }

    protected internal override void Deactivated()
    {
        if (_feed != null) _feed.Hit -= OnHit;
        _feed = null;
    }

    // Looked for every frame while missing: the player may come later than the HUD.
    protected internal override void FrameStep() => weapons ??= FindFirst<PlayerWeapons>();

    void OnHit(CharacterHit hit)
    {
        if (hit.ByPlayer) _hitUntil = Timing.RealTime + HitMarkSeconds;
    }

    protected internal override void LateStep()
    {
        bool playing = weapons != null && weapons.IsActiveAndEnabled && weapons.CurrentWeapon != null;
        bool scoped = playing && weapons!.Scoped;
        Set(crosshair, playing && !scoped);
        Set(scope, scoped);
        Set(hitMark, playing && HitMarkShown);
        Set(reloadHint, playing && weapons!.CurrentWeapon!.IsReloading);
    }

    static void Set(SceneObject? o, bool active)
    {
        if (o != null && o.ActiveSelf != active) o.SetActive(active);
    }
}
