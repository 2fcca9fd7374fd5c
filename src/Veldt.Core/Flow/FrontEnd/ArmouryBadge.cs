using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The armoury card's last line: a weapon the player owns shows OWNED (EQUIPPED for the one equipped) where a locked
/// one shows its price. The shop's rules still set the price text as before; this only chooses which of the two the
/// card shows, from the store, every frame.
/// </summary>
public sealed class ArmouryBadge : Behaviour
{
    /// <summary>What the price line is made of (label, coin, figure): hidden for an owned weapon.</summary>
    public List<SceneObject> priceParts = new();

    /// <summary>Shown for an owned weapon that is not the one equipped.</summary>
    public SceneObject? owned;

    /// <summary>Shown for the weapon equipped.</summary>
    public SceneObject? equipped;

    protected internal override void LateStep()
    {
        int s = DataCentre.SelectedWeaponMenu;
        bool have = s >= 0 && s < DataCentre.UnlockWeapon.Length && DataCentre.UnlockWeapon[s];
        bool inHand = have && DataCentre.equipedGun == s;
        foreach (var p in priceParts) Set(p, !have);
        Set(owned, have && !inHand);
        Set(equipped, inHand);
    }

    static void Set(SceneObject? o, bool active)
    {
        if (o != null && o.ActiveSelf != active) o.SetActive(active);
    }
}
