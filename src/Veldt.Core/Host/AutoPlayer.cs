using Veldt.Common;
using Veldt.Content.Screens;
using Veldt.Flow.FrontEnd;
using Veldt.Flow.InLevel;
using Veldt.Flow.Loading;
using Veldt.Flow;
using Veldt.Hunt;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Host;

/// <summary>
/// The game playing itself from the first screen (--autoplay), as a player would: it looks at which screen is
/// shown and presses that screen's buttons by name, and in a hunt it hands the controls to the built-in hunter.
/// <list type="bullet">
/// <item>Main menu: play. Armoury: when the coins reach the price of the cheapest weapon not yet owned, browse to
/// it and buy it; then pick the owned weapon the built-in hunter does best with and play. Mode: level mode. Ground: the three grounds in turn,
/// by level. Levels: the highest level whose lock is gone.</item>
/// <item>Level complete: the next level, or the main menu when there is a weapon to buy or no next level.
/// Level failed: try again. Pause: resume.</item>
/// </list>
/// A full-screen ad is closed with its close button once it can be. Each press waits until its screen has been
/// shown, with no loading screen over it, for <see cref="SettleSeconds"/> of real time. It keeps playing until the run ends; with a fixed frame time and
/// seed a run is the same every time.
/// </summary>
public sealed class AutoPlayer
{
    readonly AutoHunter _hunter = new();
    IMenuController? _screen;
    double _shownSince;
    int _step;

    /// <summary>Seconds of real time a screen is looked at before its button is pressed.</summary>
    public float SettleSeconds { get; init; } = 0.5f;

    /// <summary>Weapons bought in the armoury.</summary>
    public List<int> Bought { get; } = new();

    /// <summary>Called before each frame.</summary>
    public void Drive(World world)
    {
        // A full-screen ad over everything: close it once it can be closed, as a player does.
        if (CloseAd(world)) return;
        var screens = ScreenHierarchy.Find(world);
        var shown = screens == null || screens.Loading.Object.ActiveSelf || screens.GarageLoading.Object.ActiveSelf
            ? null : Shown(world);
        if (shown is HudMenuController && world.ActiveScene?.Name == GameScenes.HuntingSceneName)
        {
            _hunter.Drive(world);
            Look(shown, world);
            return;
        }
        _hunter.Release(world);
        if (shown == null) { _screen = null; return; }
        if (!Look(shown, world)) return;
        switch (shown)
        {
            case MainMenuController: Press(world, "Play"); break;
            case WeaponSelectionController: Armoury(world); break;
            case ModeSelection: Press(world, "LevelMode"); break;
            case EnviromentSelectionController: Press(world, $"Mission{HighestUnlocked(world) % 3 + 1}"); break;
            case LevelSelectionController: Press(world, $"Level{HighestUnlocked(world) + 1}"); break;
            case LevelCompleteScript: Press(world, WantsArmoury() || !world.Ui.ButtonNames().Contains("Next") ? "CompleteMainMenu" : "Next"); break;
            case LevelFailController: Press(world, "FailRestart"); break;
            case PauseMenuController: Press(world, "Resume"); break;
            case ExitMenuController: Press(world, "ExitNo"); break;
        }
    }

    AdCloser? _ads;

    bool CloseAd(World world)
    {
        _ads ??= new AdCloser("AutoPlay") { SettleSeconds = SettleSeconds };
        if (!_ads.Drive(world)) return false;
        _hunter.Release(world);
        return true;
    }

    /// <summary>
    /// True once <paramref name="shown"/> has been on screen for the settle time. A new screen starts the look
    /// (and its sequence of presses) over.
    /// </summary>
    bool Look(IMenuController shown, World world)
    {
        if (shown != _screen)
        {
            _screen = shown;
            _shownSince = world.Clock.RealTime;
            _step = 0;
            if (shown is LevelCompleteScript or LevelFailController) world.Log.Info($"AutoPlay: {Describe(shown)} on level {DataCentre.CurrentLevel + 1}");
            return false;
        }
        return world.Clock.RealTime - _shownSince >= SettleSeconds;
    }

