/*
 * Runs the whole game through a headless GameHost whose built-in hunter plays the hunts, while the
 * test presses the menu buttons. Time moves only when StepUntil steps the host by Dt, and Press,
 * ReachMainMenu and StartLevel all wait through it. The single test wins level 1 until the shotgun
 * is affordable, buys it, and follows it through the save file into level 2. Static game state is
 * reset before the host starts and again after it is disposed.
 */
using Veldt.Common;
using Veldt.Content.Screens;
using Veldt.Flow.Loading;
using Veldt.Flow;
using Veldt.Host;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Tests.FrontEnd;

/// <summary>The whole game headless, with the built-in hunter playing: coins earned, a weapon bought and taken into a hunt.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShopFlowTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps the run from finding a save file that another run left.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "shop-" + Guid.NewGuid().ToString("N"));
    readonly GameHost _host;
    const float Dt = 0.05f;

    public ShopFlowTests()
    {
        // DataCentre and Loading_Index are static and outlive a host, so they are put back before
        // Start can read them.
        DataCentre.ResetForTests();
        LoadingScript.Loading_Index = 0;
        _host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = _dir, AutoHunt = true });
        _host.Start();
    }

    World World => _host.World;
    /// <summary>
    /// Looked up at each use and null while the world has no hierarchy, so callers have to test it.
    /// </summary>
    ScreenHierarchy? Screens => ScreenHierarchy.Find(World);

    void StepUntil(Func<bool> condition, double seconds, string what)
    {
        // The limit is game time, not clock time: 10 seconds are 200 steps of 0.05. The condition
        // is tested before each step, so one already true costs none. A behaviour's exception ends
        // the wait at once with its message, where waiting on would only report a timeout.
        for (int i = 0; i < seconds / Dt && !condition(); i++)
        {
            _host.Step(Dt);
            if (World.Failure != null) throw new Xunit.Sdk.XunitException("A behaviour threw: " + World.Failure.Message);
        }
        Assert.True(condition(), what + $" (within {seconds} s)");
    }

    /// <summary>
    /// A screen counts as shown only once the loading screen over it has gone.
    /// </summary>
    bool Shown(Func<ScreenHierarchy, IMenuController> screen) => Screens is { } s && screen(s).Object.ActiveSelf && !s.Loading.Object.ActiveSelf;

    /// <summary>Presses a button as soon as its screen is shown and no switch is running.</summary>
    void Press(string button)
    {
        StepUntil(() => Screens is { } s && !s.Loading.Object.ActiveSelf && World.Ui.ButtonNames().Contains(button), 10,
            $"'{button}' is shown; shown: {string.Join(", ", World.Ui.ButtonNames())}; loading: {Screens?.Loading.Object.ActiveSelf}");
        Assert.True(World.Ui.Click(button));
    }

    void ReachMainMenu() => StepUntil(() => World.ActiveScene?.Name == GameScenes.MainMenuName && Shown(s => s.MainMenu), 15, "the main menu is shown");

    /// <summary>From the armoury to the hunt: play with the weapon in hand, level mode, the first ground, the level.</summary>
    void StartLevel(int level)
    {
        // Expects the armoury to be open already, since the first button belongs to it.
        foreach (var b in new[] { "PlayWeapon", "LevelMode", "Mission1", $"Level{level}" }) Press(b);
        StepUntil(() => World.ActiveScene?.Name == "Hunting" && Shown(s => s.Hud), 10, $"level {level} is on with the HUD");
    }

    [Fact]
    public void Coins_won_in_level_one_buy_the_shotgun_which_is_in_hand_and_fires_in_level_two()
    {
        ReachMainMenu();
        int price = DataCentre.WeaponPrice[1];
        // One win of level 1 pays 2000 to 3500 coins, so the hunter wins it until the shotgun is affordable.
        for (int round = 1; DataCentre.Coins < price; round++)
        {
            // A bound against looping for ever. At the lowest pay of 2000 a win, five wins bring
            // 10000 coins, enough for the price of 8000.
            Assert.True(round <= 5, $"{DataCentre.Coins} coins after {round - 1} wins of level 1");
            // Taken before the hunt, so that the range check below sees this round's pay alone.
            int before = DataCentre.Coins;
            Press("Play");
            StartLevel(1);
            StepUntil(() => Shown(s => s.LevelComplete), 40, $"the hunter wins level 1 (round {round})");
            Assert.InRange(DataCentre.Coins - before, 2000, 3500);
            Press("CompleteMainMenu");
            ReachMainMenu();
        }
        int coins = DataCentre.Coins;

        Press("Play");
        Press("ShotGun");
        Press("Buy1");
        Assert.True(DataCentre.UnlockWeapon[1]);
        // Paid in full and once: the total drops by exactly the price read at the start.
        Assert.Equal(coins - price, DataCentre.Coins);
        StartLevel(2);

        Assert.Equal((1, 1), (DataCentre.CurrentLevel, DataCentre.equipedGun));
        // Fetched only now that level 2 is running, so the shots recorded come from this hunt's
        // weapons and not from level 1.
        var arms = World.FindFirst<PlayerWeapons>()!;
        var shots = new List<string>();
        arms.Fired += (weapon, _) => shots.Add(weapon.Spec.Name);
        StepUntil(() => shots.Count > 0, 15, "the hunter fires in level 2");

        Assert.Equal(WeaponSpecs.ShotGun.Name, arms.CurrentWeapon!.Spec.Name);
        Assert.Equal(WeaponSpecs.ShotGun.Name, shots[0]);
        // Less than a full magazine shows that the shot used up ammunition.
        Assert.True(arms.CurrentWeapon.Ammo < WeaponSpecs.ShotGun.MagazineSize);
        // The purchase outlived the hunt's own load of the save file.
        var saved = File.ReadAllText(Path.Combine(_dir, "a.bin"));
        Assert.Contains("UnlockWeapon1 : True : System.Boolean", saved);
        Assert.Contains("equipedGun : 1 : System.Int32", saved);
    }

    public void Dispose()
    {
        // The host is closed before its directory is deleted, since it may still use files there.
        // A directory that cannot be removed is left behind and does not fail the test.
        _host.Dispose();
        DataCentre.ResetForTests();
        LoadingScript.Loading_Index = 0;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
