using System.Numerics;

namespace Veldt.Platform.Shooter.Movement;

/// <summary>
/// What player movement asks of the world: the ground under a point and the solid shapes near a point.
/// Movement takes it as an argument, so a step can be run against a test world or a real scene alike.
/// </summary>
public interface IWorldQuery
{
    /// <summary>
    /// The highest surface straight below <paramref name="from"/> within <paramref name="maxDrop"/>, with its
    /// normal; false when there is none.
    /// </summary>
    bool Ground(Vector3 from, float maxDrop, out float height, out Vector3 normal);

    /// <summary>
    /// Adds to <paramref name="closestPoints"/> the nearest point of every solid shape (not the ground itself)
    /// that comes within <paramref name="radius"/> of <paramref name="centre"/>.
    /// </summary>
    void Overlaps(Vector3 centre, float radius, List<Vector3> closestPoints);
}
