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
    public bool IsTrigger { get; set; }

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

    /// <summary>The shape's world bounding box were its centre at <paramref name="centre"/> (the object's turn and scale as they are).</summary>
    protected internal abstract (Vector3 min, Vector3 max) BoundsAround(Vector3 centre);

    (Vector3 min, Vector3 max) _reach;
    long _reachPlacement = -1;
    bool _reachShapeStale = true;

    /// <summary>
    /// A box that surely holds <see cref="CachedBounds"/>, found without walking the object's parents: the shape
    /// around a centre worked out from its transform's kept values, grown by more than the two ways of working it
    /// out can differ. The broad phase sorts and places by it, and measures the exact box only where two reaches
    /// meet or a query's area takes one in. Remembered as the exact box is.
    /// </summary>
    internal (Vector3 min, Vector3 max) Reach
    {
        get
        {
            if (Object.IsRemoved) return Grown(Bounds, 0);
            long placement = Transform.Placement;
            if (_reachPlacement != placement || _reachShapeStale)
            {
                _reach = this is HeightfieldCollider ? Bounds
                    : Transform.QuickPoint(Center, out var centre, out float slack) ? Grown(BoundsAround(centre), slack)
                    : Grown(CachedBounds, 0);
                _reachPlacement = placement;
                _reachShapeStale = false;
            }
            return _reach;
        }
    }

    static (Vector3 min, Vector3 max) Grown((Vector3 min, Vector3 max) b, float slack)
    {
        float pad = slack + 1e-4f + 1e-6f * (Span(b.min) + Span(b.max));
        return (b.min - new Vector3(pad), b.max + new Vector3(pad));
    }

    static float Span(Vector3 v) => MathF.Abs(v.X) + MathF.Abs(v.Y) + MathF.Abs(v.Z);

    // The physics world's bookkeeping: the order of registration, the cells of its grid this collider stands in,
    // whether it waits to be placed in them again, whether the step's sweep holds it, and the last query that
    // counted it.
    internal long Sequence;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InGrid, Wide, AwaitsPlacing, InSweep;
    internal int QueryMark;
    internal float SweepKey;

    /// <summary>Its object's placement went stale: the grid places it again before the next query.</summary>
    internal void Moved()
    {
        if (!AwaitsPlacing && Sequence > 0) Object.World.Physics.Grid.Moved(this);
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
    protected void ShapeChanged()
    {
        _shapeStale = true;
        _reachShapeStale = true;
        Moved();
    }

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
