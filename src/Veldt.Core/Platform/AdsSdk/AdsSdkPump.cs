using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.AdsSdk;

/// <summary>
/// Moves the world's ad networks on once per frame, whatever the time scale (ads run in real time): it is what
/// drains the primary network's main-thread executor. It sits on the networks' own persistent object.
/// </summary>
public sealed class AdsSdkPump : Behaviour
{
    Action<Action>? _run;

    protected internal override void FrameStep()
    {
        var networks = AdNetworks.For(World);
        // Made once: a frame step runs every frame.
        _run ??= action => World.Guard(this, "ad network action", action, static (_, a) => a());
        foreach (var ex in networks.Step(_run))
            World.ReportException(this, "ad network listener", ex);
    }

    /// <summary>
    /// The banners again, after the frame's screen switches: a banner hidden as its screen leaves is gone from the
    /// frame that shows the next screen, instead of lying over it for a frame.
    /// </summary>
    protected internal override void LateStep() => AdNetworks.For(World).Primary.SyncBanners();
}
