using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Storage;

/// <summary>
/// A world's writer of records that wait for the disk (the journal's transactions, the replay files): work is
/// queued from the frame and done on one thread of its own, one piece after the other in the order it was queued,
/// so the frame never waits for a synced commit. <see cref="Flush"/> waits for everything queued before it (the
/// host flushes when it closes, and before anything reads back what was written). Each piece catches the failures
/// it expects and says so itself; anything else it throws is logged as a warning here and the next piece goes on.
/// The thread ends when it has had nothing to do for a while and starts again with the next piece.
/// </summary>
public sealed class BackgroundWriter : IDisposable
{
    const int IdleMilliseconds = 5000;

    readonly Log _log;
    readonly object _gate = new();
    readonly Queue<Action> _work = new();
    Thread? _thread;
    bool _closed;

    public BackgroundWriter(Log log) => _log = log;

    /// <summary>The writer of <paramref name="world"/>, made with the world's log the first time it is asked for.</summary>
    public static BackgroundWriter Of(World world) => world.Services.GetOrAdd(() => new BackgroundWriter(world.Log));

    /// <summary>Pieces queued and not yet done (the one under way included).</summary>
    public int Pending
    {
        get { lock (_gate) return _work.Count; }
    }

    /// <summary>Queues <paramref name="work"/> after everything queued before; once closed, it is done at once on the caller's thread.</summary>
    public void Queue(Action work)
    {
        lock (_gate)
        {
            if (!_closed)
            {
                _work.Enqueue(work);
                if (_thread == null)
                {
                    _thread = new Thread(Run) { IsBackground = true, Name = "Veldt writer" };
                    _thread.Start();
                }
                else Monitor.PulseAll(_gate);
                return;
            }
        }
        Do(work);
    }

    /// <summary>Waits until everything queued so far is done (at once when called from the writer's own work).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (Thread.CurrentThread == _thread) return;
            while (_work.Count > 0) Monitor.Wait(_gate);
        }
    }

    /// <summary>Waits for everything queued and lets the thread go; later work is done on the caller's thread.</summary>
    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
    }

    void Run()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (_work.Count == 0)
                {
                    if (_closed || !Monitor.Wait(_gate, IdleMilliseconds) && _work.Count == 0)
                    {
                        _thread = null;
                        return;
                    }
                }
                // Left in the queue while it runs, so a flush waits for it too.
                work = _work.Peek();
            }
            Do(work);
            lock (_gate)
            {
                _work.Dequeue();
                Monitor.PulseAll(_gate);
            }
        }
    }

    void Do(Action work)
    {
        try { work(); }
        catch (Exception ex)
        {
            _log.Warning($"Writing in the background failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
