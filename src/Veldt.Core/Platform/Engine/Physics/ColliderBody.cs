using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Physics;

/// <summary>
/// The colliders that hang under one object, the anchor: the highest object above them that they stay within
/// <see cref="GroupReach"/> of (an animal's body parts under the animal, not under the group of every animal; a tree's
/// trunk under the tree, not under the whole scenery). Every point of every part lies within
/// a radius of the anchor whatever the parts' turns: the radius adds up the lengths of the steps from the
/// anchor down to each part and the part's own size, each scaled by the most the scales above it can stretch, so turning
/// bones (what animation does every frame) never changes it. A step that grows longer than the length allowed for it
/// (or any change of scale) has the radius worked out again. The physics' grid and its step place and pair bodies, and
/// look at the parts only of bodies that meet a query or another body.
/// </summary>
internal sealed class ColliderBody
{
    public ColliderBody(Transform anchor, SceneObject root)
    {
        Anchor = anchor;
        Root = root;
    }

    public Transform Anchor { get; }

    /// <summary>The top object of the tree: solid parts under one top object never report touching.</summary>
    public SceneObject Root { get; }

    /// <summary>The colliders, in registration order.</summary>
    public readonly List<Collider> Parts = new();

    public bool HasTrigger;

    /// <summary>Colliders are grouped under the highest object they stay within this many metres of.</summary>
    public const float GroupReach = 8;

    // The radius when first measured: a body whose parts wander far from its anchor asks to be grouped afresh.
    float _firstRadius = -1;

    /// <summary>False once the physics world has grouped its colliders afresh without this body.</summary>
    public bool Alive = true;

    /// <summary>The radius no longer holds (or was never worked out).</summary>
    public bool RadiusStale = true;

    float _radius;
    (Vector3 min, Vector3 max) _box;
    long _boxPlacement = -1;
    bool _boxStale = true;

    // The grid's bookkeeping.
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InGrid, Wide, AwaitsPlacing;
    internal int QueryMark;
    internal float SweepKey;
    internal int TreeIndex;

    /// <summary>The registration order of its first part, to tell two bodies apart in a fixed way.</summary>
    public long Sequence => Parts.Count > 0 ? Parts[0].Sequence : 0;

    /// <summary>The radius changed: the box and its place in the grid with it.</summary>
    internal void Stale()
    {
        if (!Alive) return;
        RadiusStale = true;
        _boxStale = true;
        Anchor.Object.World.Physics.Grid.Moved(this);
    }

    /// <summary>The box round the anchor that holds every part, as the anchor stands now.</summary>
    public (Vector3 min, Vector3 max) Box
    {
        get
        {
            if (RadiusStale)
            {
                _radius = MeasureRadius();
                RadiusStale = false;
                _boxStale = true;
                if (_firstRadius < 0) _firstRadius = _radius;
                else if (_radius > 2 * _firstRadius + GroupReach) Anchor.Object.World.Physics.GroupsChanged();
            }
            long placement = Anchor.Placement;
            if (placement != _boxPlacement || _boxStale)
            {
                _box = MeasureBox();
                _boxPlacement = placement;
                _boxStale = false;
            }
            return _box;
        }
    }

    (Vector3 min, Vector3 max) MeasureBox()
    {
        Vector3 centre;
        float slack;
        if (!Anchor.QuickPoint(Vector3.Zero, out centre, out slack))
        {
            centre = Anchor.Position;
            slack = 1e-4f + 1e-5f * (MathF.Abs(centre.X) + MathF.Abs(centre.Y) + MathF.Abs(centre.Z));
        }
        // The exact parts round by a few parts in ten million of their sizes; far more is allowed.
        float r = _radius * (1 + 1e-5f) + slack + 1e-4f + 1e-5f * (MathF.Abs(centre.X) + MathF.Abs(centre.Y) + MathF.Abs(centre.Z));
        if (!float.IsFinite(r) || !float.IsFinite(centre.X + centre.Y + centre.Z))
            return (new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));
        return (centre - new Vector3(r), centre + new Vector3(r));
    }

    // The steps from the anchor down to a part, gathered bottom up (one list a thread: worlds may run side by side).
    [ThreadStatic] static List<Transform>? _steps;

    float MeasureRadius()
    {
        var steps = _steps ??= new List<Transform>();
        float anchorStretch = Stretch(Anchor);
        float radius = 0;
        foreach (var c in Parts)
        {
            steps.Clear();
            for (var t = c.Transform; t != Anchor && t != null; t = t.Parent) steps.Add(t);
            float stretch = anchorStretch, length = 0;
            for (int i = steps.Count - 1; i >= 0; i--)
            {
                var t = steps[i];
                // A step may grow a little (a bone's bob) before the radius must be worked out again.
                float allowed = t.LocalPosition.Length() * 1.25f + 0.05f;
                t.StepAllowed = allowed;
                t.StepBody = this;
                length += stretch * allowed;
                stretch *= MaxAbs(t.LocalScale);
            }
            radius = MathF.Max(radius, length + stretch * c.Extent);
        }
        steps.Clear();
        return radius;
    }

    /// <summary>
    /// False only where <paramref name="c"/> surely lies outside <paramref name="box"/>: a sphere round its centre
    /// worked out quickly, as large as its size stretched by the scales above, grown for rounding. It spares measuring
    /// the exact box of a part far from the body it is paired with.
    /// </summary>
    internal static bool MayReach(Collider c, (Vector3 min, Vector3 max) box)
    {
        if (!c.Transform.QuickPoint(c.Center, out var centre, out float slack)) return true;
        float r = Stretch(c.Transform) * c.Extent * (1 + 1e-5f) + slack;
        if (!float.IsFinite(r)) return true;
        var d = Vector3.Clamp(centre, box.min, box.max) - centre;
        return d.LengthSquared() <= r * r;
    }

    /// <summary>The most the scales from the top down to <paramref name="t"/> (itself included) can stretch a length.</summary>
    internal static float Stretch(Transform t)
    {
        float s = 1;
        for (var p = t; p != null; p = p.Parent) s *= MaxAbs(p.LocalScale);
        return s;
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
