/*
 * Runs the ad manager against two simulated ad networks, a primary and a secondary, and judges it
 * by what their SDKs recorded. Each test gets its own AdsFixture, whose callback adjusts the
 * settings the manager is built from; with build: false the test makes the manager itself. Time
 * moves only when a test steps the world, so the tests that show ads first step until the networks
 * are initialised, then request, step until loaded, and only then show. Network names stand bare
 * in the data rows through the static using.
 */
using Veldt.Ads;
using static Veldt.Ads.ADNetWork;

namespace Veldt.Tests.Ads;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// manager is reached through the static AdManager.Instance.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class AdManagerTests
{
    /// <summary>
    /// The second row is one tick (100 ns) before midnight and still closed, while midnight itself
    /// is open, so the comparison includes the release moment.
    /// </summary>
    [Theory]
    [InlineData("2030-03-13T23:59:59", false)]
    [InlineData("2030-03-13T23:59:59.9999999", false)]
    [InlineData("2030-03-14T00:00:00", true)]
    [InlineData("2030-03-14T00:00:01", true)]
    [InlineData("2031-01-01T09:00:00", true)]
    public void The_gate_opens_at_local_midnight_of_the_release_day(string now, bool open)
    {
        using var f = new AdsFixture(s => { s.Day = 14; s.Month = 3; s.Year = 2030; });
        f.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // DateTime equality compares ticks only, so the Local kind written here is not itself
        // checked.
        Assert.Equal(new DateTime(2030, 3, 14, 0, 0, 0, DateTimeKind.Local), f.Manager.releaseDate);
        Assert.Equal(open, f.Manager.ShowAdsForTimeCheck());
    }

    /// <summary>
    /// Each row breaks one part: 30 February, day 0, month 13, and year 0, which lies below
    /// DateTime's first year. The date then falls back to DateTime.MinValue, so even a clock set to
    /// 1990 is past it.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 2030)]
    [InlineData(0, 5, 2030)]
    [InlineData(1, 13, 2030)]
    [InlineData(1, 1, 0)]
    public void A_release_date_that_is_not_a_calendar_date_leaves_the_gate_open(int day, int month, int year)
    {
        using var f = new AdsFixture(s => { s.Day = day; s.Month = month; s.Year = year; });
        f.Now = new DateTime(1990, 1, 1);
        Assert.Equal(DateTime.MinValue, f.Manager.releaseDate);
        Assert.True(f.Manager.ShowAdsForTimeCheck());
    }

    /// <summary>
    /// The last row shows the fallback: VIREO comes first and is asked, has nothing loaded, and
    /// ADMOB shows instead. In the first row ADMOB shows at once, so VIREO is never asked.
    /// </summary>
    [Theory]
    // order, primary interstitial ready, secondary interstitial loaded, who shows, secondary asked
    [InlineData(new[] { ADMOB, VIREO }, true, true, "ADMOB", false)]
    [InlineData(new[] { ADMOB, VIREO }, false, true, "VIREO", true)]
    [InlineData(new[] { ADMOB, VIREO }, false, false, "", true)]
    [InlineData(new[] { VIREO, ADMOB }, true, true, "VIREO", true)]
    [InlineData(new[] { VIREO, ADMOB }, true, false, "ADMOB", true)]
    public void An_interstitial_order_asks_the_networks_in_turn_within_the_call(ADNetWork[] order, bool primaryReady, bool vireoLoaded, string shows, bool vireoAsked)
    {
        using var f = new AdsFixture(s =>
        {
            s.interstitialAdSequences = [new(order)];
            // A fill rate of 0 leaves the secondary's placement without an ad, which makes the
            // "not loaded" rows.
            if (!vireoLoaded) s.vireoSdk.Placements["Interstitial_Android"] = new() { FillRate = 0 };
        });
        f.StepUntilInitialised();
        // The primary holds an interstitial only after a request, so leaving the request out makes
        // the "not ready" row.
        if (primaryReady)
        {
            f.Manager.RequestInterstitial();
            Assert.True(f.T.StepUntil(() => f.Admob.IsAnyInterstitialAdReady, 5));
        }
        f.T.StepSeconds(0.5);

        // No step follows before the asserts, so a fallback that waited for a later frame would
        // fail.
        f.Manager.ExecuteSequence_Interstitial(0);

        Assert.Equal(shows == "ADMOB", f.PrimarySdk.ShowingAdUnit != null);
        Assert.Equal(shows == "VIREO", f.VireoSdk.IsShowing);
        Assert.Equal(vireoAsked, f.VireoSdk.ShowRequests.Count > 0);
    }

