/*
 * Lets terrain take part in physics as a height function over world x and z, limited to the
 * rectangle from Min to Max. The object's transform and Center play no part in its bounds or
 * queries. Straight-down rays need one height lookup, while other rays are marched in steps until
 * they go under the ground and then refined by bisection.
 */
using System.Numerics;

namespace Veldt.Platform.Engine.Physics;

/// <summary>Ground given as a height function over x and z, for terrain.</summary>
public sealed class HeightfieldCollider : Collider
{
    /// <summary>Ground height at world (x, z).</summary>
    public Func<float, float, float> HeightAt { get; set; } = (_, _) => 0;

    /// <summary>
    /// Vector2.Y holds the world z edge, here and in Max.
    /// </summary>
    public Vector2 Min { get => _min; set { _min = value; ShapeChanged(); } }

    Vector2 _min = new(-500, -500);
    public Vector2 Max { get => _max; set { _max = value; ShapeChanged(); } }

    Vector2 _max = new(500, 500);
    public float MaxHeight { get => _maxHeight; set { _maxHeight = value; ShapeChanged(); } }

    float _maxHeight = 100;

    /// <summary>
    /// MaxHeight limits depth as well as height. Sphere queries test this box first, so ground
    /// outside it is not found by them.
    /// </summary>
    public override (Vector3 min, Vector3 max) Bounds => (new Vector3(Min.X, -MaxHeight, Min.Y), new Vector3(Max.X, MaxHeight, Max.Y));

    /// <summary>A field is never grouped into a body (it is a candidate of every query).</summary>
    protected internal override float Extent => float.PositiveInfinity;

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
            // No height is read outside the rectangle, but the march goes on, so a ray starting
            // outside can still enter.
            if (p.X < Min.X || p.X > Max.X || p.Z < Min.Y || p.Z > Max.Y) { prevT = t; continue; }
            float gap = Gap(p);
            if (gap <= 0)
            {
                // The surface lies between lo, above ground, and hi, at or below it. Twelve
                // halvings narrow a 0.5 step to about 0.0001.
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
        var t = DownwardDistance(ray, maxDistance);
        // A miss or a start in the ground keeps the upward normal and spares four height lookups.
        if (t is > 0) normal = NormalAt(ray.Origin.X, ray.Origin.Z);
        return t;
    }

    float? DownwardDistance(Ray ray, float maxDistance)
    {
        var o = ray.Origin;
        if (o.X < Min.X || o.X > Max.X || o.Z < Min.Y || o.Z > Max.Y) return null;
        float gap = Gap(o);
        if (gap <= 0) return 0;
        float t = gap / -ray.Direction.Y;
        if (t > maxDistance) return null;
        return t;
    }

    /// <summary>
    /// The straight-down test must match the one in Raycast, so both give the same distance.
    /// </summary>
    internal override float? Distance(Ray ray, float maxDistance) =>
        ray.Direction.Y < 0 && MathF.Abs(ray.Direction.X) < 1e-6f && MathF.Abs(ray.Direction.Z) < 1e-6f
            ? DownwardDistance(ray, maxDistance)
            : Raycast(ray, maxDistance, out _);

    float Gap(Vector3 p) => p.Y - HeightAt(p.X, p.Z);

    public Vector3 NormalAt(float x, float z)
    {
        const float e = 0.25f;
        float hx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float hz = HeightAt(x, z + e) - HeightAt(x, z - e);
        // Ground rising 1 per unit of x gives hx = 0.5 and the normal (-0.707, 0.707, 0). The
        // samples reach 0.25 past the point, so HeightAt must answer slightly outside the
        // rectangle.
        return Vector3.Normalize(new Vector3(-hx, 2 * e, -hz));
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        float h = HeightAt(p.X, p.Z);
        // Everything under the surface counts as inside; a point above is dropped straight down,
        // whatever the slope.
        return p.Y < h ? p : new Vector3(p.X, h, p.Z);
    }
}
