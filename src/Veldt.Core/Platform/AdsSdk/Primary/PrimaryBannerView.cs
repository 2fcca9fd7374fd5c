using Veldt.Platform.AdsSdk.Overlay;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>
/// A banner view of the primary network: made for one ad unit, size and position; drawn once loaded while it
/// is not hidden (a new view is visible by default). Events come on the network thread. The stand-in opens
/// no advertiser page when the banner is pressed, so it raises closed only when a test asks it to.
/// </summary>
public sealed class PrimaryBannerView
{
    readonly PrimaryAdsSdk _sdk;
    bool _loaded, _visible = true, _destroyed;
    int _generation;
    SceneObject? _visual;

    public PrimaryBannerView(PrimaryAdsSdk sdk, string adUnitId, PrimaryBannerSize size, PrimaryBannerPosition position)
    {
        _sdk = sdk;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        sdk.Track(this);
    }

    public string AdUnitId { get; }
    public PrimaryBannerSize Size { get; }
    public PrimaryBannerPosition Position { get; }

    public event Action? Loaded;
    public event Action<PrimaryLoadError>? FailedToLoad;
    public event Action? Closed;

    /// <summary>True while the banner is drawn on the screen.</summary>
    public bool IsOnScreen { get { lock (_sdk.Gate) return _visual is { IsRemoved: false } && !_destroyed; } }

    public bool IsDestroyed { get { lock (_sdk.Gate) return _destroyed; } }

    /// <summary>Loads a creative; the answer comes after the ad unit's latency.</summary>
    public void LoadAd(PrimaryAdRequest request)
    {
        lock (_sdk.Gate)
        {
            if (_destroyed) return;
            int generation = ++_generation;
            _sdk.BeginLoad(AdUnitId, error =>
            {
                if (_destroyed || generation != _generation) return;
                if (error == null)
                {
                    _loaded = true;
                    _sdk.Raise(() => Loaded?.Invoke());
                }
                else
                {
                    _sdk.Raise(() => FailedToLoad?.Invoke(error));
                }
            });
        }
    }

    public void Show()
    {
        lock (_sdk.Gate) _visible = true;
    }

    public void Hide()
    {
        lock (_sdk.Gate) _visible = false;
    }

    /// <summary>Takes the view off the screen for good; no event follows.</summary>
    public void Destroy()
    {
        lock (_sdk.Gate)
        {
            if (_destroyed) return;
            _destroyed = true;
            _sdk.Retire(this);
        }
    }

    /// <summary>Main thread, under the SDK's lock: matches what is drawn to the view's state.</summary>
    internal void Sync(AdOverlay overlay)
    {
        bool wanted = _loaded && _visible && !_destroyed;
        if (wanted && _visual is not { IsRemoved: false })
            _visual = overlay.CreateBanner("AdMob", Size, Position, static () => { });
        else if (!wanted && _visual != null)
        {
            // Off the screen at once, not at the end of the frame.
            _visual.SetActive(false);
            _visual.World.Destroy(_visual);
            _visual = null;
        }
    }

    /// <summary>Raises closed as a return from the advertiser's page would (for tests).</summary>
    internal void RaiseClosed()
    {
        lock (_sdk.Gate)
        {
            if (_destroyed) return;
            _sdk.Raise(() => Closed?.Invoke());
        }
    }
}
