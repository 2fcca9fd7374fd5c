using System.Numerics;

namespace Veldt.Platform.Paths;

/// <summary>
/// A smooth curve through a list of points: centripetal Catmull-Rom segments (no cusps or loops where points
/// are unevenly spaced), each with an arc-length table so a mover can travel it at a constant speed.
/// Segment i runs from point i to point i + 1, or from the last point back to the first on a closed path.
/// </summary>
public sealed class CatmullRomPath
{
    const int Samples = 128;

    readonly Vector3[] _points;
    readonly float[][] _arc;

    public CatmullRomPath(IReadOnlyList<Vector3> points, bool closed)
    {
        _points = points.ToArray();
        Closed = closed && _points.Length > 1;
        SegmentCount = _points.Length < 2 ? 0 : Closed ? _points.Length : _points.Length - 1;
        _arc = new float[SegmentCount][];
        for (int s = 0; s < SegmentCount; s++) _arc[s] = BuildArcTable(s);
    }

    public bool Closed { get; }

    public int PointCount => _points.Length;

    public int SegmentCount { get; }

    public Vector3 this[int point] => _points[point];

    /// <summary>The waypoint a segment ends at.</summary>
    public int EndOf(int segment) => Closed ? (segment + 1) % _points.Length : segment + 1;

    /// <summary>Length of a segment along the curve.</summary>
    public float LengthOf(int segment) => _arc[segment][Samples];

    /// <summary>The point <paramref name="distance"/> along a segment (clamped to its ends).</summary>
    public Vector3 PointAt(int segment, float distance) => Evaluate(segment, ParameterAt(segment, distance));

    /// <summary>The direction of travel <paramref name="distance"/> along a segment (not normalised; may be zero).</summary>
    public Vector3 TangentAt(int segment, float distance)
    {
        float u = ParameterAt(segment, distance);
        const float h = 1e-3f;
        float a = MathF.Max(0, u - h), b = MathF.Min(1, u + h);
        return Evaluate(segment, b) - Evaluate(segment, a);
    }

    float ParameterAt(int segment, float distance)
    {
        var table = _arc[segment];
        float total = table[Samples];
        if (total <= 0 || distance <= 0) return 0;
        if (distance >= total) return 1;
        int lo = 0, hi = Samples;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (table[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = table[hi] - table[lo];
        float f = span > 0 ? (distance - table[lo]) / span : 0;
        return (lo + f) / Samples;
    }

    float[] BuildArcTable(int segment)
    {
        var table = new float[Samples + 1];
        var prev = Evaluate(segment, 0);
        for (int i = 1; i <= Samples; i++)
        {
            var p = Evaluate(segment, i / (float)Samples);
            table[i] = table[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        return table;
    }

    Vector3 Evaluate(int segment, float u)
    {
        var (p0, p1, p2, p3) = ControlPoints(segment);
        // Centripetal knot spacing: the square root of the chord lengths.
        float d01 = Knot(p0, p1), d12 = Knot(p1, p2), d23 = Knot(p2, p3);
        var m1 = ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12) + (p2 - p1) / d12) * d12;
        var m2 = ((p2 - p1) / d12 - (p3 - p1) / (d12 + d23) + (p3 - p2) / d23) * d12;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p1 + (u3 - 2 * u2 + u) * m1 + (-2 * u3 + 3 * u2) * p2 + (u3 - u2) * m2;
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(1e-4f, MathF.Sqrt(Vector3.Distance(a, b)));

    (Vector3, Vector3, Vector3, Vector3) ControlPoints(int segment)
    {
        int n = _points.Length;
        var p1 = _points[segment];
        var p2 = _points[EndOf(segment)];
        Vector3 p0, p3;
        if (Closed)
        {
            p0 = _points[(segment - 1 + n) % n];
            p3 = _points[(segment + 2) % n];
        }
        else
        {
            // Open ends continue straight, mirrored through the end point.
            p0 = segment > 0 ? _points[segment - 1] : 2 * p1 - p2;
            p3 = segment + 2 < n ? _points[segment + 2] : 2 * p2 - p1;
        }
        return (p0, p1, p2, p3);
    }
}
