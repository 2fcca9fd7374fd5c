using System.Collections;
using System.Numerics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Platform.Shooter;

/// <summary>
/// The player: hit points (lowered by attacking characters; at zero the controls stop), slow motion
/// ("bullet time"), the pointer captured for looking while the player is active, and the listener placed
/// at the camera.
/// </summary>
public sealed class ShooterPlayer : Behaviour, IDamageReceiver
{
    /// <summary>Game time runs at this rate during slow motion.</summary>
    public const float SlowMotionScale = 0.3f;

    public float hitPoints = 100;
    public float maxHitPoints = 100;

    /// <summary>The camera's object: where the listener stands.</summary>
    public SceneObject? cameraObject;

    double _slowUntil;
    bool _slowActive;

    public bool IsDead { get; private set; }

    /// <summary>True from the start of a slow motion until game time is given back.</summary>
    public bool SlowMotionActive => _slowActive;

    /// <summary>Real time at which the current slow motion ends.</summary>
    public double SlowMotionEnds => _slowUntil;

    protected internal override void Activated() => World.Input.PointerLocked = !IsDead;

    protected internal override void Deactivated() => World.Input.PointerLocked = false;

    protected internal override void LateStep()
    {
        var t = cameraObject?.Transform ?? Transform;
        World.Audio.ListenerPosition = t.Position;
        World.Audio.ListenerRotation = t.Rotation;
    }

    protected internal override void Destroyed()
    {
        // The routine dies with the player; do not leave the next scene in slow motion.
        if (_slowActive && Timing.TimeScale == SlowMotionScale) Timing.TimeScale = 1;
        _slowActive = false;
    }

    /// <summary>Hurts the player; at zero hit points the controls stop.</summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        if (IsDead) return;
        hitPoints -= damage;
        if (hitPoints > 0) return;
        IsDead = true;
        if (Get<ShooterInput>() is { } input) input.Listening = false;
        World.Input.PointerLocked = false;
    }

    /// <summary>
    /// Slows game time to <see cref="SlowMotionScale"/> for <paramref name="seconds"/> of real time, then gives
    /// normal time back. A second call while one runs lengthens it to the later end. Only normal time is
    /// slowed and only the slowed rate is given back, so a screen that froze the game (time scale 0)
    /// meanwhile stays frozen.
    /// </summary>
    public void StartSlowMotion(float seconds)
    {
        if (!(seconds > 0)) return;
        _slowUntil = Math.Max(_slowUntil, Timing.RealTime + seconds);
        if (_slowActive) return;
        if (Timing.TimeScale != 1) return;
        _slowActive = true;
        Timing.TimeScale = SlowMotionScale;
        World.Routines.Start(this, SlowMotion(), stopsOnDeactivate: false);
    }

    IEnumerator SlowMotion()
    {
        while (Timing.RealTime + 1e-9 < _slowUntil)
            yield return Wait.RealSeconds((float)(_slowUntil - Timing.RealTime));
        _slowActive = false;
        if (Timing.TimeScale == SlowMotionScale) Timing.TimeScale = 1;
    }
}
