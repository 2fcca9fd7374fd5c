namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The rules' side of one weapon: what it is, whether the player carries it, its rounds and its timing, as plain
/// values that <see cref="WeaponStep"/> reads and changes. The magazine and the reserve are full until first
/// changed, so a weapon given its <see cref="Spec"/> after it was made starts full of that weapon's rounds.
/// </summary>
public sealed class WeaponState
{
    int _ammo = -1, _reserve = -1;

    public WeaponState(WeaponSpec stats, bool carried = false)
    {
        Spec = stats;
        Carried = carried;
    }

    /// <summary>What the weapon is: its rate, magazine, reload time and whether it is automatic.</summary>
    public WeaponSpec Spec { get; set; }

    /// <summary>The player carries it and may select it.</summary>
    public bool Carried { get; set; }

    /// <summary>Rounds in the magazine.</summary>
    public int Ammo { get => _ammo < 0 ? Spec.MagazineSize : _ammo; set => _ammo = Math.Max(0, value); }

    /// <summary>Rounds carried besides the magazine.</summary>
    public int Reserve { get => _reserve < 0 ? Spec.Reserve : _reserve; set => _reserve = Math.Max(0, value); }

    /// <summary>Game time of the earliest next shot.</summary>
    public double NextFireTime { get; set; }

    /// <summary>A reload is running.</summary>
    public bool Reloading { get; set; }

    /// <summary>Game times at which the running reload started and ends.</summary>
    public double ReloadStarted { get; set; }
    public double ReloadDone { get; set; }

    /// <summary>A reload would add rounds.</summary>
    public bool CanReload => !Reloading && Ammo < Spec.MagazineSize && Reserve > 0;

    /// <summary>0..1 through the reload at game time <paramref name="now"/>, 0 when not reloading.</summary>
    public float ReloadProgress(double now) => Reloading && ReloadDone > ReloadStarted
        ? (float)Math.Clamp((now - ReloadStarted) / (ReloadDone - ReloadStarted), 0, 1) : 0;

    /// <summary>Moves rounds from the reserve into the magazine and ends the reload.</summary>
    public void FinishReload()
    {
        int take = Math.Min(Spec.MagazineSize - Ammo, Reserve);
        Ammo += take;
        Reserve -= take;
        Reloading = false;
    }
}
