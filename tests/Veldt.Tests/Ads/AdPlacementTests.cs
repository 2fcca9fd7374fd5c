using System.Numerics;
using Veldt.Ads;
using Veldt.Content.Scenes;
using Veldt.Flow;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Tests.Flow;

namespace Veldt.Tests.Ads;

/// <summary>Notes, at the end of every frame, each banner that covers a button, a text, a panel or a bar of the game.</summary>
public sealed class BannerOverlapWatch : Behaviour
{
    /// <summary>The window shapes looked at: the reference, an old 4:3 screen, a tall 5:4 one and an ultra-wide one.</summary>
    static readonly Vector2[] Windows = { new(1280, 720), new(1024, 768), new(1280, 1024), new(2560, 1080) };

    /// <summary>The game's UI draws under this layer, the networks' banners on it.</summary>
    const int BannerLayer = 100;

    public readonly SortedSet<string> Found = new(StringComparer.Ordinal);
    public int BannersSeen;

    protected internal override void LateStep()
    {
        var all = World.FindAll<UiElement>();
        var banners = all.OfType<UiButton>().Where(b => b.Object.Name == "AdBannerBody").ToList();
        if (banners.Count == 0) return;
        BannersSeen++;
        // What lies under an opaque full-screen backdrop (a screen under the loading screen) is not seen.
        int floor = all.OfType<UiImage>().Where(i => i.Rect.Stretch && i.Color.A == 255 && i.Layer < BannerLayer)
            .Select(i => i.Layer).DefaultIfEmpty(int.MinValue).Max();
        var guarded = all.Where(e => e.Layer < BannerLayer && e.Layer >= floor && Guarded(e)).ToList();
        foreach (var screen in Windows)
            foreach (var ad in banners)
            {
                var (amin, asize) = ad.Rect.Resolve(screen);
                foreach (var e in guarded)
                {
                    var (emin, esize) = e.Rect.Resolve(screen);
                    bool overlap = amin.X < emin.X + esize.X && emin.X < amin.X + asize.X && amin.Y < emin.Y + esize.Y && emin.Y < amin.Y + asize.Y;
                    if (overlap) Found.Add($"{Shown()}: banner {asize.X:0}x{asize.Y:0} at {amin.X:0},{amin.Y:0} covers {Path(e)} in a {screen.X}x{screen.Y} window");
                }
            }
    }

    /// <summary>Buttons, texts, panels and bars; backdrops, shades and drawings (a sun, a tree) may lie under a banner.</summary>
    static bool Guarded(UiElement e)
    {
        if (e.Rect.Stretch || e.Color.A == 0) return false;
        return e switch
        {
            UiButton => true,
            UiText t => !string.IsNullOrWhiteSpace(t.Text),
            // Panels carry an edge; a bar is its track and its fill.
            UiImage i => (i.Shape == ImageShape.RoundedRectangle && i.Outline.A > 0)
                || i.Object.Name == "Fill" || i.Object.Find("Fill") != null,
            _ => false,
        };
    }

    string Shown() => string.Join("+", World.FindAll<IMenuController>().Select(s => s.Object.Name).Order());

    static string Path(UiElement e)
    {
        var names = new List<string>();
        for (var t = e.Transform; t != null; t = t.Parent) names.Add(t.Object.Name);
        names.Reverse();
        return string.Join("/", names.Skip(1));
    }
}

/// <summary>
/// No banner of the game covers a button, a readout, a panel or a bar, on any screen, for any banner position the
/// ad settings may give, in any window shape.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AdPlacementTests
{
    static void Quick(AdsSection s)
    {
        s.primarySdk.InitDelay = 0.1f;
        s.primarySdk.Default.Latency = 0.1f;
        s.vireoSdk.InitDelay = 0.1f;
        s.vireoSdk.Default.Latency = 0.1f;
    }

    static BannerOverlapWatch Watch(World w)
    {
        var o = w.Create("OverlapWatch");
        w.KeepAcrossLoads(o);
        return o.Add<BannerOverlapWatch>();
    }

    public static TheoryData<BannersPosition> Positions() => new(Enum.GetValues<BannersPosition>());

    /// <summary>Every screen of the screen graph reached from the main menu as a player goes, watched frame by frame.</summary>
    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(Positions))]
    public void No_banner_covers_the_game_on_any_screen_with_every_banner_at(BannersPosition position)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        int seen = 0;
        foreach (var node in ScreenGraph.Screens.Where(n => !n.Loading))
        {
            using var r = new ScreenRig(realAds: s =>
            {
                Quick(s);
                s.settings.bannerSimplePosition = s.settings.bannerSimplePosition02 = s.settings.bannerRectPosition = position;
            });
            var watch = Watch(r.World);
            r.T.StepSeconds(1);
            foreach (var m in ScreenGraphTests.RouteTo(node.Screen))
            {
                ScreenGraphTests.Make(r, m);
                r.T.StepSeconds(1.5);
            }
            found.UnionWith(watch.Found);
            seen += watch.BannersSeen;
        }
        Assert.True(seen > 100, $"banners were up in only {seen} frames");
        Assert.True(found.Count == 0, string.Join("\n", found.Take(60)));
    }

    public static TheoryData<BannersPosition, BannersPosition> Pairs()
    {
        var rows = new TheoryData<BannersPosition, BannersPosition>();
        foreach (var banner in Enum.GetValues<BannersPosition>())
            foreach (var rect in Enum.GetValues<BannersPosition>()) rows.Add(banner, rect);
        return rows;
    }

    /// <summary>The screens that show the simple banner and the rectangle together: every loading panel and the splash.</summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_loading_panels_and_the_splash_stand_clear_of_the_banner_and_the_rectangle(BannersPosition banner, BannersPosition rect)
    {
        void Place(AdsSection s)
        {
            Quick(s);
            s.settings.bannerSimplePosition = banner;
            s.settings.bannerRectPosition = rect;
        }
        using (var r = new ScreenRig(realAds: Place))
        {
            var watch = Watch(r.World);
            r.T.StepSeconds(1);
            for (int panel = 0; panel < 4; panel++)
            {
                LoadingScript.Loading_Index = panel;
                r.H.Loading.Activate();
                r.T.StepSeconds(1);
                r.H.Loading.Deactivate();
                r.T.Step();
            }
            Assert.True(watch.BannersSeen > 40, $"banners were up in only {watch.BannersSeen} frames");
            Assert.True(watch.Found.Count == 0, string.Join("\n", watch.Found.Take(60)));
        }
        // The splash, as the start scene makes it: its own banner calls come after a second, when the main menu is
        // already loading, so the banners are put up here a moment earlier over the splash itself.
        var section = new AdsSection { isTestAds = false };
        Place(section);
        Veldt.State.DataCentre.ResetForTests();
        using (var t = new TestWorld(dt: 0.05f, gameStore: true))
        {
            t.World.Services.Set(section);
            AdManager.ResetInstance();
            try
            {
                var watch = Watch(t.World);
                SplashScene.Build(t.World);
                t.StepSeconds(0.3);
                AdManager.Instance!.ShowBanner();
                AdManager.Instance.ShowAdmobBannerRectangle();
                t.StepSeconds(0.4);
                Assert.NotNull(t.World.FindByName("Splash"));
                Assert.True(watch.BannersSeen > 3, $"banners were up in only {watch.BannersSeen} frames");
                Assert.True(watch.Found.Count == 0, string.Join("\n", watch.Found.Take(60)));
            }
            finally
            {
                AdManager.ResetInstance();
            }
        }
    }
}
