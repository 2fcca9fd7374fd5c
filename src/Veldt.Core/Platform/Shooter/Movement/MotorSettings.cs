namespace Veldt.Platform.Shooter.Movement;

/// <summary>The player's body: size, speeds and how it meets the ground.</summary>
public sealed class MotorSettings
{
    /// <summary>Radius of the body in metres.</summary>
    public float Radius { get; init; } = 0.35f;

    /// <summary>Height from the feet to the top of the head.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>Highest ledge walked up without jumping; also how far the feet follow the ground down.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest slope walked up, in degrees; steeper ground stops the body like a wall.</summary>
    public float MaxSlopeDegrees { get; init; } = 50;

    public float WalkSpeed { get; init; } = 4.5f;
    public float SprintSpeed { get; init; } = 8f;

    /// <summary>Upward speed at take-off (about 0.7 m of jump with the default gravity).</summary>
    public float JumpSpeed { get; init; } = 5.2f;

    public float Gravity { get; init; } = 19f;

    /// <summary>How fast the horizontal speed reaches the wish on the ground, in m/s².</summary>
    public float GroundAcceleration { get; init; } = 60f;

    /// <summary>The same in the air: a little steering, no stopping on the spot.</summary>
    public float AirAcceleration { get; init; } = 8f;

    /// <summary>Longest piece a step is cut into, so fast bodies do not pass through thin walls.</summary>
    public float MaxSubstep { get; init; } = 1f / 60f;
}
