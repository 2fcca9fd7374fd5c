using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Physics;

/// <summary>
/// The world's small physics: raycasts against every active solid collider, trigger volumes with enter,
/// stay and exit, contact reports between solid colliders where one side has a rigid body, and pairs
/// told to ignore each other. Run once per fixed step, after the behaviours' physics steps.
/// </summary>
public sealed class PhysicsWorld
{
    readonly World _world;
    readonly List<Collider> _colliders = new();
    readonly HashSet<(Collider, Collider)> _ignored = new();
    HashSet<(Collider trigger, Collider other)> _overlaps = new();
    HashSet<(Collider trigger, Collider other)> _nextOverlaps = new();
    HashSet<(Collider a, Collider b)> _contacts = new();
    HashSet<(Collider a, Collider b)> _nextContacts = new();

    internal PhysicsWorld(World world) => _world = world;

    public IReadOnlyList<Collider> Colliders => _colliders;

    // The colliders of each layer in registration order, for queries whose mask names one layer (an animal's
    // feet look for the terrain alone among hundreds of body parts). Rebuilt on demand after any change.
    List<Collider>[]? _byLayer;

    /// <summary>The colliders by where they stand, for queries over a small part of the world.</summary>
    internal ColliderGrid Grid { get; } = new();

    long _registered;

    internal void Register(Collider c)
    {
        _colliders.Add(c);
        _byLayer = null;
        c.Sequence = ++_registered;
        (c.Object.Colliders ??= new List<Collider>()).Add(c);
        Grid.Add(c);
    }

    internal void Unregister(Collider c)
    {
        _colliders.Remove(c);
        _byLayer = null;
        c.Object.Colliders?.Remove(c);
        Grid.Remove(c);
        c.Sequence = 0;
        LeftSweep(c);
        if (_ignored.Count > 0) ForgetIgnores(c);
    }

    void ForgetIgnores(Collider c) => _ignored.RemoveWhere(p => p.Item1 == c || p.Item2 == c);

    internal void LayerChanged() => _byLayer = null;

    /// <summary>The colliders a query with <paramref name="layerMask"/> need look at: one layer's, or all of them.</summary>
    List<Collider> Candidates(int layerMask)
    {
        if (layerMask == 0 || (layerMask & (layerMask - 1)) != 0) return _colliders;
        if (_byLayer == null)
        {
            var lists = new List<Collider>[32];
            for (int i = 0; i < 32; i++) lists[i] = new List<Collider>();
            foreach (var c in _colliders) lists[c.Object.Layer & 31].Add(c);
            _byLayer = lists;
        }
        return _byLayer[System.Numerics.BitOperations.TrailingZeroCount(layerMask)];
    }

    // A layer of at most this many colliders is gone over whole rather than through the grid.
    const int FewOnLayer = 16;

    // The candidates of the query under way, kept from one query to the next (queries never run inside each other).
    readonly List<Collider> _near = new();

    /// <summary>
    /// The colliders a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> for
    /// <paramref name="maxDistance"/> may strike, in registration order: the cells along it, or one layer's list,
    /// or every collider where the ray is too long for the grid to help.
    /// </summary>
    List<Collider> RayCandidates(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        var all = Candidates(layerMask);
        if (all.Count <= FewOnLayer || !(maxDistance < 1e5f)) return all;
        var end = ray.Origin + ray.Direction * maxDistance;
        float pad = ColliderGrid.Pad(ray.Origin, end);
        var min = Vector3.Min(ray.Origin, end) - new Vector3(pad);
        var max = Vector3.Max(ray.Origin, end) + new Vector3(pad);
        if (!Grid.Gather(min.X, min.Z, max.X, max.Z, _near)) return all;
        // Only those the ray could strike over its whole length go on, in the order the loop over all would meet them.
        _kept.Clear();
        foreach (var c in _near)
        {
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (!Usable(c) || (c.IsTrigger && !hitTriggers)) continue;
            if (!(c is HeightfieldCollider) && (!RayHitsBox(ray, c.Reach, maxDistance) || !RayHitsBox(ray, c.CachedBounds, maxDistance))) continue;
            _kept.Add(c);
        }
        ColliderGrid.SortBySequence(_kept);
        return _kept;
    }

