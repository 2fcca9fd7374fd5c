/*
 * Exercises the two ad SDKs directly, with no ad manager built. Each test creates its AdsFixture
 * with build: false, takes an SDK from AdNetworks.For with the fixture's settings, makes its calls
 * and then steps frames so that the answers can arrive. Primary loads report through events on the
 * ad object, secondary calls through a listener, for which Recorder notes each event and its
 * thread.
 */
using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk.Vireo;
using Veldt.Platform.AdsSdk;

namespace Veldt.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public class AdsSdkTests
{
    /// <summary>Answers of 60 interstitial loads of one unit, in order.</summary>
    static List<bool> Answers(float fillRate, ulong seed)
    {
        using var f = new AdsFixture(s =>
        {
            s.primarySdk.Seed = seed;
            s.primarySdk.Units["unit"] = new AdUnitFigures { FillRate = fillRate };
        }, build: false);
        var sdk = AdNetworks.For(f.World, f.Section.primarySdk, f.Section.vireoSdk).Primary;
        var answers = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            var ad = new PrimaryInterstitialAd(sdk, "unit");
            // The primary network raises these events on its own thread, so the shared list is
            // locked.
            ad.Loaded += () => { lock (answers) answers.Add(true); };
            ad.FailedToLoad += _ => { lock (answers) answers.Add(false); };
            ad.LoadAd(PrimaryAdRequest.CreateDefault());
            // The step has to outlast the unit's latency: the last load gets no further time, and
            // a late answer would leave fewer than the 60 the caller expects.
            f.T.StepSeconds(0.2);
        }
        return answers;
    }

    /// <summary>
    /// Rates 0 and 1 give exact counts. At 0.5 the mean is 30 of 60 with a standard deviation near
    /// 3.9, so 15 to 45 leaves almost four deviations either way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 60, 60)]
    [InlineData(0.5f, 15, 45)]
    public void Loads_fill_by_the_units_rate_and_the_same_seed_answers_the_same(float rate, int minFilled, int maxFilled)
    {
        var first = Answers(rate, 7);
        Assert.Equal(60, first.Count);
        Assert.InRange(first.Count(a => a), minFilled, maxFilled);
        Assert.Equal(first, Answers(rate, 7));
        // At rates 0 and 1 the answers are alike for any seed, so only a rate in between can tell
        // two seeds apart.
        if (rate is > 0 and < 1) Assert.NotEqual(first, Answers(rate, 8));
    }

    [Fact]
    public void A_load_answers_after_its_latency_and_an_empty_unit_is_refused()
    {
        using var f = new AdsFixture(s => s.primarySdk.Units["slow"] = new AdUnitFigures { Latency = 1.0f }, build: false);
        var sdk = AdNetworks.For(f.World, f.Section.primarySdk, f.Section.vireoSdk).Primary;
        PrimaryLoadError? refused = null;
        bool loaded = false;
        var slow = new PrimaryInterstitialAd(sdk, "slow");
        slow.Loaded += () => loaded = true;
        var empty = new PrimaryInterstitialAd(sdk, "");
        empty.FailedToLoad += e => refused = e;
        slow.LoadAd(PrimaryAdRequest.CreateDefault());
        empty.LoadAd(PrimaryAdRequest.CreateDefault());
        // 0.9 s stops just short of the 1.0 s latency and the next 0.2 s goes past it, so the load
        // must land between the two checks.
        f.T.StepSeconds(0.9);
        Assert.False(loaded);
        Assert.False(slow.IsLoaded());
        f.T.StepSeconds(0.2);
        Assert.True(loaded);
        Assert.Equal(PrimaryLoadError.InvalidRequest, refused!.Code);
    }

    [Fact]
    public void Secondary_events_come_on_the_main_thread_at_a_later_frame_never_inside_the_call()
    {
        int main = Environment.CurrentManagedThreadId;
        using var f = new AdsFixture(build: false);
        var vireo = AdNetworks.For(f.World, f.Section.primarySdk, f.Section.vireoSdk).Vireo;
        var seen = new List<(string what, int thread)>();
        var listener = new Recorder(seen);
        vireo.Initialize("game", false, listener);
        // Sent before initialisation has finished, so it must fail with NotInitialized, but only
        // in a later frame.
        vireo.Load("early", listener);
        Assert.Empty(seen);
        f.T.StepSeconds(0.3);
        vireo.Load("p", listener);
        vireo.Show("not-loaded", listener);
        // The load and show just made have added nothing yet; only the two earlier events are
        // there, the refused load ahead of the completion.
        Assert.Equal(["failed early NotInitialized", "complete"], seen.Select(s => s.what));
        f.T.StepSeconds(0.3);
        Assert.Contains(("loaded p", main), seen);
        Assert.Contains(("show failed not-loaded NotReady", main), seen);
        Assert.All(seen, s => Assert.Equal(main, s.thread));
    }

    sealed class Recorder(List<(string, int)> seen) : IVireoInitializationListener, IVireoLoadListener, IVireoShowListener
    {
        void Add(string s) => seen.Add((s, Environment.CurrentManagedThreadId));
        public void OnInitializationComplete() => Add("complete");
        public void OnInitializationFailed(VireoInitError error, string message) => Add("init failed " + error);
        public void OnVireoAdsAdLoaded(string placementId) => Add("loaded " + placementId);
        public void OnVireoAdsFailedToLoad(string placementId, VireoLoadError error, string message) => Add($"failed {placementId} {error}");
        public void OnVireoAdsShowFailure(string placementId, VireoShowError error, string message) => Add($"show failed {placementId} {error}");
        public void OnVireoAdsShowStart(string placementId) => Add("start " + placementId);
        public void OnVireoAdsShowClick(string placementId) => Add("click " + placementId);
        public void OnVireoAdsShowComplete(string placementId, VireoShowCompletion state) => Add($"complete {placementId} {state}");
    }
}
