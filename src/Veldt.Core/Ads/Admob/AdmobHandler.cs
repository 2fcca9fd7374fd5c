using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Ads.Admob;

/// <summary>
/// The primary network's handler: it gives every slot its identifier and name, initialises the SDK, guards
/// every request with the initialisation check, drives the banners and the app-open ad, runs the full-screen
/// waterfalls, and releases the SDK objects. The SDK's events reach it on the network thread; it moves their
/// work onto the main thread through the SDK's executor, except where the app-open ad says otherwise.
/// </summary>
public partial class AdmobHandler : Behaviour
{
    /// <summary>The SDK has reported that initialisation finished.</summary>
    public bool isInitialized;

    /// <summary>Game time of the last initialisation request plus 0.5 seconds.</summary>
    public float lastInitRequestTime;

    /// <summary>Carries both simple banner slots.</summary>
    public AdmobBanner? bannerAllECPM;

    /// <summary>Authored; no operation consults it.</summary>
    public AdmobBanner? bannerAllECPM02;

    /// <summary>Carries the rectangle banner in its first slot.</summary>
    public AdmobBanner? bannerRectAllECPM;

    public AdmobAppOpenAd? appOpenAllECPM;

    public AdmobInterstitial? interstitialHighECPM, interstitialMedECPM, interstitialAllECPM;

    public AdmobRewardedInterstitial? rewardedInterstitialHighECPM, rewardedInterstitialMedECPM, rewardedInterstitialAllECPM;

    public AdmobRewarded? rewardedHighECPM, rewardedMedECPM, rewardedAllECPM;

    /// <summary>An interstitial tier has loaded and has not been handed out.</summary>
    public bool IsAnyInterstitialAdReady { get; set; }

    /// <summary>A rewarded tier has loaded since the last rewarded request.</summary>
    public bool IsAnyRewardedAdReady { get; set; }

    bool _listeningToAppState;

    /// <summary>The primary network's SDK on this device.</summary>
    internal PrimaryAdsSdk Sdk => AdNetworks.For(World).Primary;

    /// <summary>Game seconds since the start; stands still while the time scale is 0.</summary>
    internal float GameTime => (float)Timing.Time;

    /// <summary>Sets up every slot, starts the SDK and listens for the app's returns to the foreground.</summary>
    public void Initialize(int simpleBannerPos, int simpleBannerPos02, int bannerRectPos)
    {
        SetupAdIds(simpleBannerPos, simpleBannerPos02, bannerRectPos);
        InitAdmobMobileAds(false, false);
        if (!_listeningToAppState)
        {
            Sdk.AppStateChanged += OnAppStateChanged;
            _listeningToAppState = true;
        }
    }

    protected internal override void Destroyed()
    {
        if (_listeningToAppState) Sdk.AppStateChanged -= OnAppStateChanged;
        _listeningToAppState = false;
    }

    /// <summary>Asks the SDK to initialise unless it has; the completion finishes on the main thread.</summary>
    internal void InitAdmobMobileAds(bool requestInterstitial, bool requestRewarded)
    {
        if (isInitialized) return;
        lastInitRequestTime = GameTime + 0.5f;
        var sdk = Sdk;
        sdk.Initialize(status => sdk.RunOnMainThread(() =>
        {
            isInitialized = true;
            appOpenAllECPM?.RequestNewAd();
            Log.Info(string.Format("ADMOB Initialized: {0}", status));
            sdk.SetIosAppPauseOnBackground(true);
            if (requestInterstitial) RequestNewInterstitial();
            else if (requestRewarded) RequestNewRewardedAd();
        }));
    }

    /// <summary>
    /// The initialisation guard: while the SDK is not initialised and the last request is more than 0.5 s of
    /// game time old, a new request goes out and the caller does nothing else (true).
    /// </summary>
    bool InitialisationPending(bool requestInterstitial, bool requestRewarded)
    {
        if (isInitialized || GameTime <= lastInitRequestTime) return false;
        InitAdmobMobileAds(requestInterstitial, requestRewarded);
        return true;
    }

    /// <summary>Network thread: logs the move, then shows the app-open ad on the main thread on a return to the foreground.</summary>
    void OnAppStateChanged(PrimaryAppState state)
    {
        Log.Info("App State is " + state);
        Sdk.RunOnMainThread(() =>
        {
            if (state != PrimaryAppState.Foreground) return;
            // One full-screen ad at a time: over another network's or placement's ad the held app-open ad waits for
            // the next return instead (over itself it asks for the next one, as it always did).
            if (AdNetworks.FullScreenAdUp(World) && appOpenAllECPM is { isShowingAppOpenAd: false })
                Log.Info("Ads: app-open ad dropped; a full-screen ad is already on the screen.");
            else appOpenAllECPM?.ShowAdIfAvailable();
        });
    }

    /// <summary>Releases the SDK objects; of the full-screen placements only the All tiers.</summary>
    public void DestroyAllAdObjects()
    {
        bannerAllECPM?.DestroyBannerAdObject();
        bannerRectAllECPM?.DestroyBannerAdObject();
        appOpenAllECPM?.DestroyAppOpenAdObject();
        interstitialAllECPM?.DestroyInterstitialAdObject();
        rewardedInterstitialAllECPM?.DestroyRewardedInterstitialAdObject();
        rewardedAllECPM?.DestroyRewardedAdObject();
    }
}
