using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Runners;

/// <summary>
/// A rabbit that runs a circle for as long as it lives: every frame it asks for "run", drives forward at
/// <see cref="RunningSpeed"/> and turns at <see cref="TurningSpeed"/>.
/// </summary>
public sealed class RAbbitAI : Behaviour
{
    /// <summary>Turning rate, degrees per second.</summary>
    public int TurningSpeed;

    /// <summary>Running speed, units per second.</summary>
    public int RunningSpeed;

    /// <summary>The animation player; authored.</summary>
    public ClipPlayer? _anim;

    protected internal override void FrameStep()
    {
        _anim?.CrossFade("run");
        Transform.TranslateForward(RunningSpeed * Timing.DeltaTime);
        Transform.RotateAboutWorldUp(TurningSpeed * Timing.DeltaTime);
    }
}
