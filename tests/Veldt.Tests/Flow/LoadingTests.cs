/*
 * Checks how loading bars fill, what percentage they show and what the screens around them do when
 * they open, close or finish. Each test builds a TestWorld with a known frame length, puts scripts
 * on scene objects, advances frames with Step or StepSeconds, then reads bars, texts, active flags
 * or recorded ad calls. Frame length times step count gives the elapsed time behind each expected
 * percentage. Panels builds the four-panel screen that several tests share, and the static
 * LoadingScript.Loading_Index chooses the panel, so it is set before Activate.
 */
using Veldt.Flow.InLevel;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Tests.Flow;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// a test here writes the static Loading_Index.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class LoadingTests
{
    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so 12.5 and 37.5 are true ties and these rows pin the
    /// rounding rule rather than float noise.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")] // an exact half goes to the even neighbour, down
    [InlineData(0.375f, "38%")] // and up
    [InlineData(0.37f, "37%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    public void The_bar_shows_whole_percent_with_halves_to_even(float fill, string shown)
    {
        Assert.Equal(shown, LoadingBar.Percent(fill));
    }

    [Fact]
    public void The_bar_grows_a_tenth_per_game_second_stops_when_time_is_frozen_and_stays_full()
    {
        using var t = new TestWorld(dt: 0.25f, gameStore: true);
        var o = t.World.Create("bar");
        var bar = o.Add<UiImage>(i => i.FillAmount = 0);
        var text = o.Add<UiText>();
        var splash = o.Add<SplashScript>(s => { s.slider = bar; s.ProgressText = text; });
        t.World.Scenes.Add("Splash", _ => { });
        t.World.Scenes.Add("MainMenu", _ => { });
        // SplashScript leaves for MainMenu after one real second, so the bar's object has to
        // outlive that load for the later steps to keep filling it.
        t.World.KeepAcrossLoads(o);

        t.Step(8); // 2 s
        Assert.Equal(0.2f, bar.FillAmount, 3);
        Assert.Equal("20%", text.Text);

        t.World.Clock.TimeScale = 0;
        t.Step(8);
        Assert.Equal(0.2f, bar.FillAmount, 3);

        t.World.Clock.TimeScale = 1;
        // 60 frames of 0.25 s are 15 game seconds, which would take the fill from 0.2 to 1.7
        // without a cap; the exact comparison with 1 shows it is clamped.
        t.Step(60);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal("100%", text.Text);
    }

    /// <summary>
    /// A panel's object, bar and text share one index across the three lists, and Loading_Index
    /// selects by that index.
    /// </summary>
    sealed class Panels
    {
        public readonly LoadingScript Screen;
        public readonly List<SceneObject> Objects = new();
        public readonly List<UiImage> Bars = new();
        public readonly List<UiText> Texts = new();

        public Panels(World world)
        {
            // The root starts inactive, so nothing opens until a test has set the index and the
            // clock and calls Activate.
            var root = world.Create("Loading", active: false);
            Screen = root.Add<LoadingScript>();
            for (int i = 0; i < 4; i++)
            {
                var p = world.Create($"Panel{i}", root.Transform);
                Objects.Add(p);
                Bars.Add(world.Create($"Bar{i}", p.Transform).Add<UiImage>(b => b.FillAmount = 0));
                Texts.Add(world.Create($"Text{i}", p.Transform).Add<UiText>());
            }
            Screen.LoadingPanels = Objects.Cast<SceneObject?>().ToList();
            Screen.slider = Bars.Cast<UiImage?>().ToList();
            Screen.ProgressText = Texts.Cast<UiText?>().ToList();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_loading_screen_shows_and_fills_the_chosen_panel_and_clears_every_panel_when_hidden(int index)
    {
        using var t = new TestWorld(dt: 0.25f, gameStore: true);
        var p = new Panels(t.World);
        // A panel left over from an earlier switch.
        p.Texts[(index + 1) % 4].Text = "55%";
        // The modulo wraps, so index 3 dirties panel 0.
        p.Bars[(index + 1) % 4].FillAmount = 0.55f;
        // The value is static and outlives the test, so the finally block puts it back to 0 even
        // when an assertion throws.
        LoadingScript.Loading_Index = index;
        try
        {
            p.Screen.Activate();
            t.Step(4);
            for (int i = 0; i < 4; i++) Assert.Equal(i == index, p.Objects[i].ActiveSelf);
            Assert.Equal("10%", p.Texts[index].Text);

            p.Screen.Deactivate();
            // The loop includes the dirtied neighbour, so clearing just the chosen panel would
            // fail here.
            for (int i = 0; i < 4; i++)
            {
                Assert.False(p.Objects[i].ActiveSelf);
                Assert.Equal("", p.Texts[i].Text);
                Assert.Equal(0, p.Bars[i].FillAmount);
            }
        }
        finally { LoadingScript.Loading_Index = 0; }
    }

    [Fact]
    public void The_general_panel_stays_at_zero_while_a_switch_back_runs_with_time_frozen()
    {
        using var t = new TestWorld(dt: 0.1f, gameStore: true);
        var p = new Panels(t.World);
        LoadingScript.Loading_Index = 0;
        t.World.Clock.TimeScale = 0;
        p.Screen.Activate();
        // Two real seconds pass; a bar that counted them instead of game time would show 20%.
        t.Step(20);
        Assert.Equal("0%", p.Texts[0].Text);
        Assert.Equal(0, p.Bars[0].FillAmount);
    }

    [Fact]
    public void The_garage_panel_starts_at_22_percent_each_time_it_is_shown()
    {
        using var t = new TestWorld(dt: 0.25f, gameStore: true);
        var o = t.World.Create("Garage", active: false);
        // 0.9 is a leftover that showing the panel must overwrite. The check for 0.22 comes before
        // any step, so the reset has to happen on activation.
        var bar = o.Add<UiImage>(b => b.FillAmount = 0.9f);
        var text = o.Add<UiText>();
        o.Add<Loading_Garage>(g => { g.slider = bar; g.ProgressText = text; });
        o.SetActive(true);
        Assert.Equal(0.22f, bar.FillAmount);
        // One game second adds 0.1 to the starting fill: 0.22 + 0.1 gives 32%.
        t.Step(4);
        Assert.Equal("32%", text.Text);
        o.SetActive(false);
        Assert.Equal("", text.Text);
        Assert.Equal(0.22f, bar.FillAmount);
    }

    [Fact]
    public void The_splash_loads_the_main_menu_after_one_real_second()
    {
        using var t = new TestWorld(dt: 0.1f, gameStore: true);
        int menuBuilds = 0;
        t.World.Scenes.Add("Splash", w => w.Create("Splash").Add<SplashScript>());
        // Hunting sits between the two scenes, so loading whichever scene follows the splash would
        // leave menuBuilds at 0.
        t.World.Scenes.Add("Hunting", _ => { });
        t.World.Scenes.Add("MainMenu", _ => menuBuilds++);
        t.World.LoadSceneNow(0);
        t.World.Clock.TimeScale = 0;

        t.StepSeconds(0.9);
        Assert.Equal("Splash", t.World.ActiveScene!.Name);
        Assert.True(t.StepUntil(() => menuBuilds == 1, 0.5));
        Assert.Equal("MainMenu", t.World.ActiveScene!.Name);
        Assert.Contains(t.Log.Recent(50), e => e.Message == "Application Path= " + t.World.App.DataDirectory);
        Assert.Equal(ScreenSleep.NeverSleep, t.World.App.SleepTimeout);
    }

    [Theory]
    [InlineData(false, "HideBanner02 ShowAdsForTimeCheck", "ShowAdsForTimeCheck HideAdmobBannerRectangle")]
    [InlineData(true, "HideBanner02 ShowAdsForTimeCheck ShowAdmobBannerRectangle ShowBanner", "ShowAdsForTimeCheck HideBanner HideAdmobBannerRectangle")]
    public void The_loading_screen_shows_banners_only_after_the_release_date(bool released, string whenShown, string whenHidden)
    {
        using var t = new TestWorld(gameStore: true);
        var ads = t.World.Create("AdManager").Add<RecordingAds>(a => a.ReleaseDatePassed = released);
        var p = new Panels(t.World);
        p.Screen.Activate();
        Assert.Equal(whenShown, string.Join(" ", ads.Calls));
        // Drops the calls made on showing, so the next check sees those of Deactivate alone. No
        // frame is stepped in this test: both sets of calls are made before Activate and
        // Deactivate return.
        ads.Calls.Clear();
        p.Screen.Deactivate();
        Assert.Equal(whenHidden, string.Join(" ", ads.Calls));
    }

    [Theory]
    [InlineData(false, "HideBanner02 ShowAdsForTimeCheck")]
    [InlineData(true, "HideBanner02 ShowAdsForTimeCheck ShowAdmobBannerRectangle ShowBanner RequestInterstitial")]
    public void The_splash_arranges_the_banners_after_its_second_of_real_time(bool released, string calls)
    {
        using var t = new TestWorld(dt: 0.1f, gameStore: true);
        var ads = t.World.Create("AdManager").Add<RecordingAds>(a => a.ReleaseDatePassed = released);
        t.World.Scenes.Add("Splash", w => w.Create("Splash").Add<SplashScript>());
        t.World.Scenes.Add("MainMenu", _ => { });
        t.World.LoadSceneNow(0);
        // 0.9 s falls short of the second and 1.1 s passes it, so the two checks bracket the
        // moment the calls are made.
        t.StepSeconds(0.9);
        Assert.Empty(ads.Calls);
        t.StepSeconds(0.2);
        Assert.Equal(calls, string.Join(" ", ads.Calls));
    }
}
