using Veldt.Ads;
using Veldt.Common;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Controls;
using Veldt.State;

namespace Veldt.Flow.InLevel;

/// <summary>
/// The pause screen: freezes time and puts the minimap and the player away. Resume (with the screen's back
/// switch) returns to the HUD, which restarts time; the player comes back two seconds of game time after that.
/// Its own frame step ignores the back key; the pause keys (<see cref="PauseKeys"/>) press the resume button.
/// </summary>
public class PauseMenuController : IMenuController
{
    /// <summary>The main-menu screen.</summary>
    public IMenuController? mainMenu;

    /// <summary>Not read.</summary>
    public LoadingScreen? loading;

    /// <summary>The resume button (<see cref="Resume"/> with the back switch); the pause keys press it.</summary>
    public UiButton? ResumeButton;

    protected internal override void Activated()
    {
        base.Activated();
        _bindings = ControlBindings.For(World);
        Timing.TimeScale = 0;
        var gm = InLevel.FindGameMaster(World);
        gm?.minimap?.SetActive(false);
        gm?.Player?.SetActive(false);
        World.App.SleepTimeout = ScreenSleep.NeverSleep;
        AdManager.Instance?.RequestInterstitial();
        InLevel.HideAllBanners();
    }

    protected internal override void FrameStep()
    {
        if (PauseKeys.WentDown(World.Input, _bindings)) ResumeButton?.Click();
    }

    /// <summary>The player's bindings, read each time the screen is shown.</summary>
    ControlBindings _bindings = ControlBindings.Default();

    /// <summary>Bring the minimap back now and the player two seconds of game time later; the button also goes back.</summary>
    public void Resume()
    {
        LoadingScript.Loading_Index = 0;
        InLevel.FindGameMaster(World)?.minimap?.SetActive(true);
        Invoke(Enabling, 2f);
    }

    public void Enabling()
    {
        Log.Info("Resume is Pressed");
        InLevel.FindGameMaster(World)?.Player?.SetActive(true);
    }

    /// <summary>Reload the hunting scene and go back to the HUD.</summary>
    public void Restart()
    {
        LoadingScript.Loading_Index = 0;
        World.LoadScene(GameScenes.HuntingIndex);
        SwitchPreviousMenu();
        Timing.TimeScale = 1;
    }

    /// <summary>Back to the main menu, through the start scene, with an interstitial.</summary>
    public void Menu()
    {
        LoadingScript.Loading_Index = 0;
        World.LoadScene(GameScenes.SplashIndex);
        if (mainMenu != null) SwitchNextMenu(mainMenu);
        Timing.TimeScale = 1;
        InLevel.ShowInterstitialAndRequest();
        // After the switch has started, so this switch still uses the delay it started with.
        InLevel.SetSwitchDelay(4);
    }

    public void PauseAdInt1() => DataCentre.PauseAd = 1;
    public void PauseAdInt0() => DataCentre.PauseAd = 0;
}
