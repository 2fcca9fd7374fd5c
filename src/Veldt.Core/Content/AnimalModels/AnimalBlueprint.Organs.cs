using System.Numerics;
using Veldt.Platform.Shooter.Vitals;

namespace Veldt.Content.AnimalModels;

internal sealed partial class AnimalBlueprint
{
    /// <summary>One organ as built: the bone that carries it, and its ellipsoid in that bone's space.</summary>
    internal readonly record struct OrganDef(int Bone, Organ Organ, Vector3 Center, Vector3 Radii);

    /// <summary>The organs of this body, inside the hit zones of the bones that carry them.</summary>
    public IReadOnlyList<OrganDef> Organs => _organs ??= LayOutOrgans();

    IReadOnlyList<OrganDef>? _organs;

    /// <summary>
    /// Sizes the organs from the body plan. In the torso's space (+Z towards the head, +Y up, +X the left side; the
    /// torso's hit box is the body's width by its height by 0.95 of its length): the lungs fill the chest behind the
    /// shoulders, the heart sits low between them, the liver behind the lungs, the stomach in the belly behind it and
    /// the spine along the top of the back. The neck carries the spine along its upper side, the head the brain in its
    /// cranium. Every organ lies inside its bone's hit zone. Where the torso or the head covers the root of the neck
    /// from the side, the neck's spine starts beyond them, and the brain sits far enough forward in the skull that the
    /// neck does not cover it: a shot from the side reaches each organ through its own part.
    /// </summary>
    List<OrganDef> LayOutOrgans()
    {
        var list = new List<OrganDef>();
        float L = Plan.BodyLength, H = Plan.BodyHeight, W = Plan.BodyWidth;
        int body = IndexOf("Body");
        if (body >= 0)
        {
            list.Add(new OrganDef(body, Organ.Lungs, new Vector3(0, 0.06f * H, 0.24f * L), new Vector3(0.36f * W, 0.26f * H, 0.13f * L)));
            list.Add(new OrganDef(body, Organ.Heart, new Vector3(0, -0.12f * H, 0.27f * L), new Vector3(0.2f * W, 0.16f * H, 0.075f * L)));
            list.Add(new OrganDef(body, Organ.Liver, new Vector3(0, -0.06f * H, 0.06f * L), new Vector3(0.3f * W, 0.2f * H, 0.075f * L)));
            list.Add(new OrganDef(body, Organ.Stomach, new Vector3(0, -0.1f * H, -0.12f * L), new Vector3(0.38f * W, 0.26f * H, 0.13f * L)));
            list.Add(new OrganDef(body, Organ.Spine, new Vector3(0, 0.4f * H, 0), new Vector3(0.07f * W, 0.06f * H, 0.46f * L)));
        }
        int neck = IndexOf("Neck");
        int head = IndexOf("Head");
        if (neck >= 0) NeckSpine(list, body, neck, head);
        if (head >= 0) Brain(list, neck, head);
        return list;
    }

    /// <summary>
    /// The spine along the upper side of the neck, over the stretch that neither the torso nor the head covers from the
    /// side; a short thick neck that they hide from the side all along (the elephant's, the bull's) has its spine over
    /// the stretch they leave open from above.
    /// </summary>
    void NeckSpine(List<OrganDef> list, int body, int neck, int head)
    {
        float nl = Plan.NeckLength, nr = Plan.NeckRadius;
        var (first, last) = OpenStretch(body, neck, head, Vector3.UnitX);
        if (last - first < 0.1f * nl) (first, last) = OpenStretch(body, neck, head, Vector3.UnitY);
        // A neck hidden from both (none is, as the plans stand) keeps its spine in its middle.
        if (last - first < 0.1f * nl) (first, last) = (0.25f * nl, 0.75f * nl);
        float half = (last - first) / 2;
        list.Add(new OrganDef(neck, Organ.Spine, new Vector3(0, 0.4f * nr, first + half), new Vector3(0.22f * nr, 0.22f * nr, half)));
    }