    /// <summary>
    /// The last two rows hold a good order, but only at index 0; they ask for index 1 and -1, both
    /// outside the list.
    /// </summary>
    [Theory]
    [InlineData(new ADNetWork[0], 0)]
    [InlineData(new[] { (ADNetWork)2, (ADNetWork)7 }, 0)]
    [InlineData(new[] { (ADNetWork)(-1) }, 0)]
    [InlineData(new[] { ADMOB, VIREO }, 1)]
    [InlineData(new[] { ADMOB, VIREO }, -1)]
    public void An_empty_unknown_or_missing_order_shows_nothing(ADNetWork[] order, int sequenceNo)
    {
        using var f = new AdsFixture(s => s.interstitialAdSequences = [new(order)]);
        f.StepUntilInitialised();
        // With an ad ready on the primary, showing nothing can only come from the order or the
        // index.
        f.Manager.RequestInterstitial();
        Assert.True(f.T.StepUntil(() => f.Admob.IsAnyInterstitialAdReady, 5));
        f.T.StepSeconds(0.5);

        f.Manager.ExecuteSequence_Interstitial(sequenceNo);
        f.T.Step(3);

        Assert.Null(f.PrimarySdk.ShowingAdUnit);
        Assert.Empty(f.VireoSdk.ShowRequests);
        // The primary network was not asked either: asking hands out its ready interstitial.
        Assert.True(f.Admob.IsAnyInterstitialAdReady);
    }

    [Fact]
    public void Unknown_network_numbers_in_the_settings_file_are_kept_and_skipped()
    {
        var log = new Veldt.Platform.Engine.Diagnostics.Log();
        // Names and numbers may be mixed in one order: 1 is read as ADMOB, and 7 stays as a value
        // without a name.
        var settings = Veldt.Content.SettingsFile.Settings.Parse("""{ "ads": { "interstitialAdSequences": [ { "AdManager": [7, "VIREO", 1] } ] } }""", "file", log);
        var order = settings.Section<AdsSection>("ads").interstitialAdSequences[0].AdManager;
        Assert.Equal(new[] { (ADNetWork)7, VIREO, ADMOB }, order);
    }

    [Fact]
    public void The_ads_section_of_a_settings_file_authors_the_manager_and_shapes_the_networks()
    {
        using var f = new AdsFixture(build: false);
        var file = Veldt.Content.SettingsFile.Settings.Parse("""
            { "ads": {
                "Day": 2, "Month": 7, "Year": 2031,
                "interstitialAdSequences": [ { "AdManager": ["VIREO", "ADMOB"] } ],
                "primarySdk": { "initDelay": 0.1, "units": { "admob-test/android/interstitial": { "fillRate": 0, "failureMessage": "dry" } } },
                "vireoSdk": { "initFailures": 1 }
            } }
            """, "settings.json", f.T.Log);
        // The sections go to the world before the manager is built, since Build is given only the
        // world to take its settings from.
        Veldt.Content.SettingsFile.SettingsSections.HandOut(f.World, file);
        var manager = AdManagerBuilder.Build(f.World);
        Assert.Equal(new DateTime(2031, 7, 2), manager.releaseDate);
        Assert.Equal(new[] { VIREO, ADMOB }, manager.interstitialAdSequences.Single().AdManager);
        Assert.True(manager.isTestAds);

        Assert.True(f.T.StepUntil(() => manager.admobHandler!.isInitialized, 2));
        manager.RequestInterstitial();
        f.T.StepSeconds(2);
        // The one request ends in three failed loads, as the unit's fill rate is 0.
        Assert.Equal(3, f.Lines().Count(l => l.EndsWith(": Failed to load", StringComparison.Ordinal)));
        // The secondary network failed its first initialisation and got there on the retry.
        Assert.True(f.T.StepUntil(() => f.VireoSdk.IsInitialized, 4));
        // One failure from initFailures plus the retry that succeeds makes two.
        Assert.Equal(2, f.VireoSdk.InitializeRequests);
    }

