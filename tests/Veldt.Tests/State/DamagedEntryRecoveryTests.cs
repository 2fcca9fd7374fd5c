using System.Text;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.State;

namespace Veldt.Tests.State;

/// <summary>
/// One damaged entry of a saved game costs nothing the previous save held: a key that is missing from the file's
/// line or does not read is taken from the backup, only the first line counts, and a line whose every entry reads
/// is whole even without its final line break. Each row damages the last save one way and names what the player
/// keeps. The backup (the save before) has 12000 coins and a score of 700; the last save has 12345 and 777; both
/// have levels 0 to 9 open.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class DamagedEntryRecoveryTests : StoreFixture
{
    const string Backup = "12000 700 True True", Last = "12345 777 True True";

    /// <summary>The last save, and the one before it as its backup.</summary>
    void TwoSaves()
    {
        for (int i = 0; i < 10; i++) DataCentre.UnlockLevels[i] = true;
        DataCentre.Coins = 12000;
        DataCentre.SCORE = 700;
        DataCentre.Save();
        DataCentre.Coins = 12345;
        DataCentre.SCORE = 777;
        DataCentre.Save();
        NewProcess();
    }

    static string Kept() => $"{DataCentre.Coins} {DataCentre.SCORE} {DataCentre.UnlockLevels[5]} {DataCentre.UnlockLevels[9]}";

    static string Swap(string line, string from, string to)
    {
        Assert.Contains(from, line);
        return line.Replace(from, to);
    }

    /// <summary>
    /// name, the damage, what the player keeps (coins, score, level 6 open, level 10 open), whether the file counts
    /// as damaged (kept as a.bin.bad, the backup left alone), and a log line that must say so.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string, bool, string?> Damage() => new()
    {
        { "clean", l => l, Last, false, null },
        { "a flipped digit", l => Swap(l, "Coins : 12345 :", "Coins : 12345S :"), "12000 777 True True", true, "took it from its backup" },
        { "a lost field separator", l => Swap(l, "Coins : 12345 : System.Int32", "Coins : 12345 System.Int32"), "12000 777 True True", true, "Coins" },
        { "a lost entry separator", l => Swap(l, "12345 : System.Int32 ; ", "12345 : System.Int32 "), "12000 777 True True", true, "from its backup" },
        { "a damaged type name", l => Swap(l, "Coins : 12345 : System.Int32", "Coins : 12345 : System.Int3Z"), "12000 777 True True", true, "Unsupported type: System.Int3Z" },
        { "True misspelt", l => Swap(l, "UnlockLevels5 : True", "UnlockLevels5 : Trve"), "12345 777 True True", true, "UnlockLevels5" },
        { "a misspelt key", l => Swap(l, "UnlockLevels9 :", "UnlockLevxls9 :"), "12345 777 True True", true, "UnlockLevels9" },
        { "an entry gone", l => Swap(l, " ; SCORE : 777 : System.Int32", ""), "12345 700 True True", true, "SCORE" },
        { "every entry damaged", l => new string('#', l.Length - 1) + "\n", Backup, true, "loaded its backup" },
        { "a later line with a duplicate", l => l + "Coins : 999 : System.Int32\n", Last, true, "1 more line after the first; only the first line is read" },
        { "the line broken in two", l => Swap(l, " ; SCORE : 777", "\nSCORE : 777"), "12345 700 True True", true, "only the first line is read" },
        { "no final line break", l => l.TrimEnd('\n'), Last, false, null },
        { "no final line break, CRLF lost too", l => l.TrimEnd('\n').TrimEnd('\r'), Last, false, null },
        { "cut inside its last entry", l => l[..(l.LastIndexOf(" : ", StringComparison.Ordinal) + 5)], Last, true, "cut short" },
        // The levels come before the coins in the line: they are the file's, the rest the backup's.
        { "cut inside the coins", l => l[..(l.IndexOf("Coins : 123", StringComparison.Ordinal) + 11)], Backup, true, "cut short" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_taken_from_the_backup_and_the_rest_from_the_file(
        string name, Func<string, string> damage, string kept, bool damaged, string? logged)
    {
        TwoSaves();
        var backup = File.ReadAllBytes(SavePath + ".bak");
        var bytes = Encoding.UTF8.GetBytes(damage(SavedLine));
        File.WriteAllBytes(SavePath, bytes);

        DataCentre.Load();

        Assert.True(kept == Kept(), $"{name}: kept {Kept()}, not {kept}");
        if (logged != null) Assert.True(Logged(logged), $"{name}: no log line with '{logged}':\n" + string.Join("\n", Log.Recent(8).Select(e => e.Message)));
        else Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Warning);

        DataCentre.Save();
        DataCentre.Save();
        Assert.Equal(damaged, File.Exists(SavePath + ".bad"));
        if (damaged)
        {
            Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".bad"));
            // No save of the run that read damage replaces the backup.
            Assert.Equal(backup, File.ReadAllBytes(SavePath + ".bak"));
        }
        // The next run reads the repaired file cleanly and keeps the same, with nothing more taken from the backup.
        NewProcess();
        DataCentre.Load();
        Assert.Equal(kept, Kept());
        Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_backup_is_replaced_only_by_a_save_that_follows_a_clean_read()
    {
        TwoSaves();
        var backup = File.ReadAllBytes(SavePath + ".bak");
        File.WriteAllText(SavePath, Swap(SavedLine, "Coins : 12345 :", "Coins : 12345S :"));

        // The run that read the damage saves often; the backup stays the last good file throughout.
        DataCentre.Load();
        for (int i = 0; i < 3; i++)
        {
            DataCentre.SCORE++;
            DataCentre.Save();
        }
        Assert.Equal(backup, File.ReadAllBytes(SavePath + ".bak"));
        var repaired = File.ReadAllBytes(SavePath);

        // A clean read, then a save: from now on the backup follows the saves again.
        NewProcess();
        DataCentre.Load();
        Assert.Equal((12000, 780), (DataCentre.Coins, DataCentre.SCORE));
        DataCentre.Save();
        Assert.Equal(repaired, File.ReadAllBytes(SavePath + ".bak"));
    }

    /// <summary>
    /// With no backup, a backup damaged in the same entry or a backup that is not whole (cut short), the damaged
    /// value is the start value, as before; a whole backup damaged elsewhere still gives it.
    /// </summary>
    [Theory]
    [InlineData("no backup", "100 777 True True")]
    [InlineData("a backup damaged in the same entry", "100 777 True True")]
    [InlineData("a backup damaged elsewhere", "12000 777 True True")]
    [InlineData("a backup cut short", "100 777 True True")]
    public void A_damaged_entry_the_backup_cannot_give_starts_afresh(string backupCase, string kept)
    {
        TwoSaves();
        var bak = SavePath + ".bak";
        var good = File.ReadAllText(bak);
        switch (backupCase)
        {
            case "no backup": File.Delete(bak); break;
            case "a backup damaged in the same entry": File.WriteAllText(bak, Swap(good, "Coins : 12000 :", "Coins : 12x00 :")); break;
            case "a backup damaged elsewhere": File.WriteAllText(bak, Swap(good, "UnlockLevels3 : True", "UnlockLevels3 : Tru")); break;
            default: File.WriteAllText(bak, good[..(good.IndexOf("SCORE", StringComparison.Ordinal) + 3)]); break;
        }
        File.WriteAllText(SavePath, Swap(SavedLine, "Coins : 12345 :", "Coins : 12345S :"));

        DataCentre.Load();

        Assert.Equal(kept, Kept());
    }
}
