using Veldt.Platform.Engine;

namespace Veldt.Animals;

/// <summary>
/// Drives any object forward at 3 units a second while turning 4 degrees a second: a slow, wide circle.
/// </summary>
public sealed class Translating : Behaviour
{
    protected internal override void FrameStep()
    {
        Transform.TranslateForward(3f * Clock.DeltaTime);
        Transform.RotateAboutWorldUp(4f * Clock.DeltaTime);
    }
}
