using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow;

/// <summary>
/// The single-instance base of the managers (T is the derived class itself). <see cref="Instance"/> remembers
/// one instance, found on demand by class among the active objects of the world the last T was added in; the
/// creation step keeps the object across scene loads and removes duplicates.
/// </summary>
public class Singleton<T> : Behaviour where T : Singleton<T>
{
    static T? instance;

    // The world to search: the one the last T was added in, noted when it was attached (not a creation step,
    // which subclasses may replace). A closed world is never searched.
    static World? s_world;

    /// <summary>
    /// The remembered instance, looked for again when it is missing or gone. Never creates an object; empty
    /// while no object of class T is active.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var world = s_world is { IsClosed: false } open ? open : null;
            if (instance == null || instance.IsRemoved || instance.Object.IsRemoved || instance.World != world)
                instance = world?.FindFirst<T>();
            return instance;
        }
    }

    /// <summary>Forgets the remembered instance (a new world, a test).</summary>
    public static void ResetInstance() => instance = null;

    internal sealed override void Attached() => s_world = World;

    /// <summary>
    /// The creation step: keep this object across loads, then leave only the first active T in the engine's
    /// find order, destroying the objects of the others. It does not set the remembered instance.
    /// Subclasses may replace it.
    /// </summary>
    protected internal override void Created()
    {
        World.KeepAcrossLoads(Object);
        var found = World.FindAll<T>().ToArray();
        for (int i = 1; i < found.Length; i++) World.Destroy(found[i].Object);
    }
}