    readonly List<Collider> _kept = new();

    /// <summary>Stops contacts between the two colliders from being reported from now on.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ignore) { _ignored.Add((a, b)); _ignored.Add((b, a)); }
        else { _ignored.Remove((a, b)); _ignored.Remove((b, a)); }
    }

    public bool IsIgnored(Collider a, Collider b) => _ignored.Contains((a, b));

    internal void ClearIgnores() => _ignored.RemoveWhere(p => p.Item1.IsRemoved || p.Item2.IsRemoved);

    static bool Usable(Collider c) => c.IsActiveAndEnabled && !c.IsRemoved;

    /// <summary>
    /// The nearest solid collider along a ray, skipping triggers, colliders under <paramref name="ignoreRoot"/>
    /// and layers outside <paramref name="layerMask"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        SceneObject? ignoreRoot = null, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var ray = new Ray(origin, Vector3.Normalize(direction));
        float best = float.MaxValue;
        bool found = false;
        foreach (var c in RayCandidates(ray, maxDistance, layerMask, hitTriggers))
        {
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (!Usable(c) || (c.IsTrigger && !hitTriggers)) continue;
            if (!(c is HeightfieldCollider) && !RayHitsBox(ray, c.CachedBounds, MathF.Min(maxDistance, best))) continue;
            if (ignoreRoot != null && IsUnder(c.Object, ignoreRoot)) continue;
            var t = c.Raycast(ray, MathF.Min(maxDistance, best), out var n);
            if (t.HasValue && t.Value < best)
            {
                best = t.Value;
                hit = new RaycastHit(c, ray.Origin + ray.Direction * t.Value, n, t.Value);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every solid collider whose shape comes within <paramref name="radius"/> of <paramref name="point"/>.</summary>
    public List<Collider> OverlapSphere(Vector3 point, float radius, SceneObject? ignoreRoot = null, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(point, radius, list, ignoreRoot, includeTriggers);
        return list;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, SceneObject?, bool)"/>, into <paramref name="list"/> (cleared first), making nothing.</summary>
    public void OverlapSphere(Vector3 point, float radius, List<Collider> list, SceneObject? ignoreRoot = null, bool includeTriggers = false)
    {
        list.Clear();
        float pad = ColliderGrid.Pad(point, point) + MathF.Abs(radius);
        bool near = Grid.Gather(point.X - pad, point.Z - pad, point.X + pad, point.Z + pad, _near);
        foreach (var c in near ? _near : _colliders)
        {
            if (!Usable(c) || (c.IsTrigger && !includeTriggers)) continue;
            if (near && (Vector3.Clamp(point, c.Reach.min, c.Reach.max) - point).LengthSquared() > radius * radius) continue;
            var (min, max) = c.CachedBounds;
            var clamped = Vector3.Clamp(point, min, max);
            if ((clamped - point).LengthSquared() > radius * radius) continue;
            if (ignoreRoot != null && IsUnder(c.Object, ignoreRoot)) continue;
            if ((c.ClosestPoint(point) - point).LengthSquared() <= radius * radius) list.Add(c);
        }
        // The grid's candidates come in no order: what was found goes in the order of a look over every collider.
        if (near) ColliderGrid.SortBySequence(list);
    }

    /// <summary>Height of the highest solid surface below (x, y, z), looking down from <paramref name="fromY"/>.</summary>
    public float? GroundHeight(float x, float z, float fromY = 200, SceneObject? ignoreRoot = null, int layerMask = ~0)
    {
        if (Raycast(new Vector3(x, fromY, z), -Vector3.UnitY, fromY + 500, out var hit, ignoreRoot, layerMask))
            return hit.Point.Y;
        return null;
    }

    internal static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    static bool RayHitsBox(Ray ray, (Vector3 min, Vector3 max) b, float maxDistance)
    {
        float tmin = 0, tmax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = ray.Origin[i], d = ray.Direction[i];
            if (MathF.Abs(d) < 1e-9f) { if (o < b.min[i] || o > b.max[i]) return false; continue; }
            float t1 = (b.min[i] - o) / d, t2 = (b.max[i] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1); tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return true;
    }

    static bool BoxesOverlap((Vector3 min, Vector3 max) a, (Vector3 min, Vector3 max) b) =>
        a.min.X <= b.max.X && a.max.X >= b.min.X && a.min.Y <= b.max.Y && a.max.Y >= b.min.Y && a.min.Z <= b.max.Z && a.max.Z >= b.min.Z;

    /// <summary>Finds trigger overlaps and new contacts, and tells the behaviours of both objects.</summary>
    internal void Step()
    {
        _nextOverlaps.Clear();
        _nextContacts.Clear();
        var sweep = GatherSweep();
        int n = sweep.Count;
        if (_reaches.Length < n)
        {
            int size = Math.Max(n, _reaches.Length * 2);
            (_reaches, _isBody, _isTrigger, _roots) = (new (Vector3, Vector3)[size], new bool[size], new bool[size], new SceneObject[size]);
        }
        var (reaches, isBody, isTrigger, roots) = (_reaches, _isBody, _isTrigger, _roots);

        // Sort and sweep along x by the colliders' reaches: only those that overlap on x are paired, so a field of
        // animals costs about its size, not its square. The list keeps its order from the step before, so the sort
        // has little to do. Only triggers and bodies can produce reports, and a pair is reported where the exact
        // boxes overlap (measured only for pairs whose reaches do).
        for (int i = 1; i < n; i++)
        {
            var c = sweep[i];
            float key = c.SweepKey;
            int j = i;
            while (j > 0 && sweep[j - 1].SweepKey > key)
            {
                sweep[j] = sweep[j - 1];
                j--;
            }
            sweep[j] = c;
        }
        for (int i = 0; i < n; i++)
        {
            var c = sweep[i];
            reaches[i] = c.Reach;
            var (root, body) = c.Lineage;
            isTrigger[i] = c.IsTrigger;
            isBody[i] = !c.IsTrigger && body;
            roots[i] = root;
        }
        for (int i = 0; i < n; i++)
        {
            var reach = reaches[i];
            float maxX = reach.Item2.X;
            for (int j = i + 1; j < n; j++)
            {
                if (reaches[j].Item1.X > maxX) break;
                // What the work arrays tell is looked at before the colliders themselves.
                if (!BoxesOverlap(reach, reaches[j])) continue;
                bool solid = !isTrigger[i] && !isTrigger[j];
                if (solid && !isBody[i] && !isBody[j]) continue;
                // Parts of one animal touch each other all the time and report nothing.
                if (solid && roots[i] == roots[j]) continue;
                var (a, b) = (sweep[i], sweep[j]);
                if (a.Object == b.Object || !BoxesOverlap(a.CachedBounds, b.CachedBounds)) continue;
                if (a.IsTrigger) AddOverlap(a, b);
                if (b.IsTrigger) AddOverlap(b, a);
                if (solid && !_ignored.Contains((a, b)))
                {
                    // One order per pair, so the same contact is recognised from frame to frame.
                    _nextContacts.Add(a.Order < b.Order ? (a, b) : (b, a));
                }
            }
        }

        foreach (var pair in _nextOverlaps)
        {
            bool isNew = !_overlaps.Contains(pair);
            Notify(pair.trigger, pair.other, isNew ? 0 : 1);
        }
        foreach (var pair in _overlaps)
            if (!_nextOverlaps.Contains(pair) && !pair.trigger.IsRemoved) Notify(pair.trigger, pair.other, 2);
        foreach (var pair in _nextContacts)
        {
            if (_contacts.Contains(pair)) continue;
            NotifyContact(pair.a, pair.b);
            NotifyContact(pair.b, pair.a);
        }
        (_overlaps, _nextOverlaps) = (_nextOverlaps, _overlaps);
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        // The work arrays hold no object beyond the step, so a removed animal is not kept alive by them.
        Array.Clear(roots, 0, n);
    }

    /// <summary>
    /// The colliders the step pairs (usable, not height fields), in the order of the step before with those that
    /// left taken out and those that came added at the end.
    /// </summary>
    List<Collider> GatherSweep()
    {
        var sweep = _sweep;
        int kept = 0;
        for (int i = 0; i < sweep.Count; i++)
        {
            var c = sweep[i];
            if (c.Sequence != 0 && Usable(c)) sweep[kept++] = c;
            else c.InSweep = false;
        }
        sweep.RemoveRange(kept, sweep.Count - kept);
        _sweepGone = 0;
        // Reaches are brought up to date here, in registration order: the parts of one animal lie together in memory.
        foreach (var c in _colliders)
        {
            if (c is HeightfieldCollider || !Usable(c)) continue;
            c.SweepKey = c.Reach.min.X;
            if (c.InSweep) continue;
            c.InSweep = true;
            sweep.Add(c);
        }
        return sweep;
    }

    /// <summary>A collider left the world: the sweep's list lets go of those gone once there are a few of them.</summary>
    void LeftSweep(Collider c)
    {
        if (!c.InSweep) return;
        if (++_sweepGone < 64 && _sweepGone * 2 < _sweep.Count) return;
        int kept = 0;
        for (int i = 0; i < _sweep.Count; i++)
        {
            var x = _sweep[i];
            if (x.Sequence != 0) _sweep[kept++] = x;
            else x.InSweep = false;
        }
        _sweep.RemoveRange(kept, _sweep.Count - kept);
        _sweepGone = 0;
    }

    // The step's colliders in the sweep's order, kept from one step to the next, and how many of them are gone.
    readonly List<Collider> _sweep = new();
    int _sweepGone;

    // Work arrays of the step, kept from one step to the next.
    (Vector3, Vector3)[] _reaches = new (Vector3, Vector3)[64];
    bool[] _isBody = new bool[64], _isTrigger = new bool[64];
    SceneObject[] _roots = new SceneObject[64];

    void AddOverlap(Collider trigger, Collider other)
    {
        if (_ignored.Contains((trigger, other))) return;
        // Parts of the trigger's own object tree do not enter it.
        if (IsUnder(other.Object, trigger.Object) || IsUnder(trigger.Object, other.Object)) return;
        _nextOverlaps.Add((trigger, other));
    }

    void Notify(Collider trigger, Collider other, int kind)
    {
        Tell(trigger.Object, other, kind);
        Tell(other.Object, trigger, kind);
    }

    void Tell(SceneObject obj, Collider other, int kind)
    {
        if (obj.IsRemoved) return;
        // The behaviours as they are now (a handler may add or remove some), in a lent array: a trigger stays every step.
        var list = obj.BehaviourList;
        int n = list.Count;
        var now = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(n);
        list.CopyTo(now);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = now[i];
                if (!b.IsActiveAndEnabled) continue;
                switch (kind)
                {
                    case 0: _world.Guard(b, "trigger entered", other, static (x, o) => x.TriggerEntered(o)); break;
                    case 1: _world.Guard(b, "trigger stayed", other, static (x, o) => x.TriggerStayed(o)); break;
                    default: _world.Guard(b, "trigger exited", other, static (x, o) => x.TriggerExited(o)); break;
                }
            }
        }
        finally
        {
            Array.Clear(now, 0, n);
            System.Buffers.ArrayPool<Behaviour>.Shared.Return(now);
        }
    }

    void NotifyContact(Collider own, Collider other)
    {
        foreach (var b in own.Object.BehaviourList.ToArray())
            if (b.IsActiveAndEnabled) _world.Guard(b, "collision entered", (other, own), static (x, c) => x.CollisionEntered(c.other, c.own));
    }
}
