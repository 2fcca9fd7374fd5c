using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow.FrontEnd;

/// <summary>Turns its object about the world's up axis at a steady rate of real time (the menus may freeze game time).</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 25;

    protected internal override void FrameStep() => Transform.RotateAboutWorldUp(DegreesPerSecond * Timing.UnscaledDeltaTime);
}
