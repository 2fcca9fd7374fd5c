using Veldt.Flow;

namespace Veldt.Ads;

/// <summary>Places ads on the two networks by the authored orders, behind the release-date gate.</summary>
public class AdManager : Singleton<AdManager>
{
    /// <summary>True once the configured release date has passed.</summary>
    public virtual bool ShowAdsForTimeCheck() => false;

    /// <summary>Starts loading an interstitial of the primary network unless one is ready.</summary>
    public virtual void RequestInterstitial() { }

    /// <summary>Shows at most one interstitial, trying the networks of order <paramref name="sequenceNo"/>.</summary>
    public virtual void ExecuteSequence_Interstitial(int sequenceNo) { }

    /// <summary>Shows the simple banner of the primary network.</summary>
    public virtual void ShowBanner() { }

    /// <summary>Shows the second simple banner of the primary network.</summary>
    public virtual void ShowBanner02() { }

    /// <summary>Shows the rectangle banner.</summary>
    public virtual void ShowAdmobBannerRectangle() { }

    /// <summary>Hides the simple banner.</summary>
    public virtual void HideBanner() { }

    /// <summary>Hides the second simple banner.</summary>
    public virtual void HideBanner02() { }

    /// <summary>Hides the rectangle banner.</summary>
    public virtual void HideAdmobBannerRectangle() { }
}
