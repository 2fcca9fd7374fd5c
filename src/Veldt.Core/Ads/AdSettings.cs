/*
 * Gives the ad manager its identifiers and banner positions as plain mutable fields, with platform
 * variants side by side. AdManagerBuilder takes the instance from the ads section, or a new one
 * with the values below when the section has none, and hands the manager a Clone of it. At
 * start-up the manager turns the three positions into number codes and passes them to the primary
 * network's handler, so a position changed later does not reach that call.
 */
using Veldt.Ads.Admob;

namespace Veldt.Ads;

/// <summary>
/// The ad settings record: application and ad unit identifiers of both networks on both phone platforms, and
/// the authored banner positions. The built-in values are this game's own units; the settings file may replace
/// any of them.
/// </summary>
public class AdSettings
{
    public string admobAppIDAndroid = "admob-app~veldt-android";
    public string admobAppIDIOS = "admob-app~veldt-ios";

    public BannersPosition bannerSimplePosition = BannersPosition.Top;
    /// <summary>
    /// Arguments run high, med, all. Banners and the app-open ad name only the last tier, matching
    /// the single slot the builder creates for each of them.
    /// </summary>
    public AdmobAd bannerSimpleAndroid = new("", "", "veldt-android/banner-simple/all");
    public AdmobAd bannerSimpleIOS = new("", "", "veldt-ios/banner-simple/all");

    public BannersPosition bannerSimplePosition02 = BannersPosition.Top;
    public AdmobAd bannerSimpleAndroid02 = new("", "", "veldt-android/banner-simple-02/all");
    public AdmobAd bannerSimpleIOS02 = new("", "", "veldt-ios/banner-simple-02/all");

    /// <summary>
    /// PositionCode turns BottomLeft into 3. A value outside the six it maps would yield the code
    /// computed just before, here the 2 from bannerSimplePosition02's Top.
    /// </summary>
    public BannersPosition bannerRectPosition = BannersPosition.BottomLeft;
    public AdmobAd bannerRectAndroid = new("", "", "veldt-android/banner-rect/all");
    public AdmobAd bannerRectIOS = new("", "", "veldt-ios/banner-rect/all");

    public AdmobAd appOpenAndroid = new("", "", "veldt-android/app-open/all");
    public AdmobAd appOpenIOS = new("", "", "veldt-ios/app-open/all");

    /// <summary>
    /// Three tiers, one for each of the High, Med and All slots the builder creates for this kind
    /// of ad.
    /// </summary>
    public AdmobAd interstitialAndroid = new("veldt-android/interstitial/high", "veldt-android/interstitial/med", "veldt-android/interstitial/all");
    public AdmobAd interstitialIOS = new("veldt-ios/interstitial/high", "veldt-ios/interstitial/med", "veldt-ios/interstitial/all");

    public AdmobAd rewardedInterstitialAndroid = new("veldt-android/rewarded-interstitial/high", "veldt-android/rewarded-interstitial/med", "veldt-android/rewarded-interstitial/all");
    public AdmobAd rewardedInterstitialIOS = new("veldt-ios/rewarded-interstitial/high", "veldt-ios/rewarded-interstitial/med", "veldt-ios/rewarded-interstitial/all");

    public AdmobAd rewardedAndroid = new("veldt-android/rewarded/high", "veldt-android/rewarded/med", "veldt-android/rewarded/all");
    public AdmobAd rewardedIOS = new("veldt-ios/rewarded/high", "veldt-ios/rewarded/med", "veldt-ios/rewarded/all");

    public string vireoAppIDAndroid = "5500101";
    public string vireoBannerIDAndroid = "Banner_Android";
    public string vireoInterstitialIDAndroid = "Interstitial_Android";
    public string vireoRewardVideoIDAndroid = "Rewarded_Android";

    public string vireoAppIDIOS = "5500102";
    public string vireoBannerIDIOS = "Banner_iOS";
    public string vireoInterstitialIDIOS = "Interstitial_iOS";
    public string vireoRewardVideoIDIOS = "Rewarded_iOS";

    /// <summary>A deep copy, so the test-unit overwrite of one manager never reaches the settings it came from.</summary>
    public AdSettings Clone()
    {
        // The shallow copy is enough for the strings and positions, but its AdmobAd fields still
        // point at this instance's objects.
        var copy = (AdSettings)MemberwiseClone();
        // Each placement gets its own object from here on. A new AdmobAd field needs a line here
        // too, or both records would share it. A null placement throws here.
        copy.bannerSimpleAndroid = bannerSimpleAndroid.Clone();
        copy.bannerSimpleIOS = bannerSimpleIOS.Clone();
        copy.bannerSimpleAndroid02 = bannerSimpleAndroid02.Clone();
        copy.bannerSimpleIOS02 = bannerSimpleIOS02.Clone();
        copy.bannerRectAndroid = bannerRectAndroid.Clone();
        copy.bannerRectIOS = bannerRectIOS.Clone();
        copy.appOpenAndroid = appOpenAndroid.Clone();
        copy.appOpenIOS = appOpenIOS.Clone();
        copy.interstitialAndroid = interstitialAndroid.Clone();
        copy.interstitialIOS = interstitialIOS.Clone();
        copy.rewardedInterstitialAndroid = rewardedInterstitialAndroid.Clone();
        copy.rewardedInterstitialIOS = rewardedInterstitialIOS.Clone();
        copy.rewardedAndroid = rewardedAndroid.Clone();
        copy.rewardedIOS = rewardedIOS.Clone();
        return copy;
    }
}
