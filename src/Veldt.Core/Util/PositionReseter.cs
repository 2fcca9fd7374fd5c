using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>Puts its object back at <see cref="startingPosition"/> every time it becomes active.</summary>
public sealed class PositionReseter : Behaviour
{
    public Vector3 startingPosition;

    /// <summary>True: the position is local to the parent; false: a world position.</summary>
    public bool LocalTransform = true;

    protected internal override void Activated()
    {
        if (LocalTransform) Transform.LocalPosition = startingPosition;
        else Transform.Position = startingPosition;
    }
}
