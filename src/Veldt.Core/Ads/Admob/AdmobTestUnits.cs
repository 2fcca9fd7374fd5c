namespace Veldt.Ads.Admob;

/// <summary>
/// The test ad units the primary network publishes for one phone platform: they always serve labelled test
/// creatives. <see cref="AdmobHandler"/> puts them in place of the game's own units when test ads are on.
/// </summary>
public class AdmobTestUnits
{
    public string banner = "";
    public string appOpen = "";
    public string interstitial = "";
    public string rewardedInterstitial = "";
    public string rewarded = "";

    public static AdmobTestUnits Android() => new()
    {
        banner = "admob-test/android/banner",
        appOpen = "admob-test/android/app-open",
        interstitial = "admob-test/android/interstitial",
        rewardedInterstitial = "admob-test/android/rewarded-interstitial",
        rewarded = "admob-test/android/rewarded",
    };

    public static AdmobTestUnits IOS() => new()
    {
        banner = "admob-test/ios/banner",
        appOpen = "admob-test/ios/app-open",
        interstitial = "admob-test/ios/interstitial",
        rewardedInterstitial = "admob-test/ios/rewarded-interstitial",
        rewarded = "admob-test/ios/rewarded",
    };
}
