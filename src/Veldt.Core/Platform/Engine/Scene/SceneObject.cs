namespace Veldt.Platform.Engine.Scene;

/// <summary>
/// An object of the scene: a name, a tag, an active flag, a transform and the behaviours attached to it.
/// Objects are made by <see cref="World.Create"/> or by instantiating a <see cref="Prefab"/>.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Behaviour> BehaviourList = new();

    /// <summary>The physics body measured from this object, told when its world placement goes stale.</summary>
    internal Physics.ColliderBody? AnchoredBody;

    internal void PlacementChanged()
    {
        if (AnchoredBody != null) World.Physics.Grid.Moved(AnchoredBody);
    }
    string _tag = "Untagged";
    bool _activeSelf = true;
    bool _activeInHierarchy;

    internal SceneObject(World world, string name, long order)
    {
        World = world;
        Name = name;
        CreationOrder = order;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Position of this object in the engine's find order (creation order).</summary>
    public long CreationOrder { get; }

    public Transform Transform { get; }

    /// <summary>Physics layer, used by raycast masks; a change reaches the physics world's lists by layer.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value == _layer) return;
            _layer = value;
            World.Physics.LayerChanged();
        }
    }

    int _layer;

    public string Tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (value == _tag) return;
            World.RetagObject(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active: what find queries and frame steps see.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsRemoved;

    /// <summary>Marked for destruction; removed at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Gone from the world.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Kept when another scene replaces the current one.</summary>
    public bool SurvivesLoads { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public IReadOnlyList<Behaviour> Behaviours => BehaviourList;

    /// <summary>Sets the object's own active flag; moments of the object and its children run inside the call.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsRemoved) return;
        _activeSelf = active;
        World.RefreshActivation(this);
    }

    /// <summary>Attaches a behaviour. <paramref name="init"/> sets its authored fields before any of its moments run.</summary>
    public T Add<T>(Action<T>? init = null) where T : Behaviour, new()
    {
        var b = new T();
        init?.Invoke(b);
        return Attach(b);
    }

    /// <summary>Attaches an existing, unattached behaviour.</summary>
    public T Attach<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Object != null) throw new InvalidOperationException("The behaviour is attached already.");
        behaviour.Bind(this);
        BehaviourList.Add(behaviour);
        World.BehaviourAdded(behaviour);
        return behaviour;
    }

    /// <summary>The first behaviour of class T (subclasses included) on this object.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var b in BehaviourList)
            if (b is T t && !b.IsRemoved) return t;
        return null;
    }

    public bool Has<T>() where T : class => Get<T>() != null;

    public IEnumerable<T> GetAll<T>() where T : class
    {
        foreach (var b in BehaviourList)
            if (b is T t && !b.IsRemoved) yield return t;
    }

    /// <summary>The first behaviour of class T on this object or a descendant, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = Get<T>();
            if (own != null) return own;
        }
        foreach (var c in Transform.Children)
        {
            var found = c.Object.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        list.AddRange(GetAll<T>());
        foreach (var c in Transform.Children) c.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>Calls the public method <paramref name="method"/> (no arguments) on every behaviour of this object.</summary>
    public void SendMessage(string method)
    {
        if (!ActiveInHierarchy) return;
        // Snapshot: a receiver may add behaviours.
        var count = BehaviourList.Count;
        for (int i = 0; i < count && i < BehaviourList.Count; i++)
        {
            var b = BehaviourList[i];
            if (b.IsRemoved) continue;
            var call = MessageTable.Find(b.GetType(), method);
            if (call != null) World.Guard(b, method, call);
        }
    }

    /// <summary>The descendant with the given name, depth first.</summary>
    public SceneObject? Find(string name) => Transform.Find(name)?.Object;

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    internal bool ComputeActive() => _activeSelf && (Parent == null || Parent._activeInHierarchy);

    internal bool ActiveFlagInternal { get => _activeInHierarchy; set => _activeInHierarchy = value; }

    internal void ParentChanged()
    {
        // The physics groups colliders by the trees they hang in; a tree without colliders changes nothing there.
        if (HoldsColliders()) World.Physics.GroupsChanged();
        World.RefreshActivation(this);
    }

    bool HoldsColliders()
    {
        foreach (var b in BehaviourList) if (b is Physics.Collider) return true;
        foreach (var c in Transform.Children) if (c.Object.HoldsColliders()) return true;
        return false;
    }

    public override string ToString() => Name;
}
