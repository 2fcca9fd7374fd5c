using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// One weapon object of the player: its rules' state (<see cref="State"/>: what it is, whether the player carries
/// it, its rounds and timing), read here through shortcuts, and its model, which the view shows while it is in
/// hand. The player's <see cref="PlayerWeapons"/> fires it; its object stays active.
/// </summary>
public sealed class Weapon : Behaviour
{
    /// <summary>Muzzle flash object, shown for a moment after each shot.</summary>
    public SceneObject? muzzleFlash;

    /// <summary>The weapon's rounds and timing, as the weapon step keeps them.</summary>
    public WeaponState State { get; } = new(WeaponSpecs.SMG);

    public WeaponSpec Spec { get => State.Spec; set => State.Spec = value; }

    /// <summary>The player carries this weapon and may select it.</summary>
    public bool haveWeapon { get => State.Carried; set => State.Carried = value; }

    /// <summary>Rounds in the magazine; full until first changed.</summary>
    public int Ammo { get => State.Ammo; set => State.Ammo = value; }

    /// <summary>Rounds carried besides the magazine.</summary>
    public int Reserve { get => State.Reserve; set => State.Reserve = value; }

    /// <summary>Game time of the earliest next shot.</summary>
    public double NextFireTime => State.NextFireTime;

    public bool IsReloading => State.Reloading;

    /// <summary>0..1 through the reload, 0 when not reloading.</summary>
    public float ReloadProgress => State.ReloadProgress(World.Clock.Time);

    /// <summary>A reload would add rounds.</summary>
    public bool CanReload => State.CanReload;

    /// <summary>Moves rounds from the reserve into the magazine.</summary>
    public void FinishReload() => State.FinishReload();

    /// <summary>Shows or hides the weapon's model (its renderers and those of its children, flash excepted).</summary>
    public void Show(bool shown)
    {
        foreach (var r in Object.GetAllInChildren<MeshRenderer>(includeInactive: true))
            if (muzzleFlash == null || r.Object != muzzleFlash) r.Enabled = shown;
        if (!shown) muzzleFlash?.SetActive(false);
    }
}
