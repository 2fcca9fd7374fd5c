/*
 * Answers physics queries for a capsule treated as a line segment with a radius round it. Segment
 * works out both in world space from the current transform, and Bounds, Raycast and ClosestPoint
 * all start from it. Setters call ShapeChanged, so remembered bounds and the body's radius are
 * measured again.
 */
using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Physics;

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
        // The caps are part of Height, so the radius comes off each end: the defaults give 1 - 0.5
        // = 0.5. At scale (3, 1, 1) the radius is 1.5 and half stops at 0, leaving a sphere.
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

    /// <summary>
    /// Unscaled, since callers multiply by the stretch. Adding the whole radius keeps this large
    /// enough even when Height is under twice Radius.
    /// </summary>
    protected internal override float Extent => Center.Length() + MathF.Abs(Height) / 2 + MathF.Abs(Radius);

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
            // The nearest of the nine spheres wins; on a miss the normal stays zero.
            if (t.HasValue && (!best.HasValue || t.Value < best.Value)) { best = t; normal = n; }
        }
        return best;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var (a, b, r) = Segment();
        var ab = b - a;
        // A capsule shrunk to a sphere has no segment length, and the test avoids dividing by
        // zero.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        var c = a + ab * t;
        var d = p - c;
        return d.LengthSquared() <= r * r ? p : c + Vector3.Normalize(d) * r;
    }
}
