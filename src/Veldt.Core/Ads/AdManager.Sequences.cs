using System.Collections;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Time;

namespace Veldt.Ads;

public partial class AdManager
{
    /// <summary>Seconds of real time the rewarded wait lasts at most, and after which its close button shows.</summary>
    const float RewardedWaitSeconds = 8, CloseButtonAfterSeconds = 6;

    /// <summary>
    /// Shows at most one interstitial, asking the networks of order <paramref name="sequenceNo"/> in turn until
    /// one starts showing; all within this call. A missing order, or one that shows nothing, does nothing. One
    /// full-screen ad at a time: while one is on the screen (an interstitial a screen before this one asked for,
    /// the app-open ad, a rewarded video) the request is dropped with a log line and no network is asked, so the
    /// player never meets two ads back to back.
    /// </summary>
    public virtual void ExecuteSequence_Interstitial(int sequenceNo)
    {
        var order = SequenceAt(interstitialAdSequences, sequenceNo);
        if (order == null) return;
        if (AdNetworks.FullScreenAdUp(World))
        {
            Log.Info($"Ads: interstitial sequence {sequenceNo} dropped; a full-screen ad is already on the screen.");
            return;
        }
        foreach (var network in order)
        {
            bool shown = network switch
            {
                ADNetWork.VIREO => vireoAdsHandler?.ShowInterstitialAd() ?? false,
                ADNetWork.ADMOB => admobHandler?.ShowInterstitial() ?? false,
                _ => false,
            };
            if (shown) return;
        }
    }

    /// <summary>Starts the rewarded-ad routine for network order <paramref name="sequenceNo"/>.</summary>
    public void ExecuteSequence_Rewarded(int sequenceNo) => StartRoutine(ShowRewardedAd_SeperateThread(sequenceNo));

    /// <summary>
    /// The rewarded-ad routine (on the main thread, resumed at frame ends): asks the primary network for a
    /// rewarded ad, shows the loading overlay while waiting up to 8 seconds of real time for it (the close
    /// button appears after 6), then asks the networks of the order, one per frame, until one shows.
    /// </summary>
    IEnumerator ShowRewardedAd_SeperateThread(int sequenceNo)
    {
        admobHandler?.RequestNewRewardedAd();
        float elapsed = 0;
        adLoadingCanvas?.SetActive(true);
        closeButton?.SetActive(false);

        while (elapsed < RewardedWaitSeconds)
        {
            // Real time: the wait goes on while the game is paused.
            elapsed += Timing.UnscaledDeltaTime;
            if (elapsed > CloseButtonAfterSeconds && closeButton != null && !closeButton.ActiveSelf) closeButton.SetActive(true);
            if (admobHandler != null && admobHandler.IsAnyRewardedAdReady) break;
            yield return Wait.EndOfFrame;
        }

        closeButton?.SetActive(false);
        adLoadingCanvas?.SetActive(false);
        yield return Wait.EndOfFrame;

        var order = SequenceAt(rewardedAdSequences, sequenceNo);
        if (order == null) yield break;
        foreach (var network in order)
        {
            // The player asked for this one: it waits for a full-screen ad on the screen to close.
            if (AdNetworks.FullScreenAdUp(World))
            {
                Log.Info($"Ads: rewarded sequence {sequenceNo} waits; a full-screen ad is on the screen.");
                while (AdNetworks.FullScreenAdUp(World)) yield return Wait.EndOfFrame;
            }
            bool shown = network switch
            {
                ADNetWork.ADMOB => admobHandler?.ShowRewardedAd() ?? false,
                ADNetWork.VIREO => vireoAdsHandler?.ShowRewardedAd() ?? false,
                _ => false,
            };
            yield return Wait.EndOfFrame;
            if (shown) yield break;
        }
        OnRewardedAdNotAvailable?.Invoke();
        yield return Wait.EndOfFrame;
    }

    static ADNetWork[]? SequenceAt(List<AdManagerequence>? list, int sequenceNo) =>
        list != null && sequenceNo >= 0 && sequenceNo < list.Count ? list[sequenceNo]?.AdManager : null;
}