    /// <summary>
    /// Positions 0 to 5 become 1 to 6. The code carries over from simple to second to rectangle: in
    /// the third row 9 is unknown and leaves the starting 0, 0 gives 1, and -1 repeats that 1. In
    /// the last row 3 gives 4, and both 12s repeat it.
    /// </summary>
    [Theory]
    // authored positions of the simple banner, the second simple banner and the rectangle -> their codes
    [InlineData(1, 0, 5, 2, 1, 6)]
    [InlineData(2, 3, 4, 3, 4, 5)]
    [InlineData(9, 0, -1, 0, 1, 1)]
    [InlineData(3, 12, 12, 4, 4, 4)]
    public void Banner_positions_become_codes_and_an_unknown_one_repeats_the_code_before(int simple, int simple02, int rect, int code, int code02, int rectCode)
    {
        using var f = new AdsFixture(s =>
        {
            s.settings.bannerSimplePosition = (BannersPosition)simple;
            s.settings.bannerSimplePosition02 = (BannersPosition)simple02;
            s.settings.bannerRectPosition = (BannersPosition)rect;
        });
        Assert.Equal(code, f.Admob.bannerAllECPM!.bannerPosition);
        Assert.Equal(code02, f.Admob.bannerAllECPM.bannerPosition02);
        Assert.Equal(rectCode, f.Admob.bannerRectAllECPM!.bannerPosition);
        // The carried code ends as the rectangle's, the last one converted.
        Assert.Equal(rectCode, f.Manager.caseSwitchInteger);
    }

    [Fact]
    public void A_missing_handler_is_reported_and_neither_network_starts()
    {
        using var f = new AdsFixture(build: false);
        var manager = f.World.Create("AdManager").Add<AdManager>(m => m.settings = new AdSettings());
        f.T.StepSeconds(1);

        // This matches a whole line, not a part of one.
        Assert.Contains("Admob or Vireo", f.Lines());
        Assert.Equal(0, f.PrimarySdk.InitializeRequests);
        Assert.Equal(0, f.VireoSdk.InitializeRequests);
        // Every operation that needs a handler does nothing.
        manager.ShowBanner();
        manager.RequestInterstitial();
        manager.ExecuteSequence_Interstitial(0);
        manager.HideAllBanners();
        f.T.Step();
        Assert.Equal(0, f.PrimarySdk.BannerViewsCreated);
    }

    [Fact]
    public void The_vireo_banner_shows_nothing_but_is_recorded_so_showing_the_last_banner_shows_nothing()
    {
        using var f = new AdsFixture();
        f.StepUntilInitialised();
        f.Manager.ShowBannerVireo(true);
        Assert.Equal(ActiveBannerType.VIREO, f.Manager.activeBannerType);
        f.Manager.ShowLastActiveBannerBeforeHiding();
        f.T.StepSeconds(1);
        Assert.Equal(0, f.PrimarySdk.BannerViewsCreated);

        f.Manager.ShowBannerAdmob(true);
        f.Manager.ShowLastActiveBannerBeforeHiding();
        Assert.Equal(ActiveBannerType.ADMOB, f.Manager.activeBannerType);
        // Still one view after two shows: showing the last banner reuses it.
        Assert.Equal(1, f.PrimarySdk.BannerViewsCreated);
        f.Manager.HideAllBanners();
        Assert.False(f.Admob.bannerAllECPM!.isBannerShowing);
        // Hiding all reaches both networks, and the total of one shows that no earlier call sent a
        // hide.
        Assert.Equal(1, f.VireoSdk.BannerHideRequests);
    }

    [Fact]
    public void The_manager_survives_loads_hides_its_banner_when_inactive_and_releases_the_views_when_destroyed()
    {
        using var f = new AdsFixture();
        // The scene builds nothing, so a manager found after the load must have lived through it.
        f.World.Scenes.Add("empty", _ => { });
        f.StepUntilInitialised();
        f.Manager.ShowBanner();
        Assert.True(f.T.StepUntil(() => f.PrimarySdk.LiveBanners.Any(b => b.IsOnScreen), 3));

        f.World.LoadSceneNow(0);
        f.T.Step(2);
        Assert.Same(f.Manager, AdManager.Instance);
        Assert.True(f.PrimarySdk.LiveBanners.Single().IsOnScreen);

        f.Manager.Object.SetActive(false);
        f.T.Step();
        // Single also requires that the view still exists: inactive hides it, and only destroying
        // the manager's object releases it.
        Assert.False(f.PrimarySdk.LiveBanners.Single().IsOnScreen);

        f.World.Destroy(f.Manager.Object);
        f.T.Step();
        Assert.Empty(f.PrimarySdk.LiveBanners);
    }
}
