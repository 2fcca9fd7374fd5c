namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// What the player asks of the weapons in one frame: the trigger, reload, a weapon by slot or the next or previous
/// one, the zoom, and whether the player sprints (which lowers the weapon). The default asks for nothing.
/// </summary>
public readonly record struct WeaponCommand()
{
    /// <summary>The trigger is down (held, or pressed this frame).</summary>
    public bool FireHeld { get; init; }

    /// <summary>The trigger went down this frame: a weapon that fires one shot per press needs it.</summary>
    public bool FirePressed { get; init; }

    /// <summary>Reload requested.</summary>
    public bool Reload { get; init; }

    /// <summary>A weapon picked by its slot (0-based), or -1.</summary>
    public int Slot { get; init; } = -1;

    /// <summary>+1 the next carried weapon, -1 the previous one, 0 neither; ignored when <see cref="Slot"/> picks one.</summary>
    public int Cycle { get; init; }

    /// <summary>The zoom button is held.</summary>
    public bool ZoomHeld { get; init; }

    /// <summary>A request to toggle the zoom.</summary>
    public bool ZoomToggle { get; init; }

    /// <summary>The player is sprinting: no zoom.</summary>
    public bool Sprinting { get; init; }
}
