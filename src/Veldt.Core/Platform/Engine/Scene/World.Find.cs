namespace Veldt.Platform.Engine.Scene;

public sealed partial class World
{
    readonly Dictionary<Type, (long version, object list)> _findCache = new();

    /// <summary>Bumped by every change that can alter a find result (creation, activation, tags, removal).</summary>
    internal long FindVersion;

    /// <summary>
    /// Every behaviour of class T (subclasses included) on active objects, in the engine's find order
    /// (object creation order, then attachment order). Objects destroyed this frame are still found.
    /// The list is shared until the next change of the scene: do not modify it. (A list rather than a read-only view,
    /// so that a loop over it makes no enumerator.)
    /// </summary>
    public List<T> FindAll<T>() where T : class
    {
        if (_findCache.TryGetValue(typeof(T), out var hit) && hit.version == FindVersion)
            return (List<T>)hit.list;
        var list = new List<T>();
        foreach (var obj in _objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var b in obj.BehaviourList)
                if (b is T t && !b.IsRemoved) list.Add(t);
        }
        _findCache[typeof(T)] = (FindVersion, list);
        return list;
    }

    /// <summary>The first behaviour of class T on an active object, in find order.</summary>
    public T? FindFirst<T>() where T : class
    {
        var all = FindAll<T>();
        return all.Count > 0 ? all[0] : null;
    }

    public int Count<T>() where T : class => FindAll<T>().Count;

    /// <summary>The first active object with the tag, in find order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with the tag, in find order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        if (_byTag.TryGetValue(tag, out var list))
            foreach (var o in list) if (o.ActiveInHierarchy) result.Add(o);
        return result;
    }

    /// <summary>Every active object with the tag, in find order, into <paramref name="into"/> (cleared first): no list is made.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        if (_byTag.TryGetValue(tag, out var list))
            foreach (var o in list) if (o.ActiveInHierarchy) into.Add(o);
    }

    public int CountWithTag(string tag)
    {
        int n = 0;
        if (_byTag.TryGetValue(tag, out var list))
            foreach (var o in list) if (o.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>The first active object with the name, in find order.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in _objects) if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>Every behaviour of class T, active or not, not yet removed.</summary>
    public List<T> FindAllIncludingInactive<T>() where T : class
    {
        var list = new List<T>();
        foreach (var obj in _objects)
            foreach (var b in obj.BehaviourList)
                if (b is T t && !b.IsRemoved) list.Add(t);
        return list;
    }
}
