
namespace Veldt.Platform.AdsSdk.Primary;

public sealed partial class PrimaryAdsSdk
{
    readonly List<Scheduled> _due = new();
    readonly List<PrimaryBannerView> _retired = new();

    /// <summary>Runs the actions posted to the main thread since the last frame.</summary>
    internal void DrainMainThread(Action<Action> run) => Executor.Drain(run);

    /// <summary>Main thread: finishes the work that is due at real time <paramref name="now"/>, in order.</summary>
    internal void RunDue(double now)
    {
        lock (_gate)
        {
            _now = now;
            _due.Clear();
            foreach (var s in _scheduled) if (s.Due <= now) _due.Add(s);
            if (_due.Count == 0) return;
            _scheduled.RemoveAll(s => s.Due <= now);
            _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            // Work scheduled by this work waits for the next frame, even with no delay.
            foreach (var s in _due) s.Work();
        }
    }

    /// <summary>Main thread: draws each live banner that is loaded and meant to be visible, removes the rest.</summary>
    internal void SyncBanners()
    {
        lock (_gate)
        {
            foreach (var b in _banners) b.Sync(Overlay);
            foreach (var b in _retired) b.Sync(Overlay);
            _retired.Clear();
        }
    }

    internal void Retire(PrimaryBannerView view)
    {
        lock (_gate)
        {
            _banners.Remove(view);
            _retired.Add(view);
        }
    }

    /// <summary>
    /// Hands the events raised so far to a network thread and waits until it has delivered them, so their
    /// order follows the frames; what the listeners post to the main thread runs next frame. Returns what the
    /// listeners threw.
    /// </summary>
    internal List<Exception> Deliver()
    {
        Action[] batch;
        lock (_gate)
        {
            if (_outbox.Count == 0) return [];
            batch = _outbox.ToArray();
            _outbox.Clear();
        }
        var thrown = new List<Exception>();
        var done = new ManualResetEventSlim();
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            LastDeliveryThreadId = Environment.CurrentManagedThreadId;
            foreach (var e in batch)
            {
                try { e(); }
                catch (Exception ex) { lock (thrown) thrown.Add(ex); }
            }
            done.Set();
        }, null);
        if (!done.Wait(TimeSpan.FromSeconds(Math.Max(0.05, _settings.DeliveryTimeout))))
            _world.Log.Warning("Primary ads SDK: the network thread is still delivering events; the frame goes on.");
        lock (thrown) return thrown.ToList();
    }
}
