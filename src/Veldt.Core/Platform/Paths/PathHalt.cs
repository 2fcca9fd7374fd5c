namespace Veldt.Platform.Paths;

/// <summary>
/// An authored stop on a path: on reaching waypoint <see cref="Waypoint"/> the mover stands still for
/// <see cref="Seconds"/> of game time. Infinity stands for good; zero or less does not halt.
/// </summary>
public readonly record struct PathHalt(int Waypoint, float Seconds);
