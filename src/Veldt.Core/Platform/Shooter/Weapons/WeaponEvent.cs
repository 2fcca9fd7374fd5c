namespace Veldt.Platform.Shooter.Weapons;

/// <summary>One thing that happened to a weapon in a step, with the weapon's index in <see cref="ArmsState.Weapons"/>.</summary>
public readonly record struct WeaponEvent(WeaponEventKind Kind, int Weapon);
