using System.Numerics;

namespace Veldt.Platform.Engine;

/// <summary>A ray through the world.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);

/// <summary>What a raycast struck.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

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

    /// <summary>The shape's own measures changed: its remembered bounds are stale.</summary>
    protected void ShapeChanged() => _boundsVersion = -1;

    /// <summary>Distance along a unit-direction ray to the shape, or null.</summary>
    public abstract float? Raycast(Ray ray, float maxDistance, out Vector3 normal);

    /// <summary>The point of the shape nearest <paramref name="p"/> (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal override bool WantsSteps => false;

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

/// <summary>An oriented box.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    Vector3 _size = Vector3.One;

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var rot = Transform.Rotation;
            var half = Size * 0.5f * Abs(Transform.LossyScale);
            var c = WorldCenter;
            var ax = Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rot));
            var ay = Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rot));
            var az = Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rot));
            var e = ax + ay + az;
            return (c - e, c + e);
        }
    }

    public override float? Raycast(Ray ray, float maxDistance, out Vector3 normal)
    {
        var rot = Transform.Rotation;
        var inv = Quaternion.Inverse(rot);
        var half = Size * 0.5f * Abs(Transform.LossyScale);
        var local = new Ray(Vector3.Transform(ray.Origin - WorldCenter, inv), Vector3.Transform(ray.Direction, inv));
        var t = RayBox(local, -half, half, maxDistance, out var n);
        normal = Vector3.Transform(n, rot);
        return t;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var rot = Transform.Rotation;
        var half = Size * 0.5f * Abs(Transform.LossyScale);
        var local = Vector3.Transform(p - WorldCenter, Quaternion.Inverse(rot));
        local = Vector3.Clamp(local, -half, half);
        return WorldCenter + Vector3.Transform(local, rot);
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}

/// <summary>A sphere.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    float _radius = 0.5f;

    float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var c = WorldCenter; var r = new Vector3(WorldRadius);
            return (c - r, c + r);
        }
    }

    public override float? Raycast(Ray ray, float maxDistance, out Vector3 normal) =>
        RaySphere(ray, WorldCenter, WorldRadius, maxDistance, out normal);

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var c = WorldCenter; var d = p - c; float r = WorldRadius;
        return d.LengthSquared() <= r * r ? p : c + Vector3.Normalize(d) * r;
    }

    internal static float? RaySphere(Ray ray, Vector3 c, float r, float maxDistance, out Vector3 normal)
    {
        normal = default;
        var m = ray.Origin - c;
        float b = Vector3.Dot(m, ray.Direction);
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc > 0 && b > 0) return null;
        float disc = b * b - cc;
        if (disc < 0) return null;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0) t = 0;
        if (t > maxDistance) return null;
        var p = ray.Origin + ray.Direction * t;
        normal = (p - c).LengthSquared() > 0 ? Vector3.Normalize(p - c) : -ray.Direction;
        return t;
    }
}

/// <summary>A capsule along the object's local Y (or Z when <see cref="AlongZ"/>), the usual shape of a body part.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    float _radius = 0.5f;

    /// <summary>Full height, end cap to end cap.</summary>
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    float _height = 2f;

    public bool AlongZ { get => _alongZ; set { _alongZ = value; ShapeChanged(); } }

    bool _alongZ;

    (Vector3 a, Vector3 b, float r) Segment()
    {
        var s = Transform.LossyScale;
        float scaleR = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float r = Radius * scaleR;
        float axisScale = AlongZ ? MathF.Abs(s.Z) : MathF.Abs(s.Y);
        float half = MathF.Max(0, Height * axisScale * 0.5f - r);
        var axis = Transform.TransformDirection(AlongZ ? Vector3.UnitZ : Vector3.UnitY);
        var c = WorldCenter;
        return (c - axis * half, c + axis * half, r);
    }

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var (a, b, r) = Segment();
            var rr = new Vector3(r);
            return (Vector3.Min(a, b) - rr, Vector3.Max(a, b) + rr);
        }
    }

    public override float? Raycast(Ray ray, float maxDistance, out Vector3 normal)
    {
        var (a, b, r) = Segment();
        // March the nearest points of ray and segment: sample the segment densely enough for body parts.
        float? best = null; normal = default;
        const int samples = 9;
        for (int i = 0; i < samples; i++)
        {
            var c = Vector3.Lerp(a, b, i / (float)(samples - 1));
            var t = SphereCollider.RaySphere(ray, c, r, maxDistance, out var n);
            if (t.HasValue && (!best.HasValue || t.Value < best.Value)) { best = t; normal = n; }
        }
        return best;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var (a, b, r) = Segment();
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        var c = a + ab * t;
        var d = p - c;
        return d.LengthSquared() <= r * r ? p : c + Vector3.Normalize(d) * r;
    }
}

