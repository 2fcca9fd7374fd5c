using Veldt.Ads;
using Veldt.Common;
using Veldt.Hunt;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow.InLevel;

/// <summary>What the in-level screens share: the current hunt controller by its tag, scene loads and ad calls.</summary>
internal static class InLevel
{
    public const string GameMasterTag = Tags.GameMaster;

    /// <summary>The hunt controller of the scene in place, found by its tag at the moment of use.</summary>
    public static GameMaster? FindGameMaster(World world) => world.FindWithTag(GameMasterTag)?.Get<GameMaster>();

    public static void HideAllBanners()
    {
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.HideBanner();
        ads.HideBanner02();
        ads.HideAdmobBannerRectangle();
    }

    /// <summary>An interstitial by the first network order now, and a fresh one requested for later.</summary>
    public static void ShowInterstitialAndRequest()
    {
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.ExecuteSequence_Interstitial(0);
        ads.RequestInterstitial();
    }

    /// <summary>Sets the menu manager's switch delay for later switches.</summary>
    public static void SetSwitchDelay(float seconds)
    {
        var manager = MenuManager.Instance;
        if (manager != null) manager.SwitchMenuDelay = seconds;
    }
}
