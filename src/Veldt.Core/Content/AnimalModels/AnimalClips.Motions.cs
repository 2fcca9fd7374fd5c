/*
 * Poses an animal at a moment in time: each motion takes a time in seconds and adds bone turns and
 * shifts to a pose that must already hold the rest pose. The amounts come from sines, eased steps
 * and pulses in the class's helpers, which skip bones whose index is negative. Turns on one bone
 * multiply in call order, so the order matters where the axes differ. Times written into a motion
 * have to agree with the clip length given in For. The rig argument stays unread, because sampling
 * and the ground probe pass null for it.
 */
using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Maths;

namespace Veldt.Content.AnimalModels;

internal sealed partial class AnimalClips
{
    /// <summary>
    /// Fractions of a cycle by leg, front pair first, then hind. Gait lifts a leg highest when t /
    /// period plus its phase is whole, so here legs 2, 1, 3 and 0 peak at 0, 0.25, 0.5 and 0.75 of
    /// the cycle, one at a time.
    /// </summary>
    static readonly float[] WalkPhases = { 0.25f, 0.75f, 0f, 0.5f };
    /// <summary>
    /// The hind pair runs half a cycle from the front pair, and the two legs within a pair are a
    /// tenth of a cycle apart.
    /// </summary>
    static readonly float[] GallopPhases = { 0.58f, 0.68f, 0.08f, 0.18f };
    /// <summary>
    /// Each pair moves almost as one, only 0.02 of a cycle apart, with front and hind in
    /// opposition.
    /// </summary>
    static readonly float[] HopPhases = { 0.5f, 0.52f, 0f, 0.02f };

    void Idle(float t, Rig _, Pose pose)
    {
        Breathe(pose, t);
        Sway(pose, _m.Head, 6 * Wave(t, 4f, 0.1f));
        TrunkSwing(pose, t, 4f, 8);
    }

    void LookAround(float t, Rig _, Pose pose)
    {
        Breathe(pose, t);
        Dip(pose, _m.Neck, -8);
        // The eased factor is 0 while the sine is below 0.2 in size and 1 above 0.7, so the head
        // rests facing ahead between looks. At t = 1.25 the look is the full 38 degrees, split
        // below into 15.2 for the neck and 22.8 for the head.
        float look = 38 * MathF.Sin(MathF.Tau * t / 5f) * Smooth(MathF.Abs(MathF.Sin(MathF.Tau * t / 5f)), 0.2f, 0.7f);
        Sway(pose, _m.Neck, look * 0.4f);
        Sway(pose, _m.Head, look * 0.6f);
        Dip(pose, _m.Head, -6 * Wave(t, 2.5f));
        TrunkSwing(pose, t, 3f, 10);
    }

    void Graze(float t, Rig _, Pose pose)
    {
        Breathe(pose, t);
        if (_p.Trunk)
        {
            Dip(pose, _m.Neck, 10);
            float reach = 0.5f + 0.5f * Wave(t, 4f);
            // Segments after the first bend the opposite way and more the further along they are:
            // at reach 1 the second turns -33 degrees and the third -66.
            for (int k = 0; k < _m.Trunk.Count; k++) Dip(pose, _m.Trunk[k], k == 0 ? 8 : -(15 + 40 * reach) * k * 0.6f);
            return;
        }
        // The solved angles bring the muzzle to just above the ground, or are 30 and 0 if the neck
        // or head bone is missing. They add to the small neck motion from Breathe.
        Dip(pose, _m.Neck, _grazeDip);
        Dip(pose, _m.Head, _grazeHead + 4 * Wave(t, 0.8f));
        Sway(pose, _m.Head, 8 * Wave(t, 4f));
        Swing(pose, _m.Upper[RigMap.FrontLeft], 6);
        Swing(pose, _m.Upper[RigMap.FrontRight], -4);
    }

    void Eating(float t, Rig _, Pose pose)
    {
        Breathe(pose, t);
        float chew = Wave(t, 0.6f);
        // The offset equals the amplitude, so the jaw turns between 0 and 12 degrees and never
        // closes past its rest position.
        Turn(pose, _m.Jaw, AboutX(6 + 6 * chew));
        if (_p.Species == Species.Giraffe)
        {
            // Browsing: neck upright, head tugging at leaves overhead.
            Dip(pose, _m.Neck, -16);
            Dip(pose, _m.Head, -35 + 8 * Wave(t, 1.2f));
            Sway(pose, _m.Head, 6 * Wave(t, 2.4f));
            return;
        }
        if (_p.Trunk)
        {
            // Trunk curls up to the mouth and back down.
            float lift = Pulse(t % 2.4f, 0.3f, 2.1f);
            for (int k = 0; k < _m.Trunk.Count; k++) Dip(pose, _m.Trunk[k], k == 0 ? 20 * lift : 55 * lift);
            return;
        }
        Dip(pose, _m.Neck, _grazeDip * 0.95f);
        Dip(pose, _m.Head, _grazeHead + 4 * chew);
    }

