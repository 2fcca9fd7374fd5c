/*
 * Puts damaged or odd bytes where the main save file belongs, then checks what Load keeps, what it
 * logs, and what later saves do to the `.bad` and `.bak` files beside it. The order of calls
 * carries the rules: Load finds the damage, the damaged bytes are in `.bad` once the next Save has
 * run, and the backup stays untouched until a later run has read the file cleanly. The remaining
 * tests cover a missing main file, an ordinary pair of saves and a directory that cannot be
 * created.
 */
using System.Text;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;
using Veldt.State;

namespace Veldt.Tests.State;

/// <summary>Damaged and strange save files: the game loads what is intact, warns about the rest, and keeps the original.</summary>
[Collection(GameStaticsCollection.Name)]
public class HostileSaveFileTests : StoreFixture
{
    /// <summary>
    /// GetBytes adds no byte-order mark, so the row that needs one puts its three bytes in front
    /// with Cat.
    /// </summary>
    static byte[] U(string s) => Encoding.UTF8.GetBytes(s);

    static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>name, file bytes, Coins and SCORE after Load (start values 100 and 0), damaged, a line the log must hold.</summary>
    public static TheoryData<string, byte[], int, int, bool, string?> Files() => new()
    {
        { "clean", U("Coins : 9 : System.Int32 ; SCORE : 4 : System.Int32\n"), 9, 4, false, null },
        { "separators inside values", U("Coins : 9 : System.Int32 ; tag : a : b ; c : System.String ; SCORE : 4 : System.Int32\n"), 9, 4, true, "Unsupported type: b" },
        { "escaped separators inside values", U(@"name : x \: y \; z : System.String ; SCORE : 4 : System.Int32" + "\n"), 100, 4, false, null },
        { "non-ASCII and emoji", U("Münze🦌 : ß→🐘 : System.String ; Coins : 9 : System.Int32 ; SCORE : 4 : System.Int32\n"), 9, 4, false, null },
        { "CRLF", U("Coins : 9 : System.Int32 ; SCORE : 4 : System.Int32\r\n"), 9, 4, false, null },
        { "byte-order mark", Cat(new byte[] { 0xEF, 0xBB, 0xBF }, U("Coins : 9 : System.Int32 ; SCORE : 4 : System.Int32\n")), 9, 4, false, null },
        { "empty file", Array.Empty<byte>(), 100, 0, false, "is empty and has no usable backup" },
        { "only a line break", U("\n"), 100, 0, true, "Save file line is empty" },
        { "cut line", U("Coins : 9 : System.Int32 ; SCORE : 4 : Sys"), 9, 0, true, "cut short" },
        { "all zero bytes", new byte[2048], 100, 0, true, "is empty" },
        { "duplicate keys", U("Coins : 1 : System.Int32 ; Coins : 9 : System.Int32 ; SCORE : 4 : System.Int32\n"), 9, 4, true, "the key 'Coins' twice" },
        { "unknown types", U("Coins : 9 : System.Decimal ; SCORE : 4 : System.Int32\n"), 100, 4, true, "Unsupported type: System.Decimal" },
        { "unknown type after a good duplicate", U("Coins : 9 : System.Int32 ; Coins : 5 : Nope ; SCORE : 4 : System.Int32\n"), 9, 4, true, "Unsupported type: Nope" },
        { "huge numbers", U("Coins : 99999999999999999999 : System.Int32 ; Timer0 : 1e39 : System.Single ; SCORE : -2147483648 : System.Int32\n"), 100, int.MinValue, true, "'99999999999999999999' is not a System.Int32" },
        { "invalid UTF-8", Cat(U("Coins : 9 : System.Int32 ; na"), new byte[] { 0xC3, 0x28, 0xFF }, U("me : x : System.String ; SCORE : 4 : System.Int32\n")), 9, 4, true, "not UTF-8" },
        // Only the first line is read: the second is damage, whatever it holds.
        { "second line", U("Coins : 9 : System.Int32\nSCORE : 4 : System.Int32\n"), 9, 0, true, "only the first line is read" },
        { "second line with a later duplicate", U("Coins : 5 : System.Int32\nCoins : 999 : System.Int32\n"), 5, 0, true, "only the first line is read" },
        { "no final line break", U("Coins : 9 : System.Int32 ; SCORE : 4 : System.Int32"), 9, 4, false, null },
        { "empty pieces", U(" ;  ; Coins : 9 : System.Int32 ;  ; SCORE : 4 : System.Int32\n"), 9, 4, true, "fewer than three fields" },
        { "binary junk", Cat(new byte[] { 1, 2, 0xFE, 0, 0x80, (byte)'\n', 7 }), 100, 0, true, "not UTF-8" },
        { "one long line of junk", U(new string('x', 1 << 20) + "\n"), 100, 0, true, "fewer than three fields" },
    };

