using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.GamesSdk;

/// <summary>The service's object in the world: delivers its due answers every frame and holds its screens.</summary>
internal sealed class GamesServiceRunner : Behaviour
{
    public GamesPlatform? Platform;

    protected internal override void FrameStep() => Platform?.DeliverDue(this);
}
