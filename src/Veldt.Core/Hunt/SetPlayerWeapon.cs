using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Hunt;

/// <summary>Gives the player the weapon chosen in the shop: sets the carried flag of weapon <see cref="DataCentre.equipedGun"/>.</summary>
public sealed class SetPlayerWeapon : Behaviour
{
    /// <summary>The player's five weapon objects in weapon-index order.</summary>
    public SceneObject?[] weapons = Array.Empty<SceneObject?>();

    protected internal override void BeforeFirstFrame()
    {
        int k = DataCentre.equipedGun;
        if (k < 0 || k > 4 || k >= weapons.Length) return;
        if (weapons[k]?.Get<Weapon>() is { } weapon) weapon.haveWeapon = true;
    }
}
