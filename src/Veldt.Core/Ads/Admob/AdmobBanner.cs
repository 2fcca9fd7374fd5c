using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Ads.Admob;

/// <summary>
/// Up to two banner slots of the primary network (the second repeats the first with the suffix 02). A show
/// makes a fresh view when the slot's 150 seconds of game time have run out, then shows the slot's view; the
/// view's events are handled on the main thread.
/// </summary>
public class AdmobBanner : Behaviour
{
    public PrimaryBannerView? bannerView, bannerView02;

    public string bannerAdID = "", bannerName = "";
    public bool isBannerLoaded, isBannerShowing;

    /// <summary>Position code 1 to 6 of slot 1.</summary>
    public int bannerPosition;
    public BannerType bannerType;

    public string bannerAdID02 = "", bannerName02 = "";
    public bool isBannerLoaded02, isBannerShowing02;
    public int bannerPosition02;
    public BannerType bannerType02;

    /// <summary>The position handed to the SDK; the SDK's top until a valid code is given.</summary>
    public PrimaryBannerPosition adpos = PrimaryBannerPosition.Top, adpos02 = PrimaryBannerPosition.Top;

    /// <summary>Earliest game time after which slot 1 requests a new view.</summary>
    public float lastTimeNewBannerRequested;
    public float maxTimeRequestingNewBanner = 150;
    public float lastTimeNewBannerRequested02;
    public float maxTimeRequestingNewBanner02 = 150;

    PrimaryAdsSdk Sdk => AdNetworks.For(World).Primary;

    float GameTime => (float)Timing.Time;

    public void SetupBanner(string adId, string name, int bannerPos, BannerType type)
    {
        bannerAdID = adId;
        bannerName = name;
        bannerPosition = bannerPos;
        bannerType = type;
    }

    public void SetupBanner02(string adId, string name, int bannerPos, BannerType type)
    {
        bannerAdID02 = adId;
        bannerName02 = name;
        bannerPosition02 = bannerPos;
        bannerType02 = type;
    }

    public void ShowBanner()
    {
        if (GameTime > lastTimeNewBannerRequested)
        {
            lastTimeNewBannerRequested = GameTime + maxTimeRequestingNewBanner;
            RequestNewBanner();
        }
        if (bannerView == null) return;
        isBannerShowing = true;
        bannerView.Show();
        Log.Info("ADMOB " + bannerName + " Showing!");
    }

    public void ShowBanner02()
    {
        if (GameTime > lastTimeNewBannerRequested02)
        {
            lastTimeNewBannerRequested02 = GameTime + maxTimeRequestingNewBanner02;
            RequestNewBanner02();
        }
        if (bannerView02 == null) return;
        isBannerShowing02 = true;
        bannerView02.Show();
        Log.Info("ADMOB " + bannerName + " Showing!");
    }

    public void HideBanner()
    {
        if (bannerView == null) return;
        bannerView.Hide();
        isBannerShowing = false;
        Log.Info("ADMOB " + bannerName + " Hiding!");
    }

    public void HideBanner02()
    {
        if (bannerView02 == null) return;
        bannerView02.Hide();
        isBannerShowing02 = false;
        Log.Info("ADMOB " + bannerName + " Hiding!");
    }

    /// <summary>
    /// A fresh view for slot 1 at its position and size class. The view it replaces is released first, so no
    /// stale banner stays on the screen where no hide can reach it.
    /// </summary>
    public void RequestNewBanner()
    {
        adpos = SdkPosition(bannerPosition) ?? adpos;
        var size = bannerType == BannerType.BannerRect ? PrimaryBannerSize.MediumRectangle : PrimaryBannerSize.Banner;
        ReleaseView(bannerView, OnLoadFailed, OnLoaded, OnClosed);
        bannerView = new PrimaryBannerView(Sdk, bannerAdID, size, adpos);
        bannerView.FailedToLoad += OnLoadFailed;
        bannerView.Loaded += OnLoaded;
        bannerView.Closed += OnClosed;
        bannerView.LoadAd(PrimaryAdRequest.CreateDefault());
    }

    /// <summary>A fresh view for slot 2, always of the standard size.</summary>
    public void RequestNewBanner02()
    {
        adpos02 = SdkPosition(bannerPosition02) ?? adpos02;
        ReleaseView(bannerView02, OnLoadFailed02, OnLoaded02, OnClosed02);
        bannerView02 = new PrimaryBannerView(Sdk, bannerAdID02, PrimaryBannerSize.Banner, adpos02);
        bannerView02.FailedToLoad += OnLoadFailed02;
        bannerView02.Loaded += OnLoaded02;
        bannerView02.Closed += OnClosed02;
        bannerView02.LoadAd(PrimaryAdRequest.CreateDefault());
    }

    /// <summary>Releases both slots' views.</summary>
    public void DestroyBannerAdObject()
    {
        if (bannerView != null)
        {
            ReleaseView(bannerView, OnLoadFailed, OnLoaded, OnClosed);
            isBannerLoaded = false;
            isBannerShowing = false;
        }
        if (bannerView02 != null)
        {
            ReleaseView(bannerView02, OnLoadFailed02, OnLoaded02, OnClosed02);
            isBannerLoaded02 = false;
            isBannerShowing02 = false;
        }
    }

    /// <summary>The SDK position of code 1 to 6; none for any other code.</summary>
    internal static PrimaryBannerPosition? SdkPosition(int code) => code switch
    {
        1 => PrimaryBannerPosition.Bottom,
        2 => PrimaryBannerPosition.Top,
        3 => PrimaryBannerPosition.BottomLeft,
        4 => PrimaryBannerPosition.BottomRight,
        5 => PrimaryBannerPosition.TopLeft,
        6 => PrimaryBannerPosition.TopRight,
        _ => null,
    };

    static void ReleaseView(PrimaryBannerView? view, Action<PrimaryLoadError> failed, Action loaded, Action closed)
    {
        if (view == null) return;
        view.FailedToLoad -= failed;
        view.Loaded -= loaded;
        view.Closed -= closed;
        view.Destroy();
    }

    // Network thread: each event moves its work onto the main thread.

    void OnLoaded() => Sdk.RunOnMainThread(() =>
    {
        Log.Info("ADMOB " + bannerName + " Loaded");
        isBannerLoaded = true;
    });

    void OnClosed() => Sdk.RunOnMainThread(() =>
    {
        Log.Info("ADMOB " + bannerName + " Closed");
        isBannerLoaded = false;
        isBannerShowing = false;
    });

    void OnLoadFailed(PrimaryLoadError error) => Sdk.RunOnMainThread(() =>
    {
        if (error != null) Log.Info("ADMOB " + bannerName + " failed to load: " + error.GetMessage());
        isBannerLoaded = false;
        isBannerShowing = false;
    });

    void OnLoaded02() => Sdk.RunOnMainThread(() =>
    {
        Log.Info("ADMOB " + bannerName + " Loaded");
        isBannerLoaded02 = true;
    });

    void OnClosed02() => Sdk.RunOnMainThread(() =>
    {
        Log.Info("ADMOB " + bannerName + " Closed");
        isBannerLoaded02 = false;
        isBannerShowing02 = false;
    });

    void OnLoadFailed02(PrimaryLoadError error) => Sdk.RunOnMainThread(() =>
    {
        if (error != null) Log.Info("ADMOB " + bannerName + " failed to load: " + error.GetMessage());
        isBannerLoaded02 = false;
        isBannerShowing02 = false;
    });
}
