namespace Veldt.Common;

/// <summary>One distance at which an animal's behaviour changes what it does.</summary>
/// <param name="Radius">The distance, by the behaviour's own measure (<see cref="IAnimalSense.SenseDistance"/>).</param>
/// <param name="Inside">What the animal does once its target is nearer than that ("bolts", "charges").</param>
/// <param name="StateInside">How the hunter reads it then.</param>
public readonly record struct SenseRing(float Radius, string Inside, SenseState StateInside);
