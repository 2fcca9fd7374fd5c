using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.CameraFollow;

/// <summary>
/// Keeps a camera behind and above a target transform, easing towards the target's heading and height, and
/// looks at the target. With no target it leaves the camera where it is. Runs in the late step so it sees the
/// target after it moved this frame.
/// </summary>
public sealed class SmoothFollow : Behaviour
{
    /// <summary>The transform to follow; may be changed at any time.</summary>
    public Transform? target;

    /// <summary>Distance behind the target on the ground plane.</summary>
    public float distance = 8;

    /// <summary>Height above the target.</summary>
    public float height = 3;

    /// <summary>How quickly the camera's height catches up (per second).</summary>
    public float heightDamping = 2;

    /// <summary>How quickly the camera swings round to the target's heading (per second).</summary>
    public float rotationDamping = 3;

    protected internal override void LateStep()
    {
        if (target == null || target.Object.IsRemoved) return;
        float dt = Timing.DeltaTime;
        var goalYaw = Yaw(target.Forward);
        var goalHeight = target.Position.Y + height;
        var here = Transform.Position;
        var toCamera = here - target.Position;
        float yaw = toCamera.LengthSquared() < 1e-6f ? goalYaw : Yaw(-toCamera);
        float currentHeight = here.Y;

        yaw = LerpAngle(yaw, goalYaw, MathX.Clamp01(rotationDamping * dt));
        currentHeight = MathX.Lerp(currentHeight, goalHeight, MathX.Clamp01(heightDamping * dt));

        var behind = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * distance;
        var pos = target.Position - behind;
        pos.Y = currentHeight;
        Transform.Position = pos;
        Transform.LookAt(target.Position);
    }

    /// <summary>Heading about the vertical axis, in radians, with +Z as 0.</summary>
    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z);

    static float LerpAngle(float a, float b, float t)
    {
        float d = MathF.IEEERemainder(b - a, MathF.Tau);
        return a + d * t;
    }
}
