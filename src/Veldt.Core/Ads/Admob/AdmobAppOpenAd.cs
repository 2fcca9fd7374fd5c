using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Ads.Admob;

/// <summary>
/// The app-open slot of the primary network: an ad loaded after initialisation and shown when the game
/// returns to the foreground, valid for 4 hours. Its load completion and its dismissed and failed-to-present
/// handlers run on the network thread where the SDK delivers them, touching only this slot's fields.
/// </summary>
public class AdmobAppOpenAd : Behaviour
{
    public string appopenAdID = "", appopenAdName = "";
    public PrimaryAppOpenAd? appOpenAd;

    /// <summary>Local time after which the held ad is too old to show.</summary>
    public DateTime appOpenExpireTime;

    public TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    public bool isShowingAppOpenAd;

    PrimaryAdsSdk Sdk => AdNetworks.For(World).Primary;

    DateTime Now => World.App.LocalNow();

    /// <summary>An ad is held, not showing, and younger than its timeout.</summary>
    public bool IsAdAvailable => !isShowingAppOpenAd && appOpenAd != null && Now < appOpenExpireTime;

    public void SetupAppOpenAd(string adId, string name)
    {
        appopenAdID = adId;
        appopenAdName = name;
    }

    public PrimaryAdRequest CreateAdRequest() => PrimaryAdRequest.CreateDefault();

    /// <summary>Loads an ad in landscape; a load error is ignored (no log, no retry).</summary>
    public void RequestNewAd()
    {
        PrimaryAppOpenAd.Load(Sdk, appopenAdID, PrimaryOrientation.Landscape, CreateAdRequest(), (ad, error) =>
        {
            if (error != null || ad == null) return;
            appOpenAd = ad;
            appOpenExpireTime = Now + APPOPEN_TIMEOUT;
        });
    }

    /// <summary>Shows the held ad when it is available; otherwise asks for a new one.</summary>
    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable)
        {
            RequestNewAd();
            return;
        }
        var ad = appOpenAd!;
        ad.Dismissed += OnGone;
        ad.FailedToPresent += OnFailedToPresent;
        ad.Presented += static () => { };
        ad.Impression += static () => { };
        ad.Paid += static _ => { };
        isShowingAppOpenAd = true;
        ad.Show();
    }

    public void DestroyAppOpenAdObject() => appOpenAd?.Destroy();

    void OnFailedToPresent(PrimaryAdError error) => OnGone();

    /// <summary>Network thread: the ad left the screen or never reached it; load the next one.</summary>
    void OnGone()
    {
        isShowingAppOpenAd = false;
        appOpenAd?.Destroy();
        appOpenAd = null;
        RequestNewAd();
    }
}
