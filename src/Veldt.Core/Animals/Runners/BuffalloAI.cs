using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Runners;

/// <summary>
/// A buffalo that runs a circle for as long as it lives: every frame it asks for "Run", drives forward at
/// <see cref="RunningSpeed"/> and turns at <see cref="TurningSpeed"/> about the world vertical.
/// </summary>
public sealed class BuffalloAI : Behaviour
{
    /// <summary>The animation player; authored.</summary>
    public ClipPlayer? _anim;

    /// <summary>Turning rate, degrees per second.</summary>
    public int TurningSpeed;

    /// <summary>Running speed, units per second.</summary>
    public int RunningSpeed;

    protected internal override void FrameStep()
    {
        _anim?.CrossFade("Run");
        Transform.TranslateForward(RunningSpeed * Timing.DeltaTime);
        Transform.RotateAboutWorldUp(TurningSpeed * Timing.DeltaTime);
    }
}