    /// <summary>
    /// No backup exists here, so a value that cannot be read stays at its start value. In the row
    /// with separators inside values, `tag : a : b` is split into key, value and type, which gives
    /// the unsupported type b, while the entries around it still load. With duplicates the last
    /// readable one wins: 9 replaces 1, but a later 5 of type Nope does not replace 9. An empty
    /// file is not counted as damaged and leaves no `.bad`.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_file_loads_what_is_intact_and_is_kept_as_bad_before_the_first_rewrite(
        string name, byte[] bytes, int coins, int score, bool damaged, string? logged)
    {
        File.WriteAllBytes(SavePath, bytes);

        DataCentre.Load();

        Assert.True((coins, score) == (DataCentre.Coins, DataCentre.SCORE), $"{name}: Coins {DataCentre.Coins}, SCORE {DataCentre.SCORE}");
        // Matters most for the row with huge numbers: 1e39 is beyond the range of a float (about
        // 3.4e38), and the entry must be refused, not loaded as infinity.
        Assert.Equal(15f, DataCentre.Timer[0]);
        if (logged != null) Assert.True(Logged(logged), $"{name}: no log line with '{logged}'");
        if (logged == null) Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Warning);

        DataCentre.Save();

        // Checked after Save, since the rewrite is what would destroy the damaged bytes; the copy
        // must equal them byte for byte, even where they are not valid UTF-8.
        Assert.Equal(damaged, File.Exists(SavePath + ".bad"));
        if (damaged) Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".bad"));
        // The rewrite is clean: every key reads back without a warning (an entry of an unknown type is kept as it was).
        NewProcess();
        DataCentre.Load();
        Assert.Equal((coins, score), (DataCentre.Coins, DataCentre.SCORE));
        Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Warning && !e.Message.StartsWith("Unsupported type: "));
    }

    /// <summary>the file's line, and how many lines the reader logs at most for it.</summary>
    [Theory]
    [InlineData("the game's own line", 3)]
    [InlineData("one entry of 3 MB", 12)]
    [InlineData("30,000 junk pieces", 12)]
    public void Every_line_the_save_reader_logs_is_at_most_a_thousand_characters(string file, int lines)
    {
        DataCentre.Save();
        var own = SavedLine;
        // The long cases put their junk in front of the game's own line, so the reader has to get
        // through it first: 3,145,728 characters in one value, or 30,000 pieces of 103 characters,
        // about 3 MB again.
        File.WriteAllText(SavePath, file switch
        {
            "the game's own line" => own,
            "one entry of 3 MB" => "name : " + new string('x', 3 << 20) + " : System.Nope ; " + own,
            _ => string.Concat(Enumerable.Repeat("junk" + new string('j', 96) + " ; ", 30_000)) + own,
        });
        NewProcess();
        // Count is a running total, so its growth during Load tells Recent how many of the newest
        // lines belong to this load.
        long before = Log.Count;

        DataCentre.Load();

        var logged = Log.Recent((int)(Log.Count - before));
        Assert.All(logged, e => Assert.True(e.Message.Length <= 1000, $"a line of {e.Message.Length} characters"));
        Assert.InRange(logged.Count(e => e.Level == LogLevel.Debug), 1, lines);
        // The game's own line is still logged whole (at the debug level), in pieces.
        if (file == "the game's own line") Assert.Equal(own.TrimEnd('\n'), string.Concat(logged.Where(e => e.Level == LogLevel.Debug).Select(e => e.Message)));
        Assert.Equal(100, DataCentre.Coins);
    }

    [Fact]
    public void Non_ASCII_keys_and_values_read_back_exactly()
    {
        File.WriteAllBytes(SavePath, U("Münze🦌 : ß→🐘 : System.String\n"));
        // Asks the store directly, without DataCentre; the default is empty, so a key that failed
        // to match could not pass for the stored value.
        Assert.Equal("ß→🐘", Store.GetString("Münze🦌", ""));
    }

    public static TheoryData<string, byte[]> UnusableMains() => new()
    {
        { "empty", Array.Empty<byte>() },
        { "all zero bytes", new byte[512] },
        // A cut line's readable entries are the last save's; what it lost comes from the backup.
        { "cut short before its coins", U("SCORE : 77 : System.Int32 ; Coi") },
        { "whitespace", U("   \n") },
        { "nothing readable", U("garbage garbage\n") },
    };

    /// <summary>A main file with nothing usable loads the backup; no save of that run replaces the backup, the next run's saves do.</summary>
    [Theory]
    [MemberData(nameof(UnusableMains))]
    public void An_unusable_main_file_falls_back_to_the_backup_which_the_next_save_does_not_overwrite(string name, byte[] main)
    {
        // The second save turns the first into the backup. The two amounts differ, so loading 5000
        // proves that the value came from the backup and not from the lost main file.
        DataCentre.Coins = 5000;
        DataCentre.Save();
        DataCentre.Coins = 6000;
        DataCentre.Save();
        var good = File.ReadAllBytes(SavePath + ".bak");
        File.WriteAllBytes(SavePath, main);

        NewProcess();
        DataCentre.Load();

        Assert.Equal(5000, DataCentre.Coins);
        // Among the rows, the cut line alone starts with S. Its SCORE entry is readable, so the
        // log speaks of taking the missing entries from the backup, while the other rows load the
        // backup as a whole. The length is tested first because one row is empty.
        Assert.True(Logged(main.Length > 0 && main[0] == (byte)'S' ? "took them from its backup" : "loaded its backup"), name);
        DataCentre.Coins = 5001;
        DataCentre.Save();
        Assert.Equal(good, File.ReadAllBytes(SavePath + ".bak"));
        // An empty file has nothing worth keeping.
        if (main.Length == 0) Assert.False(File.Exists(SavePath + ".bad"));
        else Assert.Equal(main, File.ReadAllBytes(SavePath + ".bad"));
        // By now the main file is a good one written by this run, yet a second save must still not
        // move it over the backup.
        DataCentre.Save();
        Assert.Equal(good, File.ReadAllBytes(SavePath + ".bak"));
        // The next run reads cleanly: its save keeps the repaired file as the backup.
        NewProcess();
        // The clean read has to come before the save: it is what lets the backup be replaced
        // again, here by the file holding 5001 coins.
        DataCentre.Load();
        DataCentre.Save();
        Assert.Contains("Coins : 5001 : System.Int32", File.ReadAllText(SavePath + ".bak"));
    }

    [Fact]
    public void A_missing_main_file_starts_empty_even_with_a_backup_beside_it()
    {
        File.WriteAllText(SavePath + ".bak", "Coins : 5 : System.Int32\n");
        DataCentre.Load();
        // The start value, not the 5 from the backup: a backup helps out for a main file that is
        // present but unusable, not for one that is absent.
        Assert.Equal(100, DataCentre.Coins);
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_the_backup()
    {
        DataCentre.Coins = 1;
        DataCentre.Save();
        // The first save has no earlier file to keep, so a backup appears from the second save on.
        Assert.False(File.Exists(SavePath + ".bak"));
        var first = File.ReadAllBytes(SavePath);
        DataCentre.Coins = 2;
        DataCentre.Save();
        Assert.Equal(first, File.ReadAllBytes(SavePath + ".bak"));
        Assert.Empty(Directory.GetFiles(Dir, "*" + DurableFile.TempMarker + "*"));
    }

    [Fact]
    public void An_unwritable_data_directory_warns_once_with_the_path_and_keeps_the_values()
    {
        // An ordinary file stands where a parent directory is needed, so creating the data
        // directory fails whatever rights the account running the tests has.
        var blocker = Path.Combine(Dir, "not-a-directory");
        File.WriteAllText(blocker, "");
        var dataDir = Path.Combine(blocker, "veldt");
        DataCentre.Store = BufferedPrefs.In(dataDir, Log);

        DataCentre.Coins = 321;
        DataCentre.Save();
        DataCentre.Save();
        // Nothing reached the disk, so the 321 coins can come through this load only from memory:
        // a failed save must not drop the values.
        DataCentre.Load();

        Assert.Equal(321, DataCentre.Coins);
        // Two saves failed but one line is expected, so a game that saves often does not fill its
        // log with the same warning.
        Assert.Equal(1, CountLogged("Could not write the save file " + Path.Combine(dataDir, "a.bin")));
    }
}
