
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
            // By hand: a predicate on the time would capture it, and be made on every frame.
            for (int i = _scheduled.Count - 1; i >= 0; i--) if (_scheduled[i].Due <= now) _scheduled.RemoveAt(i);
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
            // Most frames raise nothing: then nothing is made (not even the list of what was thrown).
            if (_outbox.Count == 0) return NoneThrown;
            batch = _outbox.ToArray();
            _outbox.Clear();
        }
        return Deliver(batch);
    }

    static readonly List<Exception> NoneThrown = new();

    List<Exception> Deliver(Action[] batch)
    {
        var thrown = new List<Exception>();
        var done = new ManualResetEventSlim();
        // A thread of its own, as a network's SDK keeps: a busy thread pool (a machine loaded with other work)
        // could hold a queued delivery past the wait, and the events would land frames later than they were raised.
        var network = new Thread(() =>
        {
            LastDeliveryThreadId = Environment.CurrentManagedThreadId;
            foreach (var e in batch)
            {
                try { e(); }
                catch (Exception ex) { lock (thrown) thrown.Add(ex); }
            }
            done.Set();
        })
        { IsBackground = true, Name = "Primary ads network" };
        network.Start();
        if (!done.Wait(TimeSpan.FromSeconds(Math.Max(0.05, _settings.DeliveryTimeout))))
            _world.Log.Warning("Primary ads SDK: the network thread is still delivering events; the frame goes on.");
        lock (thrown) return thrown.ToList();
    }
}
