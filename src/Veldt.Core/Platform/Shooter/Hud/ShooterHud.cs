using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Platform.Shooter.Hud;

/// <summary>
/// The sights over the view: the crosshair (hidden while scoped), the scope picture of a scoped weapon,
/// a hit mark for a moment after a bullet hurts a character, and a reload hint.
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
    PlayerWeapons? _subscribed;

    /// <summary>True while the hit mark shows.</summary>
    public bool HitMarkShown => Timing.RealTime < _hitUntil;

    protected internal override void FrameStep()
    {
        weapons ??= FindFirst<PlayerWeapons>();
        if (weapons != _subscribed)
        {
            if (_subscribed != null) _subscribed.Fired -= OnFired;
            _subscribed = weapons;
            if (weapons != null) weapons.Fired += OnFired;
        }
    }

    protected internal override void Destroyed()
    {
        if (_subscribed != null) _subscribed.Fired -= OnFired;
    }

    void OnFired(Weapon w, IReadOnlyList<ShotHit> hits)
    {
        foreach (var h in hits)
            if (h.Character) { _hitUntil = Timing.RealTime + HitMarkSeconds; break; }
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
