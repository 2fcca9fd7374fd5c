using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Movement;

namespace Veldt.Hunt.Tutorial;

/// <summary>Plays the HUD's walk animation fast (speed 5) while the player sprints and slowly (0.5) otherwise.</summary>
public sealed class JoystickRotator : Behaviour
{
    /// <summary>The player's movement; found by class when created.</summary>
    public PlayerMovement? fpswalker;

    /// <summary>Carries the animator whose speed is driven.</summary>
    public SceneObject? walk;

    /// <summary>Not read.</summary>
    public SceneObject? run;

    protected internal override void Created() => fpswalker = FindFirst<PlayerMovement>();

    protected internal override void FrameStep()
    {
        if (fpswalker == null || walk?.Get<Animator>() is not { } animator) return;
        animator.Speed = fpswalker.IsSprinting ? 5 : 0.5f;
    }
}
