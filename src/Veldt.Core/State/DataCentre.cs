using Veldt.Platform.Engine.Scene;

namespace Veldt.State;

/// <summary>
/// The game's one record of choices, progress and settings, in static fields that screens, the hunt
/// controller and the death rules read and write directly. <see cref="Save"/> and <see cref="Load"/> move the
/// persisted subset to and from the save file, through <see cref="Store"/>.
/// </summary>
public class DataCentre : Behaviour
{
    static readonly float[] StartTimes = { 15, 20, 25, 30, 45, 75, 75, 90, 90, 110, 120, 120, 125, 130, 140, 150, 180, 200, 210, 230 };
    static readonly int[] StartPrices = { 0, 8000, 20000, 43000, 75000 };

    /// <summary>0-based index of the level to play (0..19); not persisted.</summary>
    public static int CurrentLevel = 0;
    public static int SelectedWeaponMenu = 0;
    /// <summary>Not read by any rule.</summary>
    public static int MAX_LIVES = 5;
    public static int Coins = 100;
    public static bool[] UnlockLevels = NewUnlocks(20);
    public static float[] Timer = (float[])StartTimes.Clone();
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
    public static int[] WeaponPrice = (int[])StartPrices.Clone();

    /// <summary>
    /// The buffered store that <see cref="Save"/> and <see cref="Load"/> use: the host points it at the save
    /// file of its data directory at start-up, a test rig at its own. Not persisted.
    /// </summary>
    public static BufferedPrefs? Store;

    static BufferedPrefs Prefs =>
        Store ?? throw new InvalidOperationException("DataCentre.Store is not set; the host sets it at start-up.");

    /// <summary>
    /// Adds <paramref name="amount"/> to <see cref="Coins"/>, stopping at the largest and smallest values an int
    /// holds instead of wrapping round (a purse near the top would otherwise turn negative). Does not save.
    /// </summary>
    public static int AddCoins(int amount) => Coins = (int)Math.Clamp((long)Coins + amount, int.MinValue, int.MaxValue);

    static bool[] NewUnlocks(int n)
    {
        var a = new bool[n];
        a[0] = true;
        return a;
    }

    /// <summary>Writes every persisted field and flushes the store once.</summary>
    public static void Save()
    {
        var p = Prefs;
        p.SetInt("EnvironmentID", EnvironmentID);
        p.SetInt("equipedGun", equipedGun);
        p.SetInt("SelectedWeaponMenu", SelectedWeaponMenu);
        p.SetBool("MUSIC", MUSIC);
        p.SetBool("SOUND", SOUND);
        SaveArray(UnlockLevels, "UnlockLevels");
        SaveArray(UnlockWeapon, "UnlockWeapon");
        SaveArray(Timer, "Timer");
        p.SetInt("Coins", Coins);
        p.SetInt("SelectedMode", SelectedMode);
        p.SetInt("Infinite_Mode", Infinite_Mode);
        p.SetInt("SelectedLevel", SelectedLevel);
        p.SetInt("SCORE", SCORE);
        p.SetInt("LevelCompleteAd", LevelCompleteAd);
        p.SetInt("LevelFailAd", LevelFailAd);
        p.SetInt("PauseAd", PauseAd);
        p.SetBool("comingFromMainMenu", comingFromMainMenu);
        p.Flush();
    }

    /// <summary>Reads every persisted field back, each with its current value as the default. Does not flush.</summary>
    public static void Load()
    {
        var p = Prefs;
        Coins = p.GetInt("Coins", Coins);
        equipedGun = p.GetInt("equipedGun", equipedGun);
        SelectedWeaponMenu = p.GetInt("SelectedWeaponMenu", SelectedWeaponMenu);
        MUSIC = p.GetBool("MUSIC", MUSIC);
        SOUND = p.GetBool("SOUND", SOUND);
        LoadArray(UnlockLevels, "UnlockLevels");
        LoadArray(UnlockWeapon, "UnlockWeapon");
        LoadArray(Timer, "Timer");
        EnvironmentID = p.GetInt("EnvironmentID", EnvironmentID);
        SelectedMode = p.GetInt("SelectedMode", SelectedMode);
        Infinite_Mode = p.GetInt("Infinite_Mode", Infinite_Mode);
        SelectedLevel = p.GetInt("SelectedLevel", SelectedLevel);
        SCORE = p.GetInt("SCORE", SCORE);
        LevelCompleteAd = p.GetInt("LevelCompleteAd", LevelCompleteAd);
        LevelFailAd = p.GetInt("LevelFailAd", LevelFailAd);
        PauseAd = p.GetInt("PauseAd", PauseAd);
        comingFromMainMenu = p.GetBool("comingFromMainMenu", comingFromMainMenu);
    }

    /// <summary>Stores element i under tag + i. Does not flush.</summary>
    public static void SaveArray(bool[] array, string tag)
    {
        for (int i = 0; i < array.Length; i++) Prefs.SetBool(tag + i, array[i]);
    }

    public static void SaveArray(float[] array, string tag)
    {
        for (int i = 0; i < array.Length; i++) Prefs.SetFloat(tag + i, array[i]);
    }

    public static void SaveArray(int[] array, string tag)
    {
        for (int i = 0; i < array.Length; i++) Prefs.SetInt(tag + i, array[i]);
    }

    public static void SaveArray(string[] array, string tag)
    {
        for (int i = 0; i < array.Length; i++) Prefs.SetString(tag + i, array[i]);
    }

    /// <summary>Sets element i to the stored tag + i, its current value as the default. Does not flush.</summary>
    public static void LoadArray(bool[] array, string tag)
    {
        for (int i = 0; i < array.Length; i++) array[i] = Prefs.GetBool(tag + i, array[i]);
    }

    public static void LoadArray(float[] array, string tag)
    {
        for (int i = 0; i < array.Length; i++) array[i] = Prefs.GetFloat(tag + i, array[i]);
    }

    public static void LoadArray(int[] array, string tag)
    {
        for (int i = 0; i < array.Length; i++) array[i] = Prefs.GetInt(tag + i, array[i]);
    }

    public static void LoadArray(string[] array, string tag)
    {
        for (int i = 0; i < array.Length; i++) array[i] = Prefs.GetString(tag + i, array[i]);
    }

    /// <summary>
    /// Puts every field back to its start value (the arrays refilled in place, never replaced) and forgets the
    /// store, as in a new process.
    /// </summary>
    internal static void ResetForTests()
    {
        CurrentLevel = 0;
        SelectedWeaponMenu = 0;
        MAX_LIVES = 5;
        Coins = 100;
        ResetUnlocks(UnlockLevels);
        StartTimes.CopyTo(Timer, 0);
        equipedGun = 0;
        isTutorialWatched = false;
        MUSIC = true;
        SOUND = true;
        EnvironmentID = 0;
        SelectedMode = 0;
        Infinite_Mode = 0;
        SelectedLevel = 0;
        SCORE = 0;
        LevelCompleteAd = 0;
        LevelFailAd = 0;
        PauseAd = 0;
        comingFromMainMenu = false;
        ResetUnlocks(UnlockWeapon);
        StartPrices.CopyTo(WeaponPrice, 0);
        Store = null;
    }

    static void ResetUnlocks(bool[] a)
    {
        Array.Clear(a);
        a[0] = true;
    }
}
