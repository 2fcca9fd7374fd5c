namespace Veldt.Ads.Admob;

public partial class AdmobHandler
{
    /// <summary>Starts the interstitial waterfall at the High tier, unless an interstitial is ready.</summary>
    public void RequestNewInterstitial()
    {
        if (InitialisationPending(true, false)) return;
        if (IsAnyInterstitialAdReady) return;
        IsAnyInterstitialAdReady = false;
        interstitialHighECPM?.RequestNewAd();
    }

    /// <summary>Hands out the ready interstitial: the first tier that starts showing, from High to All.</summary>
    public bool ShowInterstitial()
    {
        if (!IsAnyInterstitialAdReady) return false;
        IsAnyInterstitialAdReady = false;
        if (interstitialHighECPM != null && interstitialHighECPM.ShowAd()) return true;
        if (interstitialMedECPM != null && interstitialMedECPM.ShowAd()) return true;
        if (interstitialAllECPM != null && interstitialAllECPM.ShowAd()) return true;
        return false;
    }

    /// <summary>Starts the rewarded waterfall again from its top tier, ready ad or not.</summary>
    public void RequestNewRewardedAd()
    {
        if (InitialisationPending(false, true)) return;
        IsAnyRewardedAdReady = false;
        rewardedInterstitialHighECPM?.RequestNewAd();
    }

    /// <summary>The first of the six rewarded tiers that starts showing; the ready flag is left as it is.</summary>
    public bool ShowRewardedAd()
    {
        if (rewardedInterstitialHighECPM != null && rewardedInterstitialHighECPM.ShowAd()) return true;
        if (rewardedInterstitialMedECPM != null && rewardedInterstitialMedECPM.ShowAd()) return true;
        if (rewardedInterstitialAllECPM != null && rewardedInterstitialAllECPM.ShowAd()) return true;
        if (rewardedHighECPM != null && rewardedHighECPM.ShowAd()) return true;
        if (rewardedMedECPM != null && rewardedMedECPM.ShowAd()) return true;
        if (rewardedAllECPM != null && rewardedAllECPM.ShowAd()) return true;
        return false;
    }

    /// <summary>Main thread: a tier's interstitial load ended; a failure moves the waterfall to the next tier.</summary>
    internal void AfterInterstitialLoadCallback(AdmobInterstitial admobInterstitial, bool isLoaded)
    {
        IsAnyInterstitialAdReady = isLoaded;
        if (isLoaded) return;
        if (admobInterstitial == interstitialHighECPM) interstitialMedECPM?.RequestNewAd();
        if (admobInterstitial == interstitialMedECPM) interstitialAllECPM?.RequestNewAd();
    }

    /// <summary>Main thread: a rewarded-interstitial load ended; after its All tier the rewarded tiers follow.</summary>
    internal void AfterRewardedInterstitialLoadCallback(AdmobRewardedInterstitial admobRewardedInterstitial, bool isLoaded)
    {
        IsAnyRewardedAdReady = isLoaded;
        if (isLoaded) return;
        if (admobRewardedInterstitial == rewardedInterstitialHighECPM) rewardedInterstitialMedECPM?.RequestNewAd();
        if (admobRewardedInterstitial == rewardedInterstitialMedECPM) rewardedInterstitialAllECPM?.RequestNewAd();
        if (admobRewardedInterstitial == rewardedInterstitialAllECPM) rewardedHighECPM?.RequestNewAd();
    }

    /// <summary>Main thread: a rewarded load ended; after the All tier nothing more is asked.</summary>
    internal void AfterRewardedLoadCallback(AdmobRewarded admobRewarded, bool isLoaded)
    {
        IsAnyRewardedAdReady = isLoaded;
        if (isLoaded) return;
        if (admobRewarded == rewardedHighECPM) rewardedMedECPM?.RequestNewAd();
        if (admobRewarded == rewardedMedECPM) rewardedAllECPM?.RequestNewAd();
    }
}
