using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Vitals;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Hunt.FieldCraft;

/// <summary>
/// The last moments of a kill as the kill camera keeps them, copied at the kill from its report and the body it
/// struck: the body in its pose at the impact, its bones and organs where they stood, the bullet's flight from the
/// muzzle to the point of entry and on through the body, and what the death left in the body's place. A copy: the
/// hunt goes on without it, and nothing of the hunt keeps it.
/// </summary>
public sealed class KillReplay
{
    /// <summary>The kill's report.</summary>
    public required CharacterHit Kill { get; init; }

    /// <summary>The body's mesh in its pose at the impact, in its own space, and its placement.</summary>
    public Mesh? Body { get; init; }
    public Matrix4x4 BodyPlacement { get; init; } = Matrix4x4.Identity;

    /// <summary>The bones as segments in the world.</summary>
    public IReadOnlyList<(Vector3 from, Vector3 to)> Bones { get; init; } = Array.Empty<(Vector3, Vector3)>();

    /// <summary>Every organ of the body: which, and the placement of the unit sphere onto it.</summary>
    public IReadOnlyList<(Organ organ, Matrix4x4 placement)> Organs { get; init; } = Array.Empty<(Organ, Matrix4x4)>();

    /// <summary>Where the body's middle was and how big it is (its longest side), for framing it.</summary>
    public Vector3 BodyCentre { get; init; }
    public float Size { get; init; } = 1;

    /// <summary>How far the bullet went on inside the body after it entered.</summary>
    public float Depth { get; init; } = 0.3f;

    /// <summary>What the death left where the body stood (not shown while the kill plays again).</summary>
    public SceneObject? Remains { get; init; }

    /// <summary>The bullet's launch velocity, worked out from where and when it struck; zero for a bullet that struck at once.</summary>
    public Vector3 Launch
    {
        get
        {
            float t = Kill.FlightSeconds;
            if (t <= 0) return Vector3.Zero;
            return (Kill.Point - Kill.From + new Vector3(0, 0.5f * Ballistics.Gravity * t * t, 0)) / t;
        }
    }

    /// <summary>Where the bullet was a fraction <paramref name="s"/> (0..1) of the way from the muzzle to the point of entry.</summary>
    public Vector3 BulletAt(float s)
    {
        s = Math.Clamp(s, 0, 1);
        float t = Kill.FlightSeconds;
        return t > 0 ? Ballistics.At(Kill.From, Launch, s * t) : Vector3.Lerp(Kill.From, Kill.Point, s);
    }

    /// <summary>The bullet <paramref name="depth"/> metres inside the body along its path.</summary>
    public Vector3 Inside(float depth) => Kill.Point + Kill.Direction * depth;

    /// <summary>
    /// Copies the kill <paramref name="kill"/> from its victim as it stands now, in the call that reported it: its
    /// skinned body posed, its bones (each to its parent, and along each capsule part), and its organs.
    /// </summary>
    public static KillReplay Record(CharacterHit kill)
    {
        var animal = kill.Victim.Object;
        var skin = animal.Get<SkinnedMeshRenderer>();
        Mesh? body = null;
        if (skin?.Posed is { } posed)
            body = new Mesh(posed.Name + " (replayed)", (Vector3[])posed.Positions.Clone(), (Vector3[])posed.Normals.Clone(), posed.Colors, posed.Indices);
        var bones = new List<(Vector3, Vector3)>();
        if (skin?.Rig is { } rig)
        {
            var inRig = new HashSet<Transform>(rig.Bones);
            foreach (var b in rig.Bones)
                if (b.Parent != null && inRig.Contains(b.Parent)) bones.Add((b.Parent.Position, b.Position));
        }
        foreach (var c in animal.GetAllInChildren<CapsuleCollider>(includeInactive: true))
        {
            var axis = c.AlongZ ? Vector3.UnitZ : Vector3.UnitY;
            float half = MathF.Max(0, c.Height / 2 - c.Radius);
            bones.Add((c.Transform.TransformPoint(c.Center - axis * half), c.Transform.TransformPoint(c.Center + axis * half)));
        }
        var organs = new List<(Organ, Matrix4x4)>();
        if (animal.Get<OrganSet>() is { } set)
            foreach (var o in set.Organs) organs.Add((o.Organ, o.World));
        var (centre, size) = Extent(animal);
        float depth = kill.Organs.Count > 0 ? kill.Organs.Max(p => p.Exit) + 0.1f * size : 0.35f * size;
        return new KillReplay
        {
            Kill = kill,
            Body = body,
            BodyPlacement = skin?.Transform.LocalToWorld ?? animal.Transform.LocalToWorld,
            Bones = bones,
            Organs = organs,
            BodyCentre = centre,
            Size = size,
            Depth = Math.Clamp(depth, 0.1f, 2 * size),
            Remains = kill.Victim.Remains,
        };
    }

    /// <summary>The middle and the longest side of the box round the animal's parts.</summary>
    static (Vector3 centre, float size) Extent(SceneObject animal)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in animal.GetAllInChildren<Collider>(includeInactive: true))
        {
            var b = c.Bounds;
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        if (min.X > max.X) return (animal.Transform.Position + Vector3.UnitY, 1);
        var d = max - min;
        return ((min + max) / 2, MathF.Max(0.3f, MathF.Max(d.X, MathF.Max(d.Y, d.Z))));
    }
}
