/*
 * Checks banners from the manager's show and hide calls down to the slot, the SDK's views, the
 * drawn UI and the log. The usual path is to wait for both networks with StepUntilInitialised,
 * call ShowBanner, step frames until the load answers, and then read the flags and views of
 * bannerAllECPM. The position test drives the slot itself, and the last test shows a banner while
 * the network is still uninitialised. The limits on showing count game time, so the tests change
 * the clock's TimeScale as well as the seconds stepped.
 */
using System.Numerics;
using Veldt.Ads;
using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public class BannerTests
{
    /// <summary>
    /// The codes of a row go to one slot in turn. In { 3, 7 }, 3 sets BottomLeft and 7 changes
    /// nothing, so the second view is BottomLeft too; a lone 0 or 7 leaves the starting Top.
    /// </summary>
    [Theory]
    // position codes given to the slot in turn, one view each -> the SDK position of the last view
    [InlineData(new[] { 0 }, PrimaryBannerPosition.Top)]
    [InlineData(new[] { 7 }, PrimaryBannerPosition.Top)]
    [InlineData(new[] { 1 }, PrimaryBannerPosition.Bottom)]
    [InlineData(new[] { 2 }, PrimaryBannerPosition.Top)]
    [InlineData(new[] { 3 }, PrimaryBannerPosition.BottomLeft)]
    [InlineData(new[] { 4 }, PrimaryBannerPosition.BottomRight)]
    [InlineData(new[] { 5 }, PrimaryBannerPosition.TopLeft)]
    [InlineData(new[] { 6 }, PrimaryBannerPosition.TopRight)]
    [InlineData(new[] { 3, 7 }, PrimaryBannerPosition.BottomLeft)]
    [InlineData(new[] { 6, 0 }, PrimaryBannerPosition.TopRight)]
    public void A_position_code_outside_1_to_6_keeps_the_previous_sdk_position(int[] codes, PrimaryBannerPosition expected)
    {
        using var f = new AdsFixture();
        var slot = f.Admob.bannerAllECPM!;
        foreach (int code in codes)
        {
            slot.SetupBanner("unit", "Banner_AllECPM", code, BannerType.SimpleBanner);
            // The slot's second banner has its own setup, request and view, so it is put through
            // the same codes.
            slot.SetupBanner02("unit02", "Banner_AllECPM", code, BannerType.SimpleBanner);
            slot.RequestNewBanner();
            slot.RequestNewBanner02();
        }
        Assert.Equal(expected, slot.bannerView!.Position);
        Assert.Equal(expected, slot.bannerView02!.Position);
    }

    /// <summary>
    /// 149 and 151 seconds lie on either side of the limit. At time scale 0 the 151 stepped seconds
    /// add nothing to game time, so the second show still falls inside the interval and keeps the
    /// first view.
    /// </summary>
    [Theory]
    // seconds between the two shows, time scale meanwhile, views created
    [InlineData(10, 1f, 1)]
    [InlineData(149, 1f, 1)]
    [InlineData(151, 1f, 2)]
    [InlineData(151, 0f, 1)]
    public void A_show_makes_a_new_view_only_after_150_seconds_of_game_time(float gap, float timeScale, int views)
    {
        using var f = new AdsFixture(dt: 0.25f);
        f.StepUntilInitialised();
        f.Manager.ShowBanner();
        f.World.Clock.TimeScale = timeScale;
        f.T.StepSeconds(gap);
        f.Manager.ShowBanner();
        f.T.StepSeconds(1);

        Assert.Equal(views, f.PrimarySdk.BannerViewsCreated);
        // A replaced view is released: one banner stays on the screen, the newest.
        var live = Assert.Single(f.PrimarySdk.LiveBanners);
        Assert.Same(f.Admob.bannerAllECPM!.bannerView, live);
        Assert.True(live.IsOnScreen);
        Assert.Single(f.World.FindAll<UiButton>(), b => b.Object.Name == "AdBannerBody");
    }

    [Fact]
    public void Banners_are_drawn_labelled_at_their_positions_above_the_game_and_hidden_by_name()
    {
        using var f = new AdsFixture(s =>
        {
            s.settings.bannerSimplePosition = BannersPosition.Top;
            s.settings.bannerRectPosition = BannersPosition.BottomLeft;
        });
        f.StepUntilInitialised();
        f.Manager.ShowBanner();
        f.Manager.ShowAdmobBannerRectangle();
        f.T.StepSeconds(1);

        var screen = new Vector2(1280, 720);
        var bodies = f.World.FindAll<UiButton>().Where(b => b.Object.Name == "AdBannerBody").ToList();
        Assert.Equal(2, bodies.Count);
        // Y runs downwards from the top edge, so the Top banner has min.Y 0, while the rectangle
        // ends at 720, the bottom of the window.
        var top = bodies.Select(b => b.Rect.Resolve(screen)).Single(r => r.min.Y == 0);
        Assert.Equal(640, top.min.X + top.size.X / 2, 1);
        var rect = bodies.Select(b => b.Rect.Resolve(screen)).Single(r => r.min.Y > 0);
        Assert.Equal(0, rect.min.X, 1);
        Assert.Equal(720, rect.min.Y + rect.size.Y, 1);
        Assert.True(rect.size.Y > top.size.Y * 3);
        Assert.All(bodies, b => Assert.True(b.Layer >= 100));
        Assert.Contains(f.World.FindAll<UiText>(), t => t.Text == "Test Ad");
        // Both shows are called in the same frame and the loads answer 0.1 s later, so both
        // Showing lines come before either Loaded line.
        Assert.Equal(["ADMOB Banner_AllECPM Showing!", "ADMOB BannerRect_AllECPM Showing!", "ADMOB Banner_AllECPM Loaded", "ADMOB BannerRect_AllECPM Loaded"],
            f.Lines("ADMOB Banner"));

        f.Manager.HideBanner();
        f.Manager.HideBanner02();
        f.T.Step();
        // Neither hide call is for the rectangle, so its body is the one left.
        Assert.Single(f.World.FindAll<UiButton>(), b => b.Object.Name == "AdBannerBody");
        Assert.Contains("ADMOB Banner_AllECPM Hiding!", f.Lines());
        // The second banner was never shown: its hide does nothing and says nothing.
        Assert.Single(f.Lines(), l => l.EndsWith("Hiding!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_load_clears_the_flags_and_is_not_retried_before_the_interval()
    {
        using var f = new AdsFixture(s => AdsFixture.NoFill(s, AdsFixture.Unit("banner-simple", "all")));
        f.StepUntilInitialised();
        f.Manager.ShowBanner();
        // The flag goes up at the call, before the load has answered, which is why a failure has
        // to clear it.
        Assert.True(f.Admob.bannerAllECPM!.isBannerShowing);
        f.T.StepSeconds(1);
        Assert.False(f.Admob.bannerAllECPM.isBannerShowing);
        Assert.False(f.Admob.bannerAllECPM.isBannerLoaded);
        Assert.Contains("ADMOB Banner_AllECPM failed to load: No fill for veldt-android/banner-simple/all", f.Lines());
        // Only about a second has passed since the first show, so the 150-second interval still
        // holds and no second view is made.
        f.Manager.ShowBanner();
        f.T.StepSeconds(1);
        Assert.Equal(1, f.PrimarySdk.BannerViewsCreated);
    }

    [Fact]
    public void A_closed_banner_clears_both_flags()
    {
        using var f = new AdsFixture();
        f.StepUntilInitialised();
        f.Manager.ShowBanner();
        var slot = f.Admob.bannerAllECPM!;
        // Without this wait isBannerLoaded could be false from the start, and the check after
        // closing would prove nothing.
        Assert.True(f.T.StepUntil(() => slot.isBannerLoaded, 2));
        slot.bannerView!.RaiseClosed();
        f.T.Step(2);
        Assert.False(slot.isBannerLoaded);
        Assert.False(slot.isBannerShowing);
        Assert.Contains("ADMOB Banner_AllECPM Closed", f.Lines());
    }

    /// <summary>
    /// The limit is compared with game time since the start: the rows show at 0.25 s, at 1.25 s,
    /// and at 0.25 s again, because time scale 0 freezes the clock for the last real second.
    /// </summary>
    [Theory]
    // real seconds after a quarter second of play, time scale meanwhile -> whether the show goes on
    [InlineData(0.0, 1f, true)]
    [InlineData(1.0, 1f, false)]
    [InlineData(1.0, 0f, true)]
    public void Before_initialisation_a_show_later_than_half_a_second_of_game_time_asks_to_initialise_instead(double after, float timeScale, bool viewMade)
    {
        using var f = new AdsFixture(s => s.primarySdk.InitDelay = 30, dt: 0.05f);
        f.T.StepSeconds(0.25);
        f.World.Clock.TimeScale = timeScale;
        f.T.StepSeconds(after);
        f.Manager.ShowBanner();
        Assert.Equal(viewMade ? 1 : 0, f.PrimarySdk.BannerViewsCreated);
        // One request is there without any show; a late show adds the second in place of a view.
        Assert.Equal(viewMade ? 1 : 2, f.PrimarySdk.InitializeRequests);
    }
}
