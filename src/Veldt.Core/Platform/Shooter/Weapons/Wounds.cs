using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The wounds a character carries: each hit leaves a mark on the struck part, which moves with it, until the character
/// goes. At most <see cref="MostWounds"/> stay; a new one past that removes the oldest. An effect only.
/// </summary>
public sealed class Wounds : Behaviour
{
    /// <summary>Wounds one character keeps.</summary>
    public const int MostWounds = 8;

    readonly Queue<SceneObject> _marks = new();

    /// <summary>The wounds showing now.</summary>
    public int Count => _marks.Count(m => !m.IsDestroyPending);

    /// <summary>
    /// Leaves <paramref name="mesh"/> on <paramref name="part"/> at <paramref name="point"/>, its +Z along
    /// <paramref name="normal"/>; kept by the character the part belongs to (or by the part itself).
    /// </summary>
    public static void Leave(SceneObject part, Vector3 point, Vector3 normal, Mesh mesh, float size)
    {
        var owner = part;
        for (var o = part; o != null; o = o.Parent)
            if (o.Get<CharacterDamage>() != null) { owner = o; break; }
        var wounds = owner.Get<Wounds>() ?? owner.Add<Wounds>();
        wounds.Add(part, point, normal, mesh, size);
    }

    void Add(SceneObject part, Vector3 point, Vector3 normal, Mesh mesh, float size)
    {
        while (_marks.Count >= MostWounds) World.Destroy(_marks.Dequeue());
        var mark = World.Create("Wound", part.Transform);
        mark.Transform.Position = point + normal * 0.004f;
        mark.Transform.Rotation = MathX.LookRotation(normal, MathF.Abs(normal.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, World.CosmeticRandom.Range(0f, MathF.Tau));
        var scale = part.Transform.LossyScale;
        mark.Transform.LocalScale = new Vector3(size) / new Vector3(MathF.Max(1e-3f, scale.X), MathF.Max(1e-3f, scale.Y), MathF.Max(1e-3f, scale.Z));
        mark.Add<MeshRenderer>(r => r.Mesh = mesh);
        _marks.Enqueue(mark);
    }
}
