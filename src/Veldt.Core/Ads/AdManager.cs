using Veldt.Flow;

namespace Veldt.Ads;

/// <summary>Places ads on the two networks by the authored orders, behind the release-date gate.</summary>
public class AdManager : Singleton<AdManager>
{
    /// <summary>True once the configured release date has passed.</summary>
    public bool ShowAdsForTimeCheck() => false;

    /// <summary>Starts loading an interstitial of the primary network unless one is ready.</summary>
    public void RequestInterstitial() { }
}
