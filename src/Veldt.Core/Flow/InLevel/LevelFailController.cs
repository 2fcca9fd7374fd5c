using Veldt.Common;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Scene;
using Veldt.Services;
using Veldt.State;

namespace Veldt.Flow.InLevel;

/// <summary>
/// The level-failed screen: freezes time, places an interstitial, keeps and posts the best score; no coins.
/// Restart and main menu leave it; leaving restores time. Its own frame step ignores the back key.
/// </summary>
public class LevelFailController : IMenuController
{
    /// <summary>The main-menu screen.</summary>
    public IMenuController? mainMenu;

    /// <summary>Not read.</summary>
    public HudMenuController? hudcontroller;

    protected internal override void Activated()
    {
        base.Activated();
        Timing.TimeScale = 0;
        InLevel.ShowInterstitialAndRequest();
        InLevel.HideAllBanners();
        var gm = InLevel.FindGameMaster(World);
        // Strictly greater replaces; an equal score keeps the stored one and saves nothing.
        if (gm != null && gm.CurrentScore > DataCentre.SCORE)
        {
            DataCentre.SCORE = gm.CurrentScore;
            DataCentre.Save();
        }
        GPGManager.Instance?.postScore(DataCentre.SCORE);
        World.App.SleepTimeout = ScreenSleep.NeverSleep;
    }

    protected internal override void FrameStep() { }

    protected internal override void Deactivated() => Timing.TimeScale = 1;

    /// <summary>Try the level again: back to the HUD and reload the hunting scene.</summary>
    public void Restart()
    {
        LoadingScript.Loading_Index = 0;
        SwitchPreviousMenu();
        World.LoadScene(GameScenes.HuntingIndex);
    }

    /// <summary>Back to the main menu, through the start scene, with an interstitial.</summary>
    public void Menu()
    {
        LoadingScript.Loading_Index = 0;
        World.LoadScene(GameScenes.SplashIndex);
        if (mainMenu != null) SwitchNextMenu(mainMenu);
        InLevel.ShowInterstitialAndRequest();
        InLevel.SetSwitchDelay(4);
    }

    public void More() => World.App.OpenUrl(WebLinks.Of(World).LevelFailedPage);

    public void LevelFailAdInt1() => DataCentre.LevelFailAd = 1;
    public void LevelFailAdInt0() => DataCentre.LevelFailAd = 0;
}
