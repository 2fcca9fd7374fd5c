using Veldt.Ads;
using Veldt.Common;
using Veldt.Content.Screens;
using Veldt.Flow.InLevel;
using Veldt.Flow.Loading;
using Veldt.Flow;
using Veldt.Hunt;
using Veldt.Platform.Engine.Scene;
using Veldt.Services;
using Veldt.State;

namespace Veldt.Tests.Flow;

/// <summary>Notes every call the screens make on the ad manager.</summary>
public sealed class RecordingAds : AdManager
{
    public readonly List<string> Calls = new();
    public bool ReleaseDatePassed;
    public override bool ShowAdsForTimeCheck() { Calls.Add(nameof(ShowAdsForTimeCheck)); return ReleaseDatePassed; }
    public override void RequestInterstitial() => Calls.Add(nameof(RequestInterstitial));
    public override void ExecuteSequence_Interstitial(int sequenceNo) => Calls.Add($"{nameof(ExecuteSequence_Interstitial)}({sequenceNo})");
    public override void ShowBanner() => Calls.Add(nameof(ShowBanner));
    public override void ShowBanner02() => Calls.Add(nameof(ShowBanner02));
    public override void ShowAdmobBannerRectangle() => Calls.Add(nameof(ShowAdmobBannerRectangle));
    public override void HideBanner() => Calls.Add(nameof(HideBanner));
    public override void HideBanner02() => Calls.Add(nameof(HideBanner02));
    public override void HideAdmobBannerRectangle() => Calls.Add(nameof(HideAdmobBannerRectangle));
}

/// <summary>Notes the scores posted to the leaderboard.</summary>
public sealed class RecordingServices : GPGManager
{
    public readonly List<int> Posted = new();
    public override void postScore(int score) => Posted.Add(score);
    public int LeaderboardsShown;
    public override void ShowLeaderboard() => LeaderboardsShown++;
}

/// <summary>
/// The screen hierarchy in a headless world with stand-in scenes: an empty start scene (0), a hunting scene (1)
/// whose hunt controller, player and minimap the screens find by tag, and an empty main-menu scene; with
/// recording ad and online-services managers.
/// </summary>
public sealed class ScreenRig : IDisposable
{
    public readonly TestWorld T;
    public readonly ScreenHierarchy H;
    public readonly RecordingAds Ads;
    public readonly RecordingServices Services;

    /// <summary>The hunt controller's running score in every new hunting scene.</summary>
    public int HuntScore;

    /// <param name="realAds">
    /// When given, the game's own ad manager and the stand-in networks place the ads, with the "ads" settings this
    /// shapes (and <see cref="Ads"/> records nothing); otherwise a recording manager notes the calls.
    /// </param>
    public ScreenRig(float dt = 0.05f, Action<AdsSection>? realAds = null)
    {
        DataCentre.ResetForTests();
        LoadingScript.Loading_Index = 0;
        T = new TestWorld(dt: dt, gameStore: true);
        var w = T.World;
        w.Scenes.Add("Splash", _ => { });
        w.Scenes.Add("Hunting", BuildHunt);
        w.Scenes.Add(GameScenes.MainMenuName, _ => { });
        if (realAds != null)
        {
            var section = new AdsSection { isTestAds = false };
            realAds(section);
            w.Services.Set(section);
            AdManager.ResetInstance();
            AdManagerBuilder.Build(w);
            Ads = null!;
        }
        else Ads = w.Create("AdManager").Add<RecordingAds>();
        Services = w.Create("GPGManager").Add<RecordingServices>();
        H = ScreenHierarchy.Ensure(w);
    }

    public World World => T.World;
    public GameMaster GameMaster => World.FindWithTag("GameMaster")!.Get<GameMaster>()!;
    public MenuManager Manager => H.Manager;

    void BuildHunt(World w)
    {
        var gm = w.Create("GameMaster");
        gm.Tag = "GameMaster";
        var player = w.Create("Player");
        player.Tag = "Player";
        var minimap = Minimap.Create(w);
        // One animal left, so the hunt goes on until a test ends it.
        w.Create("Deer").Tag = "Wild";
        gm.Add<GameMaster>(g => { g.Player = player; g.minimap = minimap; g.CurrentScore = HuntScore; });
    }

    /// <summary>A hunting scene in place with the HUD shown, as the front end leaves it.</summary>
    public void StartHunt()
    {
        World.LoadSceneNow(GameScenes.HuntingIndex);
        H.ShowHudNow();
        T.Step();
    }

    /// <summary>Runs frames until the screen is shown (active), at most <paramref name="seconds"/>.</summary>
    public void StepUntilShown(IMenuController screen, double seconds = 10) =>
        Assert.True(T.StepUntil(() => screen.Object.ActiveSelf, seconds), $"{screen.GetType().Name} was not shown within {seconds} s");

    /// <summary>The single screen shown now, other than the loading screen.</summary>
    public List<IMenuController> Shown() => H.Screens.Where(s => s.Object.ActiveSelf && s is not LoadingScript).ToList();

    public void Dispose()
    {
        AdManager.ResetInstance();
        T.Dispose();
        DataCentre.ResetForTests();
        LoadingScript.Loading_Index = 0;
    }
}
