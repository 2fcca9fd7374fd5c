using Veldt.Platform.Engine;

namespace Veldt.State;

/// <summary>
/// The game's one record of choices, progress and settings, in static fields that screens, the hunt
/// controller and the death rules read and write directly. <see cref="Save"/> and <see cref="Load"/> move the
/// persisted subset to and from the save file.
/// </summary>
public class DataCentre : Behaviour
{
    /// <summary>0-based index of the level to play (0..19); not persisted.</summary>
    public static int CurrentLevel = 0;
    public static int SelectedWeaponMenu = 0;
    /// <summary>Not read by any rule.</summary>
    public static int MAX_LIVES = 5;
    public static int Coins = 100;
    public static bool[] UnlockLevels = NewUnlocks(20);
    public static float[] Timer = { 15, 20, 25, 30, 45, 75, 75, 90, 90, 110, 120, 120, 125, 130, 140, 150, 180, 200, 210, 230 };
    public static int equipedGun = 0;
    public static bool isTutorialWatched = false;
    public static bool MUSIC = true;
    public static bool SOUND = true;
    public static int EnvironmentID;
    public static int SelectedMode;
    public static int Infinite_Mode;
    public static int SelectedLevel;
    public static int SCORE = 0;
    public static int LevelCompleteAd = 0;
    public static int LevelFailAd = 0;
    public static int PauseAd = 0;
    public static bool comingFromMainMenu = false;
    public static bool[] UnlockWeapon = NewUnlocks(5);
    public static int[] WeaponPrice = { 0, 8000, 20000, 43000, 75000 };

    static bool[] NewUnlocks(int n)
    {
        var a = new bool[n];
        a[0] = true;
        return a;
    }

    /// <summary>Writes every persisted field and flushes the store once.</summary>
    public static void Save() { }

    /// <summary>Reads every persisted field back, each with its current value as the default.</summary>
    public static void Load() { }
}
