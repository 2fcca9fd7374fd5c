
/*
 * Walks the primary network's tiers from the highest to the last: a request loads one tier, each
 * failure passes on to the next, and the first that loads raises the shared ready flag. Tests make
 * the top tiers fail through NoFill, step until the loads settle, then compare the exact log lines
 * and the ad unit on the screen. Interstitials have three tiers; rewarded requests go through
 * three rewarded-interstitial tiers and then three rewarded ones. The two kinds treat the flag
 * differently: showing an interstitial clears it, while showing a rewarded ad leaves it up.
 */
namespace Veldt.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public class WaterfallTests
{
    /// <summary>
    /// Listed in the order in which the waterfall tries them, so a slice from the start is the set
    /// of tiers that fail first. InterstitialNames must keep the same order, as both are read with
    /// one index.
    /// </summary>
    static readonly string[] InterstitialTiers =
        [AdsFixture.Unit("interstitial", "high"), AdsFixture.Unit("interstitial", "med"), AdsFixture.Unit("interstitial", "all")];

    static readonly string[] InterstitialNames = ["Interstitial_HighECPM", "Interstitial_MedECPM", "Interstitial_AllECPM"];

    /// <summary>
    /// Runs parallel to AdsFixture.RewardedTiers. Indexes 0 to 2 are rewarded interstitials and 3
    /// to 5 rewarded ads, which is why the tests choose the expected wording with "failing &lt; 3".
    /// </summary>
    static readonly string[] RewardedNames =
    [
        "RewardedInterstitial_HighECPM", "RewardedInterstitial_MedECPM", "RewardedInterstitial_AllECPM",
        "Rewarded_HighECPM", "Rewarded_MedECPM", "Rewarded_AllECPM",
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_interstitial_waterfall_moves_down_a_tier_per_failure_and_shows_the_tier_that_loaded(int failing)
    {
        // The number of failing tiers is also the index of the one that loads: 0 loads High, 2
        // loads All, and 3 leaves nothing to load.
        using var f = new AdsFixture(s => AdsFixture.NoFill(s, InterstitialTiers[..failing]));
        f.StepUntilInitialised();
        f.Admob.RequestNewInterstitial();
        f.T.StepSeconds(2);

        // With one failure the lines are High "Failed to load" and Med "Loaded"; All must not
        // appear, since the walk stops at the first success.
        var expectedLoad = new List<string>();
        for (int i = 0; i < failing; i++) expectedLoad.Add("ADMOB " + InterstitialNames[i] + ": Failed to load");
        if (failing < 3) expectedLoad.Add("ADMOB " + InterstitialNames[failing] + ": Loaded");
        Assert.Equal(expectedLoad, f.Lines("ADMOB Interstitial"));
        Assert.Equal(failing < 3, f.Admob.IsAnyInterstitialAdReady);

        bool shown = f.Admob.ShowInterstitial();

        Assert.Equal(failing < 3, shown);
        // False in all rows: either nothing loaded, or the show has just cleared the flag.
        Assert.False(f.Admob.IsAnyInterstitialAdReady);
        Assert.Equal(failing < 3 ? InterstitialTiers[failing] : null, f.PrimarySdk.ShowingAdUnit);
        if (failing < 3)
        {
            // Tiers above the one that loaded hold a failed ad: they answer "not ready" without the prefix.
            var asked = f.Lines().SkipWhile(l => !l.EndsWith(": Loaded", StringComparison.Ordinal)).Skip(1).ToList();
            // With two failures this gives "not ready" for High and Med, then "showing" for All,
            // so the show walks the tiers from the top as the load does.
            var expectedShow = InterstitialNames[..failing].Select(n => n + " is not ready yet.").Append("ADMOB " + InterstitialNames[failing] + " showing");
            Assert.Equal(expectedShow, asked);
        }
    }

    [Fact]
    public void A_ready_interstitial_stops_new_requests_and_a_cleared_flag_shows_nothing_even_with_a_loaded_tier()
    {
        using var f = new AdsFixture();
        f.StepUntilInitialised();
        f.Admob.RequestNewInterstitial();
        Assert.True(f.T.StepUntil(() => f.Admob.IsAnyInterstitialAdReady, 2));
        var held = f.Admob.interstitialHighECPM!.interstitialAd;

        f.Admob.RequestNewInterstitial();
        // A new request would have put another ad object into the top tier.
        Assert.Same(held, f.Admob.interstitialHighECPM.interstitialAd);

        // The flag is the gate for showing: once it is down, the tiers are not tried, although
        // High still holds a loaded ad.
        f.Admob.IsAnyInterstitialAdReady = false;
        Assert.False(f.Admob.ShowInterstitial());
        Assert.True(held!.IsLoaded());
        Assert.Null(f.PrimarySdk.ShowingAdUnit);
    }

    [Fact]
    public void A_shown_interstitial_closes_with_its_line_and_no_new_request()
    {
        using var f = new AdsFixture(s => s.primarySdk.InterstitialCloseAfter = 1);
        f.StepUntilInitialised();
        f.Admob.RequestNewInterstitial();
        Assert.True(f.T.StepUntil(() => f.Admob.IsAnyInterstitialAdReady, 2));
        Assert.True(f.Admob.ShowInterstitial());
        f.T.Step();
        // The ad can't be closed during its first second, so the click finds nothing to press.
        Assert.False(f.World.Ui.Click("AdClose"));
        f.T.StepSeconds(1.1);
        Assert.True(f.World.Ui.Click("AdClose"));
        f.T.Step(3);
        Assert.Contains("ADMOB Interstitial_HighECPM: Closed", f.Lines());
        Assert.Null(f.PrimarySdk.ShowingAdUnit);
        f.T.StepSeconds(1);
        // A second without a request leaves the flag down, so closing does not load the next ad;
        // the game has to ask for it.
        Assert.False(f.Admob.IsAnyInterstitialAdReady);
    }

    /// <summary>
    /// The rows sit around the handover: 2 loads the last rewarded interstitial, 3 the first
    /// rewarded ad, 5 the very last tier and 6 none.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_rewarded_waterfall_passes_from_the_last_rewarded_interstitial_tier_to_the_first_rewarded_tier(int failing)
    {
        using var f = new AdsFixture(s => AdsFixture.NoFill(s, AdsFixture.RewardedTiers[..failing]));
        f.StepUntilInitialised();
        f.Admob.RequestNewRewardedAd();
        f.T.StepSeconds(3);

        // The two kinds word their lines differently. With three failures there are three " not
        // loaded" lines for the rewarded interstitials, then "ADMOB Rewarded_HighECPM Loaded";
        // only failures from index 3 on carry the reason and the ad unit.
        var expected = new List<string>();
        for (int i = 0; i < failing; i++)
            expected.Add("ADMOB " + RewardedNames[i] + (i < 3 ? " not loaded" : " loading failed: No fill for " + AdsFixture.RewardedTiers[i]));
        if (failing < 6) expected.Add("ADMOB " + RewardedNames[failing] + (failing < 3 ? " loaded" : " Loaded"));
        Assert.Equal(expected, f.Lines("ADMOB Rewarded"));
        Assert.Equal(failing < 6, f.Admob.IsAnyRewardedAdReady);

        Assert.Equal(failing < 6, f.Admob.ShowRewardedAd());
        Assert.Equal(failing < 6 ? AdsFixture.RewardedTiers[failing] : null, f.PrimarySdk.ShowingAdUnit);
        // The show leaves the ready flag alone.
        Assert.Equal(failing < 6, f.Admob.IsAnyRewardedAdReady);
    }

    [Fact]
    public void Every_rewarded_request_starts_again_at_the_top_tier_even_with_an_ad_ready()
    {
        // Four failures make Rewarded_MedECPM, at index 4, the tier that loads in both rounds.
        using var f = new AdsFixture(s => AdsFixture.NoFill(s, AdsFixture.RewardedTiers[..4]));
        f.StepUntilInitialised();
        f.Admob.RequestNewRewardedAd();
        Assert.True(f.T.StepUntil(() => f.Admob.IsAnyRewardedAdReady, 3));
        f.Admob.RequestNewRewardedAd();
        // The new request takes the flag down at once, so a rewarded ad that was ready is not
        // offered again until the second walk ends. An interstitial request would have been
        // ignored instead.
        Assert.False(f.Admob.IsAnyRewardedAdReady);
        Assert.True(f.T.StepUntil(() => f.Admob.IsAnyRewardedAdReady, 3));
        Assert.Equal(2, f.Lines().Count(l => l == "ADMOB RewardedInterstitial_HighECPM not loaded"));
        Assert.Equal(2, f.Lines().Count(l => l == "ADMOB Rewarded_MedECPM Loaded"));
    }

    [Theory]
    // failing tiers (0: a rewarded interstitial shows, 3: a rewarded ad), seconds watched before closing -> reward
    [InlineData(0, 12.0, true)]
    [InlineData(0, 4.0, false)]
    [InlineData(3, 12.0, true)]
    [InlineData(3, 4.0, false)]
    public void A_rewarded_video_rewards_only_when_watched_to_the_end(int failing, double watched, bool rewarded)
    {
        using var f = new AdsFixture(s =>
        {
            AdsFixture.NoFill(s, AdsFixture.RewardedTiers[..failing]);
            // A 10 s video that can be closed after 3 s: 4 s is a valid but early close, 12 s lies
            // past the end.
            s.primarySdk.RewardedSeconds = 10;
            s.primarySdk.RewardedCloseAfter = 3;
            s.primarySdk.RewardAmount = 25;
        });
        f.StepUntilInitialised();
        f.Admob.RequestNewRewardedAd();
        Assert.True(f.T.StepUntil(() => f.Admob.IsAnyRewardedAdReady, 3));
        // Paused: the video plays in real time.
        f.World.Clock.TimeScale = 0;
        Assert.True(f.Admob.ShowRewardedAd());
        f.T.StepSeconds(watched);
        Assert.True(f.World.Ui.Click("AdClose"));
        f.T.Step(3);

        string name = RewardedNames[failing];
        Assert.Equal(rewarded ? 1 : 0, f.Manager.RewardsReported);
        Assert.Equal(rewarded ? ["ADMOB " + name + " OnUserEarnedReward: 25"] : [], f.Lines().Where(l => l.Contains("OnUserEarnedReward")).ToList());
        // Rewarded interstitials report their end with other words than rewarded ads do.
        Assert.Contains(failing < 3 ? "ADMOB " + name + " has dismissed presentation." : "ADMOB " + name + " Closed", f.Lines());
        Assert.Null(f.PrimarySdk.ShowingAdUnit);
    }

    [Fact]
    public void A_rewarded_interstitial_keeps_its_ad_after_showing_and_a_second_show_fails_to_present()
    {
        using var f = new AdsFixture(s => { s.primarySdk.RewardedSeconds = 1; s.primarySdk.RewardedCloseAfter = 0; });
        f.StepUntilInitialised();
        f.Admob.RequestNewRewardedAd();
        Assert.True(f.T.StepUntil(() => f.Admob.IsAnyRewardedAdReady, 3));
        Assert.True(f.Admob.ShowRewardedAd());
        f.T.Step(3);
        Assert.Contains("ADMOB RewardedInterstitial_HighECPM has presented.", f.Lines());
        Assert.Contains("ADMOB RewardedInterstitial_HighECPM has received a paid event.", f.Lines());
        f.T.StepSeconds(1.5);
        Assert.True(f.World.Ui.Click("AdClose"));
        f.T.Step(3);

        // Still true, because the tier keeps its used ad and the ready flag was never cleared; the
        // failure comes only as an event in the following frames.
        Assert.True(f.Admob.ShowRewardedAd());
        f.T.Step(3);
        Assert.Contains("ADMOB RewardedInterstitial_HighECPM has failed to present.", f.Lines());
        Assert.Null(f.PrimarySdk.ShowingAdUnit);
    }

    [Fact]
    public void Releasing_the_ad_objects_stops_the_all_tiers_listening_and_destroys_the_banners()
    {
        // All but the last tier of each kind fail, so both All tiers end up holding the loaded ad.
        using var f = new AdsFixture(s => AdsFixture.NoFill(s, [.. AdsFixture.RewardedTiers[..5], AdsFixture.Unit("interstitial", "high"), AdsFixture.Unit("interstitial", "med")]));
        f.StepUntilInitialised();
        f.Manager.ShowBanner();
        f.Manager.ShowAdmobBannerRectangle();
        f.Admob.RequestNewInterstitial();
        f.Admob.RequestNewRewardedAd();
        Assert.True(f.T.StepUntil(() => f.Admob.IsAnyInterstitialAdReady && f.Admob.IsAnyRewardedAdReady, 4));
        f.Admob.IsAnyInterstitialAdReady = false;
        f.Admob.IsAnyRewardedAdReady = false;

        f.Admob.DestroyAllAdObjects();
        Assert.Empty(f.PrimarySdk.LiveBanners);
        Assert.False(f.Admob.bannerAllECPM!.isBannerShowing);
        // The rewarded All tier keeps its ad but hears nothing from it: its show reports nothing back.
        Assert.True(f.Admob.rewardedAllECPM!.IsAdAvailable());
        // Shown on the ad object itself, because the flags are down and the usual show call would
        // not reach the tier.
        f.Admob.rewardedAllECPM.rewardedAd!.Show();
        f.T.StepSeconds(12);
        f.World.Ui.Click("AdClose");
        f.T.Step(3);
        Assert.DoesNotContain(f.Lines(), l => l.StartsWith("ADMOB Rewarded_AllECPM OnUserEarnedReward", StringComparison.Ordinal));
        // Unlike the rewarded ad, the interstitial is no longer loaded after the release, although
        // its tier still refers to it.
        Assert.False(f.Admob.interstitialAllECPM!.interstitialAd!.IsLoaded());
    }
}
