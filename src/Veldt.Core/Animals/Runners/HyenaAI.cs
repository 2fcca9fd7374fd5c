using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Runners;

/// <summary>
/// A hyena that walks a circle for as long as it lives: every frame it drives forward at
/// <see cref="RunningSpeed"/>, turns at <see cref="TurningSpeed"/> and asks for "Walk".
/// </summary>
public sealed class HyenaAI : Behaviour
{
    /// <summary>Running speed, units per second.</summary>
    public int RunningSpeed;

    /// <summary>Turning rate, degrees per second.</summary>
    public int TurningSpeed;

    /// <summary>The animation player; authored.</summary>
    public ClipPlayer? Anim;

    protected internal override void FrameStep()
    {
        Transform.TranslateForward(RunningSpeed * Timing.DeltaTime);
        Transform.RotateAboutWorldUp(TurningSpeed * Timing.DeltaTime);
        Anim?.CrossFade("Walk");
    }
}
