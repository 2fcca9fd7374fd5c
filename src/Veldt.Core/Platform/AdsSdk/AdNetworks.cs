using Veldt.Platform.AdsSdk.Overlay;
using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.AdsSdk.Vireo;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.AdsSdk;

/// <summary>
/// The two ad networks' SDKs of one world (one phone), and the screen they draw on. Made on first use (on the
/// main thread) with the figures given then, together with their own persistent object, whose
/// <see cref="AdsSdkPump"/> moves them on once per frame: the SDKs keep running whatever the game does with
/// its own objects.
/// </summary>
public sealed class AdNetworks
{
    readonly World _world;
    readonly AdOverlay _overlay;

    AdNetworks(World world, PrimaryAdsSdkSettings? primary, VireoAdsSdkSettings? vireo)
    {
        _world = world;
        _overlay = new AdOverlay(world);
        _overlay.EnsureRoot();
        Primary = new PrimaryAdsSdk(world, primary ?? new PrimaryAdsSdkSettings(), _overlay);
        Vireo = new VireoAdsSdk(world, vireo ?? new VireoAdsSdkSettings(), _overlay);
    }

    public PrimaryAdsSdk Primary { get; }
    public VireoAdsSdk Vireo { get; }

    /// <summary>True while a full-screen ad of either network is on the screen.</summary>
    public bool IsFullScreenAdShowing => _overlay.IsFullScreenBusy;

    /// <summary>True while a full-screen ad is on <paramref name="world"/>'s screen; false where no networks were made.</summary>
    public static bool FullScreenAdUp(World world) => world.Services.Find<AdNetworks>() is { IsFullScreenAdShowing: true };

    /// <summary>How large a banner of <paramref name="size"/> stands on the screen, in reference pixels (1280x720 space).</summary>
    public static System.Numerics.Vector2 BannerSize(PrimaryBannerSize size) => AdOverlay.BannerPixels(size);

    /// <summary>True for the networks' own object and everything they draw under it (banners, full-screen ads).</summary>
    public bool IsNetworkObject(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        return root == _overlay.EnsureRoot();
    }

    /// <summary>
    /// The networks of <paramref name="world"/>, made with these figures when the world has none yet (later
    /// figures are ignored: a phone has one SDK of each network).
    /// </summary>
    public static AdNetworks For(World world, PrimaryAdsSdkSettings? primary = null, VireoAdsSdkSettings? vireo = null) =>
        world.Services.Find<AdNetworks>() ?? Make(world, primary, vireo);

    // Apart, so that finding the networks made already (every frame) makes no closure.
    static AdNetworks Make(World world, PrimaryAdsSdkSettings? primary, VireoAdsSdkSettings? vireo) =>
        world.Services.GetOrAdd(() => new AdNetworks(world, primary, vireo));

    /// <summary>
    /// One frame, on the main thread: the primary network's main-thread actions posted since the last frame,
    /// the full-screen ad's clock, the work that is due, the primary network's events on its network thread
    /// (what they post runs next frame), and the banners drawn to match. Returns what listeners threw.
    /// </summary>
    internal List<Exception> Step(Action<Action> runOnMain)
    {
        var clock = _world.Clock;
        Primary.DrainMainThread(runOnMain);
        _overlay.Step(clock.UnscaledDeltaTime);
        Primary.RunDue(clock.RealTime);
        Vireo.RunDue(clock.RealTime, runOnMain);
        var thrown = Primary.Deliver();
        Primary.SyncBanners();
        return thrown;
    }
}
