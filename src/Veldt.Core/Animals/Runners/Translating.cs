using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Runners;

/// <summary>
/// Drives any object forward at 3 units a second while turning 4 degrees a second: a slow, wide circle.
/// </summary>
public sealed class Translating : Behaviour
{
    protected internal override void FrameStep()
    {
        Transform.TranslateForward(3f * Timing.DeltaTime);
        Transform.RotateAboutWorldUp(4f * Timing.DeltaTime);
    }
}