    void MyEating(float t, Rig _, Pose pose)
    {
        Crouch(pose, 0.22f);
        float tug = Wave(t, 1.6f);
        // Crouch has already lowered the body, so the neck takes only three quarters of the
        // grazing dip.
        Dip(pose, _m.Neck, _grazeDip * 0.75f + 6 * tug);
        // One wave drives the whole tug: its positive half lifts the head and moves the body back,
        // while its negative half opens the jaw from 10 to 25 degrees.
        Dip(pose, _m.Head, _grazeHead + 10 - 18 * MathF.Max(0, tug));
        Turn(pose, _m.Jaw, AboutX(10 + 15 * MathF.Max(0, -tug)));
        Shift(pose, _m.Body, new Vector3(0, 0, -0.03f * Size * tug));
        Sway(pose, _m.Tail, 12 * Wave(t, 3.2f));
    }

    void Walk(float t, Rig _, Pose pose)
    {
        float period = _p.WalkPeriod;
        Gait(pose, t, period, WalkPhases, _heavy ? 16 : 22, _heavy ? 28 : 38);
        // Half the period gives two bobs per stride, while the roll below goes once from side to
        // side.
        Shift(pose, _m.Body, new Vector3(0, 0.012f * Size * Wave(t, period / 2), 0));
        Turn(pose, _m.Body, AboutZ(1.5f * Wave(t, period)));
        Dip(pose, _m.Neck, 3 * Wave(t, period / 2, 0.1f));
        Dip(pose, _m.Head, -2 * Wave(t, period / 2, 0.1f));
        Sway(pose, _m.Tail, 10 * Wave(t, period));
        Sway(pose, _m.Tail2, 12 * Wave(t, period, 0.15f));
        TrunkSwing(pose, t, period, 12);
        EarFlick(pose, t, 0.5f);
    }

    void Run(float t, Rig _, Pose pose)
    {
        float period = _p.RunPeriod;
        if (_heavy)
        {
            Gait(pose, t, period, WalkPhases, 24, 40);
            // The absolute value gives two rises per stride and never takes the body below its
            // rest height.
            Shift(pose, _m.Body, new Vector3(0, 0.025f * Size * MathF.Abs(Wave(t, period)), 0));
            Sway(pose, _m.Tail, 14 * Wave(t, period));
            TrunkSwing(pose, t, period, 18);
            Turn(pose, _m.EarLeft, AboutY(20 * Wave(t, period)));
            Turn(pose, _m.EarRight, AboutY(-20 * Wave(t, period)));
            return;
        }
        var phases = _p.Hops ? HopPhases : GallopPhases;
        Gait(pose, t, period, phases, _p.Hops ? 50 : 42, _p.Hops ? 50 : 75);
        float rock = Wave(t, period, 0.33f);
        // A negative turn about X pitches the nose up. The neck dips with the same wave, which
        // offsets part of the pitch.
        Turn(pose, _m.Body, AboutX(-(_p.Hops ? 12 : 7) * rock));
        float bounce = _p.Hops ? 0.35f : 0.06f;
        // Cutting off the negative half leaves the body at rest height for half the cycle, then
        // lifts it by up to 0.35 of the shoulder height for hoppers or 0.06 for others.
        Shift(pose, _m.Body, new Vector3(0, bounce * Size * MathF.Max(0, Wave(t, period, 0.1f)), 0));
        Dip(pose, _m.Neck, 6 * rock + (_p.Predator ? 14 : 8));
        Dip(pose, _m.Head, -4 * rock - (_p.Predator ? 8 : 4));
        Turn(pose, _m.Tail, AboutX(-25));
        Sway(pose, _m.Tail2, 15 * Wave(t, period));
        Turn(pose, _m.EarLeft, AboutX(20));
        Turn(pose, _m.EarRight, AboutX(20));
    }

