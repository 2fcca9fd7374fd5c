using System.Numerics;

namespace Veldt.Platform.Shooter.Movement;

/// <summary>
/// One step's wish of the player: a horizontal direction in world space (length up to 1), sprint held,
/// jump pressed.
/// </summary>
public readonly record struct MoveCommand(Vector3 Wish, bool Sprint, bool Jump);
