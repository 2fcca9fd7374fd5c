using Veldt.Ads.Admob;
using Veldt.Ads.Vireo;
using Veldt.Flow;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Ads;

/// <summary>
/// The one entry point through which the hunt and the screens place ads: it holds the authored ad settings,
/// starts both networks when it is created, serves interstitials and rewarded ads by walking authored network
/// orders, shows and hides the primary network's banners, and owns the release-date gate that callers test
/// before asking for ads. The network handlers sit on its object or its children (see <see cref="AdManagerBuilder"/>).
/// Unlike the other single instances it removes no copies of itself; the accessor keeps returning the first found.
/// </summary>
public partial class AdManager : Singleton<AdManager>
{
    /// <summary>The release date of the ad gate.</summary>
    public int Day, Month, Year;

    /// <summary>Local midnight at the start of the release date; the minimum date-time until then, or for a date that does not exist.</summary>
    public DateTime releaseDate = DateTime.MinValue;

    /// <summary>When true the primary network uses its published test units.</summary>
    public bool isTestAds;

    public AdSettings settings = new();

    public AdmobHandler? admobHandler;
    public VireoAdsHandler? vireoAdsHandler;

    /// <summary>The banner position code computed last.</summary>
    public int caseSwitchInteger;

    /// <summary>The reward kind recorded last (recorded only).</summary>
    public VideoRewardType videoRewardType = VideoRewardType.NONE;

    /// <summary>The network of the simple banner shown last.</summary>
    public ActiveBannerType activeBannerType = ActiveBannerType.ADMOB;

    /// <summary>Authored; no operation consults it.</summary>
    public int freeOneTimeWeaponIndex;

    /// <summary>Cleared at start-up; no operation consults it.</summary>
    public bool ShowGarage;

    /// <summary>Network orders for interstitials, by sequence number.</summary>
    public List<AdManagerequence> interstitialAdSequences = new();

    /// <summary>Network orders for rewarded ads, by sequence number.</summary>
    public List<AdManagerequence> rewardedAdSequences = new();

    /// <summary>The full-screen overlay shown while a rewarded ad is awaited.</summary>
    public SceneObject? adLoadingCanvas;

    /// <summary>The button on that overlay, revealed after 6 seconds of waiting.</summary>
    public SceneObject? closeButton;

    /// <summary>Raised when a rewarded order ends without any network showing an ad.</summary>
    public static event Action? OnRewardedAdNotAvailable;

    /// <summary>How many times a network reported an earned reward (diagnostics; nothing is granted).</summary>
    public int RewardsReported { get; private set; }

    /// <summary>Start-up, replacing the duplicate removal of the single-instance base.</summary>
    protected internal override void Created()
    {
        InitializeNetworks();
        World.KeepAcrossLoads(Object);
        adLoadingCanvas?.SetActive(false);
        closeButton?.SetActive(false);
        ShowGarage = false;
        releaseDate = ReleaseMidnight(Year, Month, Day);
    }

    protected internal override void Deactivated()
    {
        // Hiding may fail while the world is coming down; nothing depends on it.
        try { admobHandler?.HideAllSimpleBanners(); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { }
    }

    protected internal override void Destroyed() => admobHandler?.DestroyAllAdObjects();

    /// <summary>True once the release date has been reached, by the device's local date and time.</summary>
    public virtual bool ShowAdsForTimeCheck() => releaseDate <= World.App.LocalNow();

    /// <summary>Starts loading an interstitial of the primary network unless one is ready.</summary>
    public virtual void RequestInterstitial() => admobHandler?.RequestNewInterstitial();

    /// <summary>The hook a network calls when the player has earned a reward. It grants nothing.</summary>
    public void RewardUser() => RewardsReported++;

    public void UpdaterRewardType(VideoRewardType newType) => videoRewardType = newType;

    void InitializeNetworks()
    {
        admobHandler = Object.GetInChildren<AdmobHandler>();
        vireoAdsHandler = Object.GetInChildren<VireoAdsHandler>();
        if (admobHandler == null || vireoAdsHandler == null)
        {
            Log.Error("Admob or Vireo");
            return;
        }
        int simple = PositionBannerInteger();
        int simple02 = PositionBannerInteger02();
        int rect = PositionBannerRectInteger();
        admobHandler.Initialize(simple, simple02, rect);
        vireoAdsHandler.InitVireoAds();
    }

    /// <summary>Local midnight at the start of the date, or the minimum date-time when it is not a calendar date.</summary>
    static DateTime ReleaseMidnight(int year, int month, int day)
    {
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return DateTime.MinValue;
        return new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Local);
    }
}
