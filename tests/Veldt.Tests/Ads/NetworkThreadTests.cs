/*
 * Checks that work coming from other threads ends up on the main thread, the one that steps the
 * frames. The first test plays a session of banners, an interstitial, a rewarded ad and a return
 * from the background, and records the thread of each log line as a trace of where the handlers
 * act. The second posts straight to the primary SDK's executor from three tasks while frames run.
 */
using System.Collections.Concurrent;
using static Veldt.Ads.ADNetWork;

namespace Veldt.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public class NetworkThreadTests
{
    /// <summary>
    /// The primary network delivers on its own thread while frames run; every handler line is written where
    /// its state changes, so each must be on the main thread. Only the application-state line is written on
    /// the network thread, as the handler logs it before moving the show across.
    /// </summary>
    [Fact]
    public void Primary_network_events_arrive_on_another_thread_and_every_handler_change_happens_on_the_main_thread()
    {
        int main = Environment.CurrentManagedThreadId;
        // Log lines are written from the network thread as well as the main one, so the queue must
        // accept both at once.
        var lines = new ConcurrentQueue<(string message, int thread)>();
        using var f = new AdsFixture(s =>
        {
            // Failing the high tiers sends each waterfall on to the medium one, so failures cross
            // threads as well as loads.
            AdsFixture.NoFill(s, AdsFixture.Unit("interstitial", "high"), AdsFixture.RewardedTiers[0], AdsFixture.RewardedTiers[3]);
            s.primarySdk.RewardedSeconds = 1;
            s.primarySdk.RewardedCloseAfter = 0;
            s.primarySdk.InterstitialCloseAfter = 0;
            s.interstitialAdSequences = [new(ADMOB)];
            s.rewardedAdSequences = [new(ADMOB)];
        }, build: false);
        // Attached before the manager is built, so that lines written during the build are
        // recorded too.
        f.World.Log.Written += e => lines.Enqueue((e.Message, Environment.CurrentManagedThreadId));
        var manager = Veldt.Ads.AdManagerBuilder.Build(f.World);
        void Run(double seconds) => f.T.StepSeconds(seconds);

        Run(1);
        manager.ShowBanner();
        manager.ShowBanner02();
        manager.ShowAdmobBannerRectangle();
        manager.RequestInterstitial();
        Run(1.5);
        manager.ExecuteSequence_Interstitial(0);
        Run(0.5);
        Assert.True(f.World.Ui.Click("AdClose"));
        manager.ExecuteSequence_Rewarded(0);
        Run(2);
        f.PrimarySdk.LiveBanners[0].RaiseClosed();
        Assert.True(f.World.Ui.Click("AdClose"));
        // Each change of state logs one application-state line, hence the two expected below, and
        // the return brings up another ad for the last AdClose.
        f.World.App.SetBackground(true);
        f.World.App.SetBackground(false);
        Run(1);
        Assert.True(f.World.Ui.Click("AdClose"));
        Run(1);

        // Managed thread ids are never 0, so this shows that a delivery was recorded before its
        // thread is compared.
        Assert.NotEqual(0, f.PrimarySdk.LastDeliveryThreadId);
        Assert.NotEqual(main, f.PrimarySdk.LastDeliveryThreadId);
        var handlerLines = lines.Where(l => l.message.StartsWith("ADMOB ", StringComparison.Ordinal)).ToList();
        // Every kind of handler spoke: initialisation, banners, each waterfall, the reward and the closings.
        foreach (var expected in new[]
        {
            "ADMOB Initialized: ", "ADMOB Banner_AllECPM Loaded", "ADMOB BannerRect_AllECPM Loaded", "ADMOB Banner_AllECPM Closed",
            "ADMOB Interstitial_HighECPM: Failed to load", "ADMOB Interstitial_MedECPM: Loaded", "ADMOB Interstitial_MedECPM: Closed",
            "ADMOB RewardedInterstitial_HighECPM not loaded", "ADMOB RewardedInterstitial_MedECPM loaded",
            "ADMOB RewardedInterstitial_MedECPM has presented.", "ADMOB RewardedInterstitial_MedECPM has received a paid event.",
            "ADMOB RewardedInterstitial_MedECPM OnUserEarnedReward: 10", "ADMOB RewardedInterstitial_MedECPM has dismissed presentation.",
        })
            Assert.Contains(handlerLines, l => l.message.StartsWith(expected, StringComparison.Ordinal));
        // Assert.All passes on an empty list; the loop above has already proved that there are
        // lines to check.
        Assert.All(handlerLines, l => Assert.Equal(main, l.thread));

        var appState = lines.Where(l => l.message.StartsWith("App State is ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, appState.Count);
        Assert.All(appState, l => Assert.NotEqual(main, l.thread));
        Assert.Equal(1, manager.RewardsReported);
    }

    [Fact]
    public void Actions_posted_from_other_threads_while_frames_run_all_run_on_the_main_thread_in_posting_order()
    {
        int main = Environment.CurrentManagedThreadId;
        using var f = new AdsFixture();
        var executor = f.PrimarySdk.Executor;
        var ran = new List<(int poster, int index, int thread)>();
        var posters = Enumerable.Range(0, 3).Select(p => Task.Run(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // A for loop has one variable for all its closures, so without this copy an action
                // run later would report whatever i had become.
                int index = i;
                executor.Post(() => ran.Add((p, index, Environment.CurrentManagedThreadId)));
                // Ten short pauses per task spread the posts out, so that posting and stepping
                // overlap.
                if (i % 20 == 0) Thread.Sleep(1);
            }
        })).ToArray();
        while (!Task.WhenAll(posters).IsCompleted) f.T.Step();
        // Actions posted after the last frame of the loop still wait for a frame to run them.
        f.T.Step(2);

        Assert.Equal(600, ran.Count);
        Assert.All(ran, r => Assert.Equal(main, r.thread));
        // The three tasks interleave freely, so order is checked within each poster.
        foreach (var group in ran.GroupBy(r => r.poster))
            Assert.Equal(Enumerable.Range(0, 200), group.Select(r => r.index));
    }
}
