/*
 * Copies ad unit identifiers from the ad manager's settings into the handler's slots, choosing the
 * Android or iOS set by the platform named in the ads section. Test units, when switched on, are
 * first written into those same settings objects, and the slots are then filled from them, so both
 * cases share one path. Initialize runs this before it starts the SDK, so the identifiers are in
 * place when the completion makes its first ad request.
 */
namespace Veldt.Ads.Admob;

public partial class AdmobHandler
{
    /// <summary>Gives every slot its identifier and log name for the running platform (test units first when asked).</summary>
    internal void SetupAdIds(int simpleBannerPos, int simpleBannerPos02, int bannerRectPos)
    {
        // Must come before the reads below: it overwrites the settings in place, and a slot filled
        // earlier would keep the game's own unit.
        TestAdsIDs();
        var manager = AdManager.Instance;
        var s = manager?.settings;
        // Without a manager or settings the slots keep the identifiers and names they already
        // have; a platform that is neither Android nor iOS ends the same way below.
        if (s == null) return;
        var section = AdsSection.Of(World);
        bool android = section.IsAndroid;
        if (!android && !section.IsIOS) return;

        bannerAllECPM?.SetupBanner(All(android ? s.bannerSimpleAndroid : s.bannerSimpleIOS), "Banner_AllECPM", simpleBannerPos, BannerType.SimpleBanner);
        // The second simple banner lives in the same object as the first, with its own identifier
        // and position.
        bannerAllECPM?.SetupBanner02(All(android ? s.bannerSimpleAndroid02 : s.bannerSimpleIOS02), "Banner_AllECPM", simpleBannerPos02, BannerType.SimpleBanner);
        bannerRectAllECPM?.SetupBanner(All(android ? s.bannerRectAndroid : s.bannerRectIOS), "BannerRect_AllECPM", bannerRectPos, BannerType.BannerRect);
        appOpenAllECPM?.SetupAppOpenAd(All(android ? s.appOpenAndroid : s.appOpenIOS), "AppOpen_AllECPM");

        var interstitial = android ? s.interstitialAndroid : s.interstitialIOS;
        // A missing settings entry or identifier becomes an empty string, so the slot is still
        // named and set up.
        interstitialHighECPM?.SetupInterstitial(interstitial?.highECPMFloorID ?? "", "Interstitial_HighECPM");
        interstitialMedECPM?.SetupInterstitial(interstitial?.medECPMFloorID ?? "", "Interstitial_MedECPM");
        interstitialAllECPM?.SetupInterstitial(All(interstitial), "Interstitial_AllECPM");

        var rewardedInterstitial = android ? s.rewardedInterstitialAndroid : s.rewardedInterstitialIOS;
        rewardedInterstitialHighECPM?.SetupRewarded(rewardedInterstitial?.highECPMFloorID ?? "", "RewardedInterstitial_HighECPM");
        rewardedInterstitialMedECPM?.SetupRewarded(rewardedInterstitial?.medECPMFloorID ?? "", "RewardedInterstitial_MedECPM");
        rewardedInterstitialAllECPM?.SetupRewarded(All(rewardedInterstitial), "RewardedInterstitial_AllECPM");

        var rewarded = android ? s.rewardedAndroid : s.rewardedIOS;
        rewardedHighECPM?.SetupRewarded(rewarded?.highECPMFloorID ?? "", "Rewarded_HighECPM");
        rewardedMedECPM?.SetupRewarded(rewarded?.medECPMFloorID ?? "", "Rewarded_MedECPM");
        rewardedAllECPM?.SetupRewarded(All(rewarded), "Rewarded_AllECPM");

        static string All(AdmobAd? ad) => ad?.allECPMFloorID ?? "";
    }

    /// <summary>With test ads on, puts the network's published test units for the running platform into the settings.</summary>
    internal void TestAdsIDs()
    {
        var manager = AdManager.Instance;
        // With test ads off nothing is written, and the identifiers already in the settings go to
        // the slots.
        if (manager == null || !manager.isTestAds || manager.settings == null) return;
        var section = AdsSection.Of(World);
        var s = manager.settings;
        if (section.IsAndroid)
        {
            // A section whose test units are null falls back to the built-in ones.
            var t = section.testUnitsAndroid ?? AdmobTestUnits.Android();
            SetAll(s.bannerSimpleAndroid, t.banner);
            SetAll(s.bannerSimpleAndroid02, t.banner);
            // The rectangle takes the same test unit as the simple banners; only the BannerType
            // given at setup tells them apart.
            SetAll(s.bannerRectAndroid, t.banner);
            SetAll(s.appOpenAndroid, t.appOpen);
            SetTiers(s.interstitialAndroid, t.interstitial);
            SetTiers(s.rewardedInterstitialAndroid, t.rewardedInterstitial);
            SetTiers(s.rewardedAndroid, t.rewarded);
        }
        else if (section.IsIOS)
        {
            var t = section.testUnitsIOS ?? AdmobTestUnits.IOS();
            SetAll(s.bannerSimpleIOS, t.banner);
            SetAll(s.bannerSimpleIOS02, t.banner);
            SetAll(s.bannerRectIOS, t.banner);
            SetAll(s.appOpenIOS, t.appOpen);
            SetTiers(s.interstitialIOS, t.interstitial);
            SetTiers(s.rewardedInterstitialIOS, t.rewardedInterstitial);
            SetTiers(s.rewardedIOS, t.rewarded);
        }

        static void SetAll(AdmobAd? ad, string unit)
        {
            if (ad != null) ad.allECPMFloorID = unit;
        }

        // All three price floors get one unit, so on Android the High, Med and All interstitials
        // each request "admob-test/android/interstitial" and the waterfall still runs tier by
        // tier.
        static void SetTiers(AdmobAd? ad, string unit)
        {
            if (ad == null) return;
            ad.highECPMFloorID = unit;
            ad.medECPMFloorID = unit;
            ad.allECPMFloorID = unit;
        }
    }
}
