namespace Veldt.Platform.Shooter.Vitals;

/// <summary>One organ a bullet passed through, and where along its path inside the body.</summary>
/// <param name="Organ">The organ.</param>
/// <param name="Enter">Distance from the point of entry (where the bullet struck the body) to where it entered the organ, in metres.</param>
/// <param name="Exit">Distance from the point of entry to where it left the organ.</param>
public readonly record struct OrganPass(Organ Organ, float Enter, float Exit);
