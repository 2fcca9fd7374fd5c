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
    long _boundsPlacement = -1;
    bool _shapeStale = true;

    /// <summary>A trigger volume: reports overlaps, never blocks.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Sequence > 0) Object.World.Physics.GroupsChanged();
        }
    }

    bool _isTrigger;

    /// <summary>World-space bounding box.</summary>
    public abstract (Vector3 min, Vector3 max) Bounds { get; }

    /// <summary>
    /// <see cref="Bounds"/>, remembered until this shape or its object's world placement changes (a move of the
    /// object or of one above it): a collider that stands still is never measured again, and one query after
    /// another in a frame (the player's body tests a dozen spheres) measures a moved one once.
    /// </summary>
    internal (Vector3 min, Vector3 max) CachedBounds
    {
        get
        {
            if (Object.IsRemoved) return Bounds;
            long placement = Transform.Placement;
            if (_boundsPlacement != placement || _shapeStale)
            {
                _bounds = Bounds;
                _boundsPlacement = placement;
                _shapeStale = false;
            }
            return _bounds;
        }
    }

    /// <summary>
    /// How far from the object's origin, in its own units, the shape reaches at most (its centre's distance and its
    /// size): the physics groups colliders into bodies by it.
    /// </summary>
    protected internal abstract float Extent { get; }

    // The physics world's bookkeeping: the order of registration and the body the collider is grouped in.
    internal long Sequence;
    internal ColliderBody? Body;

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
    protected void ShapeChanged()
    {
        _shapeStale = true;
        Body?.Stale();
    }

    /// <summary>Distance along a unit-direction ray to the shape, or null.</summary>
    public abstract float? Raycast(Ray ray, float maxDistance, out Vector3 normal);

    /// <summary>As <see cref="Raycast"/>, for a caller that wants the distance alone.</summary>
    internal virtual float? Distance(Ray ray, float maxDistance) => Raycast(ray, maxDistance, out _);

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
