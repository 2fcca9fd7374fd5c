using Veldt.Ads.Admob;
using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk.Vireo;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Ads;

/// <summary>
/// The "ads" section of the settings file: the ad manager's authored values (release date, test flag, network
/// orders, identifiers), the primary network's published test units, and the figures of both stand-in networks.
/// Every field left out keeps the built-in value below.
/// </summary>
public sealed class AdsSection
{
    /// <summary>
    /// The phone platform the ad code runs as ("Android", "iOS" or anything else for neither). The networks'
    /// SDKs here stand in for a phone's, so the game runs as its Android build unless told otherwise.
    /// </summary>
    public string Platform = "Android";

    /// <summary>The release date of the ad gate (local midnight at its start).</summary>
    public int Day = 1, Month = 6, Year = 2025;

    /// <summary>Use the primary network's test units instead of the game's own.</summary>
    public bool isTestAds = true;

    public AdSettings settings = new();

    public GameSetting gameSetting = new();

    /// <summary>Network orders for interstitials, by sequence number; the screens use sequence 0.</summary>
    public List<AdManagerequence> interstitialAdSequences = [new(ADNetWork.ADMOB, ADNetWork.VIREO)];

    /// <summary>Network orders for rewarded ads, by sequence number.</summary>
    public List<AdManagerequence> rewardedAdSequences = [new(ADNetWork.ADMOB, ADNetWork.VIREO)];

    public AdmobTestUnits testUnitsAndroid = AdmobTestUnits.Android();
    public AdmobTestUnits testUnitsIOS = AdmobTestUnits.IOS();

    public PrimaryAdsSdkSettings primarySdk = new();
    public VireoAdsSdkSettings vireoSdk = new();

    /// <summary>The section the host handed <paramref name="world"/>; the built-in values when it handed none.</summary>
    public static AdsSection Of(World world) => world.Services.GetOrAdd(static () => new AdsSection());

    /// <summary>True for the platform names the ad identifiers exist for.</summary>
    public bool IsAndroid => string.Equals(Platform, "Android", StringComparison.OrdinalIgnoreCase);
    public bool IsIOS => string.Equals(Platform, "iOS", StringComparison.OrdinalIgnoreCase);
}
