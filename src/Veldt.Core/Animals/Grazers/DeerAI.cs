using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Paths;

namespace Veldt.Animals.Grazers;

/// <summary>
/// A deer grazing along its path: an idle clip while halted at waypoints 0 to 2, the walking clip elsewhere,
/// and a restart of the path report at waypoint 6. A cheetah's "Running" makes it leave the path for good and
/// run a circle fixed by <see cref="RunningSpeed"/> and <see cref="TurningSpeed"/>; a lion's "HealthDecreased"
/// brings it down on the spot, rolled onto its side. Shots are handled elsewhere (hit-location damage).
/// States: grazing, fleeing (<see cref="Run"/>), down (<see cref="IsDead"/>); nothing leads back.
/// </summary>
public sealed partial class DeerAI : Behaviour
{
    /// <summary>Health at the start.</summary>
    public float startingHealth = 100f;

    /// <summary>Current health; set to <see cref="startingHealth"/> before the first frame.</summary>
    public float currentHealth;

    /// <summary>The mover on this object, looked up before the first frame.</summary>
    public SplinePathMover? _pathMover;

    /// <summary>The move animator on this object, looked up before the first frame.</summary>
    public PathMoveAnimator? _pathAnimator;

    /// <summary>The animation player on this object, looked up before the first frame.</summary>
    public ClipPlayer? Anim;

    /// <summary>Clip while halted at waypoint 0.</summary>
    public string idle1Animation = "Idle";

    /// <summary>Clip while halted at waypoint 1.</summary>
    public string idle2Animation = "Graze";

    /// <summary>Clip while halted at waypoint 2.</summary>
    public string idle3Animation = "Idle";

    /// <summary>Walking clip.</summary>
    public string moveAnimation = "Walk";

    /// <summary>Death clip, cross-faded to when a lion brings the deer down.</summary>
    public string DeathAnimation = "Death";

    /// <summary>Running clip while fleeing.</summary>
    public string RunAnimation = "Run";

    /// <summary>True once the deer has been brought down.</summary>
    public bool IsDead;

    /// <summary>True once the deer has been told to run.</summary>
    public bool Run;

    /// <summary>Authored health bar; not read.</summary>
    public UiImage? HB;

    /// <summary>Authored lion; not read.</summary>
    public SceneObject? Lion;

    /// <summary>Running speed, units per second.</summary>
    public int RunningSpeed;

    /// <summary>Turning rate while running, degrees per second.</summary>
    public int TurningSpeed;

    /// <summary>Death stage: 1 from the start, 2 once a decrease has taken health to zero or below.</summary>
    public int aaaddd;

    /// <summary>True once "HealthDecreased" has arrived; ends the run.</summary>
    public bool Marvvv;

    protected internal override void BeforeFirstFrame()
    {
        _pathMover = Get<SplinePathMover>();
        _pathAnimator = Get<PathMoveAnimator>();
        Anim = Get<ClipPlayer>();
        IsDead = false;
        Run = false;
        Marvvv = false;
        aaaddd = 1;
        currentHealth = startingHealth;
    }

    protected internal override void FrameStep()
    {
        if (IsDead) return;
        if (!Run) Graze();
        else if (!Marvvv) Flee();
    }

    /// <summary>Receives "Running" from a cheetah: the deer leaves its path and runs from now on.</summary>
    public void Running()
    {
        if (Run) return;
        Run = true;
    }

    /// <summary>Receives "HealthDecreased" from a lion: loses 0.1 health and, the first time, goes down where it is.</summary>
    public void HealthDecreased()
    {
        currentHealth -= 0.1f;
        if (!IsDead)
        {
            IsDead = true;
            Marvvv = true;
            _pathMover?.Pause(0);
            Anim?.Stop();
            if (Anim != null && !Anim.IsPlaying(DeathAnimation))
            {
                Anim.CrossFade(DeathAnimation);
                var e = Transform.EulerAngles;
                // Keeps pitch and heading and rolls onto its side.
                Transform.EulerAngles = new System.Numerics.Vector3(e.X, e.Y, -50f);
            }
        }
        if (currentHealth <= 0 && aaaddd == 1) aaaddd = 2;
    }

    /// <summary>One turning step of the run.</summary>
    public void Rotation()
    {
        Transform.RotateAboutWorldUp(TurningSpeed * Timing.DeltaTime);
        Log.Debug("Rotating");
    }

    void Graze()
    {
        int w = _pathMover?.CurrentWaypoint ?? 0;
        float v = _pathAnimator?.CurrentSpeed ?? 0f;
        if (w == 6)
        {
            if (Log.DebugEnabled) Log.Debug("WAypoint" + w);
            if (_pathMover != null) _pathMover.CurrentWaypoint = 0;
            if (_pathAnimator != null) _pathAnimator.CurrentSpeed = 0;
            return;
        }
        string? idle = w switch { 0 => idle1Animation, 1 => idle2Animation, 2 => idle3Animation, _ => null };
        if (idle != null && v == 0)
        {
            Anim?.CrossFade(idle);
            if (Log.DebugEnabled) Log.Debug("WAypoint" + w);
        }
        else Anim?.Play(moveAnimation);
    }

    void Flee()
    {
        if (_pathMover != null)
        {
            _pathMover.Stop();
            _pathMover.Pause(0);
            _pathMover.StopAllRoutines();
            _pathMover.Enabled = false;
        }
        if (_pathAnimator != null) _pathAnimator.Enabled = false;
        Log.Debug("Deer is Dead Dig PAi a Janab ");
        Anim?.Play(RunAnimation);
        Transform.TranslateForward(RunningSpeed * Timing.DeltaTime);
        Rotation();
    }
}
