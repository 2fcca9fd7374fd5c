using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.AdsSdk;

/// <summary>
/// Moves the world's ad networks on once per frame, whatever the time scale (ads run in real time): it is what
/// drains the primary network's main-thread executor. It sits on the networks' own persistent object.
/// </summary>
public sealed class AdsSdkPump : Behaviour
{
    protected internal override void FrameStep()
    {
        var networks = AdNetworks.For(World);
        foreach (var ex in networks.Step(action => World.Guard(this, "ad network action", _ => action())))
            World.ReportException(this, "ad network listener", ex);
    }
}
