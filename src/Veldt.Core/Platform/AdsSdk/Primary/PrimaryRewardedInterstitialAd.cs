using Veldt.Platform.AdsSdk.Overlay;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>
/// A rewarded interstitial of the primary network: loaded through <see cref="Load"/>, whose callback receives
/// the ad or none; shown once as a video whose end calls the earned-reward callback. Events and callbacks
/// come on the network thread.
/// </summary>
public sealed class PrimaryRewardedInterstitialAd
{
    readonly PrimaryAdsSdk _sdk;
    bool _used, _destroyed;
    FullScreenPresentation? _showing;

    PrimaryRewardedInterstitialAd(PrimaryAdsSdk sdk, string adUnitId)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action<PrimaryAdError>? FailedToPresent;
    public event Action? Presented;
    public event Action? Dismissed;
    public event Action<PrimaryAdValue>? Paid;

    /// <summary>Loads a rewarded interstitial; <paramref name="callback"/> gets the ad, or none and the error.</summary>
    public static void Load(PrimaryAdsSdk sdk, string adUnitId, PrimaryAdRequest request,
        Action<PrimaryRewardedInterstitialAd?, PrimaryLoadError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        adUnitId ??= "";
        sdk.BeginLoad(adUnitId, error =>
        {
            var ad = error == null ? new PrimaryRewardedInterstitialAd(sdk, adUnitId) : null;
            sdk.Raise(() => callback(ad, error));
        });
    }

    /// <summary>Plays the video; <paramref name="earned"/> is called when it has played to the end.</summary>
    public void Show(Action<PrimaryReward> earned)
    {
        lock (_sdk.Gate)
        {
            if (_used || _destroyed)
            {
                _sdk.Raise(() => FailedToPresent?.Invoke(new PrimaryAdError(PrimaryAdError.AlreadyUsed, "The ad has already been shown.")));
                return;
            }
            var reward = _sdk.Reward;
            var up = _sdk.Overlay.Present(new FullScreenSpec
            {
                Network = "AdMob",
                Title = "Rewarded interstitial",
                Detail = AdUnitId,
                VideoSeconds = _sdk.RewardedSeconds,
                CloseAfter = _sdk.RewardedCloseAfter,
                CountdownLabel = "Reward in",
                EndedLabel = "Reward earned",
                Accent = Color32.Hex(0x6A4FB0),
                VideoEnded = () => _sdk.Raise(() => earned?.Invoke(reward)),
                Closed = _ => OnClosed(),
            });
            if (up == null)
            {
                _sdk.Raise(() => FailedToPresent?.Invoke(new PrimaryAdError(PrimaryAdError.AnotherAdShowing, "Another full-screen ad is showing.")));
                return;
            }
            _used = true;
            _showing = up;
            _sdk.SetShowing(AdUnitId);
            var value = _sdk.ImpressionValue;
            _sdk.Raise(() => Presented?.Invoke());
            _sdk.Raise(() => Paid?.Invoke(value));
        }
    }

    public void Destroy()
    {
        lock (_sdk.Gate)
        {
            if (_destroyed) return;
            _destroyed = true;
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
