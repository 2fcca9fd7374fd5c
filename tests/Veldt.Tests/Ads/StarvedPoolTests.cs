namespace Veldt.Tests.Ads;

/// <summary>
/// The primary network's events reach the game in the frame that raised them even while every thread of the
/// process's pool is busy (a loaded machine, or the game's own workers making content). Runs alone: it
/// occupies the pool on purpose.
/// </summary>
[Collection(AloneCollection.Name)]
public class StarvedPoolTests
{
    [Fact]
    public void Network_events_are_delivered_within_the_frame_while_the_thread_pool_is_busy()
    {
        // Not disposed: workers queued after the pool grew may only start once the test is over, and still wait on it.
        var release = new ManualResetEventSlim();
        int queued = 0;
        try
        {
            // Hold every worker the pool has now and a few more, so a queued delivery would wait for the pool
            // to add a thread (it does so at most about twice a second).
            ThreadPool.GetMinThreads(out int workers, out _);
            int hold = Math.Max(workers, ThreadPool.ThreadCount) + 4;
            for (int i = 0; i < hold; i++)
            {
                ThreadPool.UnsafeQueueUserWorkItem(_ => release.Wait(), null);
                queued++;
            }
            Thread.Sleep(100);

            using var f = new AdsFixture(s => s.primarySdk.DeliveryTimeout = 0.25f);
            f.StepUntilInitialised();
            f.Manager.RequestInterstitial();
            f.T.StepSeconds(1);

            Assert.DoesNotContain(f.Lines(), l => l.Contains("still delivering", StringComparison.Ordinal));
            Assert.Contains(f.Lines(), l => l.StartsWith("ADMOB Interstitial_", StringComparison.Ordinal));
        }
        finally
        {
            release.Set();
        }
        Assert.True(queued > 0);
    }
}
