using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Maths;

namespace Veldt.Content.AnimalModels;

/// <summary>
/// The clips of one model as functions of time over its bones (see <see cref="ClipNames"/> for the list).
/// Each clip starts from the rest pose it is handed and turns bones by small rotations in their own frames:
/// a leg or neck bone points its +Z along the segment, so turning about its X swings it forward or back
/// (<see cref="Swing"/>, positive forward) or dips it (<see cref="Dip"/>, positive down).
/// </summary>
internal sealed partial class AnimalClips
{
    readonly AnimalBlueprint _bp;
    readonly RigMap _m;
    readonly SpeciesPlan _p;
    readonly float _grazeDip, _grazeHead;
    readonly bool _heavy;
    // Lifts that keep the lying poses out of the ground, found by trying the pose on the mesh.
    float _deathLift, _collapseLift;

    AnimalClips(AnimalBlueprint bp)
    {
        _bp = bp;
        _m = bp.Map;
        _p = bp.Plan;
        _heavy = _p.Species is Species.Elephant or Species.Rhino or Species.Hippo;
        (_grazeDip, _grazeHead) = SolveGrazeDip();
    }

    public static IReadOnlyList<AnimationClip> For(AnimalBlueprint bp)
    {
        var c = new AnimalClips(bp);
        c._deathLift = c.LiftOutOfGround(c.Death, 1.6f);
        c._collapseLift = c.LiftOutOfGround(c.Collapse, 1.3f);
        var list = new List<AnimationClip>
        {
            new(ClipNames.Idle, 4f, WrapMode.Loop, c.Idle),
            new(ClipNames.LookAround, 5f, WrapMode.Loop, c.LookAround),
            new(ClipNames.Graze, 4f, WrapMode.Loop, c.Graze),
            new(ClipNames.Eating, 2.4f, WrapMode.Loop, c.Eating),
            new(ClipNames.MyEating, 1.6f, WrapMode.Loop, c.MyEating),
            new(ClipNames.Walk, bp.Plan.WalkPeriod, WrapMode.Loop, c.Walk),
            new(ClipNames.Run, bp.Plan.RunPeriod, WrapMode.Loop, c.Run),
            new(ClipNames.Creeping, bp.Plan.WalkPeriod * 1.6f, WrapMode.Loop, c.Creeping),
            new(ClipNames.Jump, 0.9f, WrapMode.Loop, c.Jump),
            new(ClipNames.GetHit, 0.45f, WrapMode.Once, c.GetHit),
            new(ClipNames.AttackPaw, 1.2f, WrapMode.Loop, c.AttackPaw),
            new(ClipNames.AttackHead, 1.0f, WrapMode.Loop, c.AttackHead),
            new(ClipNames.AttackJaw, 1.2f, WrapMode.Loop, c.AttackJaw),
            new(ClipNames.BiteAttack, 1.4f, WrapMode.Loop, c.BiteAttack),
            new(ClipNames.Death, 1.6f, WrapMode.HoldLast, c.Death),
            new(ClipNames.Collapse, 1.3f, WrapMode.HoldLast, c.Collapse),
        };
        var byName = list.ToDictionary(x => x.Name);
        foreach (var (alias, target) in ClipNames.Aliases) list.Add(byName[target].Renamed(alias));
        return list;
    }

    // ----- bone helpers -----

