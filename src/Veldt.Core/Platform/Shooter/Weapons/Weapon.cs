using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// One weapon object of the player: what it is (<see cref="Spec"/>), whether the player carries it
/// (<see cref="haveWeapon"/>: only carried weapons can be selected), and its rounds. The player's
/// <see cref="PlayerWeapons"/> fires it; its object stays active and is only shown while selected.
/// </summary>
public sealed class Weapon : Behaviour
{
    public WeaponSpec Spec = WeaponSpecs.SMG;

    /// <summary>The player carries this weapon and may select it.</summary>
    public bool haveWeapon;

    /// <summary>Muzzle flash object, shown for a moment after each shot.</summary>
    public SceneObject? muzzleFlash;

    int _ammo = -1, _reserve = -1;

    /// <summary>Rounds in the magazine; full until first changed.</summary>
    public int Ammo { get => _ammo < 0 ? Spec.MagazineSize : _ammo; set => _ammo = Math.Max(0, value); }

    /// <summary>Rounds carried besides the magazine.</summary>
    public int Reserve { get => _reserve < 0 ? Spec.Reserve : _reserve; set => _reserve = Math.Max(0, value); }

    /// <summary>Game time of the earliest next shot.</summary>
    public double NextFireTime { get; internal set; }

    public bool IsReloading { get; internal set; }
    internal double ReloadStarted, ReloadDone;

    /// <summary>0..1 through the reload, 0 when not reloading.</summary>
    public float ReloadProgress => IsReloading && ReloadDone > ReloadStarted
        ? (float)Math.Clamp((World.Clock.Time - ReloadStarted) / (ReloadDone - ReloadStarted), 0, 1) : 0;

    /// <summary>A reload would add rounds.</summary>
    public bool CanReload => !IsReloading && Ammo < Spec.MagazineSize && Reserve > 0;

    /// <summary>Moves rounds from the reserve into the magazine.</summary>
    public void FinishReload()
    {
        int take = Math.Min(Spec.MagazineSize - Ammo, Reserve);
        Ammo += take;
        Reserve -= take;
        IsReloading = false;
    }

    /// <summary>Shows or hides the weapon's model (its renderers and those of its children, flash excepted).</summary>
    public void Show(bool shown)
    {
        foreach (var r in Object.GetAllInChildren<MeshRenderer>(includeInactive: true))
            if (muzzleFlash == null || r.Object != muzzleFlash) r.Enabled = shown;
        if (!shown) muzzleFlash?.SetActive(false);
    }
}
