namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The rules' side of the player's weapons, as <see cref="WeaponStep"/> sees them: every weapon's state in
/// weapon-index order, which one is in hand and when it is ready to fire, and the zoom.
/// </summary>
public sealed class ArmsState
{
    /// <summary>The weapons, in weapon-index order.</summary>
    public List<WeaponState> Weapons { get; } = new();

    /// <summary>Seconds to bring a newly selected weapon up; it cannot fire or reload meanwhile.</summary>
    public float SwitchSeconds { get; set; } = 0.35f;

    /// <summary>Index of the weapon in hand, or -1.</summary>
    public int Current { get; set; } = -1;

    /// <summary>Game time at which the weapon in hand is up.</summary>
    public double SwitchDone { get; set; }

    /// <summary>The zoom requested by toggling (a double tap), kept until toggled again or the weapon changes.</summary>
    public bool ZoomToggle { get; set; }

    /// <summary>The view is zoomed.</summary>
    public bool Zoomed { get; set; }

    public WeaponState? CurrentWeapon => Current >= 0 && Current < Weapons.Count ? Weapons[Current] : null;

    /// <summary>The weapon in hand is still being brought up at game time <paramref name="now"/>.</summary>
    public bool Switching(double now) => now < SwitchDone;
}
