using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Vitals;

/// <summary>
/// The organs of a character, on its root beside its hit points: the volumes that content built inside its hit
/// zones. The kit traces a bullet through them when it reports a shot (<see cref="Trace"/>), so a hit knows which
/// organs it passed; they take no part in what the hit does.
/// </summary>
public sealed class OrganSet : Behaviour
{
    /// <summary>The organs, each carried by one of the character's bones.</summary>
    public List<OrganVolume> Organs = new();

    /// <summary>The organ set of the character that <paramref name="struck"/> belongs to (the object itself or one above it).</summary>
    public static OrganSet? Of(SceneObject? struck)
    {
        for (var o = struck; o != null; o = o.Parent)
            if (o.Get<OrganSet>() is { } set) return set;
        return null;
    }

    /// <summary>
    /// The organs a bullet passes after striking the body at <paramref name="entry"/> along <paramref name="direction"/>,
    /// in the order it reaches them; an organ carried in two volumes (the spine of the back and of the neck) is
    /// listed once per volume passed.
    /// </summary>
    public List<OrganPass> Trace(Vector3 entry, Vector3 direction)
    {
        var passes = new List<OrganPass>();
        if (direction.LengthSquared() < 1e-12f) return passes;
        var d = Vector3.Normalize(direction);
        foreach (var organ in Organs)
            if (Pass(organ.World, entry, d) is { } span) passes.Add(new OrganPass(organ.Organ, span.enter, span.exit));
        passes.Sort(static (a, b) => a.Enter.CompareTo(b.Enter));
        return passes;
    }

    /// <summary>Where the ray from <paramref name="origin"/> along the unit <paramref name="direction"/> is inside the ellipsoid, from 0 on.</summary>
    static (float enter, float exit)? Pass(Matrix4x4 ellipsoid, Vector3 origin, Vector3 direction)
    {
        if (!Matrix4x4.Invert(ellipsoid, out var toUnit)) return null;
        // In the unit sphere's space the ray keeps its parameter, so distances come back in metres.
        var o = Vector3.Transform(origin, toUnit);
        var v = Vector3.TransformNormal(direction, toUnit);
        float a = Vector3.Dot(v, v), b = 2 * Vector3.Dot(o, v), c = Vector3.Dot(o, o) - 1;
        float disc = b * b - 4 * a * c;
        if (a < 1e-12f || disc <= 0) return null;
        float root = MathF.Sqrt(disc);
        float t1 = (-b - root) / (2 * a), t2 = (-b + root) / (2 * a);
        if (t2 < 0) return null;
        return (MathF.Max(0, t1), t2);
    }
}
