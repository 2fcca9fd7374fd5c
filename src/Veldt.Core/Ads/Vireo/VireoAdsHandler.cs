using System.Collections;
using Veldt.Platform.AdsSdk.Vireo;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Ads.Vireo;

/// <summary>
/// The secondary network's handler: it initialises the SDK (retrying 2 seconds of game time after each
/// failure), loads the interstitial and rewarded video placements, reloads a placement 2 seconds after any
/// failure reported for it, answers the ad manager's show requests and reports finished rewarded videos.
/// The SDK calls its listener operations on the main thread. Load reports match placements exactly; the
/// reload decision ignores letter case.
/// </summary>
public class VireoAdsHandler : Behaviour, IVireoInitializationListener, IVireoLoadListener, IVireoShowListener
{
    const float RetrySeconds = 2;

    /// <summary>An initialisation retry is waiting.</summary>
    public bool isInitingVireoAds;

    /// <summary>A reload of the interstitial placement is waiting.</summary>
    public bool isRequestingVideoAd;

    /// <summary>A reload of the rewarded placement is waiting.</summary>
    public bool isRequestingRewardedVideoAd;

    public bool isInterstitialLoaded;
    public bool isRewardedLoaded;

    public string appId = "";
    public string bannerAdID = "";
    public string interstitialAdId = "";
    public string rewardedVideoAdId = "";

    /// <summary>Cleared by <see cref="HideBanner"/>; nothing sets it.</summary>
    public bool isBannerShowing;

    VireoAdsSdk Sdk => AdNetworks.For(World).Vireo;

    public void InitVireoAds()
    {
        SetupAdIds();
        if (!Sdk.IsInitialized) Sdk.Initialize(appId, false, this);
    }

    /// <summary>The secondary network's identifiers for the running platform; elsewhere they stay as they are.</summary>
    public void SetupAdIds()
    {
        var s = AdManager.Instance?.settings;
        if (s == null) return;
        var section = AdsSection.Of(World);
        if (section.IsAndroid)
        {
            appId = s.vireoAppIDAndroid;
            bannerAdID = s.vireoBannerIDAndroid;
            interstitialAdId = s.vireoInterstitialIDAndroid;
            rewardedVideoAdId = s.vireoRewardVideoIDAndroid;
        }
        else if (section.IsIOS)
        {
            appId = s.vireoAppIDIOS;
            bannerAdID = s.vireoBannerIDIOS;
            interstitialAdId = s.vireoInterstitialIDIOS;
            rewardedVideoAdId = s.vireoRewardVideoIDIOS;
        }
    }

    /// <summary>Asks the SDK to show the interstitial placement; true when it is on the screen right after the call.</summary>
    public bool ShowInterstitialAd()
    {
        if (!Sdk.IsInitialized)
        {
            InitVireoAds();
            return false;
        }
        isInterstitialLoaded = false;
        Sdk.Show(interstitialAdId, this);
        return Sdk.IsShowing;
    }

    /// <summary>Asks the SDK to show the rewarded placement; true once asked, whatever the SDK then reports.</summary>
    public bool ShowRewardedAd()
    {
        if (!Sdk.IsInitialized)
        {
            InitVireoAds();
            return false;
        }
        isRewardedLoaded = false;
        Sdk.Show(rewardedVideoAdId, this);
        return true;
    }

    /// <summary>The network's banner is not used: showing it does nothing.</summary>
    public void ShowBanner() { }

    public void HideBanner()
    {
        Sdk.HideBanner(false);
        isBannerShowing = false;
    }

    public bool IsVireoInterstitialAvailable()
    {
        if (Sdk.IsInitialized) return isInterstitialLoaded;
        InitVireoAds();
        return false;
    }

    public bool IsVireoRewardedAvailable()
    {
        if (Sdk.IsInitialized) return isRewardedLoaded;
        InitVireoAds();
        return false;
    }

    // ----- initialisation listener -----

    public void OnInitializationComplete()
    {
        Log.Info("Vireo Ads initialization complete.");
        Sdk.Load(interstitialAdId, this);
        Sdk.Load(rewardedVideoAdId, this);
    }

    public void OnInitializationFailed(VireoInitError error, string message)
    {
        if (!isInitingVireoAds) StartRoutine(WaitAndInitVireoAdsOnFailToInit());
    }

    // ----- load listener -----

    public void OnVireoAdsAdLoaded(string placementId)
    {
        Log.Info("Vireo Ads Loaded: " + placementId);
        if (placementId == interstitialAdId) isInterstitialLoaded = true;
        else if (placementId == rewardedVideoAdId) isRewardedLoaded = true;
    }

    public void OnVireoAdsFailedToLoad(string placementId, VireoLoadError error, string message)
    {
        Log.Info(string.Format("Vireo Ads Error loading Ad Unit: {0} - {1} - {2}", placementId, error, message));
        ReloadAfterFailure(placementId);
    }

    // ----- show listener -----

    public void OnVireoAdsShowFailure(string placementId, VireoShowError error, string message)
    {
        Log.Info(string.Format("Vireo Ads Error showing Ad Unit {0}: {1} - {2}", placementId, error, message));
        ReloadAfterFailure(placementId);
    }

    public void OnVireoAdsShowStart(string placementId) => Log.Info("VIREOADS " + placementId + " OnAdOpening");

    public void OnVireoAdsShowClick(string placementId) { }

    /// <summary>A rewarded video watched to the end (its placement matched exactly) reports the reward.</summary>
    public void OnVireoAdsShowComplete(string placementId, VireoShowCompletion state)
    {
        var manager = AdManager.Instance;
        if (manager == null) return;
        if (state == VireoShowCompletion.Completed && placementId == rewardedVideoAdId) manager.RewardUser();
    }

    // ----- retries -----

    /// <summary>A failed placement is reloaded 2 seconds later, unless a reload of it is already waiting.</summary>
    void ReloadAfterFailure(string placementId)
    {
        if (string.Equals(placementId, interstitialAdId, StringComparison.OrdinalIgnoreCase) && !isRequestingVideoAd)
            StartRoutine(WaitAndLoadVireoVideoAdOnFail(placementId));
        else if (string.Equals(placementId, rewardedVideoAdId, StringComparison.OrdinalIgnoreCase) && !isRequestingRewardedVideoAd)
            StartRoutine(WaitAndLoadVireoRewardedVideoAdOnFail(placementId));
    }

    public IEnumerator WaitAndInitVireoAdsOnFailToInit()
    {
        isInitingVireoAds = true;
        yield return Wait.Seconds(RetrySeconds);
        if (!Sdk.IsInitialized) InitVireoAds();
        isInitingVireoAds = false;
    }

    public IEnumerator WaitAndLoadVireoVideoAdOnFail(string adUnitID)
    {
        isRequestingVideoAd = true;
        isInterstitialLoaded = false;
        yield return Wait.Seconds(RetrySeconds);
        Sdk.Load(adUnitID, this);
        isRequestingVideoAd = false;
    }

    public IEnumerator WaitAndLoadVireoRewardedVideoAdOnFail(string adUnitID)
    {
        isRequestingRewardedVideoAd = true;
        isRewardedLoaded = false;
        yield return Wait.Seconds(RetrySeconds);
        Sdk.Load(adUnitID, this);
        isRequestingRewardedVideoAd = false;
    }
}
