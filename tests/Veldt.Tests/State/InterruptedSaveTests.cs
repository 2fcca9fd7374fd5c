using Veldt.App;
using Veldt.Platform.Engine.Storage;
using Veldt.State;

namespace Veldt.Tests.State;

/// <summary>
/// A save stopped after any step of the write (the disk as it was copied at that moment) loads to the old
/// state or the new one, whole, never a mixture and never nothing.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class InterruptedSaveTests : StoreFixture
{
    sealed class Crash : Exception;

    /// <summary>Every persisted field, as one comparable string.</summary>
    static string Fingerprint() => string.Join(",", new object[]
    {
        DataCentre.Coins, DataCentre.EnvironmentID, DataCentre.equipedGun, DataCentre.SelectedWeaponMenu, DataCentre.MUSIC,
        DataCentre.SOUND, DataCentre.SelectedMode, DataCentre.Infinite_Mode, DataCentre.SelectedLevel, DataCentre.SCORE,
        DataCentre.LevelCompleteAd, DataCentre.LevelFailAd, DataCentre.PauseAd, DataCentre.comingFromMainMenu,
        string.Join("", DataCentre.UnlockLevels.Select(b => b ? 1 : 0)), string.Join("", DataCentre.UnlockWeapon.Select(b => b ? 1 : 0)),
        string.Join(" ", DataCentre.Timer),
    });

    static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    string LoadFrom(string dir)
    {
        DataCentre.ResetForTests();
        DurableFile.SweepTemporaries(dir);
        DataCentre.Store = BufferedPrefs.In(dir, Log);
        DataCentre.Load();
        Assert.Equal(59, Store.Keys.Count);
        return Fingerprint();
    }

    [Theory]
    [InlineData("written", 1, false)]
    [InlineData("written", 2, false)]
    [InlineData("backed-up", 2, false)]
    [InlineData("renamed", 1, true)]
    [InlineData("renamed", 2, true)]
    public void A_save_stopped_after_a_step_loads_the_old_or_the_new_state_whole(string step, int earlierSaves, bool expectNew)
    {
        var live = Path.Combine(Dir, "live");
        DataCentre.Store = BufferedPrefs.In(live, Log);
        for (int i = 0; i < earlierSaves; i++)
        {
            SaveLoop.Stamp(500 + i);
            DataCentre.Save();
        }
        var oldState = Fingerprint();
        SaveLoop.Stamp(900);
        var newState = Fingerprint();

        var disk = Path.Combine(Dir, "disk");
        bool stopped = false;
        Store.AfterWriteStep = s =>
        {
            if (s != step) return;
            CopyDirectory(live, disk);
            stopped = true;
            throw new Crash();
        };
        Assert.Throws<Crash>(DataCentre.Save);
        Assert.True(stopped);
        // Before the rename the new content waits under a temporary name, which the start-up sweep removes.
        if (!expectNew) Assert.NotEmpty(Directory.GetFiles(disk, "*" + DurableFile.TempMarker + "*"));

        Assert.Equal(expectNew ? newState : oldState, LoadFrom(disk));
        Assert.Empty(Directory.GetFiles(disk, "*" + DurableFile.TempMarker + "*"));
    }
}