    static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);
    static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);
    static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathX.Deg2Rad);

    static void Turn(Pose pose, int bone, Quaternion delta)
    {
        if (bone < 0) return;
        pose.Rotations[bone] = Quaternion.Normalize(pose.Rotations[bone] * delta);
    }

    /// <summary>Swings a leg forward (positive) or back about its own X.</summary>
    static void Swing(Pose pose, int bone, float degrees) => Turn(pose, bone, AboutX(-degrees));

    /// <summary>Dips a neck, head, jaw or trunk segment down (positive) or raises it.</summary>
    static void Dip(Pose pose, int bone, float degrees) => Turn(pose, bone, AboutX(degrees));

    /// <summary>Turns a neck, head or tail segment sideways about its own Y.</summary>
    static void Sway(Pose pose, int bone, float degrees) => Turn(pose, bone, AboutY(degrees));

    static void Shift(Pose pose, int bone, Vector3 offset)
    {
        if (bone < 0) return;
        pose.Positions[bone] += offset;
    }

    static float Wave(float t, float period, float phase = 0) => MathF.Sin(MathF.Tau * (t / period + phase));

    static float Smooth(float t, float start, float end)
    {
        float x = Math.Clamp((t - start) / MathF.Max(1e-4f, end - start), 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>A pulse rising from 0 to 1 and back over start..end, 0 elsewhere.</summary>
    static float Pulse(float t, float start, float end)
    {
        if (t <= start || t >= end) return 0;
        return MathF.Sin(MathF.PI * (t - start) / (end - start));
    }

    float Size => _p.ShoulderHeight;

    /// <summary>
    /// The neck and head dips that bring the muzzle down to the grass with the face pointing down and forward:
    /// both bones turn about the world's X at rest, so try the pairs and keep the one that reaches the ground
    /// with the least bending.
    /// </summary>
    (float neck, float head) SolveGrazeDip()
    {
        if (_m.Neck < 0 || _m.Head < 0) return (30, 0);
        var neckBase = _bp.Bones[_m.Neck].WorldPosition;
        var head = _bp.Bones[_m.Head];
        var headDir = Vector3.Transform(Vector3.UnitZ, head.WorldRotation);
        float target = _p.MuzzleRadius + 0.03f;
        (float, float) best = (60, 0);
        float bestCost = float.MaxValue;
        for (float n = 0; n <= 100; n += 2)
            for (float h = -60; h <= 60; h += 3)
            {
                var pivot = neckBase + Vector3.Transform(head.WorldPosition - neckBase, AboutX(n));
                var dir = Vector3.Transform(headDir, AboutX(n + h));
                var tip = pivot + dir * _p.HeadLength;
                // The face should point down (and not back under the chest).
                float facing = dir.Z < -0.35f ? 10 : 0;
                float cost = MathF.Abs(tip.Y - target) * 10 + facing + n * 0.002f + MathF.Abs(h) * 0.001f;
                if (cost < bestCost) { bestCost = cost; best = (n, h); }
            }
        return best;
    }

    /// <summary>How far a lying pose must be raised so that no part of the mesh is below the ground.</summary>
    float LiftOutOfGround(Action<float, Rig, Pose> clip, float end)
    {
        var pose = new Pose(_bp.Bones.Count);
        pose.CopyFrom(_bp.RestPose);
        clip(end, null!, pose);
        var mesh = _bp.Skin(pose, "probe");
        return MathF.Max(0, -mesh.BoundsMin.Y);
    }

    /// <summary>Legs in a gait: each leg's swing is a sine with its own phase; a leg lifts and folds while it swings forward.</summary>
    void Gait(Pose pose, float t, float period, ReadOnlySpan<float> phases, float swing, float fold)
    {
        for (int leg = 0; leg < 4; leg++)
        {
            float u = t / period + phases[leg];
            float angle = swing * MathF.Sin(MathF.Tau * u);
            float lift = MathF.Max(0, MathF.Cos(MathF.Tau * u));
            Swing(pose, _m.Upper[leg], angle + (leg < 2 ? 0 : -0.25f * fold * lift));
            Turn(pose, _m.Lower[leg], AboutX(fold * lift));
        }
    }

    void Breathe(Pose pose, float t)
    {
        Shift(pose, _m.Body, new Vector3(0, 0.006f * Size * Wave(t, 2f), 0));
        Sway(pose, _m.Tail, 8 * Wave(t, 2.6f));
        Sway(pose, _m.Tail2, 10 * Wave(t, 2.6f, 0.2f));
        Dip(pose, _m.Neck, 1.5f * Wave(t, 4f));
        EarFlick(pose, t, 0);
    }

    void EarFlick(Pose pose, float t, float phase)
    {
        float f = Pulse((t + phase) % 4f, 1.4f, 1.75f);
        Turn(pose, _m.EarLeft, AboutX(-25 * f));
        Turn(pose, _m.EarRight, AboutX(-12 * Pulse((t + phase) % 4f, 2.8f, 3.1f)));
        if (_p.Ears == EarStyle.Fans)
        {
            Turn(pose, _m.EarLeft, AboutY(12 * Wave(t, 2f)));
            Turn(pose, _m.EarRight, AboutY(-12 * Wave(t, 2f, 0.15f)));
        }
    }

    void TrunkSwing(Pose pose, float t, float period, float amount)
    {
        for (int k = 0; k < _m.Trunk.Count; k++)
        {
            Sway(pose, _m.Trunk[k], amount * Wave(t, period, k * 0.12f));
            Dip(pose, _m.Trunk[k], -amount * 0.4f * Wave(t, period, 0.25f + k * 0.1f));
        }
    }

    /// <summary>Folds every leg so that the body sinks by <paramref name="fraction"/> of the leg length without moving the feet.</summary>
    void Crouch(Pose pose, float fraction)
    {
        float a = MathF.Acos(Math.Clamp(1 - fraction, 0.1f, 1f)) * MathX.Rad2Deg;
        for (int leg = 0; leg < 4; leg++)
        {
            float s = leg < 2 ? -1 : 1;
            Swing(pose, _m.Upper[leg], s * a);
            Swing(pose, _m.Lower[leg], -s * 2 * a);
        }
        float legLength = (_p.FrontLegLength + _p.HindLegLength) / 2;
        Shift(pose, _m.Body, new Vector3(0, -legLength * fraction, 0));
    }

    /// <summary>
    /// Pitches the body nose-up by <paramref name="degrees"/> about the hind hips (rearing), keeping the hind
    /// feet where they stand.
    /// </summary>
    void Rear(Pose pose, float degrees)
    {
        var body = _bp.Bones[_m.Body];
        var hip = new Vector3(0, _p.HindLegLength, -0.33f * _p.BodyLength);
        var rotation = AboutX(-degrees);
        var moved = hip + Vector3.Transform(body.WorldPosition - hip, rotation);
        Shift(pose, _m.Body, moved - body.WorldPosition);
        pose.Rotations[_m.Body] = Quaternion.Normalize(rotation * pose.Rotations[_m.Body]);
        Swing(pose, _m.Upper[RigMap.HindLeft], -degrees);
        Swing(pose, _m.Upper[RigMap.HindRight], -degrees);
    }
}