    void Creeping(float t, Rig _, Pose pose)
    {
        // Must stay equal to the Creeping clip's length in For, or the gait would jump where the
        // clip loops.
        float period = _p.WalkPeriod * 1.6f;
        Crouch(pose, 0.28f);
        // Adds to the leg angles Crouch has set; both turn about the bones' X, so the stride plays
        // around the folded stance.
        Gait(pose, t, period, WalkPhases, 12, 26);
        Dip(pose, _m.Neck, MathF.Max(0, _p.NeckAngle - 5));
        // Raises the head against the lowered neck, by at most 15 degrees. A neck angle of 40
        // gives a neck dip of 35 and a head lift of 15.
        Dip(pose, _m.Head, -Math.Min(_p.NeckAngle, 25) * 0.6f);
        Turn(pose, _m.Tail, AboutX(8));
        Sway(pose, _m.Tail2, 20 * Wave(t, period * 1.5f));
        Turn(pose, _m.EarLeft, AboutX(15));
        Turn(pose, _m.EarRight, AboutX(15));
    }

    void Jump(float t, Rig _, Pose pose)
    {
        float u = t / 0.9f;
        // Both windows reach past the clip's ends, so the legs are still bent at the loop point
        // (about 0.43 at u = 0 and 0.5 at u = 1) and the landing leads into the next take-off.
        float crouch = Pulse(u, -0.05f, 0.3f) + Pulse(u, 0.75f, 1.05f);
        float air = Pulse(u, 0.22f, 0.82f);
        Crouch(pose, 0.25f * crouch);
        Shift(pose, _m.Body, new Vector3(0, 0.55f * Size * air, 0.1f * Size * air));
        // One full sine across the time in the air: nose up by 12.6 degrees at u = 0.37, level at
        // 0.52, nose down by 12.6 at 0.67. The clamp keeps the pitch at zero outside that span.
        Turn(pose, _m.Body, AboutX(-18 * MathF.Sin(MathF.Tau * Math.Clamp((u - 0.22f) / 0.6f, 0, 1)) * 0.7f));
        Swing(pose, _m.Upper[RigMap.FrontLeft], 65 * air);
        Swing(pose, _m.Upper[RigMap.FrontRight], 58 * air);
        Swing(pose, _m.Lower[RigMap.FrontLeft], -10 * air);
        Swing(pose, _m.Upper[RigMap.HindLeft], -55 * air);
        Swing(pose, _m.Upper[RigMap.HindRight], -50 * air);
        Swing(pose, _m.Lower[RigMap.HindLeft], -15 * air);
        Dip(pose, _m.Neck, 12 * air);
        Turn(pose, _m.Jaw, AboutX(25 * air));
        Turn(pose, _m.Tail, AboutX(-20 * air));
    }

    void GetHit(float t, Rig _, Pose pose)
    {
        float k = Pulse(t, 0, 0.45f);
        Turn(pose, _m.Body, AboutZ(9 * k) * AboutX(-6 * k));
        Shift(pose, _m.Body, new Vector3(0.04f * Size * k, 0.02f * Size * k, -0.05f * Size * k));
        Dip(pose, _m.Neck, -18 * k);
        Dip(pose, _m.Head, -12 * k);
        Turn(pose, _m.Jaw, AboutX(20 * k));
        Turn(pose, _m.Tail, AboutX(-20 * k));
    }

    void AttackPaw(float t, Rig _, Pose pose)
    {
        float u = (t % 1.2f) / 1.2f;
        // Runs from 0.6 up to 1 and back to 0.6, so the animal stays reared, between 19.2 and 32
        // degrees, across the loop.
        float rear = 0.6f + 0.4f * Smooth(u, 0, 0.3f) - 0.4f * Smooth(u, 0.75f, 1f);
        Rear(pose, 32 * rear);
        Crouch(pose, 0.08f);
        float strike = Pulse(u, 0.3f, 0.7f);
        Swing(pose, _m.Upper[RigMap.FrontRight], 55 + 55 * strike);
        Swing(pose, _m.Lower[RigMap.FrontRight], -25 + 35 * strike);
        Swing(pose, _m.Upper[RigMap.FrontLeft], 40);
        Swing(pose, _m.Lower[RigMap.FrontLeft], -35);
        Dip(pose, _m.Neck, 20 * rear);
        Dip(pose, _m.Head, 5 - 10 * strike);
        Turn(pose, _m.Jaw, AboutX(30 * strike + 8));
        Sway(pose, _m.Tail, 20 * Wave(t, 1.2f));
        Turn(pose, _m.EarLeft, AboutX(30));
        Turn(pose, _m.EarRight, AboutX(30));
    }

