using System.Collections.Concurrent;

namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>
/// The primary ads SDK's main-thread executor: any thread may post an action; the game drains the queue on
/// its main thread once per frame (<see cref="AdsSdkPump"/>), so what a network thread posts runs during the
/// next frame update.
/// </summary>
public sealed class MainThreadExecutor
{
    readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Actions posted and not yet run.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues <paramref name="action"/> for the main thread. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>
    /// Runs the actions posted before this call, in posting order, through <paramref name="run"/> (which
    /// reports a throwing action and goes on). What they post in turn waits for the next drain.
    /// </summary>
    internal void Drain(Action<Action> run)
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++) run(action);
    }
}
