/*
 * Loads, holds and shows the rewarded interstitial of one price tier, and reports the load result
 * to the handler that runs the waterfall. SetupRewarded must supply the identifier before
 * RequestNewAd uses it. A successful load stores the ad and raises the handler's shared ready
 * flag; a failed one makes the handler ask the next tier. Showing hands the SDK a reward callback,
 * which pays the user through the ad manager on the main thread.
 */
using System.Globalization;
using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Ads.Admob;

/// <summary>One of the three rewarded-interstitial tiers that open the primary network's rewarded waterfall.</summary>
public class AdmobRewardedInterstitial : Behaviour
{
    public PrimaryRewardedInterstitialAd? rewardedInterstitialAd;
    public string rewardedAdID = "", rewardedName = "";

    /// <summary>Set to 0 at each load; not otherwise consulted.</summary>
    public int rewardedAdCounter;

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

    /// <summary>Asks the SDK for a rewarded interstitial; the answer is handled on the main thread.</summary>
    public void RequestNewAd()
    {
        // Captured once, so the load and its completion use the same SDK object.
        var sdk = Sdk;
        PrimaryRewardedInterstitialAd.Load(sdk, rewardedAdID, PrimaryAdRequest.CreateDefault(), (ad, error) => sdk.RunOnMainThread(() =>
        {
            if (ad != null)
            {
                // The field changes only on success: while a load is running, or after it fails,
                // ShowAd still works with the ad held before.
                rewardedInterstitialAd = ad;
                rewardedAdCounter = 0;
                ad.FailedToPresent += OnFailedToPresent;
                ad.Presented += OnPresented;
                ad.Dismissed += OnDismissed;
                ad.Paid += OnPaid;
                Log.Info("ADMOB " + rewardedName + " loaded");
                if (Handler != null) Handler.IsAnyRewardedAdReady = true;
            }
            else
            {
                Log.Info("ADMOB " + rewardedName + " not loaded");
                // Clears the ready flag and moves on: a failed High tier requests Med, Med
                // requests All, and All requests the first rewarded tier.
                Handler?.AfterRewardedInterstitialLoadCallback(this, false);
            }
        }));
    }

    /// <summary>Shows the held ad (kept after showing until the next successful load).</summary>
    public bool ShowAd()
    {
        if (rewardedInterstitialAd == null) return false;
        // True means the show was asked for, which stops the handler's search through the tiers; a
        // failure to present arrives later as an event and is only logged.
        rewardedInterstitialAd.Show(OnEarned);
        return true;
    }

    public void DestroyRewardedInterstitialAdObject()
    {
        if (rewardedInterstitialAd == null) return;
        // The handlers removed here mirror the four added after a load; the reward callback is not
        // among them because it is passed to Show.
        rewardedInterstitialAd.FailedToPresent -= OnFailedToPresent;
        rewardedInterstitialAd.Presented -= OnPresented;
        rewardedInterstitialAd.Dismissed -= OnDismissed;
        rewardedInterstitialAd.Paid -= OnPaid;
        rewardedInterstitialAd.Destroy();
    }

    // Network thread: each event moves its work onto the main thread.

    void OnPaid(PrimaryAdValue value) => Sdk.RunOnMainThread(() => Log.Info("ADMOB " + rewardedName + " has received a paid event."));

    void OnDismissed() => Sdk.RunOnMainThread(() => Log.Info("ADMOB " + rewardedName + " has dismissed presentation."));

    void OnPresented() => Sdk.RunOnMainThread(() => Log.Info("ADMOB " + rewardedName + " has presented."));

    void OnFailedToPresent(PrimaryAdError error) => Sdk.RunOnMainThread(() => Log.Info("ADMOB " + rewardedName + " has failed to present."));

    /// <summary>
    /// The amount is only logged, in a culture-independent format; RewardUser is called without it.
    /// </summary>
    void OnEarned(PrimaryReward reward) => Sdk.RunOnMainThread(() =>
    {
        AdManager.Instance?.RewardUser();
        Log.Info("ADMOB " + rewardedName + " OnUserEarnedReward: " + reward.Amount.ToString(CultureInfo.InvariantCulture));
    });

    /// <summary>
    /// Looks the handler up on first use, because a load may finish before BeforeFirstFrame has
    /// run; it can still be null, so callers check.
    /// </summary>
    AdmobHandler? Handler => admobHandler ??= FindFirst<AdmobHandler>();
}
