/*
 * Checks the scripts that show or hide promotional icons by date. Scene and the menu test replace
 * the world's clock through App.LocalNow before the first step, because the comparison with the
 * release date is made when the world runs. MarketingScript holds its own date,
 * PromotionIcons.Gate takes one from the promotion settings, and MarketingIconScript reads it from
 * the AdManager.
 */
using System.Numerics;
using Veldt.Ads;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Util;

namespace Veldt.Tests.Util;

/// <summary>
/// AdManager keeps a static instance, and xUnit runs the tests of one collection one after another,
/// so tests sharing such statics do not disturb each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class PromotionTests
{
    /// <summary>
    /// Steps once before returning, so the script has already decided on its icons. The caller
    /// takes over the world and must dispose of it.
    /// </summary>
    static (TestWorld t, List<SceneObject> icons) Scene(DateTime now, bool iconsStartActive, int day, int month, int year)
    {
        var t = new TestWorld();
        t.World.App.LocalNow = () => now;
        var icons = Enumerable.Range(1, 4).Select(i => t.World.Create($"Icon{i}", active: iconsStartActive)).ToList();
        t.World.Create("marketing").Add<MarketingScript>(m => { m.marketingICONS = icons; m.Day = day; m.Month = month; m.Year = year; });
        t.Step();
        return (t, icons);
    }

    [Theory]
    [InlineData("2026-03-01 00:00:00", false, true)]   // the release day from its midnight
    [InlineData("2026-03-01 18:30:00", false, true)]
    [InlineData("2027-01-01 12:00:00", false, true)]
    [InlineData("2026-02-28 23:59:59", false, false)]  // the day before: left hidden
    [InlineData("2026-02-28 23:59:59", true, true)]    // and a scene's shown icons are never hidden
    public void MarketingScript_shows_the_icons_from_the_release_date_on(string now, bool startActive, bool shown)
    {
        // The invariant culture makes the rows parse alike on every machine. The last three
        // arguments are day, month and year: 1 March 2026.
        var (t, icons) = Scene(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), startActive, 1, 3, 2026);
        using (t)
        {
            Assert.All(icons, i => Assert.Equal(shown, i.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(30, 2, 2026)]
    [InlineData(0, 1, 2026)]
    [InlineData(1, 13, 2026)]
    [InlineData(29, 2, 2025)]
    public void A_date_not_on_the_calendar_shows_nothing_and_is_reported(int day, int month, int year)
    {
        // The clock stands in 2030, later than every year in the rows, so an icon still hidden can
        // only be due to the impossible date.
        var (t, icons) = Scene(new DateTime(2030, 1, 1), false, day, month, year);
        using (t)
        {
            Assert.All(icons, i => Assert.False(i.ActiveSelf));
            Assert.Contains(t.Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("is not a date"));
        }
    }

    [Theory]
    [InlineData("2026-03-01 00:00:00", true)]
    [InlineData("2026-02-28 23:59:59", false)]
    public void Gated_menu_icons_wait_for_the_release_date_of_the_promotion_settings(string now, bool shown)
    {
        using var t = new TestWorld();
        t.World.App.LocalNow = () => DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        var menu = t.World.Create("MainMenu");
        var opened = 0;
        foreach (var name in new[] { "Label", "Icon01", "Icon02" })
            t.World.Create(name, menu.Transform).Add<UiButton>(b => b.OnClick = () => opened++);
        var other = t.World.Create("Play", menu.Transform);

        // No child is called Missing; the gate passes over that name and collects the other three.
        var gate = PromotionIcons.Gate(menu.Transform, "Label", "Icon01", "Icon02", "Missing");
        Assert.Equal((1, 3, 2026), (gate.Day, gate.Month, gate.Year));
        Assert.Equal(3, gate.marketingICONS.Count);
        // The gate hides its icons at once, before any step, so they cannot be seen or clicked
        // while the date is still unchecked.
        Assert.All(gate.marketingICONS, i => Assert.False(i.ActiveSelf));

        t.Step();
        Assert.All(gate.marketingICONS, i => Assert.Equal(shown, i.ActiveSelf));
        // Click reports whether a button took the press. A hidden icon returns false and its
        // OnClick does not run, so opened stays 0.
        Assert.Equal(shown, t.World.Ui.Click("Icon02"));
        Assert.Equal(shown ? 1 : 0, opened);
        Assert.True(other.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 9999, false)]
    [InlineData(true, 2000, true)]
    public void MarketingIconScript_hides_the_icons_unless_the_ad_managers_date_has_come(bool withAdManager, int releaseYear, bool shown)
    {
        using var t = new TestWorld();
        // Drops an instance left by an earlier test; otherwise the row without an AdManager could
        // still find one.
        AdManager.ResetInstance();
        if (withAdManager) t.World.Create("AdManager").Add<AdManager>(m => { m.Day = 1; m.Month = 1; m.Year = releaseYear; });
        // The icons start out shown, so in the first two rows the script has to hide them. The
        // years 2000 and 9999 lie so far apart that the clock need not be replaced.
        var icons = Enumerable.Range(1, 2).Select(i => t.World.Create($"Icon{i}")).ToList();
        t.World.Create("marketing").Add<MarketingIconScript>(m => m.marketingICONS = icons);
        t.Step();
        Assert.All(icons, i => Assert.Equal(shown, i.ActiveSelf));
    }
}
