using System.Collections;
using Veldt.Ads;
using Veldt.Common;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;
using Veldt.Platform.Engine.Ui;
using Veldt.State;

namespace Veldt.Flow.Loading;

/// <summary>
/// The splash: loads the store, and one second of real time later arranges the banners and starts loading the
/// main-menu scene; its bar keeps growing until that scene replaces the splash.
/// </summary>
public class SplashScript : Behaviour
{
    /// <summary>The bar; its fill (0 to 1) is the progress shown.</summary>
    public UiImage? slider;
    public UiText? ProgressText;

    protected internal override void BeforeFirstFrame()
    {
        DataCentre.Load();
        Log.Info("Application Path= " + World.App.DataDirectory);
        StartRoutine(StartUp());
        World.App.SleepTimeout = ScreenSleep.NeverSleep;
    }

    protected internal override void FrameStep() => LoadingBar.Step(slider, ProgressText, Timing.DeltaTime);

    IEnumerator StartUp()
    {
        yield return Wait.RealSeconds(1);
        var ads = AdManager.Instance;
        ads?.HideBanner02();
        if (ads != null && ads.ShowAdsForTimeCheck())
        {
            ads.ShowAdmobBannerRectangle();
            ads.ShowBanner();
            ads.RequestInterstitial();
        }
        World.LoadSceneAsync(GameScenes.MainMenuName);
    }
}
