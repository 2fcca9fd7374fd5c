using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;
using Veldt.State;

namespace Veldt.App;

/// <summary>
/// Maintenance command (--save-loop N, hidden): loads the store, then N times raises the coins by one, stamps
/// every persisted field from the coin count and saves, printing each saved count. 0 runs until killed or
/// stopped (SIGTERM and SIGINT end it after the save in hand). It owns the data directory as a game does.
/// The crash-safety tests kill it mid-save and check that what loads is one whole saved state.
/// </summary>
public static class SaveLoop
{
    public static int Run(CommandLine cl, long count, StopSignals? stop = null)
    {
        var dir = cl.DataDir != null ? Path.GetFullPath(cl.DataDir) : DataPaths.DefaultDataDirectory();
        if (dir == null) throw new UsageException($"--save-loop needs --data-dir: {DataPaths.HomeProblem()}");
        using var log = new Log();
        if (cl.LogFile != null) log.AttachFile(cl.LogFile);
        log.EchoToConsole = cl.Verbose;
        DataDirectoryLock? held = null;
        try
        {
            Directory.CreateDirectory(dir);
            held = DataDirectoryLock.Acquire(dir);
            DurableFile.SweepTemporaries(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException && ex is not DataDirectoryInUseException)
        {
            log.Warning($"Data directory {dir} cannot be used ({ex.Message})");
        }
        using var _ = held;
        DataCentre.Store = BufferedPrefs.In(dir, log);
        DataCentre.Load();
        var stdout = Console.Out;
        for (long i = 0; (count == 0 || i < count) && stop?.Requested == null; i++)
        {
            int coins = DataCentre.Coins + 1;
            Stamp(coins);
            DataCentre.Save();
            // One write per line, so a kill never leaves half a number on the pipe.
            stdout.Write(coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stdout.Flush();
        }
        return 0;
    }

    /// <summary>Sets every persisted field from one number, so a file mixing two saves cannot pass for either.</summary>
    public static void Stamp(int coins)
    {
        DataCentre.Coins = coins;
        DataCentre.EnvironmentID = coins % 3 + 1;
        DataCentre.equipedGun = coins % 5;
        DataCentre.SelectedWeaponMenu = coins % 7;
        DataCentre.MUSIC = coins % 2 == 0;
        DataCentre.SOUND = coins % 3 == 0;
        for (int i = 0; i < DataCentre.UnlockLevels.Length; i++) DataCentre.UnlockLevels[i] = ((coins >> (i % 16)) & 1) == 1;
        for (int i = 0; i < DataCentre.UnlockWeapon.Length; i++) DataCentre.UnlockWeapon[i] = ((coins >> i) & 1) == 0;
        for (int i = 0; i < DataCentre.Timer.Length; i++) DataCentre.Timer[i] = coins % 100000 + i * 0.5f;
        DataCentre.SelectedMode = coins % 2;
        DataCentre.Infinite_Mode = coins % 3;
        DataCentre.SelectedLevel = coins % 20 + 1;
        DataCentre.SCORE = coins * 3;
        DataCentre.LevelCompleteAd = coins % 2;
        DataCentre.LevelFailAd = (coins / 2) % 2;
        DataCentre.PauseAd = (coins / 4) % 2;
        DataCentre.comingFromMainMenu = coins % 5 == 0;
    }
}
