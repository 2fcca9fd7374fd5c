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

    /// <summary>The bodies by where they stand, for queries over a small part of the world.</summary>
    internal ColliderGrid Grid { get; } = new();

    long _registered;

    internal void Register(Collider c)
    {
        _colliders.Add(c);
        _byLayer = null;
        c.Sequence = ++_registered;
        GroupsChanged();
    }

    internal void Unregister(Collider c)
    {
        _colliders.Remove(c);
        _byLayer = null;
        c.Sequence = 0;
        GroupsChanged();
        if (_ignored.Count > 0) ForgetIgnores(c);
    }

    // The colliders grouped into bodies (height fields aside), made again after a collider comes or goes, a tree
    // changes shape or a collider becomes a trigger or stops being one.
    readonly List<ColliderBody> _bodies = new();
    readonly List<Collider> _fields = new();
    bool _groupsStale = true;
    int _grouping;

    /// <summary>The colliders' trees changed: they are grouped afresh before the next query or step.</summary>
    internal void GroupsChanged() => _groupsStale = true;

    /// <summary>The scale of <paramref name="t"/> changed: the bodies it stretches are measured again.</summary>
    internal void ScaleChanged(Transform t)
    {
        if (_groupsStale || _bodies.Count == 0) return;
        // The bodies anchored at it or above it, and those anchored below it.
        for (var p = t; p != null; p = p.Parent) p.Object.AnchoredBody?.Stale();
        foreach (var b in _bodies) if (IsUnder(b.Anchor.Object, t.Object)) b.Stale();
    }

    void Group()
    {
        if (!_groupsStale) return;
        _groupsStale = false;
        _grouping++;
        foreach (var b in _bodies)
        {
            b.Alive = false;
            b.Anchor.Object.AnchoredBody = null;
        }
        _bodies.Clear();
        _fields.Clear();
        Grid.Clear();
        var byAnchor = new Dictionary<Transform, ColliderBody>();
        foreach (var c in _colliders)
        {
            c.Body = null;
            if (c is HeightfieldCollider) { _fields.Add(c); continue; }
            // The anchor: the highest object above the collider that the shape stays near (an animal, not the group of
            // all animals; a tree, not the whole scenery), measured as the body's radius is.
            var anchor = c.Transform;
            float reach = ColliderBody.Stretch(anchor) * c.Extent;
            while (anchor.Parent is { } up)
            {
                float further = reach + anchor.LocalPosition.Length() * ColliderBody.Stretch(up);
                if (!(further <= ColliderBody.GroupReach)) break;
                reach = further;
                anchor = up;
            }
            var root = anchor;
            while (root.Parent != null) root = root.Parent;
            if (!byAnchor.TryGetValue(anchor, out var body))
            {
                byAnchor[anchor] = body = new ColliderBody(anchor, root.Object);
                _bodies.Add(body);
                anchor.Object.AnchoredBody = body;
            }
            body.Parts.Add(c);
            body.HasTrigger |= c.IsTrigger;
            c.Body = body;
        }
        foreach (var b in _bodies) Grid.Add(b);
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

    // The bodies near the query under way, kept from one query to the next (queries never run inside each other).
    readonly List<ColliderBody> _near = new();

    /// <summary>The bodies whose boxes may reach the area, with the height fields; false where the grid cannot help.</summary>
    bool Near(float minX, float minZ, float maxX, float maxZ)
    {
        Group();
        return Grid.Gather(minX, minZ, maxX, maxZ, _near);
    }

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
        if (!Near(min.X, min.Z, max.X, max.Z)) return all;
        // Only those the ray could strike over its whole length go on, in the order the loop over all would meet them.
        _kept.Clear();
        _kept.AddRange(_fields);
        foreach (var b in _near)
        {
            if (!RayHitsBox(ray, b.Box, maxDistance)) continue;
            foreach (var c in b.Parts)
            {
                if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
                if (!Usable(c) || (c.IsTrigger && !hitTriggers)) continue;
                if (!RayHitsBox(ray, c.CachedBounds, maxDistance)) continue;
                _kept.Add(c);
            }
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
        SceneObject? ignoreRoot = null, int layerMask = ~0, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, out hit, ignoreRoot, layerMask, hitTriggers, normal: true);

    /// <summary>As the public raycast; without <paramref name="normal"/> the hit's normal is not worked out (it is left zero).</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        SceneObject? ignoreRoot, int layerMask, bool hitTriggers, bool normal)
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
            Vector3 n = default;
            var t = normal ? c.Raycast(ray, MathF.Min(maxDistance, best), out n) : c.Distance(ray, MathF.Min(maxDistance, best));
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
        if (!Near(point.X - pad, point.Z - pad, point.X + pad, point.Z + pad))
        {
            foreach (var c in _colliders) OverlapOne(c, point, radius, list, ignoreRoot, includeTriggers);
            return;
        }
        foreach (var c in _fields) OverlapOne(c, point, radius, list, ignoreRoot, includeTriggers);
        foreach (var b in _near)
        {
            var (bmin, bmax) = b.Box;
            if ((Vector3.Clamp(point, bmin, bmax) - point).LengthSquared() > radius * radius) continue;
            foreach (var c in b.Parts) OverlapOne(c, point, radius, list, ignoreRoot, includeTriggers);
        }
        // The grid's bodies come in no order: what was found goes in the order of a look over every collider.
        ColliderGrid.SortBySequence(list);
    }

    static void OverlapOne(Collider c, Vector3 point, float radius, List<Collider> list, SceneObject? ignoreRoot, bool includeTriggers)
    {
        if (!Usable(c) || (c.IsTrigger && !includeTriggers)) return;
        var (min, max) = c.CachedBounds;
        var clamped = Vector3.Clamp(point, min, max);
        if ((clamped - point).LengthSquared() > radius * radius) return;
        if (ignoreRoot != null && IsUnder(c.Object, ignoreRoot)) return;
        if ((c.ClosestPoint(point) - point).LengthSquared() <= radius * radius) list.Add(c);
    }

    /// <summary>Height of the highest solid surface below (x, y, z), looking down from <paramref name="fromY"/>.</summary>
    public float? GroundHeight(float x, float z, float fromY = 200, SceneObject? ignoreRoot = null, int layerMask = ~0)
    {
        // Only the height is wanted: the ground's normal (four more looks at a height field) is not worked out.
        if (Raycast(new Vector3(x, fromY, z), -Vector3.UnitY, fromY + 500, out var hit, ignoreRoot, layerMask, hitTriggers: false, normal: false))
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
    /// <remarks>
    /// Compiled optimised from its first call: the runtime's switch into optimised code in the middle of this method's
    /// loops (on-stack replacement) read memory it should not in .NET 10.0.12.
    /// </remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void Step()
    {
        _nextOverlaps.Clear();
        _nextContacts.Clear();
        Group();
        Grid.Sync();
        if (_sweepGrouping != _grouping) SortIntoTrees();

        // Each tree's bodies are sorted along x by their boxes (kept in their order from the step before, so the sort
        // has little to do); then each two trees are swept against each other, so only bodies whose boxes meet are
        // looked into and a field of animals costs about its size, not its square. Two bodies of one tree are never
        // paired (their solid parts never report), unless a trigger is among them; turning an animal's bones costs
        // nothing here.
        foreach (var tree in _trees) tree.Sort();
        for (int i = 0; i < _trees.Count; i++)
            for (int j = i + 1; j < _trees.Count; j++)
                SweepTrees(_trees[i], _trees[j]);
        foreach (var t in _triggerBodies)
        {
            // A trigger may meet the other parts of its own body, and the bodies of its own tree.
            PairParts(t, t);
            var tree = _trees[t.TreeIndex];
            var box = t.Box;
            foreach (var b in tree.Bodies)
            {
                if (b == t || !BoxesOverlap(box, b.Box)) continue;
                // A pair of trigger bodies is looked into once.
                if (b.HasTrigger && b.Sequence < t.Sequence) continue;
                PairParts(t, b);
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
    }

    /// <summary>Every pair of usable parts, one of <paramref name="a"/> and one of <paramref name="b"/> (each pair once when they are one body), that may report.</summary>
    void PairParts(ColliderBody a, ColliderBody b)
    {
        bool same = a == b;
        var (aBox, bBox) = (a.Box, b.Box);
        // The parts of each body that may come into the other's box, found once for the pairing.
        var near = _nearParts;
        near.Clear();
        foreach (var q in b.Parts) near.Add(Usable(q) && (same || ColliderBody.MayReach(q, aBox)));
        for (int i = 0; i < a.Parts.Count; i++)
        {
            var p = a.Parts[i];
            if (!Usable(p) || (!same && !ColliderBody.MayReach(p, bBox))) continue;
            for (int j = same ? i + 1 : 0; j < b.Parts.Count; j++)
            {
                if (!near[j]) continue;
                var q = b.Parts[j];
                bool solid = !p.IsTrigger && !q.IsTrigger;
                var (proot, pbody) = p.Lineage;
                var (qroot, qbody) = q.Lineage;
                if (solid && !pbody && !qbody) continue;
                // Parts of one animal touch each other all the time and report nothing.
                if (solid && proot == qroot) continue;
                if (p.Object == q.Object || !BoxesOverlap(p.CachedBounds, q.CachedBounds)) continue;
                if (p.IsTrigger) AddOverlap(p, q);
                if (q.IsTrigger) AddOverlap(q, p);
                if (solid && !_ignored.Contains((p, q)))
                {
                    // One order per pair, so the same contact is recognised from frame to frame.
                    _nextContacts.Add(p.Order < q.Order ? (p, q) : (q, p));
                }
            }
        }
    }

    readonly List<bool> _nearParts = new();

    /// <summary>The bodies under one top object, in the sweep's order along x, with their boxes.</summary>
    sealed class Tree(SceneObject root)
    {
        public readonly SceneObject Root = root;
        public readonly List<ColliderBody> Bodies = new();
        public (Vector3 min, Vector3 max)[] Boxes = new (Vector3, Vector3)[8];

        public void Sort()
        {
            var bodies = Bodies;
            int n = bodies.Count;
            foreach (var b in bodies) b.SweepKey = b.Box.min.X;
            for (int i = 1; i < n; i++)
            {
                var b = bodies[i];
                float key = b.SweepKey;
                int j = i;
                while (j > 0 && bodies[j - 1].SweepKey > key)
                {
                    bodies[j] = bodies[j - 1];
                    j--;
                }
                bodies[j] = b;
            }
            if (Boxes.Length < n) Boxes = new (Vector3, Vector3)[Math.Max(n, Boxes.Length * 2)];
            for (int i = 0; i < n; i++) Boxes[i] = bodies[i].Box;
        }
    }

    readonly List<Tree> _trees = new();
    readonly List<ColliderBody> _triggerBodies = new();
    int _sweepGrouping = -1;

    void SortIntoTrees()
    {
        _sweepGrouping = _grouping;
        _trees.Clear();
        _triggerBodies.Clear();
        var byRoot = new Dictionary<SceneObject, int>();
        foreach (var b in _bodies)
        {
            if (!byRoot.TryGetValue(b.Root, out int index))
            {
                byRoot[b.Root] = index = _trees.Count;
                _trees.Add(new Tree(b.Root));
            }
            b.TreeIndex = index;
            _trees[index].Bodies.Add(b);
            if (b.HasTrigger) _triggerBodies.Add(b);
        }
    }

    /// <summary>Every pair of bodies, one of each tree, whose boxes meet: each found once, by the one lower along x.</summary>
    void SweepTrees(Tree a, Tree b)
    {
        var (ab, bb, ax, bx) = (a.Bodies, b.Bodies, a.Boxes, b.Boxes);
        int i = 0, j = 0;
        while (i < ab.Count && j < bb.Count)
        {
            if (ax[i].min.X <= bx[j].min.X)
            {
                var box = ax[i];
                for (int k = j; k < bb.Count && bx[k].min.X <= box.max.X; k++)
                    if (BoxesOverlap(box, bx[k])) PairParts(ab[i], bb[k]);
                i++;
            }
            else
            {
                var box = bx[j];
                for (int k = i; k < ab.Count && ax[k].min.X <= box.max.X; k++)
                    if (BoxesOverlap(box, ax[k])) PairParts(ab[k], bb[j]);
                j++;
            }
        }
    }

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
