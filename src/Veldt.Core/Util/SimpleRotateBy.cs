using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>Turns its object by the Euler angles <see cref="rotation"/> (degrees) about its own axes every frame, whatever the frame time.</summary>
public sealed class SimpleRotateBy : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public Vector3 rotation;

    protected internal override void FrameStep() => Transform.LocalRotation *= MathX.Euler(rotation);
}
