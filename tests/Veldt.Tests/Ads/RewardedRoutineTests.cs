/*
 * Follows the rewarded routine frame by frame: overlay up, close button after a while, overlay
 * down when a primary ad is ready or the time is up, then the networks of the chosen order asked
 * one per frame. Most tests give the primary's rewarded tiers no fill so that the wait runs its
 * full length; one lets an ad load and end it early. Frame counts are exact, so a change to the
 * frame length or to where the routine yields shifts them. Tests that count
 * OnRewardedAdNotAvailable subscribe to a static event and must unsubscribe in a finally block, or
 * the handler would outlive the test.
 */
using Veldt.Ads;
using static Veldt.Ads.ADNetWork;

namespace Veldt.Tests.Ads;

/// <summary>
/// The rewarded-ad routine. Frames of 0.25 s: the wait counts 0.25 s when it starts and 0.25 s at each frame
/// end, so it has counted 0.25 + 0.25 k seconds after k frames: more than 6 after 24 frames, 8 after 31.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class RewardedRoutineTests
{
    const float Dt = 0.25f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void With_no_primary_ad_the_close_button_shows_after_6_real_seconds_and_the_wait_ends_at_8(float timeScale)
    {
        using var f = new AdsFixture(s =>
        {
            AdsFixture.NoFill(s, AdsFixture.RewardedTiers);
            s.rewardedAdSequences = [new(ADMOB, VIREO)];
        }, dt: Dt);
        f.StepUntilInitialised();
        f.T.StepSeconds(1);
        f.World.Clock.TimeScale = timeScale;
        f.T.Step();
        var canvas = f.Manager.adLoadingCanvas!;
        var close = f.Manager.closeButton!;
        int notAvailable = 0;
        void Count() => notAvailable++;
        AdManager.OnRewardedAdNotAvailable += Count;
        try
        {
            f.Manager.ExecuteSequence_Rewarded(0);
            // The overlay is up as soon as the call returns, before any frame has been stepped.
            Assert.True(canvas.ActiveSelf);
            Assert.False(close.ActiveSelf);

            // After 23 frames the wait has counted 0.25 + 5.75 = 6.00 s, which is not yet more
            // than 6; the 24th frame makes it 6.25 and brings the button.
            f.T.Step(23);
            Assert.False(close.ActiveSelf);
            f.T.Step();
            Assert.True(close.ActiveSelf);

            // Frame 31 brings the count to 0.25 + 7.75 = 8.00 s, but the overlay is still up after
            // it; the routine acts on that in frame 32.
            f.T.Step(7);
            Assert.True(canvas.ActiveSelf);
            f.T.Step();
            Assert.False(canvas.ActiveSelf);
            Assert.False(close.ActiveSelf);

            // The networks of the order are asked one per frame, the secondary even though only the timeout passed.
            Assert.DoesNotContain("ADMOB Rewarded_AllECPM is not ready yet.", f.Lines());
            f.T.Step();
            Assert.Contains("ADMOB Rewarded_AllECPM is not ready yet.", f.Lines());
            Assert.Empty(f.VireoSdk.ShowRequests);
            // Frame 33 asked the primary, so frame 34 is the secondary's turn.
            f.T.Step();
            Assert.Equal(["Rewarded_Android"], f.VireoSdk.ShowRequests);
            Assert.True(f.VireoSdk.IsShowing);
            f.T.Step(3);
            Assert.Equal(0, notAvailable);
        }
        finally
        {
            AdManager.OnRewardedAdNotAvailable -= Count;
        }
    }

    /// <summary>
    /// Three ways to end with no show: both networks fail, the order is empty, or it holds only a
    /// number cast to the enum instead of a named network.
    /// </summary>
    [Theory]
    [InlineData(new[] { ADMOB, VIREO })]
    [InlineData(new ADNetWork[0])]
    [InlineData(new[] { (ADNetWork)5 })]
    public void When_no_network_shows_the_routine_reports_that_no_rewarded_ad_is_available(ADNetWork[] order)
    {
        using var f = new AdsFixture(s =>
        {
            AdsFixture.NoFill(s, AdsFixture.RewardedTiers);
            s.vireoSdk.InitFailures = 1000;
            s.rewardedAdSequences = [new(order)];
        }, dt: Dt);
        // Waits for the primary alone, because 1000 initialisation failures keep Vireo down for
        // the whole test.
        Assert.True(f.T.StepUntil(() => f.Admob.isInitialized, 3));
        int notAvailable = 0;
        void Count() => notAvailable++;
        AdManager.OnRewardedAdNotAvailable += Count;
        try
        {
            f.Manager.ExecuteSequence_Rewarded(0);
            // Forty frames are 10 s, enough for the 32 frames of the wait and one more for each
            // network in the order.
            f.T.Step(40);
            Assert.Equal(1, notAvailable);
            Assert.False(f.Manager.adLoadingCanvas!.ActiveSelf);
        }
        finally
        {
            AdManager.OnRewardedAdNotAvailable -= Count;
        }
    }

    [Fact]
    public void A_sequence_number_with_no_order_ends_after_hiding_the_overlay_without_asking_or_reporting()
    {
        using var f = new AdsFixture(s => AdsFixture.NoFill(s, AdsFixture.RewardedTiers), dt: Dt);
        f.StepUntilInitialised();
        int notAvailable = 0;
        void Count() => notAvailable++;
        AdManager.OnRewardedAdNotAvailable += Count;
        try
        {
            // An index without an order still runs the wait and the overlay, but unlike an empty
            // order it raises no event.
            f.Manager.ExecuteSequence_Rewarded(4);
            f.T.Step(40);
            Assert.Equal(0, notAvailable);
            Assert.False(f.Manager.adLoadingCanvas!.ActiveSelf);
            Assert.Empty(f.VireoSdk.ShowRequests);
            Assert.DoesNotContain(f.Lines(), l => l.EndsWith("is not ready yet.", StringComparison.Ordinal));
        }
        finally
        {
            AdManager.OnRewardedAdNotAvailable -= Count;
        }
    }

    [Fact]
    public void A_primary_ad_that_becomes_ready_ends_the_wait_and_is_shown_without_asking_the_secondary()
    {
        using var f = new AdsFixture(s => s.rewardedAdSequences = [new(ADMOB, VIREO)], dt: Dt);
        f.StepUntilInitialised();
        f.Manager.ExecuteSequence_Rewarded(0);
        // Three seconds is well under the 6 s at which the close button would appear, so the
        // overlay can only have gone because an ad became ready.
        Assert.True(f.T.StepUntil(() => !f.Manager.adLoadingCanvas!.ActiveSelf, 3));
        Assert.False(f.Manager.closeButton!.ActiveSelf);
        f.T.Step(3);
        Assert.Equal(AdsFixture.Unit("rewarded-interstitial", "high"), f.PrimarySdk.ShowingAdUnit);
        Assert.Empty(f.VireoSdk.ShowRequests);
    }

    [Fact]
    public void The_overlay_close_button_takes_the_overlay_away_and_the_wait_goes_on()
    {
        using var f = new AdsFixture(s =>
        {
            AdsFixture.NoFill(s, AdsFixture.RewardedTiers);
            s.rewardedAdSequences = [new(ADMOB, VIREO)];
        }, dt: Dt);
        f.StepUntilInitialised();
        f.Manager.ExecuteSequence_Rewarded(0);
        // At 25 frames the count is 6.5 s, so the button is there to be clicked.
        f.T.Step(25);
        Assert.True(f.World.Ui.Click("AdLoadingClose"));
        Assert.False(f.Manager.adLoadingCanvas!.ActiveSelf);
        // This reaches frame 37, past frame 34 in which the secondary is asked; had the click
        // ended the routine, there would be no show request.
        f.T.Step(12);
        Assert.Equal(["Rewarded_Android"], f.VireoSdk.ShowRequests);
    }
}
