using System.Collections;
using System.Numerics;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Time;

namespace Veldt.Platform.Engine.Scene;

/// <summary>
/// Base of everything attached to a scene object. The engine calls the moments below, each an empty
/// virtual method to override, in this order, and every Part relies on it:
/// <list type="number">
/// <item><see cref="Created"/>: once, when the object first exists in an active hierarchy (instantiation,
/// scene load, or the first activation of an object that started inactive). Authored fields are set.</item>
/// <item><see cref="Activated"/>: each time the behaviour's object becomes active in the hierarchy (or the
/// behaviour is enabled), at once, inside the call that activated it.</item>
/// <item><see cref="BeforeFirstFrame"/>: once, before the first physics or frame step in which the behaviour is active.</item>
/// <item><see cref="PhysicsStep"/>: 0..n times per frame, a fixed step of game time (0.02 s), before the frame steps.</item>
/// <item><see cref="FrameStep"/>: once per frame while active and enabled.</item>
/// <item>Routines and delayed calls resume after the frame steps, in start order.</item>
/// <item><see cref="LateStep"/>: after the routines.</item>
/// <item>End of frame: routines waiting for it resume; then destroyed objects are removed.</item>
/// <item><see cref="Deactivated"/> / <see cref="Destroyed"/>: inside the call that deactivated it / when the object is removed.</item>
/// </list>
/// Trigger and collision moments run inside the physics steps. A behaviour that throws is logged with its
/// class and moment and the frame goes on (in strict mode the run ends).
/// </summary>
public abstract class Behaviour
{
    bool _enabled = true;

    /// <summary>The object this behaviour is attached to.</summary>
    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    public World World => Object.World;

    /// <summary>The world's clock: frame time, time scale, real time.</summary>
    protected GameClock Timing => Object.World.Clock;

    protected Log Log => Object.World.Log;

    /// <summary>The gameplay random source.</summary>
    protected GameRandom Random => Object.World.Random;

    /// <summary>A disabled behaviour gets no steps; it is still found by class.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object == null || !Object.ActiveInHierarchy) return;
            if (value) World.ActivateBehaviour(this);
            else World.DeactivateBehaviour(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && Object != null && Object.ActiveInHierarchy;

    public bool IsRemoved { get; internal set; }

    internal bool CreatedDone;
    internal bool StartDone;
    internal bool ActiveState;
    internal long Order;

    internal void Bind(SceneObject owner)
    {
        Object = owner;
        Steps = StepTable.Of(GetType());
        Attached();
    }

    /// <summary>
    /// Not a moment: runs inside the attach call, before any moment, with <see cref="World"/> known. The game's
    /// single-instance classes note there which world to search for their instance.
    /// </summary>
    internal virtual void Attached() { }

    protected internal virtual void Created() { }
    protected internal virtual void Activated() { }
    protected internal virtual void BeforeFirstFrame() { }
    protected internal virtual void PhysicsStep() { }
    protected internal virtual void FrameStep() { }
    protected internal virtual void LateStep() { }
    protected internal virtual void Deactivated() { }
    protected internal virtual void Destroyed() { }

    /// <summary>A collider entered a trigger volume on this object, or this object's collider entered one.</summary>
    protected internal virtual void TriggerEntered(Collider other) { }
    protected internal virtual void TriggerStayed(Collider other) { }
    protected internal virtual void TriggerExited(Collider other) { }

    /// <summary>A solid collider of another object began to touch a collider of this one.</summary>
    protected internal virtual void CollisionEntered(Collider other, Collider own) { }

    /// <summary>The steps this behaviour's class overrides; the world skips the others.</summary>
    internal StepKinds Steps { get; private set; }

    // ----- Routines and delayed calls -----

    /// <summary>Starts a timed routine owned by this behaviour. It runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body, stopsOnDeactivate: true);

    /// <summary>Stops every routine and delayed call of this behaviour.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public Routine Invoke(Action action, float delay) => World.Routines.Start(this, DelayedCall(action, delay), stopsOnDeactivate: false);

    static IEnumerator DelayedCall(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    // ----- Conveniences that read as the Parts do -----

    public T? Get<T>() where T : class => Object.Get<T>();

    public T? FindFirst<T>() where T : class => World.FindFirst<T>();

    public SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public void Destroy(SceneObject obj, float delay = 0) => World.Destroy(obj, delay);

    public SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(prefab, position, rotation, parent);

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}