/// <summary>Ground given as a height function over x and z, for terrain.</summary>
public sealed class HeightfieldCollider : Collider
{
    /// <summary>Ground height at world (x, z).</summary>
    public Func<float, float, float> HeightAt { get; set; } = (_, _) => 0;

    public Vector2 Min { get => _min; set { _min = value; ShapeChanged(); } }

    Vector2 _min = new(-500, -500);
    public Vector2 Max { get => _max; set { _max = value; ShapeChanged(); } }

    Vector2 _max = new(500, 500);
    public float MaxHeight { get => _maxHeight; set { _maxHeight = value; ShapeChanged(); } }

    float _maxHeight = 100;

    public override (Vector3 min, Vector3 max) Bounds => (new Vector3(Min.X, -MaxHeight, Min.Y), new Vector3(Max.X, MaxHeight, Max.Y));

    public override float? Raycast(Ray ray, float maxDistance, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        if (ray.Direction.Y < 0 && MathF.Abs(ray.Direction.X) < 1e-6f && MathF.Abs(ray.Direction.Z) < 1e-6f)
            return DownwardRaycast(ray, maxDistance, out normal);
        float step = 0.5f, t = 0;
        float prevT = 0;
        float prevGap = Gap(ray.Origin);
        if (prevGap <= 0) return 0;
        while (t < maxDistance)
        {
            t = MathF.Min(maxDistance, t + step);
            var p = ray.Origin + ray.Direction * t;
            if (p.X < Min.X || p.X > Max.X || p.Z < Min.Y || p.Z > Max.Y) { prevT = t; continue; }
            float gap = Gap(p);
            if (gap <= 0)
            {
                float lo = prevT, hi = t;
                for (int i = 0; i < 12; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Gap(ray.Origin + ray.Direction * mid) > 0) lo = mid; else hi = mid;
                }
                var hit = ray.Origin + ray.Direction * hi;
                normal = NormalAt(hit.X, hit.Z);
                return hi;
            }
            prevT = t;
            if (t >= maxDistance) break;
        }
        return null;
    }

    // Ground probes look straight down: one height lookup answers them exactly, with no marching.
    float? DownwardRaycast(Ray ray, float maxDistance, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        var o = ray.Origin;
        if (o.X < Min.X || o.X > Max.X || o.Z < Min.Y || o.Z > Max.Y) return null;
        float gap = Gap(o);
        if (gap <= 0) return 0;
        float t = gap / -ray.Direction.Y;
        if (t > maxDistance) return null;
        normal = NormalAt(o.X, o.Z);
        return t;
    }

    float Gap(Vector3 p) => p.Y - HeightAt(p.X, p.Z);

    public Vector3 NormalAt(float x, float z)
    {
        const float e = 0.25f;
        float hx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float hz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-hx, 2 * e, -hz));
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        float h = HeightAt(p.X, p.Z);
        return p.Y < h ? p : new Vector3(p.X, h, p.Z);
    }
}

/// <summary>Marks a body that physics moves or that collisions are reported for.</summary>
public sealed class Rigidbody : Behaviour
{
    public bool IsKinematic { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1;

    /// <summary>The last impulse applied (a ragdoll's push), for effects.</summary>
    public Vector3 LastImpulse { get; private set; }

    public void AddForce(Vector3 impulse) => LastImpulse = impulse;

    internal override bool WantsSteps => false;
}
