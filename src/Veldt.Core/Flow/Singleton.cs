using Veldt.Platform.Engine;

namespace Veldt.Flow;

/// <summary>
/// The single-instance base of the managers: <see cref="Instance"/> remembers one instance, found on demand
/// by class among the active objects of the current world.
/// </summary>
public class Singleton<T> : Behaviour where T : Singleton<T>
{
    static T? instance;

    /// <summary>The remembered instance, looked for again when it is missing or gone.</summary>
    public static T? Instance
    {
        get
        {
            if (instance == null || instance.IsRemoved || instance.World != World.Current)
                instance = World.Current?.FindFirst<T>();
            return instance;
        }
    }

    /// <summary>Forgets the remembered instance (a new world, a test).</summary>
    public static void ResetInstance() => instance = null;
}
