/*
 * Loads a rewarded video through the shared SDK object and plays it on that object's overlay.
 * LoadAd has to succeed before Show, and a show that starts uses up the load, so the next one
 * needs another LoadAd. Outcomes leave through _sdk.Raise instead of being invoked in place under
 * the Gate lock. Destroy is final: later loads are ignored and later shows report NotReady.
 */
using Veldt.Platform.AdsSdk.Overlay;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>
/// A rewarded ad of the primary network: a video counting down in real time that grants its reward when it
/// plays to the end; closing it earlier grants nothing. Events come on the network thread.
/// </summary>
public sealed class PrimaryRewardedAd
{
    readonly PrimaryAdsSdk _sdk;
    bool _loaded, _destroyed;
    /// <summary>
    /// Number of the latest LoadAd. After two quick loads it is 2, so the answer to load 1 no
    /// longer matches and is dropped without an event.
    /// </summary>
    int _generation;
    FullScreenPresentation? _showing;

    public PrimaryRewardedAd(PrimaryAdsSdk sdk, string adUnitId)
    {
        _sdk = sdk;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }

    public event Action? Loaded;
    public event Action<PrimaryLoadError>? FailedToLoad;
    public event Action<PrimaryAdError>? FailedToShow;
    public event Action? Closed;
    public event Action<PrimaryReward>? UserEarnedReward;

    public void LoadAd(PrimaryAdRequest request)
    {
        lock (_sdk.Gate)
        {
            if (_destroyed) return;
            int generation = ++_generation;
            _sdk.BeginLoad(AdUnitId, error =>
            {
                if (_destroyed || generation != _generation) return;
                // An ad loaded earlier stays showable while a reload is pending, but a failed
                // reload clears it.
                _loaded = error == null;
                if (error == null) _sdk.Raise(() => Loaded?.Invoke());
                else _sdk.Raise(() => FailedToLoad?.Invoke(error));
            });
        }
    }

    public bool IsLoaded() { lock (_sdk.Gate) return _loaded && !_destroyed; }

    /// <summary>Plays the loaded video; a show that cannot start reports failed-to-show.</summary>
    public void Show()
    {
        lock (_sdk.Gate)
        {
            if (!_loaded || _destroyed)
            {
                _sdk.Raise(() => FailedToShow?.Invoke(new PrimaryAdError(PrimaryAdError.NotReady, "The ad is not ready to be shown.")));
                return;
            }
            // Read when the show starts, so replacing the SDK's Reward during the video does not
            // change what this one grants.
            var reward = _sdk.Reward;
            var up = _sdk.Overlay.Present(new FullScreenSpec
            {
                Network = "AdMob",
                Title = "Rewarded video",
                Detail = AdUnitId,
                VideoSeconds = _sdk.RewardedSeconds,
                CloseAfter = _sdk.RewardedCloseAfter,
                CountdownLabel = "Reward in",
                EndedLabel = "Reward earned",
                Accent = Color32.Hex(0x2E8B57),
                VideoEnded = () => _sdk.Raise(() => UserEarnedReward?.Invoke(reward)),
                Closed = _ => OnClosed(),
            });
            // A refused show leaves _loaded set, so Show can be tried again without a new load.
            if (up == null)
            {
                _sdk.Raise(() => FailedToShow?.Invoke(new PrimaryAdError(PrimaryAdError.AnotherAdShowing, "Another full-screen ad is showing.")));
                return;
            }
            _loaded = false;
            _showing = up;
            _sdk.SetShowing(AdUnitId);
        }
    }

    public void Destroy()
    {
        lock (_sdk.Gate)
        {
            if (_destroyed) return;
            _destroyed = true;
            _loaded = false;
            // The SDK's showing mark is cleared only if this ad is up; otherwise destroying an
            // idle ad would wipe the mark of another.
            if (_showing != null) { _showing.TakeDown(); _sdk.SetShowing(null); }
            _showing = null;
        }
    }

    /// <summary>
    /// Runs for an early close too; the reward is raised separately, by VideoEnded.
    /// </summary>
    void OnClosed()
    {
        lock (_sdk.Gate)
        {
            _showing = null;
            _sdk.SetShowing(null);
            _sdk.Raise(() => Closed?.Invoke());
        }
    }
}
