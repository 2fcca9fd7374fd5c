using Veldt.Platform.AdsSdk.Overlay;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.AdsSdk.Primary;

/// <summary>
/// The primary ad network's mobile ads SDK, as an in-process stand-in that behaves like the real one in test
/// mode: it initialises after a delay, answers loads after a latency by a fill rate per ad unit (decided by a
/// seeded random source of its own), draws its ads over the game, and delivers every event and load callback
/// on its own network thread. Listeners that touch game state move onto the main thread through
/// <see cref="RunOnMainThread"/>. Any thread may call it; its state sits behind one lock.
/// </summary>
public sealed partial class PrimaryAdsSdk
{
    readonly object _gate = new();
    readonly World _world;
    readonly PrimaryAdsSdkSettings _settings;
    readonly GameRandom _random;
    readonly List<Scheduled> _scheduled = new();
    readonly List<Action> _outbox = new();
    readonly List<PrimaryBannerView> _banners = new();
    long _order;
    double _now;
    bool _initialized;

    readonly record struct Scheduled(double Due, long Order, Action Work);

    internal PrimaryAdsSdk(World world, PrimaryAdsSdkSettings settings, AdOverlay overlay)
    {
        _world = world;
        _settings = settings;
        _random = new GameRandom(settings.Seed);
        Overlay = overlay;
        _now = world.Clock.RealTime;
        // The application state follows what a desktop calls the background (the window minimised or hidden),
        // not the keyboard focus: clicking another window and back is no return to the app.
        world.App.BackgroundChanged += background =>
            Raise(() => AppStateChanged?.Invoke(background ? PrimaryAppState.Background : PrimaryAppState.Foreground));
    }

    /// <summary>The main-thread executor: actions posted here run during the next frame update.</summary>
    public MainThreadExecutor Executor { get; } = new();

    /// <summary>Reports each move of the application to the background or the foreground (network thread).</summary>
    public event Action<PrimaryAppState>? AppStateChanged;

    /// <summary>True once an initialisation request has completed.</summary>
    public bool IsInitialized { get { lock (_gate) return _initialized; } }

    /// <summary>Whether the app is paused while an ad covers it on iOS.</summary>
    public bool PausesAppOnBackgroundIos { get; private set; }

    /// <summary>Initialisation requests received since the start.</summary>
    public int InitializeRequests { get; private set; }

    /// <summary>Banner views created since the start.</summary>
    public int BannerViewsCreated { get; private set; }

    /// <summary>Managed id of the thread that delivered the latest events (never the main thread).</summary>
    public int LastDeliveryThreadId { get; private set; }

    /// <summary>The ad unit of the full-screen ad of this network on the screen, or null.</summary>
    public string? ShowingAdUnit { get; private set; }

    /// <summary>Views not destroyed, oldest first (diagnostics).</summary>
    public IReadOnlyList<PrimaryBannerView> LiveBanners { get { lock (_gate) return _banners.ToArray(); } }

    /// <summary>Asks the SDK to initialise; <paramref name="onComplete"/> comes once, on the network thread.</summary>
    public void Initialize(Action<PrimaryInitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        lock (_gate)
        {
            InitializeRequests++;
            After(_initialized ? 0 : _settings.InitDelay, () =>
            {
                _initialized = true;
                var status = new PrimaryInitStatus(new Dictionary<string, string> { ["VeldtStandIn"] = "Ready" });
                Raise(() => onComplete(status));
            });
        }
    }

    /// <summary>On iOS, pause the app while a full-screen ad covers it.</summary>
    public void SetIosAppPauseOnBackground(bool pause) => PausesAppOnBackgroundIos = pause;

    /// <summary>Runs <paramref name="action"/> on the engine's main thread during the next frame update.</summary>
    public void RunOnMainThread(Action action) => Executor.Post(action);

    // ----- what the ad objects use -----

    internal AdOverlay Overlay { get; }

    internal object Gate => _gate;

    internal PrimaryReward Reward => new(_settings.RewardType, _settings.RewardAmount);

    internal PrimaryAdValue ImpressionValue => new(_settings.ImpressionValueMicros, _settings.Currency);

    internal float InterstitialCloseAfter => _settings.InterstitialCloseAfter;

    internal float RewardedSeconds => _settings.RewardedSeconds;

    internal float RewardedCloseAfter => _settings.RewardedCloseAfter;

    /// <summary>Runs <paramref name="work"/> on the main thread, under the lock, once <paramref name="seconds"/> of real time have passed.</summary>
    internal void After(float seconds, Action work)
    {
        lock (_gate) _scheduled.Add(new Scheduled(_now + Math.Max(0, seconds), _order++, work));
    }

    /// <summary>Queues an event for the network thread.</summary>
    internal void Raise(Action deliver)
    {
        lock (_gate) _outbox.Add(deliver);
    }

    /// <summary>Answers a load of <paramref name="unitId"/> after its latency: null when it filled, else the error.</summary>
    internal void BeginLoad(string unitId, Action<PrimaryLoadError?> finish)
    {
        var figures = _settings.FiguresFor(unitId ?? "");
        After(figures.Latency ?? 0.5f, () =>
        {
            float draw = _random.Value;
            if (string.IsNullOrEmpty(unitId))
                finish(new PrimaryLoadError(PrimaryLoadError.InvalidRequest, "Invalid request: the ad unit identifier is empty."));
            else if (figures.Fills(draw))
                finish(null);
            else
                finish(new PrimaryLoadError(int.TryParse(figures.FailureCode, out int code) ? code : PrimaryLoadError.NoFill,
                    figures.FailureMessage ?? "No fill."));
        });
    }

    internal void Track(PrimaryBannerView view)
    {
        lock (_gate)
        {
            _banners.Add(view);
            BannerViewsCreated++;
        }
    }

    internal void Untrack(PrimaryBannerView view)
    {
        lock (_gate) _banners.Remove(view);
    }

    internal void SetShowing(string? unitId)
    {
        lock (_gate) ShowingAdUnit = unitId;
    }
}
