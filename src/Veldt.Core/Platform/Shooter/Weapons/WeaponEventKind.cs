namespace Veldt.Platform.Shooter.Weapons;

/// <summary>What happened to a weapon in a step of <see cref="WeaponStep"/>.</summary>
public enum WeaponEventKind
{
    /// <summary>A round left the weapon: the magazine has one round less. Its bullets are still to be cast.</summary>
    Fired,

    /// <summary>The trigger was pulled on an empty magazine.</summary>
    Empty,

    /// <summary>A reload started.</summary>
    ReloadStarted,

    /// <summary>A reload ended: the rounds moved from the reserve into the magazine.</summary>
    ReloadFinished,

    /// <summary>The weapon was taken in hand; it is being brought up.</summary>
    Selected,
}
