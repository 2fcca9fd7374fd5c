using Veldt.Common;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Services;
using Veldt.State;

namespace Veldt.Flow.InLevel;

/// <summary>
/// The level-complete screen: when shown it gifts (level × 500 + 500) × a random 4 to 7 coins, keeps the best
/// score, posts it, freezes time and places an interstitial. Next level, restart and main menu leave it;
/// leaving restores time. Its own frame step ignores the back key.
/// </summary>
public class LevelCompleteScript : IMenuController
{
    /// <summary>The main-menu screen.</summary>
    public IMenuController? mainMenu;

    /// <summary>The next-level button; hidden after the last level.</summary>
    public SceneObject? nextButton;

    /// <summary>The reward line.</summary>
    public UiText? totalCash;

    /// <summary>The last level's 0-based index; it has no next level.</summary>
    public const int LastLevel = 19;

    /// <summary>The coins gifted for completing <paramref name="currentLevel"/> (0-based) with the random factor <paramref name="a"/>.</summary>
    public static int Reward(int currentLevel, int a) => (currentLevel * 500 + 500) * a;

    protected internal override void Activated()
    {
        base.Activated();
        int a = Random.Range(4, 8);
        int reward = Reward(DataCentre.CurrentLevel, a);
        if (totalCash != null) totalCash.Text = "Gifted Level Cash: " + reward;
        DataCentre.AddCoins(reward);
        ProgressEvents.Of(World).RaiseCoinsEarned(reward);
        DataCentre.Save();

        var gm = InLevel.FindGameMaster(World);
        if (gm != null && gm.CurrentScore > DataCentre.SCORE)
        {
            DataCentre.SCORE = gm.CurrentScore;
            DataCentre.Save();
        }
        GPGManager.Instance?.postScore(DataCentre.SCORE);

        Timing.TimeScale = 0;
        nextButton?.SetActive(DataCentre.CurrentLevel < LastLevel);
        InLevel.ShowInterstitialAndRequest();
        InLevel.HideAllBanners();
        World.App.SleepTimeout = ScreenSleep.NeverSleep;
    }

    protected internal override void FrameStep() { }

    protected internal override void Deactivated() => Timing.TimeScale = 1;

    /// <summary>Play the same level again: reload the hunting scene and go back to the HUD.</summary>
    public void Restart()
    {
        LoadingScript.Loading_Index = 0;
        World.LoadScene(GameScenes.HuntingIndex);
        SwitchPreviousMenu();
    }

    /// <summary>Play the next level: reload the hunting scene for it and go back to the HUD.</summary>
    public void Next()
    {
        LoadingScript.Loading_Index = 0;
        DataCentre.CurrentLevel += 1;
        World.LoadScene(GameScenes.HuntingIndex);
        SwitchPreviousMenu();
        InLevel.SetSwitchDelay(4);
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

    public void Rate() => World.App.OpenUrl(WebLinks.Of(World).StorePage);
    public void More() => World.App.OpenUrl(WebLinks.Of(World).DeveloperPage);
    public void Facebook() => World.App.OpenUrl(WebLinks.Of(World).SocialPage);

    public void LevelCompleteAdInt1() => DataCentre.LevelCompleteAd = 1;
    public void LevelCompleteAdInt0() => DataCentre.LevelCompleteAd = 0;
}
