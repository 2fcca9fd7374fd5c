/*
 * Drives iterators as timed routines for one world. Start runs a body at once up to its first
 * wait; Resume later picks the routines whose wait is over, in a frame pass or an end-of-frame
 * pass. Both hand over to Advance, which clears the old wait, moves the iterator and records the
 * next wait on the Routine. Stopping only marks a routine done, and its entry leaves the list when
 * a Resume pass ends.
 */
using System.Collections;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Time;

/// <summary>
/// Runs the world's timed routines and delayed calls. Waits store absolute due times; routines resume in
/// start order after the frame steps, end-of-frame waits after the late steps.
/// </summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Routine> _routines = new();
    /// <summary>
    /// Resume walks this copy because a routine body may start others, which adds to _routines
    /// during the pass.
    /// </summary>
    readonly List<Routine> _snapshot = new();
    long _nextOrder;

    internal RoutineRunner(World world) => _world = world;

    /// <summary>Routines and delayed calls not yet finished.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body, bool stopsOnDeactivate)
    {
        var r = new Routine(owner, body, stopsOnDeactivate, _nextOrder++);
        if (owner.IsRemoved || stopsOnDeactivate && !owner.Object.ActiveInHierarchy)
        {
            r.IsDone = true;
            return r;
        }
        // Listed before it runs, so a StopAll made from inside the body's first part finds it.
        _routines.Add(r);
        // A routine runs at once up to its first wait; it resumes no earlier than the next frame.
        Advance(r);
        r.NotBeforeFrame = _world.Clock.FrameCount + 1;
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
    }

    internal void OwnerDeactivated(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner && r.StopsOnDeactivate) r.IsDone = true;
    }

    internal void OwnerRemoved(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over (frame phase).</summary>
    internal void ResumeDue() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        var clock = _world.Clock;
        foreach (var r in _snapshot)
        {
            if (r.IsDone) continue;
            if (endOfFrame != r.AtEndOfFrame) continue;
            // End-of-frame waits skip this check: one yielded in frame 10 resumes in frame 10,
            // although NotBeforeFrame is 11.
            if (!endOfFrame && clock.FrameCount < r.NotBeforeFrame) continue;
            if (clock.Time < r.DueGame || clock.RealTime < r.DueReal) continue;
            if (r.Operation != null && !r.Operation.IsDone) continue;
            if (r.Condition != null && !_world.Guard(r.Owner, "routine condition", r.Condition)) continue;
            Advance(r);
            if (!r.IsDone) r.NotBeforeFrame = clock.FrameCount + 1;
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    void Advance(Routine r)
    {
        // The old wait is cleared first, or it would go on holding the routine beside the new one.
        r.Condition = null;
        r.Operation = null;
        r.AtEndOfFrame = false;
        r.DueGame = double.NegativeInfinity;
        r.DueReal = double.NegativeInfinity;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception in a nested iterator ends the whole routine; the iterators below it
                // on the stack do not resume.
                r.IsDone = true;
                _world.ReportException(r.Owner, "routine", ex);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) r.IsDone = true;
                // The parent iterator moves on in this same call, with no frame in between.
                continue;
            }
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    return;
                case Wait.GameSeconds g:
                    // At game time 12.0 a wait of 0.5 is due at 12.5 and ends on the first frame
                    // pass at or after that.
                    r.DueGame = _world.Clock.Time + g.Duration;
                    return;
                case Wait.RealSecondsWait w:
                    r.DueReal = _world.Clock.RealTime + w.Duration;
                    return;
                case Wait.UntilWait u:
                    // A condition already true still waits for the next frame, as a frame-loop wait does.
                    r.Condition = u.Condition;
                    return;
                case Wait.EndOfFrameWait:
                    r.AtEndOfFrame = true;
                    return;
                case IPendingOperation op:
                    r.Operation = op;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    // A routine that was stopped or threw counts as done too, so the waiting one
                    // still resumes.
                    r.Condition = () => other.IsDone;
                    return;
                default:
                    // Any other value sets no wait, so the routine resumes on the next frame, as
                    // with null.
                    return;
            }
        }
    }
}
