using Veldt.Ads;
using Veldt.Platform.Engine;
using Veldt.State;

namespace Veldt.Flow;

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
}
