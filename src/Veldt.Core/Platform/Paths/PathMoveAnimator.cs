using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Paths;

/// <summary>
/// Reports how fast the path mover on its object travels: <see cref="CurrentSpeed"/> is the mover's travel
/// speed while it moves along its path and 0 while it is halted, paused, stopped, finished or disabled.
/// The value is taken before the first frame and after the routines of every frame (so it sees this frame's
/// halts); others may write it, and what they write lasts until the next update. A disabled animator keeps
/// its last value.
/// </summary>
public sealed class PathMoveAnimator : Behaviour
{
    /// <summary>The mover reported on; the one on the same object when not set.</summary>
    public SplinePathMover? Mover;

    /// <summary>The mover's current speed, units per second.</summary>
    public float CurrentSpeed;

    protected internal override void BeforeFirstFrame() => Refresh();

    protected internal override void LateStep() => Refresh();

    void Refresh()
    {
        Mover ??= Get<SplinePathMover>();
        CurrentSpeed = Mover?.CurrentSpeed ?? 0f;
    }
}
