using Veldt.Platform.AdsSdk.Overlay;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>
/// An interstitial of the primary network: loads one creative, shows it once as a full-screen still with a
/// close button. Events come on the network thread.
/// </summary>
public sealed class PrimaryInterstitialAd
{
    readonly PrimaryAdsSdk _sdk;
    bool _loaded, _destroyed;
    int _generation;
    FullScreenPresentation? _showing;

    public PrimaryInterstitialAd(PrimaryAdsSdk sdk, string adUnitId)
    {
        _sdk = sdk;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }

    public event Action? Loaded;
    public event Action<PrimaryLoadError>? FailedToLoad;
    public event Action? Closed;

    public void LoadAd(PrimaryAdRequest request)
    {
        lock (_sdk.Gate)
        {
            if (_destroyed) return;
            int generation = ++_generation;
            _sdk.BeginLoad(AdUnitId, error =>
            {
                if (_destroyed || generation != _generation) return;
                _loaded = error == null;
                if (error == null) _sdk.Raise(() => Loaded?.Invoke());
                else _sdk.Raise(() => FailedToLoad?.Invoke(error));
            });
        }
    }

    /// <summary>True when a creative has loaded and has not been shown.</summary>
    public bool IsLoaded() { lock (_sdk.Gate) return _loaded && !_destroyed; }

    /// <summary>Shows the loaded creative; does nothing when none is loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        lock (_sdk.Gate)
        {
            if (!_loaded || _destroyed) return;
            var up = _sdk.Overlay.Present(new FullScreenSpec
            {
                Network = "AdMob",
                Title = "Interstitial",
                Detail = AdUnitId,
                CloseAfter = _sdk.InterstitialCloseAfter,
                Accent = Color32.Hex(0x2F6DB5),
                Closed = _ => OnClosed(),
            });
            if (up == null) return;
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
            _sdk.Raise(() => Closed?.Invoke());
        }
    }
}
