using Veldt.State;

namespace Veldt.Host.Replays;

/// <summary>Every field of the game's state store (<see cref="DataCentre"/>), as plain data a replay carries.</summary>
public sealed class StoreValues
{
    public int CurrentLevel { get; set; }
    public int SelectedWeaponMenu { get; set; }
    public int MaxLives { get; set; }
    public int Coins { get; set; }
    public bool[] UnlockLevels { get; set; } = Array.Empty<bool>();
    public float[] Timer { get; set; } = Array.Empty<float>();
    public int EquipedGun { get; set; }
    public bool TutorialWatched { get; set; }
    public bool Music { get; set; }
    public bool Sound { get; set; }
    public int EnvironmentId { get; set; }
    public int SelectedMode { get; set; }
    public int InfiniteMode { get; set; }
    public int SelectedLevel { get; set; }
    public int Score { get; set; }
    public int LevelCompleteAd { get; set; }
    public int LevelFailAd { get; set; }
    public int PauseAd { get; set; }
    public bool ComingFromMainMenu { get; set; }
    public bool[] UnlockWeapon { get; set; } = Array.Empty<bool>();
    public int[] WeaponPrice { get; set; } = Array.Empty<int>();

    /// <summary>The store's fields as they are now.</summary>
    public static StoreValues Capture() => new()
    {
        CurrentLevel = DataCentre.CurrentLevel, SelectedWeaponMenu = DataCentre.SelectedWeaponMenu, MaxLives = DataCentre.MAX_LIVES,
        Coins = DataCentre.Coins, UnlockLevels = (bool[])DataCentre.UnlockLevels.Clone(), Timer = (float[])DataCentre.Timer.Clone(),
        EquipedGun = DataCentre.equipedGun, TutorialWatched = DataCentre.isTutorialWatched, Music = DataCentre.MUSIC, Sound = DataCentre.SOUND,
        EnvironmentId = DataCentre.EnvironmentID, SelectedMode = DataCentre.SelectedMode, InfiniteMode = DataCentre.Infinite_Mode,
        SelectedLevel = DataCentre.SelectedLevel, Score = DataCentre.SCORE, LevelCompleteAd = DataCentre.LevelCompleteAd,
        LevelFailAd = DataCentre.LevelFailAd, PauseAd = DataCentre.PauseAd, ComingFromMainMenu = DataCentre.comingFromMainMenu,
        UnlockWeapon = (bool[])DataCentre.UnlockWeapon.Clone(), WeaponPrice = (int[])DataCentre.WeaponPrice.Clone(),
    };

    /// <summary>
    /// What the save file holds for the store's persisted fields (what the hunt reads back when it loads the store),
    /// read without changing the fields.
    /// </summary>
    public static StoreValues CaptureSaved()
    {
        var now = Capture();
        DataCentre.Load();
        var saved = Capture();
        now.Apply();
        return saved;
    }

    /// <summary>Puts these values into the store's fields (the arrays filled in place, as the game keeps them).</summary>
    public void Apply()
    {
        DataCentre.CurrentLevel = CurrentLevel;
        DataCentre.SelectedWeaponMenu = SelectedWeaponMenu;
        DataCentre.MAX_LIVES = MaxLives;
        DataCentre.Coins = Coins;
        Fill(UnlockLevels, DataCentre.UnlockLevels);
        Fill(Timer, DataCentre.Timer);
        DataCentre.equipedGun = EquipedGun;
        DataCentre.isTutorialWatched = TutorialWatched;
        DataCentre.MUSIC = Music;
        DataCentre.SOUND = Sound;
        DataCentre.EnvironmentID = EnvironmentId;
        DataCentre.SelectedMode = SelectedMode;
        DataCentre.Infinite_Mode = InfiniteMode;
        DataCentre.SelectedLevel = SelectedLevel;
        DataCentre.SCORE = Score;
        DataCentre.LevelCompleteAd = LevelCompleteAd;
        DataCentre.LevelFailAd = LevelFailAd;
        DataCentre.PauseAd = PauseAd;
        DataCentre.comingFromMainMenu = ComingFromMainMenu;
        Fill(UnlockWeapon, DataCentre.UnlockWeapon);
        Fill(WeaponPrice, DataCentre.WeaponPrice);
    }

    /// <summary>Why these values cannot be the store's (arrays of another length), or null.</summary>
    public string? Invalid() =>
        UnlockLevels.Length != DataCentre.UnlockLevels.Length || Timer.Length != DataCentre.Timer.Length
        || UnlockWeapon.Length != DataCentre.UnlockWeapon.Length || WeaponPrice.Length != DataCentre.WeaponPrice.Length
        || Timer.Any(t => !float.IsFinite(t))
            ? "the store's lists are not of the game's lengths" : null;

    static void Fill<T>(T[] from, T[] into) => from.AsSpan(0, Math.Min(from.Length, into.Length)).CopyTo(into);
}
