using System.Reflection;
using Veldt.Platform.Engine.Caching;

namespace Veldt.Platform.Engine.Scene;

/// <summary>
/// Send-by-name lookups: the public parameterless method of a behaviour class, found once by reflection
/// and kept as a delegate, so a message sent every frame costs a dictionary lookup.
/// </summary>
internal static class MessageTable
{
    static readonly MemoCache<(Type, string), Action<Behaviour>?> Cache = new();

    public static Action<Behaviour>? Find(Type type, string method) =>
        Cache.Get((type, method), static key => Build(key.Item1, key.Item2));

    static Action<Behaviour>? Build(Type type, string name)
    {
        var mi = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (mi == null || mi.ReturnType != typeof(void) && mi.ReturnType != typeof(System.Collections.IEnumerator)) return null;
        var wrap = typeof(MessageTable).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(mi.DeclaringType!);
        return (Action<Behaviour>)wrap.Invoke(null, new object[] { mi })!;
    }

    static Action<Behaviour> Wrap<T>(MethodInfo mi) where T : Behaviour
    {
        if (mi.ReturnType == typeof(void))
        {
            var open = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), mi);
            return b => open((T)b);
        }
        // A method that returns a routine is started as one, as a message would.
        var routine = (Func<T, System.Collections.IEnumerator>)Delegate.CreateDelegate(typeof(Func<T, System.Collections.IEnumerator>), mi);
        return b => b.StartRoutine(routine((T)b));
    }
}
