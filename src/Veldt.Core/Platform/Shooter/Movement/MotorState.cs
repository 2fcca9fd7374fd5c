using System.Numerics;

namespace Veldt.Platform.Shooter.Movement;

/// <summary>The moving body between steps: feet position, velocity and whether it stands on ground.</summary>
public struct MotorState
{
    public Vector3 Position;
    public Vector3 Velocity;
    public bool Grounded;

    /// <summary>Normal of the ground last stood on.</summary>
    public Vector3 GroundNormal;
}
