using Veldt.Ads;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The weapon screen of the front end: browse the five weapons (by index 0 SMG, 1 ShotGun, 2 AK47, 3 M4Rifle,
/// 4 Sniper), buy locked ones with coins and pick the one to hunt with. Everything it decides lives in the
/// store: the browsed weapon <see cref="DataCentre.SelectedWeaponMenu"/> (saved on every browse step), the owned
/// weapons, the prices, the coins and <see cref="DataCentre.equipedGun"/>. Keeps the base back-key step.
/// The lists are by weapon index; a missing entry is skipped.
/// </summary>
public partial class WeaponSelectionController : IMenuController
{
    public const int WeaponCount = 5;

    /// <summary>The weapon models.</summary>
    public List<SceneObject?> weapons = new();

    /// <summary>The highlight of each weapon, shown with its model.</summary>
    public List<SceneObject?> weaponshigh = new();

    /// <summary>Not read by any operation.</summary>
    public int WeaponPurchased;

    /// <summary>Entry 0 is shown for every weapon; entry k (1 to 4) is weapon k's buy button, shown while it is locked.</summary>
    public List<SceneObject?> buyButtons = new();

    /// <summary>The lock marker, shown while the browsed weapon is locked.</summary>
    public SceneObject? _lock;

    /// <summary>Carries the text with the browsed weapon's price.</summary>
    public SceneObject? priceLabel;

    public UiText? totalCoins;

    /// <summary>Copy of the browsed weapon after each change; nothing reads it.</summary>
    public int selectedWeapon;

    /// <summary>The soldier model; looked up by class before the first frame when absent.</summary>
    public SoldierMainMenu? soliderMainMenu;

    /// <summary>
    /// Says why the play button kept the weapon equipped before (the browsed one is locked); hidden whenever the
    /// browsed weapon changes or the screen opens.
    /// </summary>
    public UiText? lockedMessage;

    protected internal override void Activated()
    {
        base.Activated();
        DataCentre.Load();
        DisableAll();
        int s = BrowsedIndex();
        selectedWeapon = s;
        ShowWeapon(s);
        _lock?.SetActive(!IsOwned(s));
        ShowPrice(s);
        ManageBuyButton();
        ShowCoins();
        HideMessage();
        World.App.SleepTimeout = ScreenSleep.NeverSleep;
        var ads = AdManager.Instance;
        ads?.HideBanner();
        ads?.HideBanner02();
        ads?.HideAdmobBannerRectangle();
    }

    protected internal override void BeforeFirstFrame()
    {
        soliderMainMenu ??= FindFirst<SoldierMainMenu>();
    }

    /// <summary>The following weapon; 4 wraps to 0.</summary>
    public void Next()
    {
        int n = Math.Clamp(DataCentre.SelectedWeaponMenu + 1, 0, WeaponCount);
        Browse(n == WeaponCount ? 0 : n);
    }

    /// <summary>The preceding weapon; 0 wraps to 4.</summary>
    public void Previous()
    {
        int n = Math.Clamp(DataCentre.SelectedWeaponMenu - 1, -1, WeaponCount - 1);
        Browse(n == -1 ? WeaponCount - 1 : n);
    }

    public void SMG() => Browse(0);

    public void ShotGun() => Browse(1);

    public void AK47() => Browse(2);

    public void M4Rifle() => Browse(3);

    public void Sniper() => Browse(4);

    /// <summary>Hides every model, highlight and buy button.</summary>
    public void DisableAll()
    {
        for (int i = 0; i < WeaponCount; i++)
        {
            At(weapons, i)?.SetActive(false);
            At(weaponshigh, i)?.SetActive(false);
            At(buyButtons, i)?.SetActive(false);
        }
    }

    /// <summary>Shows entry 0 of the buy buttons, and the browsed weapon's buy button and the lock while it is locked.</summary>
    public void ManageBuyButton()
    {
        int s = DataCentre.SelectedWeaponMenu;
        At(buyButtons, 0)?.SetActive(true);
        if (IsOwned(s))
        {
            _lock?.SetActive(false);
            return;
        }
        At(buyButtons, s)?.SetActive(true);
        _lock?.SetActive(true);
    }

    void Browse(int index)
    {
        DisableAll();
        DataCentre.SelectedWeaponMenu = index;
        ShowWeapon(index);
        ShowPrice(index);
        ManageBuyButton();
        selectedWeapon = DataCentre.SelectedWeaponMenu;
        HideMessage();
        DataCentre.Save();
    }

    /// <summary>
    /// The browsed weapon, within 0..4: a value from a damaged save file is put back to the first weapon, which
    /// is always owned.
    /// </summary>
    static int BrowsedIndex()
    {
        if (DataCentre.SelectedWeaponMenu is < 0 or >= WeaponCount) DataCentre.SelectedWeaponMenu = 0;
        return DataCentre.SelectedWeaponMenu;
    }

    static bool IsOwned(int index) =>
        index >= 0 && index < DataCentre.UnlockWeapon.Length && DataCentre.UnlockWeapon[index];

    static int PriceOf(int index) =>
        index >= 0 && index < DataCentre.WeaponPrice.Length ? DataCentre.WeaponPrice[index] : 0;

    void ShowWeapon(int index)
    {
        At(weapons, index)?.SetActive(true);
        At(weaponshigh, index)?.SetActive(true);
    }

    void ShowPrice(int index)
    {
        if (priceLabel?.Get<UiText>() is { } text) text.Text = PriceOf(index).ToString();
    }

    void ShowCoins()
    {
        if (totalCoins != null) totalCoins.Text = DataCentre.Coins.ToString();
    }

    void HideMessage() => lockedMessage?.Object.SetActive(false);

    static SceneObject? At(List<SceneObject?> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
