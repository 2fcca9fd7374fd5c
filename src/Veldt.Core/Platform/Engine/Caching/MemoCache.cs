using System.Collections.Concurrent;

namespace Veldt.Platform.Engine.Caching;

/// <summary>
/// The results of pure generators, kept by key: the first caller of a key makes its value, callers of the
/// same key meanwhile wait for that one making, and every later caller gets the same object. Safe from any
/// thread. A generator that throws leaves nothing behind, so the next caller tries again. Because what it
/// holds depends on the key alone, one cache may serve every world and thread of the process.
/// </summary>
public sealed class MemoCache<TKey, TValue> where TKey : notnull
{
    readonly ConcurrentDictionary<TKey, Lazy<TValue>> _entries = new();

    /// <summary>
    /// The value of <paramref name="key"/>, made by <paramref name="make"/> if no caller made it yet. A maker that
    /// captures nothing (a static lambda, a method) costs nothing once the value is made.
    /// </summary>
    public TValue Get(TKey key, Func<TKey, TValue> make)
    {
        var entry = _entries.GetOrAdd(key, static (k, m) => new Lazy<TValue>(() => m(k), LazyThreadSafetyMode.ExecutionAndPublication), make);
        try
        {
            return entry.Value;
        }
        catch
        {
            _entries.TryRemove(new KeyValuePair<TKey, Lazy<TValue>>(key, entry));
            throw;
        }
    }

    /// <summary>True when <paramref name="key"/> is being made or made.</summary>
    public bool Contains(TKey key) => _entries.ContainsKey(key);
}
