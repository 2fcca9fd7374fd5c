using System.Numerics;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// A behaviour on a struck object (or one of its parents) that says what its surface is where a bullet landed: the
/// ground can be earth in one place and snow in another. Without one, a character shows <see cref="ImpactSurface.Flesh"/>
/// and anything else <see cref="ImpactSurface.Earth"/>.
/// </summary>
public interface IImpactSurface
{
    /// <summary>The surface at <paramref name="point"/>; may move the point to where the impact shows (a pond's surface over its bed).</summary>
    ImpactSurface SurfaceAt(ref Vector3 point);
}
