using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Physics;

namespace Veldt.Platform.Engine.Scene;

public sealed partial class World
{
    Behaviour[] _stepBuffer = new Behaviour[256];

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaTime"/> real seconds: scene loads, first-frame moments,
    /// physics steps with triggers, UI pointer events, frame steps, routines, animation, late steps,
    /// audio, end-of-frame routines, then removal of destroyed objects.
    /// </summary>
    public void Step(float realDeltaTime)
    {
        Clock.BeginFrame(realDeltaTime);
        Input.BeginFrame();
        ProcessSceneLoads();

        Clock.InPhysicsStep = true;
        while (Clock.TakeFixedStep())
        {
            RunStarts();
            RunPhase(_physicsSteppers, StepKinds.Physics, static b => b.PhysicsStep(), "physics step");
            Physics.Step();
        }
        Clock.InPhysicsStep = false;

        Ui.ProcessPointer();
        Ui.ProcessFocus(Clock.UnscaledDeltaTime);
        RunStarts();
        RunPhase(_frameSteppers, StepKinds.Frame, static b => b.FrameStep(), "frame step");
        Routines.ResumeDue();
        RunTimedDestroys();
        Animation.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        RunPhase(_lateSteppers, StepKinds.Late, static b => b.LateStep(), "late step");
        Audio.Step(Clock.UnscaledDeltaTime);
        Routines.ResumeEndOfFrame();
        RemoveDestroyed();
        Input.EndFrame();
    }

    /// <summary>Animation players of the world, advanced once per frame after the routines.</summary>
    internal AnimationSystem Animation => _animation ??= new AnimationSystem(this);
    AnimationSystem? _animation;

    // The behaviours in creation order that have a step of each kind, and those not yet through their first-frame
    // moment: each moment goes over its own list, not over every behaviour of the world.
    readonly List<Behaviour> _physicsSteppers = new(), _frameSteppers = new(), _lateSteppers = new(), _unstarted = new();

    void Listed(Behaviour b)
    {
        if ((b.Steps & StepKinds.Physics) != 0) _physicsSteppers.Add(b);
        if ((b.Steps & StepKinds.Frame) != 0) _frameSteppers.Add(b);
        if ((b.Steps & StepKinds.Late) != 0) _lateSteppers.Add(b);
        _unstarted.Add(b);
        _startsDue = true;
    }

    void Unlisted()
    {
        _physicsSteppers.RemoveAll(static b => b.IsRemoved);
        _frameSteppers.RemoveAll(static b => b.IsRemoved);
        _lateSteppers.RemoveAll(static b => b.IsRemoved);
        _unstarted.RemoveAll(static b => b.IsRemoved);
    }

    // Set by every behaviour added or activated: only then can one more be due its first-frame moment.
    bool _startsDue;

    void RunStarts()
    {
        if (!_startsDue) return;
        _startsDue = false;
        if (_unstarted.Count == 0) return;
        int n = Snapshot(_unstarted);
        bool started = false;
        for (int i = 0; i < n; i++)
        {
            var b = _stepBuffer[i];
            if (b.StartDone || !b.CreatedDone || b.IsRemoved || !b.IsActiveAndEnabled) continue;
            b.StartDone = true;
            started = true;
            Guard(b, "before first frame", static x => x.BeforeFirstFrame());
        }
        if (started) _unstarted.RemoveAll(static b => b.StartDone);
    }

    void RunPhase(List<Behaviour> steppers, StepKinds kind, Action<Behaviour> step, string moment)
    {
        int n = Snapshot(steppers);
        for (int i = 0; i < n; i++)
        {
            var b = _stepBuffer[i];
            if (!b.StartDone || b.IsRemoved || !b.IsActiveAndEnabled || (b.Steps & kind) == 0) continue;
            Guard(b, moment, step);
            if (Failure != null && Strict) return;
        }
    }

    /// <summary>Copies <paramref name="list"/> as it is now, so what a step adds or removes waits for the next moment.</summary>
    int Snapshot(List<Behaviour> list)
    {
        int n = list.Count;
        if (_stepBuffer.Length < n) _stepBuffer = new Behaviour[Math.Max(n, _stepBuffer.Length * 2)];
        list.CopyTo(_stepBuffer);
        return n;
    }

    void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (due, obj) = _timedDestroys[i];
            if (obj.IsRemoved) { _timedDestroys.RemoveAt(i); continue; }
            if (Clock.Time + 1e-9 < due) continue;
            _timedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    void RemoveDestroyed()
    {
        if (_pendingBehaviourRemoval.Count > 0)
        {
            foreach (var b in _pendingBehaviourRemoval.ToArray()) RemoveBehaviour(b);
            _pendingBehaviourRemoval.Clear();
            _behaviours.RemoveAll(static b => b.IsRemoved);
            Unlisted();
            FindVersion++;
        }
        if (_pendingRemoval.Count == 0) return;
        var batch = _pendingRemoval.ToArray();
        _pendingRemoval.Clear();
        foreach (var obj in batch) RemoveTree(obj);
        _objects.RemoveAll(static o => o.IsRemoved);
        _behaviours.RemoveAll(static b => b.IsRemoved);
        Unlisted();
        FindVersion++;
    }

    void RemoveTree(SceneObject obj)
    {
        if (obj.IsRemoved) return;
        foreach (var c in obj.Transform.Children.ToArray()) RemoveTree(c.Object);
        foreach (var b in obj.BehaviourList.ToArray())
        {
            if (b.ActiveState) DeactivateBehaviour(b);
            RemoveBehaviour(b);
        }
        obj.IsRemoved = true;
        obj.ActiveFlagInternal = false;
        if (_byTag.TryGetValue(obj.Tag, out var list)) list.Remove(obj);
        obj.Transform.Parent?.DetachChild(obj.Transform);
    }

    void RemoveBehaviour(Behaviour b)
    {
        if (b.IsRemoved) return;
        if (b.ActiveState) DeactivateBehaviour(b);
        b.IsRemoved = true;
        Routines.OwnerRemoved(b);
        if (b is Collider c) Physics.Unregister(c);
        if (b.CreatedDone) Guard(b, "destroyed", static x => x.Destroyed());
        b.Object.BehaviourList.Remove(b);
    }

    /// <summary>Removes every object now, without waiting for a frame (used when the world ends).</summary>
    public void Clear()
    {
        foreach (var o in _objects.ToArray()) if (o.Parent == null) Destroy(o);
        RemoveDestroyed();
    }
}
