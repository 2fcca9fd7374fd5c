using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>
/// Starts at <see cref="StartingPoint"/> each time it becomes active and glides towards
/// <see cref="TargetPoint"/> (both in the parent's space), covering the fraction <see cref="duration"/> x frame
/// time (at most all) of the remaining way each frame.
/// </summary>
public sealed class SimpleMoveTo : Behaviour
{
    public Vector3 StartingPoint;
    public Vector3 TargetPoint;

    /// <summary>A rate per second, not a time: a larger value arrives sooner.</summary>
    public float duration;

    protected internal override void Activated() => Transform.LocalPosition = StartingPoint;

    protected internal override void FrameStep()
    {
        float f = Math.Clamp(duration * Timing.DeltaTime, 0f, 1f);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p + (TargetPoint - p) * f;
    }
}
