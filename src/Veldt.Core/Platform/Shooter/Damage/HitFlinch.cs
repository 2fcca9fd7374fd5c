using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// A character's flinch when a hit lands: the struck bone (the one nearest the point of impact) jerks away from the
/// blow, the bone it hangs from half as far, and both ease back within <see cref="Seconds"/>. Only the drawing turns
/// (<see cref="SkinnedMeshRenderer.SetDrawnTurn"/>): the bones, their colliders and the character's behaviours stay
/// as they were, so a flinch never moves where the next bullet lands. A listener of the character's own
/// <see cref="CharacterDamage.Hit"/>; an effect only.
/// </summary>
public sealed class HitFlinch : Behaviour
{
    /// <summary>Real seconds a flinch lasts.</summary>
    public float Seconds = 0.32f;

    /// <summary>Degrees the struck bone turns at the flinch's height.</summary>
    public float Degrees = 16;

    CharacterDamage? _damage;
    SkinnedMeshRenderer? _skin;
    int _bone = -1, _parent = -1;
    Vector3 _axis, _parentAxis;
    double _at = double.NegativeInfinity;

    /// <summary>How far through its flinch the character is, 0 (none) to 1 (settled back).</summary>
    public float Progress => (float)Math.Clamp((Timing.RealTime - _at) / Seconds, 0, 1);

    /// <summary>The bone that flinched last, or -1.</summary>
    public int StruckBone => _bone;

    protected internal override void Activated()
    {
        _damage ??= Get<CharacterDamage>();
        _skin ??= Object.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true).FirstOrDefault();
        if (_damage != null) _damage.Hit += OnHit;
    }

    protected internal override void Deactivated()
    {
        if (_damage != null) _damage.Hit -= OnHit;
        Settle();
    }

    void OnHit(CharacterHit hit)
    {
        var rig = _skin?.Rig;
        if (rig == null || hit.Kills) return;
        Settle();
        float best = float.MaxValue;
        for (int i = 0; i < rig.Count; i++)
        {
            float d = Vector3.DistanceSquared(rig.Bones[i].Position, hit.Point);
            if (d < best) { best = d; _bone = i; }
        }
        var bone = rig.Bones[_bone];
        _parent = -1;
        for (int i = 0; i < rig.Count; i++) if (rig.Bones[i] == bone.Parent) _parent = i;
        // Turned about the level line across the blow, so the struck part goes with it.
        var dir = hit.Direction.LengthSquared() > 1e-6f ? hit.Direction : Vector3.Normalize(hit.Point - hit.From);
        var across = Vector3.Cross(Vector3.UnitY, dir);
        if (across.LengthSquared() < 1e-6f) across = Vector3.UnitX;
        across = Vector3.Normalize(across);
        _axis = Vector3.Transform(across, Quaternion.Inverse(bone.Rotation));
        _parentAxis = _parent >= 0 ? Vector3.Transform(across, Quaternion.Inverse(rig.Bones[_parent].Rotation)) : Vector3.Zero;
        _at = Timing.RealTime;
    }

    protected internal override void LateStep()
    {
        if (_skin == null || _bone < 0) return;
        float k = Progress;
        if (k >= 1)
        {
            Settle();
            return;
        }
        // Quick out, slow back.
        float swing = MathF.Sin(MathF.PI * MathF.Min(1, k * 4) * 0.5f) * (1 - k) * (1 - k);
        float angle = Degrees * swing * MathF.PI / 180;
        _skin.SetDrawnTurn(_bone, Quaternion.CreateFromAxisAngle(_axis, angle));
        if (_parent >= 0) _skin.SetDrawnTurn(_parent, Quaternion.CreateFromAxisAngle(_parentAxis, angle * 0.5f));
    }

    void Settle()
    {
        if (_skin != null && _bone >= 0)
        {
            _skin.SetDrawnTurn(_bone, Quaternion.Identity);
            if (_parent >= 0) _skin.SetDrawnTurn(_parent, Quaternion.Identity);
        }
        _bone = _parent = -1;
    }
}
