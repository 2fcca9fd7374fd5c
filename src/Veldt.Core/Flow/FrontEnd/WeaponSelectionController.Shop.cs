using Veldt.Common;
using Veldt.Ads;
using Veldt.Services;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

public partial class WeaponSelectionController
{
    /// <summary>
    /// Buys weapon <paramref name="weaponID"/> when the coins reach its price: pays, marks it owned, updates the
    /// coins, hides its buy button and the lock, and saves. Refused silently when the coins are short, and when the
    /// weapon is owned already (nothing is charged twice). Does not change the browsed or the equipped weapon.
    /// </summary>
    public void BuyWeapon(int weaponID)
    {
        if (weaponID < 0 || weaponID >= WeaponCount || IsOwned(weaponID)) return;
        int price = PriceOf(weaponID);
        if (DataCentre.Coins < price) return;
        DataCentre.Coins -= price;
        DataCentre.UnlockWeapon[weaponID] = true;
        ProgressEvents.Of(World).RaiseWeaponOwned(weaponID);
        ShowCoins();
        At(buyButtons, weaponID)?.SetActive(false);
        At(buyButtons, 0)?.SetActive(true);
        _lock?.SetActive(false);
        DataCentre.Save();
    }

    /// <summary>
    /// The play button: equips the browsed weapon when it is owned, saves the store (so a later load does not
    /// bring back the weapon saved before) and shows an interstitial. With a locked weapon browsed the weapon
    /// equipped before stays, the screen says why, and no ad is shown: the scene stays on this screen, so the buy
    /// button is still in reach. True when the browsed weapon is now the one equipped.
    /// </summary>
    public bool PlayFromWeapon()
    {
        int s = DataCentre.SelectedWeaponMenu;
        bool owned = IsOwned(s);
        if (owned) DataCentre.equipedGun = s;
        else ShowLockedMessage(s);
        DataCentre.Save();
        if (owned) AdManager.Instance?.ExecuteSequence_Interstitial(0);
        return owned;
    }

    void ShowLockedMessage(int browsed)
    {
        if (lockedMessage == null) return;
        lockedMessage.Text = $"The {NameOf(browsed)} is locked: buy it for {PriceOf(browsed)} coins\n"
            + $"or pick a weapon you own. Your {NameOf(DataCentre.equipedGun)} stays equipped.";
        lockedMessage.Object.SetActive(true);
    }

    static readonly string[] DisplayNames = { "SMG", "Shotgun", "AK-47", "M4 Rifle", "Sniper Rifle" };

    /// <summary>The weapon's name as the shop shows it.</summary>
    public static string NameOf(int index) => index >= 0 && index < DisplayNames.Length ? DisplayNames[index] : "weapon";
}
