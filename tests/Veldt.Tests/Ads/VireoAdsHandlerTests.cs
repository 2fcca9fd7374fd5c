/*
 * Exercises the Vireo handler's initialisation, loading, showing and rewarding against a simulated
 * SDK whose failures, delays and fill rates each test sets. Some tests let the SDK raise its own
 * events; others call the handler's callbacks directly to feed it placements and states of their
 * choosing. Failed initialisations and loads are tried again after 2 s of game time, and a flag
 * per kind of retry marks one as pending. Tests that call load callbacks first let the start-up
 * loads settle, so that these don't disturb the flags and counts.
 */
using Veldt.Platform.AdsSdk.Vireo;

namespace Veldt.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public class VireoAdsHandlerTests
{
    [Theory]
    // time scale after the failure, real seconds waited -> initialisation requests by then
    [InlineData(1f, 1.9, 1)]
    [InlineData(1f, 2.2, 2)]
    [InlineData(0f, 5.0, 1)]
    public void A_failed_initialisation_is_retried_after_2_seconds_of_game_time(float timeScale, double waited, int requests)
    {
        // Frames of 0.05 s put 2 s at about 40 frames, fine enough to tell 1.9 s from 2.2 s.
        using var f = new AdsFixture(s => s.vireoSdk.InitFailures = 1, dt: 0.05f);
        Assert.True(f.T.StepUntil(() => f.Vireo.isInitingVireoAds, 2));
        f.World.Clock.TimeScale = timeScale;
        f.T.StepSeconds(waited);
        // The count includes the first, failed request, so 1 means that the retry has not gone out
        // yet.
        Assert.Equal(requests, f.VireoSdk.InitializeRequests);
        if (timeScale == 0)
        {
            // The retry waits for the clock to run again, then initialises.
            f.World.Clock.TimeScale = 1;
            Assert.True(f.T.StepUntil(() => f.VireoSdk.IsInitialized, 3));
            // Still two in all: the 5 s spent paused did not pile up further retries.
            Assert.Equal(2, f.VireoSdk.InitializeRequests);
        }
        Assert.DoesNotContain(f.Lines(), l => l.StartsWith("Vireo", StringComparison.Ordinal) && l.Contains("fail", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(1f, 1.9, 0)]
    [InlineData(1f, 2.2, 1)]
    [InlineData(0f, 4.0, 0)]
    public void A_failed_load_is_reloaded_after_2_seconds_of_game_time(float timeScale, double waited, int reloads)
    {
        // With a fill rate of 0 the reload fails as well, but its own retry is due 2 s later,
        // after the longest wait in the rows.
        using var f = new AdsFixture(s => s.vireoSdk.Placements["Interstitial_Android"] = new() { FillRate = 0, FailureCode = "Timeout", FailureMessage = "took too long" }, dt: 0.05f);
        Assert.True(f.T.StepUntil(() => f.Vireo.isRequestingVideoAd, 3));
        Assert.Contains("Vireo Ads Error loading Ad Unit: Interstitial_Android - Timeout - took too long", f.Lines());
        // Counted after the first failure and for this placement only, so the difference is made
        // up of reloads and leaves out the rewarded placement's loads.
        int before = f.VireoSdk.LoadRequests.Count(p => p == "Interstitial_Android");
        f.World.Clock.TimeScale = timeScale;
        f.T.StepSeconds(waited);
        Assert.Equal(reloads, f.VireoSdk.LoadRequests.Count(p => p == "Interstitial_Android") - before);
    }

    /// <summary>
    /// The two comparisons differ on purpose in these rows: "interstitial_android" leaves the
    /// loaded flag false yet schedules a reload, while a trailing space defeats both.
    /// </summary>
    [Theory]
    // reported placement -> sets the loaded flag / schedules a reload
    [InlineData("Interstitial_Android", true, true)]
    [InlineData("interstitial_android", false, true)]
    [InlineData("INTERSTITIAL_ANDROID", false, true)]
    [InlineData("Interstitial_Android ", false, false)]
    [InlineData("Other", false, false)]
    public void Load_reports_match_the_placement_exactly_and_reloads_ignore_letter_case(string reported, bool loaded, bool reload)
    {
        using var f = new AdsFixture();
        f.StepUntilInitialised();
        f.T.StepSeconds(1);
        var h = f.Vireo;
        // The start-up loads have set these flags by now; clearing them makes the report below the
        // only thing that can raise one.
        h.isInterstitialLoaded = false;
        h.isRewardedLoaded = false;

        h.OnVireoAdsAdLoaded(reported);
        Assert.Equal(loaded, h.isInterstitialLoaded);
        Assert.False(h.isRewardedLoaded);
        Assert.Contains("Vireo Ads Loaded: " + reported, f.Lines());

        int before = f.VireoSdk.LoadRequests.Count;
        h.OnVireoAdsFailedToLoad(reported, VireoLoadError.NoFill, "none");
        // The pending flag goes up inside the callback, while the load request itself follows only
        // after the 2 s delay.
        Assert.Equal(reload, h.isRequestingVideoAd);
        f.T.StepSeconds(2.1);
        // The reload asks for the placement as the failure spelled it.
        Assert.Equal(reload ? [reported] : [], f.VireoSdk.LoadRequests.Skip(before).ToList());
    }

    /// <summary>
    /// Each row after the first changes one condition: the letter case, the completion state or the
    /// placement.
    /// </summary>
    [Theory]
    // placement, state -> reward reported
    [InlineData("Rewarded_Android", VireoShowCompletion.Completed, true)]
    [InlineData("rewarded_android", VireoShowCompletion.Completed, false)]
    [InlineData("Rewarded_Android", VireoShowCompletion.Skipped, false)]
    [InlineData("Rewarded_Android", VireoShowCompletion.Unknown, false)]
    [InlineData("Interstitial_Android", VireoShowCompletion.Completed, false)]
    public void Only_a_completed_video_of_the_exact_rewarded_placement_is_rewarded(string placement, VireoShowCompletion state, bool rewarded)
    {
        using var f = new AdsFixture();
        f.StepUntilInitialised();
        // No video has been shown, so the reward depends on the two arguments alone.
        f.Vireo.OnVireoAdsShowComplete(placement, state);
        Assert.Equal(rewarded ? 1 : 0, f.Manager.RewardsReported);
    }

    [Fact]
    public void A_second_failure_while_a_reload_waits_starts_no_second_reload()
    {
        using var f = new AdsFixture();
        f.StepUntilInitialised();
        f.T.StepSeconds(1);
        int before = f.VireoSdk.LoadRequests.Count;
        f.Vireo.OnVireoAdsFailedToLoad("Rewarded_Android", VireoLoadError.NoFill, "a");
        f.T.StepSeconds(1);
        // A failed show asks for a reload just as a failed load does, and both respect the same
        // pending flag.
        f.Vireo.OnVireoAdsShowFailure("Rewarded_Android", VireoShowError.NotReady, "b");
        Assert.Contains("Vireo Ads Error showing Ad Unit Rewarded_Android: NotReady - b", f.Lines());
        // Now 4 s after the first failure and 3 s after the second, so a reload scheduled by the
        // second would have been sent and would make the list two long.
        f.T.StepSeconds(3);
        Assert.Equal(["Rewarded_Android"], f.VireoSdk.LoadRequests.Skip(before).ToList());
        Assert.False(f.Vireo.isRequestingRewardedVideoAd);
    }

    [Fact]
    public void Shows_before_initialisation_answer_false_and_start_one()
    {
        // A delay of 30 s keeps the SDK uninitialised throughout the test.
        using var f = new AdsFixture(s => s.vireoSdk.InitDelay = 30);
        Assert.Equal(1, f.VireoSdk.InitializeRequests);
        Assert.False(f.Vireo.ShowInterstitialAd());
        Assert.False(f.Vireo.ShowRewardedAd());
        Assert.False(f.Vireo.IsVireoRewardedAvailable());
        // One request from start-up plus one from each of the three calls, the availability query
        // included: 1 + 3 = 4.
        Assert.Equal(4, f.VireoSdk.InitializeRequests);
        Assert.Empty(f.VireoSdk.ShowRequests);
    }

    [Fact]
    public void A_rewarded_show_answers_true_even_for_a_placement_that_has_not_loaded_and_the_sdk_reports_the_failure()
    {
        using var f = new AdsFixture(s => s.vireoSdk.Placements["Rewarded_Android"] = new() { FillRate = 0 });
        f.StepUntilInitialised();
        f.T.StepSeconds(3);
        Assert.True(f.Vireo.ShowRewardedAd());
        Assert.False(f.VireoSdk.IsShowing);
        // The refusal arrives through the failure callback in a later frame, so true from the show
        // call means only that the SDK was asked.
        f.T.Step(2);
        Assert.Contains("Vireo Ads Error showing Ad Unit Rewarded_Android: NotReady - The placement is not loaded.", f.Lines());
    }

    [Fact]
    public void A_watched_video_opens_and_completes_and_rewards_the_player()
    {
        using var f = new AdsFixture(s => s.vireoSdk.RewardedSeconds = 2);
        f.StepUntilInitialised();
        Assert.True(f.T.StepUntil(() => f.Vireo.isRewardedLoaded && f.Vireo.isInterstitialLoaded, 2));
        Assert.True(f.Vireo.ShowRewardedAd());
        // The flag drops when the show is requested, before the SDK has opened the video.
        Assert.False(f.Vireo.isRewardedLoaded);
        f.T.Step();
        Assert.Contains("VIREOADS Rewarded_Android OnAdOpening", f.Lines());
        // 2.1 s is just past the 2 s video, so closing it now counts as completed and not as
        // skipped.
        f.T.StepSeconds(2.1);
        Assert.True(f.World.Ui.Click("AdClose"));
        f.T.Step();
        Assert.Equal(1, f.Manager.RewardsReported);
        // No reload after a completed show.
        f.T.StepSeconds(3);
        // The 3 s waited exceed the 2 s retry delay, so a scheduled reload would have set the flag
        // again.
        Assert.False(f.Vireo.isRewardedLoaded);
    }

    [Theory]
    [InlineData("Android", "5500101", "Interstitial_Android")]
    [InlineData("iOS", "5500102", "Interstitial_iOS")]
    [InlineData("Linux", "", "")]
    public void Identifiers_follow_the_platform_and_elsewhere_stay_empty(string platform, string appId, string interstitial)
    {
        using var f = new AdsFixture(s => s.Platform = platform);
        // Read without stepping a frame: the identifiers are chosen and the SDK is asked to
        // initialise while the fixture is being built.
        Assert.Equal(appId, f.Vireo.appId);
        Assert.Equal(interstitial, f.Vireo.interstitialAdId);
        Assert.Equal(appId, f.VireoSdk.LastGameId);
        Assert.False(f.VireoSdk.LastTestMode);
    }
}
