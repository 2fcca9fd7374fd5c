using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Ads.Admob;

/// <summary>One price-floor tier of the primary network's interstitial waterfall.</summary>
public class AdmobInterstitial : Behaviour
{
    public PrimaryInterstitialAd? interstitialAd;
    public string interstitialAdID = "", interstitialName = "";
    public AdmobHandler? admobHandler;

    /// <summary>Not consulted.</summary>
    public float nextAdRequestTime;
    public float maxTimeRequestingNewAd = 120;

    PrimaryAdsSdk Sdk => AdNetworks.For(World).Primary;

    protected internal override void BeforeFirstFrame() => admobHandler = FindFirst<AdmobHandler>();

    public void SetupInterstitial(string adId, string name)
    {
        interstitialAdID = adId;
        interstitialName = name;
    }

    /// <summary>A new SDK interstitial for this tier (the previous one is dropped, not destroyed), loading.</summary>
    public void RequestNewAd()
    {
        interstitialAd = new PrimaryInterstitialAd(Sdk, interstitialAdID);
        interstitialAd.Loaded += OnLoaded;
        interstitialAd.FailedToLoad += OnFailedToLoad;
        interstitialAd.Closed += OnClosed;
        interstitialAd.LoadAd(PrimaryAdRequest.CreateDefault());
    }

    /// <summary>Shows this tier's interstitial when it has loaded.</summary>
    public bool ShowAd()
    {
        if (interstitialAd == null) return false;
        if (interstitialAd.IsLoaded())
        {
            Log.Info("ADMOB " + interstitialName + " showing");
            interstitialAd.Show();
            return true;
        }
        Log.Info(interstitialName + " is not ready yet.");
        return false;
    }

    public void DestroyInterstitialAdObject()
    {
        if (interstitialAd == null) return;
        interstitialAd.Loaded -= OnLoaded;
        interstitialAd.FailedToLoad -= OnFailedToLoad;
        interstitialAd.Closed -= OnClosed;
        interstitialAd.Destroy();
    }

    // Network thread: each event moves its work onto the main thread.

    void OnLoaded() => Sdk.RunOnMainThread(() =>
    {
        Log.Info("ADMOB " + interstitialName + ": Loaded");
        if (Handler != null) Handler.IsAnyInterstitialAdReady = true;
    });

    void OnFailedToLoad(PrimaryLoadError error) => Sdk.RunOnMainThread(() =>
    {
        Log.Info("ADMOB " + interstitialName + ": Failed to load");
        Handler?.AfterInterstitialLoadCallback(this, false);
    });

    void OnClosed() => Sdk.RunOnMainThread(() => Log.Info("ADMOB " + interstitialName + ": Closed"));

    /// <summary>The handler, found now if the first frame has not come yet.</summary>
    AdmobHandler? Handler => admobHandler ??= FindFirst<AdmobHandler>();
}
