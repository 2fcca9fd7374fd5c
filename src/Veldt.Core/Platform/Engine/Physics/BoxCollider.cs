/*
 * Answers physics queries for a box turned and scaled with its object. Each query builds the
 * scaled half-size afresh from the transform. Raycast and ClosestPoint carry their input into the
 * box's unrotated frame, solve there against -half to half, and rotate the answer back.
 */
using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Physics;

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
            // Summing the turned half-axes gives the tightest enclosing box: half-sizes of 1
            // turned 45 degrees about Y reach 0.707 + 0.707 = 1.414 along X.
            var e = ax + ay + az;
            return (c - e, c + e);
        }
    }

    protected internal override float Extent => Center.Length() + (Size / 2).Length();

    public override float? Raycast(Ray ray, float maxDistance, out Vector3 normal)
    {
        var rot = Transform.Rotation;
        var inv = Quaternion.Inverse(rot);
        var half = Size * 0.5f * Abs(Transform.LossyScale);
        var local = new Ray(Vector3.Transform(ray.Origin - WorldCenter, inv), Vector3.Transform(ray.Direction, inv));
        // Rotation keeps lengths, so t holds in world space too. From inside the box it is 0, with
        // the normal facing back along the ray.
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
