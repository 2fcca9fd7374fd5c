using Veldt.Platform.Engine;

namespace Veldt.Animals;

/// <summary>
/// A rhino that walks a circle for as long as it lives: every frame it drives forward at
/// <see cref="RunningSpeed"/>, turns at <see cref="TurningSpeed"/> and asks for "Walk".
/// </summary>
public sealed class RhinoDeathAI : Behaviour
{
    /// <summary>Running speed, units per second.</summary>
    public int RunningSpeed;

    /// <summary>Turning rate, degrees per second.</summary>
    public int TurningSpeed;

    /// <summary>The animation player; authored.</summary>
    public AnimationPlayer? Anim;

    protected internal override void FrameStep()
    {
        Transform.TranslateForward(RunningSpeed * Clock.DeltaTime);
        Transform.RotateAboutWorldUp(TurningSpeed * Clock.DeltaTime);
        Anim?.CrossFade("Walk");
    }
}
