using Veldt.Platform.AdsSdk.Overlay;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.AdsSdk.Vireo;

/// <summary>
/// The secondary ad network's SDK, as an in-process stand-in: it initialises after a delay (failing as often
/// as configured), loads placements after a latency by a fill rate per placement (decided by a seeded random
/// source of its own), shows loaded placements as full-screen videos, and reports everything to the given
/// listeners on the main thread, at the next frame. Placement identifiers are matched exactly; a placement
/// whose identifier contains "reward" (in any case) is a rewarded video, any other an interstitial video.
/// </summary>
public sealed class VireoAdsSdk
{
    readonly VireoAdsSdkSettings _settings;
    readonly GameRandom _random;
    readonly AdOverlay _overlay;
    readonly List<(double due, long order, Action work)> _scheduled = new();
    readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    long _order;
    double _now;
    int _initFailuresLeft;
    bool _initialized;
    FullScreenPresentation? _showing;

    internal VireoAdsSdk(World world, VireoAdsSdkSettings settings, AdOverlay overlay)
    {
        _settings = settings;
        _random = new GameRandom(settings.Seed);
        _overlay = overlay;
        _initFailuresLeft = Math.Max(0, settings.InitFailures);
        _now = world.Clock.RealTime;
    }

    /// <summary>True once initialisation has succeeded.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>Whether one of this network's ads is on the screen at the moment of the query.</summary>
    public bool IsShowing => _showing is { IsClosed: false };

    /// <summary>Initialisation requests received since the start, and the game identifier of the latest.</summary>
    public int InitializeRequests { get; private set; }
    public string? LastGameId { get; private set; }
    public bool LastTestMode { get; private set; }

    /// <summary>Banner hide requests received (the game never shows this network's banner).</summary>
    public int BannerHideRequests { get; private set; }

    /// <summary>Placements asked to load, in order (diagnostics).</summary>
    public List<string> LoadRequests { get; } = new();

    /// <summary>Placements asked to show, in order (diagnostics).</summary>
    public List<string> ShowRequests { get; } = new();

    /// <summary>Asks the SDK to initialise; exactly one of complete or failed reaches <paramref name="listener"/>.</summary>
    public void Initialize(string gameId, bool testMode, IVireoInitializationListener listener)
    {
        InitializeRequests++;
        LastGameId = gameId;
        LastTestMode = testMode;
        After(_initialized ? 0 : _settings.InitDelay, () =>
        {
            if (_initialized) { listener?.OnInitializationComplete(); return; }
            if (string.IsNullOrEmpty(gameId))
            {
                listener?.OnInitializationFailed(VireoInitError.InvalidGameId, "The game identifier is empty.");
                return;
            }
            if (_initFailuresLeft > 0)
            {
                _initFailuresLeft--;
                listener?.OnInitializationFailed(_settings.InitFailureCode, "Initialisation failed: " + _settings.InitFailureCode + ".");
                return;
            }
            _initialized = true;
            listener?.OnInitializationComplete();
        });
    }

    /// <summary>Loads a placement; loaded or failed-to-load is reported with the identifier as given.</summary>
    public void Load(string placementId, IVireoLoadListener listener)
    {
        placementId ??= "";
        LoadRequests.Add(placementId);
        if (!_initialized)
        {
            After(0, () => listener?.OnVireoAdsFailedToLoad(placementId, VireoLoadError.NotInitialized, "The SDK is not initialised."));
            return;
        }
        var figures = _settings.FiguresFor(placementId);
        After(figures.Latency ?? 0.5f, () =>
        {
            float draw = _random.Value;
            if (placementId.Length == 0)
                listener?.OnVireoAdsFailedToLoad(placementId, VireoLoadError.InvalidPlacement, "The placement identifier is empty.");
            else if (figures.Fills(draw))
            {
                _loaded.Add(placementId);
                listener?.OnVireoAdsAdLoaded(placementId);
            }
            else
            {
                var code = Enum.TryParse<VireoLoadError>(figures.FailureCode, out var c) ? c : VireoLoadError.NoFill;
                listener?.OnVireoAdsFailedToLoad(placementId, code, figures.FailureMessage ?? "No ad available.");
            }
        });
    }

    /// <summary>True when the placement has loaded and has not been shown since.</summary>
    public bool IsLoaded(string placementId) => _loaded.Contains(placementId ?? "");

    /// <summary>
    /// Shows a loaded placement at once (so <see cref="IsShowing"/> is true right after the call); any other
    /// case is reported as a show failure at the next frame.
    /// </summary>
    public void Show(string placementId, IVireoShowListener listener)
    {
        placementId ??= "";
        ShowRequests.Add(placementId);
        if (!_initialized) { Fail(VireoShowError.NotInitialized, "The SDK is not initialised."); return; }
        if (!_loaded.Contains(placementId)) { Fail(VireoShowError.NotReady, "The placement is not loaded."); return; }
        bool rewarded = placementId.Contains("reward", StringComparison.OrdinalIgnoreCase);
        var up = _overlay.Present(new FullScreenSpec
        {
            Network = "Vireo",
            Title = rewarded ? "Vireo rewarded video" : "Vireo video",
            Detail = "Placement " + placementId,
            VideoSeconds = rewarded ? _settings.RewardedSeconds : _settings.InterstitialSeconds,
            CloseAfter = rewarded ? 0 : _settings.InterstitialSkipAfter,
            CountdownLabel = rewarded ? "Reward in" : "Video ends in",
            EndedLabel = rewarded ? "Reward earned" : "Video complete",
            Accent = Color32.Hex(0x8A3A5E),
            Clicked = () => After(0, () => listener?.OnVireoAdsShowClick(placementId)),
            Closed = watched =>
            {
                _showing = null;
                After(0, () => listener?.OnVireoAdsShowComplete(placementId, watched ? VireoShowCompletion.Completed : VireoShowCompletion.Skipped));
            },
        });
        if (up == null) { Fail(VireoShowError.AlreadyShowing, "Another ad is showing."); return; }
        _loaded.Remove(placementId);
        _showing = up;
        After(0, () => listener?.OnVireoAdsShowStart(placementId));

        void Fail(VireoShowError error, string message) =>
            After(0, () => listener?.OnVireoAdsShowFailure(placementId, error, message));
    }

    /// <summary>Hides this network's banner; <paramref name="destroy"/> false keeps it for a later show.</summary>
    public void HideBanner(bool destroy) => BannerHideRequests++;

    void After(float seconds, Action work) => _scheduled.Add((_now + Math.Max(0, seconds), _order++, work));

    /// <summary>Main thread: answers what is due at real time <paramref name="now"/>, in order, calling the listeners.</summary>
    internal void RunDue(double now, Action<Action> run)
    {
        _now = now;
        bool any = false;
        foreach (var s in _scheduled) if (s.due <= now) { any = true; break; }
        // Nothing due (most frames): nothing made, not even the closure the ordering below needs.
        if (any) RunDueNow(now, run);
    }

    void RunDueNow(double now, Action<Action> run)
    {
        var due = _scheduled.Where(s => s.due <= now).OrderBy(s => s.due).ThenBy(s => s.order).ToList();
        _scheduled.RemoveAll(s => s.due <= now);
        foreach (var s in due) run(s.work);
    }
}
