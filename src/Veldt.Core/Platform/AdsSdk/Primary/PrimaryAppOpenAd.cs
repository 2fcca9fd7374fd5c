/*
 * Runs a single-use ad from load to dismissal on top of the SDK's scheduler, outbox and overlay. A
 * load waits in the SDK's schedule, and its answer is raised to the callback with either a new ad
 * or an error. Showing puts a presentation on the overlay, whose close callback later leads back
 * here to clear the state and raise the dismissal. The flags and the current presentation are
 * guarded by the SDK's lock, while listeners run later, outside it.
 */
using Veldt.Platform.AdsSdk.Overlay;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>
/// An app-open ad of the primary network: loaded through <see cref="Load"/> for one orientation; shown once,
/// full-screen, until the player continues to the game. Events and the load callback come on the network thread.
/// </summary>
public sealed class PrimaryAppOpenAd
{
    readonly PrimaryAdsSdk _sdk;
    bool _used, _destroyed;
    FullScreenPresentation? _showing;

    PrimaryAppOpenAd(PrimaryAdsSdk sdk, string adUnitId, PrimaryOrientation orientation)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
        Orientation = orientation;
    }

    public string AdUnitId { get; }
    public PrimaryOrientation Orientation { get; }

    public event Action? Dismissed;
    public event Action<PrimaryAdError>? FailedToPresent;
    public event Action? Presented;
    public event Action? Impression;
    public event Action<PrimaryAdValue>? Paid;

    public bool IsDestroyed { get { lock (_sdk.Gate) return _destroyed; } }

    /// <summary>Loads an app-open ad; <paramref name="callback"/> gets the ad, or none and the error.</summary>
    public static void Load(PrimaryAdsSdk sdk, string adUnitId, PrimaryOrientation orientation, PrimaryAdRequest request,
        Action<PrimaryAppOpenAd?, PrimaryLoadError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        adUnitId ??= "";
        sdk.BeginLoad(adUnitId, error =>
        {
            // This runs under the SDK's lock when the latency has passed; the callback itself is
            // only queued here.
            var ad = error == null ? new PrimaryAppOpenAd(sdk, adUnitId, orientation) : null;
            sdk.Raise(() => callback(ad, error));
        });
    }

    public void Show()
    {
        lock (_sdk.Gate)
        {
            if (_used || _destroyed)
            {
                _sdk.Raise(() => FailedToPresent?.Invoke(new PrimaryAdError(PrimaryAdError.AlreadyUsed, "The ad has already been shown.")));
                return;
            }
            // CloseAfter and VideoSeconds stay 0, so the close button works from the first frame:
            // 0 elapsed >= 0.
            var up = _sdk.Overlay.Present(new FullScreenSpec
            {
                Network = "AdMob",
                Title = "Welcome back",
                Detail = "App-open ad " + AdUnitId,
                Accent = Color32.Hex(0xB5652F),
                Closed = _ => OnClosed(),
            });
            if (up == null)
            {
                _sdk.Raise(() => FailedToPresent?.Invoke(new PrimaryAdError(PrimaryAdError.AnotherAdShowing, "Another full-screen ad is showing.")));
                return;
            }
            // Set only after the overlay accepts the ad, so a refused ad can be shown again later.
            _used = true;
            _showing = up;
            _sdk.SetShowing(AdUnitId);
            // Read now, so the paid event reports the value at showing time, not at delivery.
            var value = _sdk.ImpressionValue;
            _sdk.Raise(() => Presented?.Invoke());
            _sdk.Raise(() => Impression?.Invoke());
            _sdk.Raise(() => Paid?.Invoke(value));
        }
    }

    public void Destroy()
    {
        lock (_sdk.Gate)
        {
            if (_destroyed) return;
            _destroyed = true;
            // TakeDown skips the Closed callback, so destroying a showing ad raises no Dismissed.
            if (_showing != null) { _showing.TakeDown(); _sdk.SetShowing(null); }
            _showing = null;
        }
    }

    void OnClosed()
    {
        lock (_sdk.Gate)
        {
            _showing = null;
            _sdk.SetShowing(null);
            _sdk.Raise(() => Dismissed?.Invoke());
        }
    }
}
