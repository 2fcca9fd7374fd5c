using System.Globalization;
using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Ads.Admob;

/// <summary>One of the three rewarded tiers that close the primary network's rewarded waterfall.</summary>
public class AdmobRewarded : Behaviour
{
    public PrimaryRewardedAd? rewardedAd;
    public string rewardedAdID = "", rewardedName = "";

    /// <summary>Shared by all rewarded slots; set to 0 at each load and not otherwise consulted.</summary>
    public static int rewardedAdCounter;

    public AdmobHandler? admobHandler;

    /// <summary>Not consulted.</summary>
    public float nextAdRequestTime;
    public float maxTimeRequestingNewAd = 300;

    PrimaryAdsSdk Sdk => AdNetworks.For(World).Primary;

    protected internal override void BeforeFirstFrame() => admobHandler = FindFirst<AdmobHandler>();

    public void SetupRewarded(string adId, string name)
    {
        rewardedAdID = adId;
        rewardedName = name;
    }

    /// <summary>A new SDK rewarded ad for this tier (the previous one is dropped, not destroyed), loading.</summary>
    public void RequestNewAd()
    {
        rewardedAd = new PrimaryRewardedAd(Sdk, rewardedAdID);
        rewardedAd.Loaded += OnLoaded;
        rewardedAd.UserEarnedReward += OnUserEarnedReward;
        rewardedAd.Closed += OnClosed;
        rewardedAd.FailedToLoad += OnFailedToLoad;
        rewardedAd.FailedToShow += OnFailedToShow;
        rewardedAd.LoadAd(PrimaryAdRequest.CreateDefault());
    }

    public bool ShowAd()
    {
        if (rewardedAd == null) return false;
        if (rewardedAd.IsLoaded())
        {
            Log.Info("ADMOB " + rewardedName + " showing");
            rewardedAd.Show();
            return true;
        }
        Log.Info("ADMOB " + rewardedName + " is not ready yet.");
        return false;
    }

    /// <summary>The SDK ad exists and reports loaded.</summary>
    public bool IsAdAvailable() => rewardedAd != null && rewardedAd.IsLoaded();

    /// <summary>Stops listening to the SDK ad; the ad itself is left alone.</summary>
    public void DestroyRewardedAdObject()
    {
        if (rewardedAd == null) return;
        rewardedAd.Loaded -= OnLoaded;
        rewardedAd.UserEarnedReward -= OnUserEarnedReward;
        rewardedAd.Closed -= OnClosed;
        rewardedAd.FailedToLoad -= OnFailedToLoad;
        rewardedAd.FailedToShow -= OnFailedToShow;
    }

    // Network thread: each event moves its work onto the main thread.

    void OnLoaded() => Sdk.RunOnMainThread(() =>
    {
        rewardedAdCounter = 0;
        Log.Info("ADMOB " + rewardedName + " Loaded");
        if (Handler != null) Handler.IsAnyRewardedAdReady = true;
    });

    void OnFailedToLoad(PrimaryLoadError error) => Sdk.RunOnMainThread(() =>
    {
        if (error != null) Log.Info("ADMOB " + rewardedName + " loading failed: " + error.GetMessage());
        Handler?.AfterRewardedLoadCallback(this, false);
    });

    void OnFailedToShow(PrimaryAdError error) => Sdk.RunOnMainThread(() =>
    {
        if (error != null) Log.Info("ADMOB " + rewardedName + " failed to show: " + error.GetMessage());
    });

    void OnClosed() => Sdk.RunOnMainThread(() => Log.Info("ADMOB " + rewardedName + " Closed"));

    void OnUserEarnedReward(PrimaryReward reward) => Sdk.RunOnMainThread(() =>
    {
        AdManager.Instance?.RewardUser();
        Log.Info("ADMOB " + rewardedName + " OnUserEarnedReward: " + reward.Amount.ToString(CultureInfo.InvariantCulture));
    });

    AdmobHandler? Handler => admobHandler ??= FindFirst<AdmobHandler>();
}
