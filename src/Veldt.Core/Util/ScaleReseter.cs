using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>Puts its object back to the local scale <see cref="startingScale"/> every time it becomes active.</summary>
public sealed class ScaleReseter : Behaviour
{
    public Vector3 startingScale;

    protected internal override void Activated() => Transform.LocalScale = startingScale;
}
