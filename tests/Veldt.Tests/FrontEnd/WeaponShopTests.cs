/*
 * Exercises the weapon selection screen over a small scene that the nested Shop builds, and checks
 * what the screen shows against what it writes to the static DataCentre. A test creates a Shop,
 * puts a starting state into DataCentre and saves it, opens the screen, then browses, buys or
 * plays through the screen's own methods. Results are read back from the active flags and texts of
 * the Shop's nodes. Several tests call FrontEndRig.Reload and check DataCentre again, so that a
 * change held only in memory would not pass.
 */
using Veldt.Flow.FrontEnd;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.State;

namespace Veldt.Tests.FrontEnd;

/// <summary>
/// DataCentre is static and these tests change its coins, unlocks and equipped weapon, so they must
/// not run beside other tests that use it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class WeaponShopTests
{
    sealed class Shop : IDisposable
    {
        public readonly FrontEndRig Rig = new();
        public readonly WeaponSelectionController Screen;
        /// <summary>
        /// The three lists run in parallel: index i in each of them belongs to weapon i, the same
        /// index DataCentre uses for prices and unlocks.
        /// </summary>
        public readonly List<SceneObject> Models = new(), Highlights = new(), BuyButtons = new();
        public readonly SceneObject Lock;
        public readonly UiText Price, Coins, Message;

        public Shop()
        {
            Screen = Rig.Screen<WeaponSelectionController>("Weapons");
            var t = Screen.Transform;
            // The count of five is repeated in the Shown properties below, so a sixth weapon needs
            // a change in both places.
            for (int i = 0; i < 5; i++)
            {
                Models.Add(Rig.Node($"Model{i}", t));
                Highlights.Add(Rig.Node($"High{i}", t));
                BuyButtons.Add(Rig.Node($"Buy{i}", t));
            }
            Lock = Rig.Node("Lock", t);
            Price = Rig.Node("Price", t).Add<UiText>();
            Coins = Rig.Node("Coins", t).Add<UiText>();
            Message = Rig.Node("Message", t).Add<UiText>();
            // ToList hands the screen a list of its own, but the nodes in it are the same objects,
            // so what the screen switches on or off is seen through Models, Highlights and
            // BuyButtons.
            Screen.weapons = Models.Cast<SceneObject?>().ToList();
            Screen.weaponshigh = Highlights.Cast<SceneObject?>().ToList();
            Screen.buyButtons = BuyButtons.Cast<SceneObject?>().ToList();
            Screen._lock = Lock;
            // The price field takes the scene object that carries the text, while the coins and
            // message fields take the text component itself.
            Screen.priceLabel = Price.Object;
            Screen.totalCoins = Coins;
            Screen.lockedMessage = Message;
        }

        public void Open() => Rig.Show(Screen);

        /// <summary>
        /// Indexes come out in ascending order, which is why the expected arrays can be compared
        /// directly, such as 0 followed by the browsed weapon.
        /// </summary>
        public int[] ShownModels => Enumerable.Range(0, 5).Where(i => Models[i].ActiveSelf).ToArray();
        public int[] ShownHighlights => Enumerable.Range(0, 5).Where(i => Highlights[i].ActiveSelf).ToArray();
        public int[] ShownBuyButtons => Enumerable.Range(0, 5).Where(i => BuyButtons[i].ActiveSelf).ToArray();

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>Saves the ownership of weapons 1..4 (weapon 0 is always owned) and the browsed weapon, as an earlier run would.</summary>
    static void SavedState(int browsed, int coins, params int[] owned)
    {
        // The order matters: the fields are set, saved to the file, and only then does NewRun
        // reset them and reopen the store over that file. Without the save the values would be
        // lost with the reset.
        DataCentre.Coins = coins;
        foreach (var k in owned) DataCentre.UnlockWeapon[k] = true;
        DataCentre.SelectedWeaponMenu = browsed;
        DataCentre.Save();
        GameState.NewRun();
    }

    /// <summary>
    /// Each row is the browsed weapon, the other weapons owned, and whether the lock should show.
    /// The last row owns 1 and 2 while browsing 3, so owning other weapons must not lift the lock.
    /// </summary>
    public static TheoryData<int, int[], bool> Openings => new()
    {
        { 0, Array.Empty<int>(), false },  // fresh install: weapon 0, price 0, no lock
        { 2, new[] { 2 }, false },         // an owned weapon browsed
        { 4, new[] { 4, 1 }, false },
        { 1, Array.Empty<int>(), true },   // a locked weapon browsed
        { 3, new[] { 1, 2 }, true },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Opening_shows_the_saved_browsed_weapon_with_its_lock_price_and_buttons(int browsed, int[] owned, bool locked)
    {
        using var s = new Shop();
        SavedState(browsed, 555, owned);

        s.Open();

        Assert.Equal(new[] { browsed }, s.ShownModels);
        Assert.Equal(new[] { browsed }, s.ShownHighlights);
        Assert.Equal(locked, s.Lock.ActiveSelf);
        Assert.Equal(DataCentre.WeaponPrice[browsed].ToString(), s.Price.Text);
        // Buy button 0 is expected to be active in each case, whichever weapon is browsed. With
        // weapon 3 locked and browsed the result is 0 and 3; with an owned weapon it is 0 alone.
        Assert.Equal(locked ? new[] { 0, browsed } : new[] { 0 }, s.ShownBuyButtons);
        Assert.Equal("555", s.Coins.Text);
        Assert.False(s.Message.Object.ActiveSelf);
    }

    /// <summary>
    /// Each row is the starting weapon, the method called and the weapon expected. The first two
    /// rows cover the wrap at both ends, 4 to 0 and 0 to 4; the last five jump straight to a fixed
    /// index.
    /// </summary>
    public static TheoryData<int, string, int> Browsing => new()
    {
        { 4, nameof(WeaponSelectionController.Next), 0 },
        { 0, nameof(WeaponSelectionController.Previous), 4 },
        { 2, nameof(WeaponSelectionController.Next), 3 },
        { 2, nameof(WeaponSelectionController.Previous), 1 },
        { 3, nameof(WeaponSelectionController.SMG), 0 },
        { 0, nameof(WeaponSelectionController.ShotGun), 1 },
        { 0, nameof(WeaponSelectionController.AK47), 2 },
        { 0, nameof(WeaponSelectionController.M4Rifle), 3 },
        { 0, nameof(WeaponSelectionController.Sniper), 4 },
    };

    [Theory]
    [MemberData(nameof(Browsing))]
    public void Browsing_shows_only_the_new_weapon_with_its_price_and_remembers_it(int from, string step, int to)
    {
        using var s = new Shop();
        // Weapon 2 is the one saved as owned besides weapon 0, which is what makes 1, 3 and 4 the
        // locked ones further down.
        SavedState(from, 100, 2);
        s.Open();

        // The step is looked up by name so that one test body covers all the rows; it has to be a
        // public method without parameters.
        typeof(WeaponSelectionController).GetMethod(step)!.Invoke(s.Screen, null);

        Assert.Equal(new[] { to }, s.ShownModels);
        Assert.Equal(new[] { to }, s.ShownHighlights);
        Assert.Equal(DataCentre.WeaponPrice[to].ToString(), s.Price.Text);
        bool locked = to is 1 or 3 or 4;
        Assert.Equal(locked, s.Lock.ActiveSelf);
        Assert.Equal(locked ? new[] { 0, to } : new[] { 0 }, s.ShownBuyButtons);
        Assert.Equal(to, s.Screen.selectedWeapon);
        // The browsed weapon must come back after a reload, which shows that browsing alone saves
        // it.
        FrontEndRig.Reload();
        Assert.Equal(to, DataCentre.SelectedWeaponMenu);
    }

    [Fact]
    public void Next_walks_all_five_weapons_and_comes_back_round()
    {
        using var s = new Shop();
        // No state is prepared here, so the walk relies on the start values, with weapon 0
        // browsed: the first Next must give 1.
        s.Open();
        var seen = new List<int>();
        // Single throws unless exactly one model is active, so each of the six steps also checks
        // that the previous model was hidden.
        for (int i = 0; i < 6; i++) { s.Screen.Next(); seen.Add(s.ShownModels.Single()); }
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 1 }, seen);
    }

    /// <summary>
    /// Each row is the weapon, the coins held, whether the purchase succeeds and the coins left.
    /// Having exactly the price is enough: 8000 buys weapon 1 and leaves 0, while 7999 buys
    /// nothing. Weapon 4 costs 75000, so 80000 leaves 5000.
    /// </summary>
    public static TheoryData<int, int, bool, int> Purchases => new()
    {
        { 1, 8000, true, 0 },        // exactly the price
        { 1, 7999, false, 7999 },    // one short
        { 4, 80000, true, 5000 },
        { 2, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_needs_the_price_in_coins_and_on_success_pays_unlocks_and_saves(int weapon, int coins, bool bought, int coinsAfter)
    {
        using var s = new Shop();
        DataCentre.Coins = coins;
        DataCentre.SelectedWeaponMenu = weapon;
        DataCentre.Save();
        s.Open();

        s.Screen.BuyWeapon(weapon);

        Assert.Equal(bought, DataCentre.UnlockWeapon[weapon]);
        Assert.Equal(coinsAfter, DataCentre.Coins);
        Assert.Equal(coinsAfter.ToString(), s.Coins.Text);
        // The screen is not reopened after the purchase, so the lock, the coins text and the buy
        // buttons must be refreshed by BuyWeapon itself.
        Assert.Equal(!bought, s.Lock.ActiveSelf);
        Assert.Equal(bought ? new[] { 0 } : new[] { 0, weapon }, s.ShownBuyButtons);
        // Buying changes neither the browsed nor the equipped weapon.
        Assert.Equal((weapon, 0), (DataCentre.SelectedWeaponMenu, DataCentre.equipedGun));
        FrontEndRig.Reload();
        Assert.Equal((bought, coinsAfter), (DataCentre.UnlockWeapon[weapon], DataCentre.Coins));
    }

    [Fact]
    public void Buying_an_owned_weapon_again_charges_nothing()
    {
        using var s = new Shop();
        // Weapon 1 costs 8000, so 20000 coins would cover a second purchase. Unchanged coins
        // therefore show that ownership stops the charge, not a lack of money.
        SavedState(1, 20000, 1);
        s.Open();
        s.Screen.BuyWeapon(1);
        Assert.Equal(20000, DataCentre.Coins);
    }

    [Fact]
    public void Play_with_an_owned_weapon_equips_it_and_a_later_load_keeps_it()
    {
        using var s = new Shop();
        SavedState(0, 100, 2);
        s.Open();
        // Moves from weapon 0 to weapon 2, which is owned, so that Play has a change of weapon to
        // make.
        s.Screen.AK47();

        Assert.True(s.Screen.PlayFromWeapon());

        Assert.Equal(2, DataCentre.equipedGun);
        // The next screen or the hunt loads the store before anything else saves it.
        DataCentre.Load();
        // Load replaces the field with the stored value, so this fails if Play set the weapon in
        // memory without saving it.
        Assert.Equal(2, DataCentre.equipedGun);
        FrontEndRig.Reload();
        Assert.Equal(2, DataCentre.equipedGun);
        Assert.False(s.Message.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 2)]
    public void Play_with_a_locked_weapon_browsed_keeps_the_weapon_equipped_before_and_says_why(int browsed, int equipped)
    {
        using var s = new Shop();
        DataCentre.UnlockWeapon[2] = true;
        DataCentre.equipedGun = equipped;
        DataCentre.Save();
        s.Open();
        // The array turns an index into the method that browses to that weapon, in the order of
        // the weapon indexes; 4 gives Sniper.
        typeof(WeaponSelectionController).GetMethod(new[] { "SMG", "ShotGun", "AK47", "M4Rifle", "Sniper" }[browsed])!.Invoke(s.Screen, null);

        Assert.False(s.Screen.PlayFromWeapon());

        Assert.Equal(equipped, DataCentre.equipedGun);
        FrontEndRig.Reload();
        Assert.Equal(equipped, DataCentre.equipedGun);
        Assert.True(s.Message.Object.ActiveSelf);
        // The message must name both the locked weapon and the one that stays equipped, and give
        // the price of the locked one.
        Assert.Contains(WeaponSelectionController.NameOf(browsed), s.Message.Text);
        Assert.Contains(WeaponSelectionController.NameOf(equipped), s.Message.Text);
        Assert.Contains(DataCentre.WeaponPrice[browsed].ToString(), s.Message.Text);
        // The way out is still on the screen: its buy button and the lock.
        Assert.True(s.BuyButtons[browsed].ActiveSelf);
        Assert.True(s.Lock.ActiveSelf);

        // Browsing on clears the message.
        s.Screen.SMG();
        Assert.False(s.Message.Object.ActiveSelf);
    }

    [Fact]
    public void A_browsed_index_out_of_range_in_the_save_file_opens_on_the_first_weapon()
    {
        using var s = new Shop();
        // The valid indexes are 0 to 4, so 9 points past the last weapon. The screen must fall
        // back to weapon 0, which needs no lock.
        DataCentre.SelectedWeaponMenu = 9;
        DataCentre.Save();
        s.Open();
        Assert.Equal(new[] { 0 }, s.ShownModels);
        Assert.False(s.Lock.ActiveSelf);
    }
}
