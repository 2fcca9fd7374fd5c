using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Vitals;

/// <summary>
/// One organ of a body as an ellipsoid in the space of the bone that carries it, so it follows the bone as the
/// clips move it and grows with the body's scale.
/// </summary>
/// <param name="Organ">Which organ.</param>
/// <param name="Bone">The bone (a part's object) that carries it.</param>
/// <param name="Center">Its centre in the bone's space.</param>
/// <param name="Radii">Its half-sizes along the bone's own axes.</param>
public readonly record struct OrganVolume(Organ Organ, Transform Bone, Vector3 Center, Vector3 Radii)
{
    /// <summary>The placement taking the unit sphere onto this ellipsoid in the world, as the bone stands now.</summary>
    public Matrix4x4 World => Matrix4x4.CreateScale(Radii) * Matrix4x4.CreateTranslation(Center) * Bone.LocalToWorld;
}
