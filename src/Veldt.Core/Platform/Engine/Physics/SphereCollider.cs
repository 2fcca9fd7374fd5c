/*
 * Answers bounds, ray and nearest-point queries for a sphere, using its world centre and a radius
 * scaled to world space.
 */
using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Physics;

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
            // The largest axis scale wins, so scale (1, 2, 1) doubles the radius and the shape
            // stays a sphere.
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

    protected internal override float Extent => Center.Length() + MathF.Abs(Radius);

    public override float? Raycast(Ray ray, float maxDistance, out Vector3 normal) =>
        RaySphere(ray, WorldCenter, WorldRadius, maxDistance, out normal);

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var c = WorldCenter; var d = p - c; float r = WorldRadius;
        // A point at the centre takes the first branch, so Normalize never gets a zero vector.
        return d.LengthSquared() <= r * r ? p : c + Vector3.Normalize(d) * r;
    }

    internal static float? RaySphere(Ray ray, Vector3 c, float r, float maxDistance, out Vector3 normal)
    {
        normal = default;
        // Solves t² + 2bt + cc = 0, which needs a unit direction: aimed from 5 away at radius 1, b
        // = -5, cc = 24, t = 4.
        var m = ray.Origin - c;
        float b = Vector3.Dot(m, ray.Direction);
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc > 0 && b > 0) return null;
        float disc = b * b - cc;
        if (disc < 0) return null;
        float t = -b - MathF.Sqrt(disc);
        // From inside, the entry lies behind the origin, so the hit is at distance 0.
        if (t < 0) t = 0;
        if (t > maxDistance) return null;
        var p = ray.Origin + ray.Direction * t;
        normal = (p - c).LengthSquared() > 0 ? Vector3.Normalize(p - c) : -ray.Direction;
        return t;
    }
}
