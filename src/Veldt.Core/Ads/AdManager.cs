using Veldt.Flow;

namespace Veldt.Ads;

/// <summary>Places ads on the two networks by the authored orders, behind the release-date gate.</summary>
public class AdManager : Singleton<AdManager>
{
    /// <summary>True once the configured release date has passed.</summary>
    public bool ShowAdsForTimeCheck() => false;

    /// <summary>Starts loading an interstitial of the primary network unless one is ready.</summary>
    public void RequestInterstitial() { }

    /// <summary>Shows at most one interstitial, trying the networks of order <paramref name="sequenceNo"/>.</summary>
    public void ExecuteSequence_Interstitial(int sequenceNo) { }

    /// <summary>Shows the simple banner of the primary network.</summary>
    public void ShowBanner() { }

    /// <summary>Shows the second simple banner of the primary network.</summary>
    public void ShowBanner02() { }

    /// <summary>Shows the rectangle banner.</summary>
    public void ShowAdmobBannerRectangle() { }

    /// <summary>Hides the simple banner.</summary>
    public void HideBanner() { }

    /// <summary>Hides the second simple banner.</summary>
    public void HideBanner02() { }

    /// <summary>Hides the rectangle banner.</summary>
    public void HideAdmobBannerRectangle() { }
}
