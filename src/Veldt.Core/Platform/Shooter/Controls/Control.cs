namespace Veldt.Platform.Shooter.Controls;

/// <summary>Every action a player can bind to a key, a mouse button or the wheel.</summary>
public enum Control
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Sprint, Jump,
    Fire, Aim, Reload, NextWeapon, PreviousWeapon,
    Weapon1, Weapon2, Weapon3, Weapon4, Weapon5,
    Pause, Binoculars, Skip,
}
