namespace Veldt.Platform.AdsSdk.Vireo;

/// <summary>Receives what happens to a shown placement of the secondary network (main thread).</summary>
public interface IVireoShowListener
{
    void OnVireoAdsShowFailure(string placementId, VireoShowError error, string message);
    void OnVireoAdsShowStart(string placementId);
    void OnVireoAdsShowClick(string placementId);
    void OnVireoAdsShowComplete(string placementId, VireoShowCompletion state);
}