    void AttackHead(float t, Rig _, Pose pose)
    {
        float u = (t % 1f) / 1f;
        float thrust = Pulse(u, 0.25f, 0.65f);
        // Draws back before and after the thrust, overlapping its start slightly so the two blend.
        float draw = Pulse(u, 0f, 0.3f) + Pulse(u, 0.65f, 1f);
        Shift(pose, _m.Body, new Vector3(0, -0.02f * Size * thrust, (0.12f * thrust - 0.05f * draw) * _p.BodyLength));
        Turn(pose, _m.Body, AboutX(6 * thrust - 4 * draw));
        Dip(pose, _m.Neck, 18 * thrust - 8 * draw);
        Dip(pose, _m.Head, 22 * thrust - 15 * draw);
        Turn(pose, _m.Jaw, AboutX(35 * thrust));
        // All four legs swing back as the body moves forward, which offsets the feet being carried
        // along with it.
        Swing(pose, _m.Upper[RigMap.FrontLeft], -18 * thrust);
        Swing(pose, _m.Upper[RigMap.FrontRight], -18 * thrust);
        Swing(pose, _m.Upper[RigMap.HindLeft], -14 * thrust);
        Swing(pose, _m.Upper[RigMap.HindRight], -14 * thrust);
        Sway(pose, _m.Tail, 20 * Wave(t, 1f));
        for (int k = 0; k < _m.Trunk.Count; k++) Dip(pose, _m.Trunk[k], -30 * thrust);
    }

    void AttackJaw(float t, Rig _, Pose pose)
    {
        float u = (t % 1.2f) / 1.2f;
        // Opens by u = 0.35, holds until 0.7 and is shut by 0.95, so the loop starts and ends
        // closed.
        float gape = Smooth(u, 0.05f, 0.35f) - Smooth(u, 0.7f, 0.95f);
        Rear(pose, 6 * gape);
        Dip(pose, _m.Neck, -12 * gape);
        Dip(pose, _m.Head, -28 * gape);
        Turn(pose, _m.Jaw, AboutX((_p.Species == Species.Hippo ? 75 : 40) * gape));
        Sway(pose, _m.Head, 8 * Wave(t, 0.6f) * gape);
        Turn(pose, _m.EarLeft, AboutX(20 * gape));
        Turn(pose, _m.EarRight, AboutX(20 * gape));
        for (int k = 0; k < _m.Trunk.Count; k++) Dip(pose, _m.Trunk[k], -45 * gape);
    }

    void BiteAttack(float t, Rig _, Pose pose)
    {
        float up = 0.8f + 0.2f * Wave(t, 1.4f);
        Rear(pose, 62 * up);
        Crouch(pose, 0.06f);
        float pawL = Wave(t, 0.7f), pawR = Wave(t, 0.7f, 0.5f);
        Swing(pose, _m.Upper[RigMap.FrontLeft], 60 + 25 * pawL);
        Swing(pose, _m.Lower[RigMap.FrontLeft], -30 - 20 * pawL);
        Swing(pose, _m.Upper[RigMap.FrontRight], 60 + 25 * pawR);
        Swing(pose, _m.Lower[RigMap.FrontRight], -30 - 20 * pawR);
        // Bends the neck down against the raised body, in step with it: at full height, 45 degrees
        // against 62.
        Dip(pose, _m.Neck, 45 * up);
        float bite = MathF.Max(0, Wave(t, 0.7f, 0.1f));
        Dip(pose, _m.Head, 10 + 20 * bite);
        // Runs opposite to the head's dip: the jaw is widest at 45 degrees between bites and
        // narrows to 10 as the head comes down.
        Turn(pose, _m.Jaw, AboutX(10 + 35 * (1 - bite)));
    }

