namespace Veldt.Platform.AdsSdk.Vireo;

/// <summary>Receives the answer to a load of the secondary network, with the placement as requested (main thread).</summary>
public interface IVireoLoadListener
{
    void OnVireoAdsAdLoaded(string placementId);
    void OnVireoAdsFailedToLoad(string placementId, VireoLoadError error, string message);
}
