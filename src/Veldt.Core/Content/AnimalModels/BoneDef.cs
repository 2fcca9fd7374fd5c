using System.Numerics;

namespace Veldt.Content.AnimalModels;

/// <summary>
/// One bone of a model as built: its parent, its rest placement in the model's space and relative to its
/// parent, and the hit zone it carries (a capsule along its own +Z from its origin, or a box for the torso).
/// </summary>
internal sealed class BoneDef
{
    public required string Name;
    public int Parent = -1;
    public Vector3 WorldPosition;
    public Quaternion WorldRotation = Quaternion.Identity;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;

    public BodyPartKind? Kind;
    /// <summary>Capsule length along +Z, or the box size when <see cref="Box"/> is set.</summary>
    public float Length;
    public float Radius;
    public Vector3? Box;
}