    void Death(float t, Rig _, Pose pose)
    {
        // The three stages overlap and are in seconds. The last ends at 1.6, which is both the
        // clip's length and the moment For probes to measure the lift.
        float buckle = Smooth(t, 0f, 0.45f);
        float fall = Smooth(t, 0.25f, 1.1f);
        float settle = Smooth(t, 0.9f, 1.6f);
        // Knees give way first, then the body rolls onto its left side and sinks to the ground.
        Crouch(pose, 0.3f * buckle * (1 - fall));
        var body = _bp.Bones[_m.Body];
        float lyingHeight = _p.BodyWidth * 0.5f * 0.92f;
        // Shift adds an offset, so the rest height is subtracted to end at the lying height plus
        // the lift. With a lying height of 0.23, no lift and a rest height of 1, the body drops
        // 0.77. The crouch has faded out by then and adds nothing.
        Shift(pose, _m.Body, new Vector3(0.05f * _p.BodyWidth * fall, (lyingHeight + _deathLift - body.WorldPosition.Y) * fall, 0));
        // Multiplying on the left, unlike Turn, rolls the body about its parent's Z axis instead
        // of its own.
        pose.Rotations[_m.Body] = Quaternion.Normalize(AboutZ(-90 * fall) * pose.Rotations[_m.Body]);
        for (int leg = 0; leg < 4; leg++)
        {
            // Lying on the left side: left legs rest near the ground, right legs sag towards it.
            bool under = leg % 2 == 0;
            var hip = _bp.Bones[_m.Upper[leg]].WorldPosition;
            // Once rolled, a hip's sideways distance from the middle becomes height: the left hips
            // lie below the body's centre, the right ones above.
            float hipHeight = lyingHeight + (under ? -1 : 1) * MathF.Abs(hip.X);
            float length = leg < 2 ? _p.FrontLegLength : _p.HindLegLength;
            // The angle at which a straight leg from this hip reaches the ground, leaving room for
            // its thickness. A hip at 0.3, radius 0.04 and length 0.8 give asin(0.3), about 17.5
            // degrees. The clamp keeps the ratio valid for asin and the sag under about 64
            // degrees.
            float sag = MathF.Asin(Math.Clamp((hipHeight - _p.LegRadius * 1.5f) / length, 0, 0.9f)) * MathX.Rad2Deg;
            Turn(pose, _m.Upper[leg], AboutY(sag * settle));
            Swing(pose, _m.Upper[leg], (leg < 2 ? 18 : -14) * settle);
            Swing(pose, _m.Lower[leg], (leg < 2 ? -25 : 20) * settle);
        }
        // The same reckoning for the neck plus half the head; the 0.05 floor prevents division by
        // zero when both lengths are tiny.
        float neckSag = MathF.Asin(Math.Clamp((lyingHeight - _p.HeadRadius) / MathF.Max(0.05f, _p.NeckLength + _p.HeadLength * 0.5f), 0, 0.8f)) * MathX.Rad2Deg;
        Turn(pose, _m.Neck, AboutY(neckSag * settle));
        Dip(pose, _m.Neck, -10 * settle);
        // The head rolls partly back upright, so antlers and horns do not dig into the ground.
        Turn(pose, _m.Head, AboutZ(_p.Horns == HornStyle.None ? 0 : 45 * settle));
        Turn(pose, _m.Jaw, AboutX(14 * settle));
        Turn(pose, _m.Tail, AboutY(20 * settle));
        Turn(pose, _m.EarLeft, AboutX(25 * settle));
        Turn(pose, _m.EarRight, AboutX(25 * settle));
        for (int k = 0; k < _m.Trunk.Count; k++) Dip(pose, _m.Trunk[k], -25 * settle);
    }

    void Collapse(float t, Rig _, Pose pose)
    {
        float sink = Smooth(t, 0f, 0.9f);
        float droop = Smooth(t, 0.5f, 1.3f);
        float legLength = (_p.FrontLegLength + _p.HindLegLength) / 2;
        // Legs fold under the body; the body comes to rest on its belly.
        Swing(pose, _m.Upper[RigMap.FrontLeft], -70 * sink);
        Swing(pose, _m.Upper[RigMap.FrontRight], -65 * sink);
        // The lower leg folds back by twice the upper's swing, as in Crouch, with the hind legs
        // mirrored. Left and right differ by a few degrees, so the pose is not symmetrical.
        Swing(pose, _m.Lower[RigMap.FrontLeft], 140 * sink);
        Swing(pose, _m.Lower[RigMap.FrontRight], 135 * sink);
        Swing(pose, _m.Upper[RigMap.HindLeft], 75 * sink);
        Swing(pose, _m.Upper[RigMap.HindRight], 70 * sink);
        Swing(pose, _m.Lower[RigMap.HindLeft], -140 * sink);
        Swing(pose, _m.Lower[RigMap.HindRight], -135 * sink);
        // The body drops by the mean leg length less 12% of its height, plus the measured lift.
        // That lift is still 0 while For probes this pose, so the probe sees how far the mesh
        // sinks without it.
        Shift(pose, _m.Body, new Vector3(0, (_collapseLift - legLength + 0.12f * _p.BodyHeight) * sink, 0));
        Dip(pose, _m.Neck, 35 * droop);
        Dip(pose, _m.Head, 20 * droop);
        Turn(pose, _m.EarLeft, AboutX(25 * droop));
        Turn(pose, _m.EarRight, AboutX(25 * droop));
    }
}
