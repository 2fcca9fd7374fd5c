using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>One surface all over the object it sits on (a trunk is wood, a boulder stone).</summary>
public sealed class ImpactSurfaceTag : Behaviour, IImpactSurface
{
    public ImpactSurface Surface = ImpactSurface.Earth;

    public ImpactSurface SurfaceAt(ref Vector3 point) => Surface;
}
