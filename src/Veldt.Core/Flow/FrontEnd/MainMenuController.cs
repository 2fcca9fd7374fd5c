using Veldt.Ads;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Services;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The main menu, the root screen of the front end: shows the best score and clears its own previous-screen
/// link each time it is shown, so the back key does nothing here. Its buttons are bound by the scene.
/// </summary>
public class MainMenuController : IMenuController
{
    /// <summary>Not written by any operation.</summary>
    public UiText? totalcoins;

    public UiText? bestScore;

    protected internal override void BeforeFirstFrame()
    {
        DataCentre.Load();
        World.App.SleepTimeout = ScreenSleep.NeverSleep;
    }

    protected internal override void Activated()
    {
        base.Activated();
        DataCentre.Load();
        if (bestScore != null) bestScore.Text = DataCentre.SCORE.ToString();
        var ads = AdManager.Instance;
        ads?.HideBanner();
        if (ads != null && ads.ShowAdsForTimeCheck())
        {
            ads.HideAdmobBannerRectangle();
            ads.ShowBanner02();
        }
        setPreviousMenu(null);
    }

    /// <summary>An interstitial as the player leaves the main menu, and a fresh one requested.</summary>
    public void PlayButtonAd()
    {
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.ExecuteSequence_Interstitial(0);
        ads.RequestInterstitial();
    }

    /// <summary>Opens this game's store page.</summary>
    public void RateUs() => Open(WebLinks.Of(World).StorePage);

    /// <summary>Opens the developer's store page.</summary>
    public void More() => Open(WebLinks.Of(World).DeveloperPage);

    public void PrivacyPolicy() => Open(WebLinks.Of(World).PrivacyPolicy);

    /// <summary>The four promoted games' store pages, in icon order.</summary>
    public void Icon01() => OpenPromoted(0);
    public void Icon02() => OpenPromoted(1);
    public void Icon03() => OpenPromoted(2);
    public void Icon04() => OpenPromoted(3);

    public void ShowLEaderBoard() => GPGManager.Instance?.ShowLeaderboard();

    void OpenPromoted(int index)
    {
        var pages = WebLinks.Of(World).PromotedGames;
        if (index < pages.Length) Open(pages[index]);
    }

    void Open(string? url) => World.App.OpenUrl(url);
}
