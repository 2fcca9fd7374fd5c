using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Platform.Shooter.Hud;

/// <summary>The selected weapon's rounds as the HUD reads them: in the magazine, magazine size, reserve.</summary>
public sealed class AmmoReadout : Behaviour
{
    public PlayerWeapons? weapons;

    /// <summary>Rounds in the magazine of the selected weapon.</summary>
    public int AmmoCount;

    /// <summary>Magazine size of the selected weapon.</summary>
    public int ClipSize;

    /// <summary>Rounds carried besides the magazine.</summary>
    public int Reserve;

    protected internal override void FrameStep()
    {
        weapons ??= Get<PlayerWeapons>() ?? FindFirst<PlayerWeapons>();
        var w = weapons?.CurrentWeapon;
        if (w == null) return;
        AmmoCount = w.Ammo;
        ClipSize = w.Spec.MagazineSize;
        Reserve = w.Reserve;
    }
}
