using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Physics;

/// <summary>
/// Base of the small physics shapes. A trigger reports enter, stay and exit; a solid collider stops raycasts
/// and the player's body. Shapes are placed by their object's transform, with <see cref="Center"/> local.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    Vector3 _center;
    (Vector3 min, Vector3 max) _bounds;
    long _boundsVersion = -1;

    /// <summary>A trigger volume: reports overlaps, never blocks.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>World-space bounding box.</summary>
    public abstract (Vector3 min, Vector3 max) Bounds { get; }

    /// <summary>
    /// <see cref="Bounds"/>, remembered until a transform of the world or this shape changes: one query after
    /// another in a frame (the player's body tests a dozen spheres) computes each box once.
    /// </summary>
    internal (Vector3 min, Vector3 max) CachedBounds
    {
        get
        {
            long version = Object.World.TransformVersion;
            if (_boundsVersion != version)
            {
                _bounds = Bounds;
                _boundsVersion = version;
            }
            return _bounds;
        }
    }

    SceneObject? _root;
    bool _hasBody;
    long _lineageVersion = -1;

    /// <summary>
    /// The top of this collider's object tree and whether a rigid body sits on its object or above it, remembered
    /// until the world's find version moves on (every new object or behaviour, re-parenting and removal move it).
    /// </summary>
    internal (SceneObject root, bool hasBody) Lineage
    {
        get
        {
            long version = Object.World.FindVersion;
            if (_lineageVersion != version)
            {
                var o = Object;
                _hasBody = false;
                for (var p = o; p != null; p = p.Parent) if (p.Has<Rigidbody>()) { _hasBody = true; break; }
                while (o.Parent != null) o = o.Parent;
                _root = o;
                _lineageVersion = version;
            }
            return (_root!, _hasBody);
        }
    }

    /// <summary>The shape's own measures changed: its remembered bounds are stale.</summary>
    protected void ShapeChanged() => _boundsVersion = -1;

    /// <summary>Distance along a unit-direction ray to the shape, or null.</summary>
    public abstract float? Raycast(Ray ray, float maxDistance, out Vector3 normal);

    /// <summary>The point of the shape nearest <paramref name="p"/> (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    protected static float? RayBox(Ray ray, Vector3 min, Vector3 max, float maxDistance, out Vector3 normal)
    {
        normal = default;
        float tmin = 0, tmax = maxDistance;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float o = ray.Origin[i], d = ray.Direction[i], lo = min[i], hi = max[i];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return null;
        }
        if (axis >= 0)
        {
            var n = Vector3.Zero; n[axis] = sign; normal = n;
        }
        else normal = -ray.Direction;
        return tmin;
    }
}
