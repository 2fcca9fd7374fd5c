using Veldt.Common;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.State;

namespace Veldt.Services;

/// <summary>
/// What earns each of the 23 achievements, for one world: a behaviour on an object that survives scene loads, made
/// once with the online-services manager. Kills it hears from the world's <see cref="DamageEvents.Killed"/> while it is
/// active, and levels won, endless waves, coins earned and weapons bought from the world's <see cref="ProgressEvents"/>. Each event unlocks, through the
/// manager's unlock operations, every achievement it earns; an achievement earned before is not reported again in
/// the same run. While the player is signed out nothing is reported (the manager drops it), so the same event
/// after signing in still counts. Milestones are generous: completing level 7 also earns "level 5", so a player
/// who was signed out for level 5 is not left without it.
/// </summary>
public sealed class Achievements : Behaviour
{
    public const int FirstKill = 1, FirstHeadShot = 2;
    public const int Level1 = 3, Level5 = 4, Level10 = 5, Level15 = 6, Level20 = 7;
    public const int SwiftHunt = 8, ByAWhisker = 9;

    /// <summary>Owning weapon 1 (the shotgun) up to weapon 4 (the sniper rifle): achievements 10 to 13.</summary>
    public const int FirstOwnedWeapon = 10;

    /// <summary>A kill with weapon 0 (the SMG) up to weapon 4 (the sniper rifle): achievements 14 to 18.</summary>
    public const int FirstWeaponKill = 14;

    /// <summary>Ten waves of endless mode on easy, medium, hard: achievements 19 to 21.</summary>
    public const int FirstEndless = 19;

    public const int SlowMotionKill = 22, Fortune = 23;

    public const int WeaponCount = 5;
    public const int EndlessWavesNeeded = 10;
    public const int FortuneCoins = 100000;

    /// <summary>Engine-preferences key of the running total of coins earned.</summary>
    public const string CoinsEarnedKey = "CoinsEarnedTotal";

    static readonly (int levelIndex, int achievement)[] LevelMilestones =
        { (0, Level1), (4, Level5), (9, Level10), (14, Level15), (19, Level20) };

    DamageEvents? _feed;
    ProgressEvents? _progress;

    /// <summary>The achievements of <paramref name="world"/>, or null when it keeps none.</summary>
    public static Achievements? In(World world) => world.FindFirst<Achievements>();

    protected internal override void Activated()
    {
        _feed = DamageEvents.Of(World);
        _feed.Killed += OnKilled;
        _progress = ProgressEvents.Of(World);
        _progress.LevelCompleted += OnLevelComplete;
        _progress.EndlessWaveCleared += OnEndlessWave;
        _progress.CoinsEarned += OnCoinsEarned;
        _progress.WeaponOwned += OnWeaponOwned;
    }

    protected internal override void Deactivated()
    {
        if (_feed != null) _feed.Killed -= OnKilled;
        _feed = null;
        if (_progress != null)
        {
            _progress.LevelCompleted -= OnLevelComplete;
            _progress.EndlessWaveCleared -= OnEndlessWave;
            _progress.CoinsEarned -= OnCoinsEarned;
            _progress.WeaponOwned -= OnWeaponOwned;
        }
        _progress = null;
    }

    /// <summary>
    /// A kill, if the player made it: the weapon that fired (the equipped one when the report names none), a killing
    /// hit on a head, and slow motion running as the animal died.
    /// </summary>
    void OnKilled(CharacterHit kill)
    {
        if (!kill.ByPlayer) return;
        OnKill(kill.WeaponIndex >= 0 ? kill.WeaponIndex : DataCentre.equipedGun, kill.HeadShot, kill.SlowMotion);
    }

    /// <summary>An animal brought down by the player with weapon <paramref name="weaponIndex"/> (0 to 4).</summary>
    public void OnKill(int weaponIndex, bool headShot, bool slowMotion)
    {
        Unlock(FirstKill);
        if (weaponIndex >= 0 && weaponIndex < WeaponCount) Unlock(FirstWeaponKill + weaponIndex);
        if (headShot) Unlock(FirstHeadShot);
        if (slowMotion) Unlock(SlowMotionKill);
    }

    /// <summary>
    /// Level <paramref name="levelIndex"/> (0-based) completed with <paramref name="timeLeftFraction"/> of
    /// its time limit left (time left / limit).
    /// </summary>
    public void OnLevelComplete(int levelIndex, float timeLeftFraction)
    {
        // A limit of 0 gives no fraction to judge by.
        if (!float.IsFinite(timeLeftFraction)) timeLeftFraction = 0;
        foreach (var (index, achievement) in LevelMilestones)
            if (levelIndex >= index) Unlock(achievement);
        if (timeLeftFraction >= 0.5f) Unlock(SwiftHunt);
        else if (timeLeftFraction > 0 && timeLeftFraction < 0.05f) Unlock(ByAWhisker);
    }

    /// <summary>Weapon <paramref name="weaponIndex"/> (0 to 4) is owned; the first one is owned from the start and earns nothing.</summary>
    public void OnWeaponOwned(int weaponIndex)
    {
        if (weaponIndex >= 1 && weaponIndex < WeaponCount) Unlock(FirstOwnedWeapon + weaponIndex - 1);
    }

    /// <summary>Endless mode on <paramref name="difficulty"/> (0 easy, 1 medium, 2 hard) with <paramref name="wavesCleared"/> waves cleared.</summary>
    public void OnEndlessWave(int difficulty, int wavesCleared)
    {
        if (difficulty >= 0 && difficulty <= 2 && wavesCleared >= EndlessWavesNeeded) Unlock(FirstEndless + difficulty);
    }

    /// <summary>
    /// <paramref name="coins"/> earned (not bought with): added to a running total in the engine's preferences,
    /// which earns "Fortune Hunter" at 100000. The total counts while signed out too.
    /// </summary>
    public void OnCoinsEarned(int coins)
    {
        var prefs = World.Preferences;
        long total = prefs.GetInt(CoinsEarnedKey);
        if (coins > 0)
        {
            total = Math.Min(int.MaxValue, total + coins);
            prefs.SetInt(CoinsEarnedKey, (int)total);
            prefs.Save();
        }
        if (total >= FortuneCoins) Unlock(Fortune);
    }

    /// <summary>The running total of coins earned.</summary>
    public static int CoinsEarned(World world) => world.Preferences.GetInt(CoinsEarnedKey);

    static void Unlock(int k)
    {
        var manager = GPGManager.Instance;
        if (manager == null || !manager.IsSignedIn) return;
        if (!manager.ReportedThisRun.Add(k)) return;
        manager.UnlockAchievment(k);
    }
}
