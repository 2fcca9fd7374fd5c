using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>Puts its object back to the rotation of Euler angles <see cref="startingRotation"/> (degrees) every time it becomes active.</summary>
public sealed class RotationRester : Behaviour
{
    public Vector3 startingRotation;

    /// <summary>True: the rotation is local to the parent; false: a world rotation.</summary>
    public bool LocalTransform = true;

    protected internal override void Activated()
    {
        var rotation = MathX.Euler(startingRotation);
        if (LocalTransform) Transform.LocalRotation = rotation;
        else Transform.Rotation = rotation;
    }
}
