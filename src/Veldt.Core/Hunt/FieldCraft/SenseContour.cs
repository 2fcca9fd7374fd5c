using System.Numerics;
using Veldt.Common;

namespace Veldt.Hunt.FieldCraft;

/// <summary>
/// Where on the ground an animal's threshold lies: the points around it whose distance from it, by the behaviour's own
/// measure, is the threshold. Found along each of a number of directions out from the animal by stepping out to the
/// first point past the threshold and halving back; a direction in which the measure never reaches it within
/// <c>reach</c> has no point (a measure over x and y only never grows along z, so its "ring" is two lines).
/// </summary>
public static class SenseContour
{
    /// <summary>
    /// Fills <paramref name="into"/> with one entry per direction (clockwise from +Z, <paramref name="directions"/> of
    /// them): the ground point at the threshold, or null where there is none within <paramref name="reach"/> metres.
    /// </summary>
    public static void Trace(IAnimalSense sense, Vector3 centre, float radius, Func<float, float, float> ground, float reach,
        List<Vector3?> into, int directions = 72)
    {
        into.Clear();
        float step = MathF.Max(0.05f, radius / 6);
        for (int i = 0; i < directions; i++)
        {
            float a = MathF.PI * 2 * i / directions;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            Vector3 At(float s)
            {
                var p = centre + d * s;
                return new Vector3(p.X, ground(p.X, p.Z), p.Z);
            }
            float inside = 0, outside = -1;
            for (float s = step; s <= reach; s += step)
            {
                if (sense.SenseDistance(centre, At(s)) >= radius) { outside = s; break; }
                inside = s;
            }
            if (outside < 0) { into.Add(null); continue; }
            for (int k = 0; k < 12; k++)
            {
                float mid = (inside + outside) / 2;
                if (sense.SenseDistance(centre, At(mid)) >= radius) outside = mid; else inside = mid;
            }
            into.Add(At((inside + outside) / 2));
        }
    }
}
