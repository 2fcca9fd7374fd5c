using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>Turns its object by <see cref="speed"/> x <see cref="direction"/> as Euler angles (degrees) about its own axes every frame, whatever the frame time.</summary>
public sealed class Rotator : Behaviour
{
    public Vector3 direction;
    public float speed;

    protected internal override void FrameStep() => Transform.LocalRotation *= MathX.Euler(direction * speed);
}
