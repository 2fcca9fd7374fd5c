namespace Veldt.Platform.Engine.Scene;

/// <summary>
/// What a world is handed, one value per type: the settings section the host gives each kit and subsystem,
/// the SDK stand-ins of the world, the looks a scene gives a kit. The world keeps them for its whole life,
/// across scene loads. Safe to use from any thread; a value made by <see cref="GetOrAdd{T}"/> is made once.
/// </summary>
public sealed class WorldServices
{
    readonly Dictionary<Type, object> _byType = new();
    readonly object _lock = new();

    /// <summary>Hands the world <paramref name="value"/> as its <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_lock) _byType[typeof(T)] = value;
    }

    /// <summary>The world's <typeparamref name="T"/>, or null when it was handed none.</summary>
    public T? Find<T>() where T : class
    {
        lock (_lock) return _byType.TryGetValue(typeof(T), out var v) ? (T)v : null;
    }

    /// <summary>The world's <typeparamref name="T"/>; throws when it was handed none.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"The world was handed no {typeof(T).Name}.");

    /// <summary>
    /// The world's <typeparamref name="T"/>, made by <paramref name="make"/> when there is none yet. The maker runs
    /// under the registry's lock (it may itself ask for other values), so it runs once.
    /// </summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        lock (_lock)
        {
            if (_byType.TryGetValue(typeof(T), out var v)) return (T)v;
            var made = make() ?? throw new InvalidOperationException($"The maker of {typeof(T).Name} gave nothing.");
            // A maker that asked for the same type made one already; that one stays.
            if (_byType.TryGetValue(typeof(T), out var raced)) return (T)raced;
            _byType[typeof(T)] = made;
            return made;
        }
    }
}