    /// <summary>From where to where along the neck its spine is covered by neither the torso nor the head, looking along <paramref name="view"/>.</summary>
    (float first, float last) OpenStretch(int body, int neck, int head, Vector3 view)
    {
        float nl = Plan.NeckLength, nr = Plan.NeckRadius, margin = 0.3f * nr;
        var n = Bones[neck];
        float first = -1, last = -1;
        const int steps = 48;
        for (int i = 0; i <= steps; i++)
        {
            float t = nl * i / steps;
            var p = n.WorldPosition + Vector3.Transform(new Vector3(0, 0.4f * nr, t), n.WorldRotation);
            if (body >= 0 && Covers(Bones[body], p, margin, view)) continue;
            if (head >= 0 && Distance(Bones[head], p, view) < Bones[head].Radius + margin) continue;
            if (first < 0) first = t;
            last = t;
        }
        return first < 0 ? (0, 0) : (first, last);
    }

    /// <summary>The brain in the cranium, moved forward along the skull until the neck no longer covers it from the side.</summary>
    void Brain(List<OrganDef> list, int neck, int head)
    {
        float hr = Plan.HeadRadius, r = 0.45f * hr;
        var h = Bones[head];
        float z = 0.55f * hr;
        float farthest = MathF.Max(z, h.Length - r);
        while (neck >= 0 && z < farthest)
        {
            var p = h.WorldPosition + Vector3.Transform(new Vector3(0, 0.15f * hr, z), h.WorldRotation);
            if (Distance(Bones[neck], p, Vector3.UnitX) > Bones[neck].Radius + 0.3f * r) break;
            z += 0.02f * hr;
        }
        list.Add(new OrganDef(head, Organ.Brain, new Vector3(0, 0.15f * hr, MathF.Min(z, farthest)), new Vector3(r * 1.1f, r, r * 1.1f)));
    }

    /// <summary>A box bone's hit zone covers <paramref name="p"/> as seen along the root's <paramref name="view"/> axis (X or Y), within a margin.</summary>
    static bool Covers(BoneDef box, Vector3 p, float margin, Vector3 view)
    {
        var half = box.Box!.Value / 2 + new Vector3(margin);
        // Look along the view through the box: p is covered when the line through it meets the box.
        var o = Vector3.Transform(p - box.WorldPosition, Quaternion.Inverse(box.WorldRotation));
        var d = Vector3.Transform(view, Quaternion.Inverse(box.WorldRotation));
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-6f)
            {
                if (MathF.Abs(o[i]) > half[i]) return false;
                continue;
            }
            float t1 = (-half[i] - o[i]) / d[i], t2 = (half[i] - o[i]) / d[i];
            lo = MathF.Max(lo, MathF.Min(t1, t2));
            hi = MathF.Min(hi, MathF.Max(t1, t2));
        }
        return lo <= hi;
    }

    /// <summary>Distance, seen along the root's <paramref name="view"/> axis (X or Y), from <paramref name="p"/> to the axis of a capsule bone's hit zone.</summary>
    static float Distance(BoneDef capsule, Vector3 p, Vector3 view)
    {
        // The capsule runs along the bone's +Z from its origin; its hemispheres reach half a radius past each end.
        var a = capsule.WorldPosition + Vector3.Transform(new Vector3(0, 0, capsule.Radius / 2), capsule.WorldRotation);
        var b = capsule.WorldPosition + Vector3.Transform(new Vector3(0, 0, capsule.Length - capsule.Radius / 2), capsule.WorldRotation);
        Vector2 Flat(Vector3 v) => view.X != 0 ? new Vector2(v.Y, v.Z) : new Vector2(v.X, v.Z);
        var a2 = Flat(a); var b2 = Flat(b); var p2 = Flat(p);
        var ab = b2 - a2;
        float k = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector2.Dot(p2 - a2, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p2, a2 + ab * k);
    }
}
