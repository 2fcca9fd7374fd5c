/*
 * Pins down what happens to an interstitial, a rewarded or an app-open ad that comes due while an
 * interstitial is on the screen: the first and last are dropped, the rewarded one waits.
 * WithInterstitialUp brings three of the tests to that state and hands over a fixture that the
 * caller disposes; the focus test starts from a plain one. Each test then steps frames by hand and
 * reads the outcome from the log lines, the SDK objects and the close button. Most go on to close
 * the first ad and check that the next show works.
 */
using Veldt.Ads;

namespace Veldt.Tests.Ads;

/// <summary>One full-screen ad on the screen at a time, whatever asks for the next one.</summary>
[Collection(GameStaticsCollection.Name)]
public class OneFullScreenAdTests
{
    /// <summary>The ad manager with both networks up, a primary interstitial on the screen and a second one loaded.</summary>
    static AdsFixture WithInterstitialUp(ADNetWork[] order)
    {
        var f = new AdsFixture(s => s.interstitialAdSequences = [new AdManagerequence(order)]);
        f.StepUntilInitialised();
        f.Manager.RequestInterstitial();
        f.T.StepSeconds(1);
        f.Manager.ExecuteSequence_Interstitial(0);
        f.T.Step(2);
        Assert.True(Veldt.Platform.AdsSdk.AdNetworks.For(f.World).IsFullScreenAdShowing);
        // Asked for only after the first show, because a ready primary interstitial stops new
        // requests and showing it is what clears the ready flag. The order decides which network
        // is on the screen, so with VIREO first the primary's ad has not been used up here.
        f.Manager.RequestInterstitial();
        f.T.StepSeconds(1);
        return f;
    }

    [Theory]
    [InlineData(ADNetWork.ADMOB, ADNetWork.VIREO)]
    [InlineData(ADNetWork.VIREO, ADNetWork.ADMOB)]
    public void An_interstitial_asked_for_over_another_is_dropped_with_a_line_and_no_network_is_asked(ADNetWork first, ADNetWork second)
    {
        using var f = WithInterstitialUp(new[] { first, second });
        // Both values are taken before the second request and compared afterwards, since either
        // network may have made the first show.
        int vireoShows = f.VireoSdk.ShowRequests.Count;
        bool primaryReady = f.Admob.IsAnyInterstitialAdReady;

        f.Manager.ExecuteSequence_Interstitial(0);
        f.T.Step(3);

        Assert.Equal(vireoShows, f.VireoSdk.ShowRequests.Count);
        Assert.Equal(primaryReady, f.Admob.IsAnyInterstitialAdReady); // the loaded one is kept for later
        Assert.Single(f.Lines("Ads: interstitial sequence 0 dropped"));
        Assert.Empty(f.Lines("Vireo Ads Error showing"));
        // A second ad over the first would bring a second close button, so exactly one proves that
        // nothing was stacked.
        Assert.Equal(1, f.World.FindAll<Veldt.Platform.Engine.Ui.UiButton>().Count(b => b.Object.Name == "AdClose"));

        // Once the first is closed, the next screen's request shows again.
        f.T.StepSeconds(3);
        Assert.True(f.World.Ui.Click("AdClose"));
        f.T.Step(2);
        f.Manager.ExecuteSequence_Interstitial(0);
        f.T.Step(2);
        Assert.True(Veldt.Platform.AdsSdk.AdNetworks.For(f.World).IsFullScreenAdShowing);
    }

    [Fact]
    public void A_rewarded_ad_the_player_asked_for_waits_for_the_ad_on_the_screen_to_close()
    {
        using var f = WithInterstitialUp(new[] { ADNetWork.ADMOB });
        f.Manager.ExecuteSequence_Rewarded(0);
        // Ten seconds is longer than the 8 s for which the rewarded routine waits for a primary
        // ad, so the wait for the screen is not cut short by that limit.
        f.T.StepSeconds(10);
        // Still the interstitial: its close button, no rewarded video yet and no failure.
        Assert.Single(f.Lines("Ads: rewarded sequence 0 waits"));
        Assert.DoesNotContain("rewarded", f.PrimarySdk.ShowingAdUnit ?? "");
        Assert.Empty(f.Lines("Vireo Ads Error showing"));

        Assert.True(f.World.Ui.Click("AdClose"));
        Assert.True(f.T.StepUntil(() => f.PrimarySdk.ShowingAdUnit is { } unit && unit.Contains("rewarded"), 2),
            "the rewarded ad did not follow the closed interstitial");
    }

    [Fact]
    public void The_app_open_ad_is_not_put_over_another_full_screen_ad_and_is_kept_for_the_next_return()
    {
        using var f = WithInterstitialUp(new[] { ADNetWork.ADMOB });
        var slot = f.Admob.appOpenAllECPM!;
        // The app-open ad has to be loaded first; without one, a missing show would prove nothing.
        Assert.True(f.T.StepUntil(() => slot.appOpenAd != null, 3));
        var held = slot.appOpenAd;

        f.World.App.SetBackground(true);
        f.T.Step(2);
        f.World.App.SetBackground(false);
        f.T.Step(3);
        Assert.Single(f.Lines("Ads: app-open ad dropped"));
        Assert.False(slot.isShowingAppOpenAd);
        // The same object is still held, so the drop neither used the ad up nor replaced it, and
        // the second return below can show it.
        Assert.Same(held, slot.appOpenAd);

        f.T.StepSeconds(3);
        Assert.True(f.World.Ui.Click("AdClose"));
        f.T.Step(2);
        f.World.App.SetBackground(true);
        f.T.Step(2);
        f.World.App.SetBackground(false);
        f.T.Step(3);
        Assert.True(slot.isShowingAppOpenAd);
    }

    [Fact]
    public void Another_window_taking_the_focus_is_no_trip_to_the_background()
    {
        using var f = new AdsFixture();
        f.StepUntilInitialised();
        var slot = f.Admob.appOpenAllECPM!;
        Assert.True(f.T.StepUntil(() => slot.appOpenAd != null, 3));

        f.World.App.SetFocus(false);
        f.T.Step(2);
        f.World.App.SetFocus(true);
        f.T.Step(3);
        Assert.Empty(f.Lines("App State is "));
        Assert.Null(f.PrimarySdk.ShowingAdUnit);

        // A real trip to the background with the same loaded ad does show it, so the silence above
        // comes from the kind of event and not from a missing ad.
        f.World.App.SetBackground(true);
        f.T.Step(2);
        f.World.App.SetBackground(false);
        f.T.Step(3);
        Assert.Equal(["App State is Background", "App State is Foreground"], f.Lines("App State is "));
        Assert.True(slot.isShowingAppOpenAd);
    }
}
