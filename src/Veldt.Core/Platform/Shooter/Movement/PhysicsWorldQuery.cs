using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Movement;

/// <summary>
/// <see cref="IWorldQuery"/> over the world's physics, blind to the moving body's own object tree.
/// Terrain height fields count as ground only; boxes, spheres and capsules are both ground and walls.
/// </summary>
public sealed class PhysicsWorldQuery(PhysicsWorld physics, SceneObject? self) : IWorldQuery
{
    public bool Ground(Vector3 from, float maxDrop, out float height, out Vector3 normal)
    {
        if (physics.Raycast(from, -Vector3.UnitY, maxDrop, out var hit, self))
        {
            height = hit.Point.Y;
            normal = hit.Normal;
            return true;
        }
        height = 0;
        normal = Vector3.UnitY;
        return false;
    }

    // The colliders a query found, kept from one query to the next: the body asks a dozen times a frame.
    readonly List<Collider> _found = new();

    public void Overlaps(Vector3 centre, float radius, List<Vector3> closestPoints)
    {
        physics.OverlapSphere(centre, radius, _found, self);
        foreach (var c in _found)
        {
            if (c is HeightfieldCollider) continue;
            closestPoints.Add(c.ClosestPoint(centre));
        }
    }
}