    static string Describe(IMenuController screen) => screen is LevelCompleteScript ? "completed" : "failed";

    /// <summary>The front-end or in-level screen shown now, the top one when several are.</summary>
    static IMenuController? Shown(World world)
    {
        IMenuController? top = null;
        foreach (var screen in world.FindAll<IMenuController>())
        {
            if (screen is LoadingScript or LoadingScreen) continue;
            // End and pause screens open over the HUD.
            if (top == null || top is HudMenuController) top = screen;
        }
        return top;
    }

    /// <summary>Buys the cheapest weapon not owned once the coins reach its price, then plays with the best one owned.</summary>
    void Armoury(World world)
    {
        int buy = NextToBuy();
        if (buy >= 0 && DataCentre.Coins >= DataCentre.WeaponPrice[buy])
        {
            // Browse to it, wait a moment, buy it.
            if (_step == 0 && Press(world, SelectorOf(buy))) { _step = 1; return; }
            if (_step == 1 && Press(world, $"Buy{buy}"))
            {
                if (DataCentre.UnlockWeapon[buy])
                {
                    Bought.Add(buy);
                    world.Log.Info($"AutoPlay: bought weapon {buy} for {DataCentre.WeaponPrice[buy]} coins, {DataCentre.Coins} left");
                }
                _step = 0;
            }
            return;
        }
        int best = BestOwned();
        if (_step < 2 && DataCentre.SelectedWeaponMenu != best)
        {
            Press(world, SelectorOf(best));
            return;
        }
        _step = 2;
        Press(world, "PlayWeapon");
    }

    /// <summary>Waits the settle time again before the next press on the same screen.</summary>
    void Pause(World world) => _shownSince = world.Clock.RealTime;

    static bool WantsArmoury()
    {
        int buy = NextToBuy();
        return buy >= 0 && DataCentre.Coins >= DataCentre.WeaponPrice[buy];
    }

    static int NextToBuy()
    {
        for (int k = 0; k < DataCentre.UnlockWeapon.Length; k++)
            if (!DataCentre.UnlockWeapon[k]) return k;
        return -1;
    }

    /// <summary>
    /// The owned weapon the built-in hunter does best with: automatic fire first, then the longest reach. The
    /// hunter does not look through a scope, so the sniper rifle is its last choice.
    /// </summary>
    static int BestOwned()
    {
        int best = 0;
        float bestScore = float.MinValue;
        for (int k = 0; k < DataCentre.UnlockWeapon.Length && k < WeaponSpecs.All.Count; k++)
        {
            if (!DataCentre.UnlockWeapon[k]) continue;
            var stats = WeaponSpecs.All[k];
            float score = (stats.Automatic ? 1000 : 0) - (stats.Scope ? 2000 : 0) + stats.EngageDistance;
            if (score > bestScore) { bestScore = score; best = k; }
        }
        return best;
    }

    static string SelectorOf(int weapon) => weapon switch
    {
        0 => "SMG", 1 => "ShotGun", 2 => "AK47", 3 => "M4Rifle", _ => "Sniper",
    };

    /// <summary>The highest level (0-based) whose lock overlay on the level screen is gone; 0 off that screen.</summary>
    static int HighestUnlocked(World world)
    {
        var levels = world.FindFirst<LevelSelectionController>();
        if (levels == null)
        {
            // Off the level screen, what it will show: the store's unlocks.
            int last = 0;
            for (int k = 0; k < DataCentre.UnlockLevels.Length; k++) if (DataCentre.UnlockLevels[k]) last = k;
            return last;
        }
        int highest = 0;
        for (int k = 0; k < levels.Locks.Count; k++)
            if (levels.Locks[k] is { } lockOverlay && !lockOverlay.ActiveSelf) highest = k;
        return highest;
    }

    /// <summary>Presses the shown button of that name; the next press on the same screen waits the settle time again.</summary>
    bool Press(World world, string button)
    {
        if (!world.Ui.Click(button)) return false;
        world.Log.Info($"AutoPlay: pressed {button}");
        Pause(world);
        return true;
    }
}
