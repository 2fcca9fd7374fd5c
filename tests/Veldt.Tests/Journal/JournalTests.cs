/*
 * Tests the hunting journal on real SQLite files in temporary folders, and the trophy lodge drawn
 * from its report. Most journal tests write through JournalDatabase.Open, which also migrates,
 * sets damaged files aside and marks unfinished hunts, then dispose it and read back through
 * OpenReadOnly and JournalReport. Others prepare a file by raw SQL or by changing its bytes before
 * Open sees it. One runs the stats command as a separate process while the journal is held open.
 */
using Microsoft.Data.Sqlite;
using Veldt.Journal;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Tests.Levels;

namespace Veldt.Tests.Journal;

/// <summary>The hunting journal: what a hunt leaves in it, a damaged file set aside, migrations, and cut-short hunts.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class JournalTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test, since xUnit makes a new instance per test; no journal is ever
    /// shared between two of them.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "journal-" + Guid.NewGuid().ToString("N"));

    public JournalTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections keep their file open after being disposed, and on Windows an open
        // file cannot be deleted. A folder that still cannot be removed is left behind and does
        // not fail the test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string DbPath => Path.Combine(_dir, JournalDatabase.FileName);

    /// <summary>
    /// Plays a real hunt to its win and reads the journal while the game still runs. The number of
    /// kills may vary, so the checks are on ranges and on sums that must agree, not on exact
    /// counts.
    /// </summary>
    [Fact]
    public void A_won_hunt_leaves_its_row_its_shots_and_each_kill_with_species_part_distance_and_weapon()
    {
        string dataDir;
        using (var hunt = new LevelHunt("level:1"))
        {
            Assert.True(hunt.RunUntil(() => hunt.Master.abComplete == 1, 60), hunt.Describe());
            hunt.Step();
            // The transactions are written behind the frames; what was heard so far is in once the writer is flushed.
            hunt.Host.Writes.Flush();
            dataDir = hunt.World.App.DataDirectory;
            using var db = JournalDatabase.OpenReadOnly(Path.Combine(dataDir, JournalDatabase.FileName));
            var report = JournalReport.Read(db);
            Assert.Equal(1, report.Hunts);
            Assert.Equal(1, report.HuntsWon);
            Assert.True(report.Kills.Count >= 2, $"{report.Kills.Count} kills");
            Assert.All(report.Kills, k =>
            {
                Assert.False(string.IsNullOrEmpty(k.Species));
                Assert.NotNull(k.Part);
                Assert.InRange(k.Distance, 0.5, 300);
                Assert.Equal("SMG", k.Weapon);
            });
            // Every kill came from a round that hit; accuracy per weapon sums to the totals.
            Assert.True(report.Hits >= report.Kills.Count && report.Shots >= report.Hits);
            Assert.Equal(report.Shots, report.ByWeapon.Sum(w => w.Shots));
            Assert.Equal(report.Hits, report.ByWeapon.Sum(w => w.Hits));
            using var cmd = db.CreateCommand();
            // SQLite gives a comparison as the integer 1 or 0, so duration_s > 0 is read below as
            // the number 1.
            cmd.CommandText = "SELECT mode, level, environment, weapons, outcome, score, duration_s > 0, replay FROM hunts";
            using var r = cmd.ExecuteReader();
            Assert.True(r.Read());
            Assert.Equal(("level", 1L, "savanna", "SMG", "won"), (r.GetString(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetString(4)));
            Assert.Equal(hunt.Master.CurrentScore, r.GetInt32(5));
            Assert.Equal(1L, r.GetInt64(6));
            // The row holds the replay's path relative to the data directory, so it has to be
            // joined to that directory before it is looked up.
            Assert.True(File.Exists(Path.Combine(dataDir, r.GetString(7))), "the hunt names its replay file");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_journal_still_opening_when_a_hunt_starts_keeps_the_hunt_and_one_that_never_opens_is_off(bool opens)
    {
        using var t = new TestWorld(gameStore: true);
        var progress = Veldt.Common.ProgressEvents.Of(t.World);
        // The database is opened only once the hunt has begun, so the journal's first write must wait for it.
        using var begun = new ManualResetEventSlim();
        // Handlers run in the order they were added, and this one is added before Attach. The
        // database task is thus let go before any handler of the journal runs, which could
        // otherwise wait for a task that is itself waiting.
        progress.HuntStarted += begun.Set;
        var journal = HuntJournal.Attach(t.World, Task.Run(() =>
        {
            begun.Wait();
            // A null result stands for a journal that could not be opened. The hunt's events must
            // then pass without an error and without a file appearing.
            return opens ? JournalDatabase.Open(DbPath, t.Log) : null;
        }));
        progress.RaiseHuntStarted();
        progress.RaiseHuntEnded(Veldt.Common.HuntOutcome.Won, 40);
        if (!opens)
        {
            Assert.Null(journal.Database);
            Assert.False(File.Exists(DbPath));
            return;
        }
        Assert.NotNull(journal.Database);
        // Closing comes before reading, as the hunt's start and end are written in the background
        // and must be on the disk by then.
        journal.Close();
        using var db = JournalDatabase.OpenReadOnly(DbPath);
        var report = JournalReport.Read(db);
        Assert.Equal((1, 1), (report.Hunts, report.HuntsWon));
    }

    /// <summary>
    /// Three kinds of damage, one outcome: the bad file is kept byte for byte under .bad, one
    /// warning names it, and a new journal takes its place. The new one reports a single hunt, so
    /// none of the three old ones came across.
    /// </summary>
    [Theory]
    [InlineData("garbage", "not a database")]
    [InlineData("cut", "damaged")]
    [InlineData("torn page", "damaged")]
    public void A_damaged_journal_is_moved_aside_with_one_warning_and_a_new_one_started(string damage, string _)
    {
        MakeJournalWithHunts(3);
        var good = File.ReadAllBytes(DbPath);
        // The cut keeps the first half and 100 bytes more, so the file ends inside a page: a
        // journal of 40960 bytes keeps 20580. The garbage has no SQLite header at all, while the
        // other two still begin like a real database.
        byte[] bad = damage switch
        {
            "garbage" => System.Text.Encoding.ASCII.GetBytes(new string('x', 5000)),
            "cut" => good[..(good.Length / 2 + 100)],
            _ => Torn(good),
        };
        File.WriteAllBytes(DbPath, bad);
        var log = new Log();
        using (var db = JournalDatabase.Open(DbPath, log))
        {
            Assert.NotNull(db);
            // Writing a hunt proves that the replacement has its tables and can be used at once.
            db!.BeginHunt(Row());
        }
        Assert.Single(log.Recent(), e => e.Level == LogLevel.Warning);
        Assert.Contains("journal.db.bad", log.Recent()[0].Message);
        Assert.Equal(bad, File.ReadAllBytes(DbPath + ".bad"));
        using var read = JournalDatabase.OpenReadOnly(DbPath);
        Assert.Equal(1, JournalReport.Read(read).Hunts);
    }

    // A page in the middle overwritten: the header is intact, the tables are not.
    static byte[] Torn(byte[] good)
    {
        var b = (byte[])good.Clone();
        // Overwrites bytes 4112 to 12287, or up to the end of a shorter file. With pages of 4096
        // bytes that is the second and third page, apart from the first 16 bytes of the second.
        for (int i = 4096 + 16; i < Math.Min(b.Length, 4096 * 3); i++) b[i] = 0xA5;
        return b;
    }

    /// <summary>
    /// A version above the one this game knows is not damage. The file must stay as it is, with no
    /// .bad copy, so that the later game can still use it; Open answers null with a warning, and
    /// OpenReadOnly throws.
    /// </summary>
    [Fact]
    public void A_journal_from_a_later_game_is_left_alone_and_the_journal_is_off()
    {
        MakeJournalWithHunts(1);
        // Without pooling the connection really closes when disposed, so the changed version is in
        // the file and nothing holds it when its bytes are read below.
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA user_version = 99";
            cmd.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(DbPath);
        var log = new Log();
        Assert.Null(JournalDatabase.Open(DbPath, log));
        Assert.Contains(log.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("later version"));
        Assert.False(File.Exists(DbPath + ".bad"));
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        var ex = Assert.Throws<JournalException>(() => JournalDatabase.OpenReadOnly(DbPath).Dispose());
        Assert.Contains("later version", ex.Message);
    }

    /// <summary>
    /// Builds a journal with the first migration alone and fills it by SQL that names just the
    /// columns used here. Opening it normally must run the remaining migrations and keep both
    /// kills.
    /// </summary>
    [Fact]
    public void A_first_version_journal_is_brought_up_to_date_keeping_its_rows()
    {
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            JournalSchema.Migrate(c, target: 1);
            using var cmd = c.CreateCommand();
            cmd.CommandText = """
                INSERT INTO hunts(id, started_at, mode, environment, weapons, outcome, seed) VALUES(1, '2025-01-01T00:00:00.000Z', 'level', 'savanna', 'SMG', 'won', '1');
                INSERT INTO kills(hunt, time_s, species, distance_m, head_shot, hits_taken) VALUES(1, 3, 'deer', 40, 0, 1), (1, 5, 'deer', 80, 0, 3);
                """;
            cmd.ExecuteNonQuery();
        }
        using (var db = JournalDatabase.Open(DbPath, new Log())) Assert.NotNull(db);
        using var read = JournalDatabase.OpenReadOnly(DbPath);
        Assert.Equal(JournalSchema.Version, JournalSchema.VersionOf(read));
        var report = JournalReport.Read(read);
        Assert.Equal(2, report.Kills.Count);
        // The best deer is the longest clean kill (one hit), not the longest kill.
        var trophy = Assert.Single(report.Trophies);
        // The 80 m kill took three hits, so the 40 m kill with one hit is the trophy.
        Assert.Equal((40.0, true), (trophy.Distance, trophy.Clean));
    }

    [Fact]
    public void A_hunt_cut_short_by_the_process_keeps_its_kills_and_is_marked_interrupted_when_the_journal_opens_again()
    {
        // The process is gone mid-hunt: no end was written, nothing closed.
        var first = JournalDatabase.Open(DbPath, new Log())!;
        long hunt = first.BeginHunt(Row());
        first.AddKill(hunt, new[] { new ShotRow(1, "SMG", true, "deer", "torso", null, null, 12) }, new KillRow(1, "deer", "torso", null, null, 12, "SMG", false, 1));
        // Copying the files while the connection is open stands in for a process that died: the
        // copy holds what was committed, with no hunt end and no orderly close. Disposing the
        // first journal afterwards touches the original file, not the copy.
        File.Copy(DbPath, DbPath + ".copy");
        // Committed rows may still be in the write-ahead log and not yet in the main file, so the
        // log must go along or the copy could lack the kill. The shared-memory file can be left
        // out, because SQLite rebuilds it from the log.
        foreach (var side in new[] { "-wal" }) if (File.Exists(DbPath + side)) File.Copy(DbPath + side, DbPath + ".copy" + side);
        first.Dispose();
        var copy = DbPath + ".copy";
        // This opening is what marks the hunt as interrupted. It must come before the read-only
        // one, which reads what it finds.
        using (var again = JournalDatabase.Open(copy, new Log())) Assert.NotNull(again);
        using var read = JournalDatabase.OpenReadOnly(copy);
        var report = JournalReport.Read(read);
        Assert.Equal((1, 1, 1), (report.Hunts, report.Kills.Count, report.Shots));
        using var cmd = read.CreateCommand();
        cmd.CommandText = "SELECT outcome FROM hunts";
        Assert.Equal(JournalDatabase.Interrupted, cmd.ExecuteScalar());
    }

    /// <summary>
    /// Covers the command's three answers: exit code 1 and one line of error when no journal
    /// exists, 0 and JSON for a good one, and 1 with one line again for a file that is no database.
    /// </summary>
    [Fact]
    public void Stats_reads_a_journal_a_game_holds_open_and_says_in_one_line_when_there_is_none()
    {
        var missing = StatsCommandLine("--data-dir", Path.Combine(_dir, "none"));
        Assert.Equal(1, missing.code);
        Assert.Single(missing.err.Trim().Split('\n'));
        Assert.Contains("no journal", missing.err);

        // Held until the test ends, so the command reads a journal that another process has open
        // for writing.
        using var open = JournalDatabase.Open(DbPath, new Log())!;
        long hunt = open.BeginHunt(Row());
        open.AddKill(hunt, new[] { new ShotRow(1, "AK47", false, null, null, null, null, null), new ShotRow(2, "AK47", true, "lion", "head", null, null, 30) },
            new KillRow(2, "lion", "head", null, null, 30, "AK47", true, 1));
        var stats = StatsCommandLine("--json", "--data-dir", _dir);
        Assert.Equal(0, stats.code);
        using var json = System.Text.Json.JsonDocument.Parse(stats.output);
        var root = json.RootElement;
        Assert.Equal(1, root.GetProperty("hunts").GetInt32());
        Assert.Equal(2, root.GetProperty("shots").GetInt32());
        Assert.Equal(1, root.GetProperty("hits").GetInt32());
        var kill = Assert.Single(root.GetProperty("kills").EnumerateArray().ToList());
        Assert.Equal(("lion", "head", 30.0, "AK47"), (kill.GetProperty("species").GetString(), kill.GetProperty("part").GetString(), kill.GetProperty("distance_m").GetDouble(), kill.GetProperty("weapon").GetString()));
        // One hit out of two shots with this weapon gives 1 / 2 = 0.5.
        Assert.Equal(0.5, root.GetProperty("by_weapon").GetProperty("AK47").GetProperty("accuracy").GetDouble());

        Directory.CreateDirectory(Path.Combine(_dir, "other"));
        File.WriteAllText(Path.Combine(_dir, "other", JournalDatabase.FileName), "not a database at all, just words");
        var damaged = StatsCommandLine("--data-dir", Path.Combine(_dir, "other"));
        Assert.Equal(1, damaged.code);
        Assert.Single(damaged.err.Trim().Split('\n'));
        Assert.Contains("damaged", damaged.err);
    }

    /// <summary>
    /// Runs the game's own assembly in a child process, so the exit code and both streams are what
    /// a user at the console would get.
    /// </summary>
    static (int code, string output, string err) StatsCommandLine(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(Veldt.App.Program).Assembly.Location);
        psi.ArgumentList.Add("stats");
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Standard output is read in the background while standard error is read here. Reading one
        // to its end before the other could leave the child blocked on a full pipe, with both
        // sides waiting.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, outTask.Result, err);
    }

    /// <summary>
    /// Writes n finished hunts, each lost, with one missed shot and no kill. The journal is
    /// disposed on return, so callers may read or change the file's bytes right away.
    /// </summary>
    void MakeJournalWithHunts(int n)
    {
        using var db = JournalDatabase.Open(DbPath, new Log())!;
        for (int i = 0; i < n; i++)
        {
            long id = db.BeginHunt(Row());
            db.EndHunt(id, new[] { new ShotRow(1, "SMG", false, null, null, null, null, null) }, "lost", 10, 30);
        }
    }

    static HuntRow Row() => new(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc), "level", 1, null, "savanna", "SMG", 7, null);
}

/// <summary>The trophy lodge drawn from a journal: the charts follow the rows, and each empty part says what to do.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TrophyLodgeTests : IDisposable
{
    readonly TestWorld _t = new(seed: 3, gameStore: true);
    /// <summary>
    /// Nothing in this class creates the folder, so the test relies on JournalDatabase.Open to do
    /// so. The file name is part of the path, and Dispose therefore deletes its parent folder.
    /// </summary>
    readonly string _db = Path.Combine(Path.GetTempPath(), "veldt-tests", "lodge-" + Guid.NewGuid().ToString("N"), JournalDatabase.FileName);

    public void Dispose()
    {
        _t.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(Path.GetDirectoryName(_db)!, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Bars_line_and_trophies_follow_the_journal_and_an_empty_journal_asks_for_a_first_animal()
    {
        var lodge = Veldt.Content.Screens.ScreenHierarchy.Ensure(_t.World).Lodge;
        using var db = JournalDatabase.Open(_db, new Log())!;
        // The first report comes from a journal without rows: all four empty notes show and every
        // bar has no height. The same lodge is shown again later, so its notes must also go away
        // once there is data.
        lodge.Show(db.Report());
        Assert.True(lodge.trophiesEmpty!.Enabled && lodge.speciesEmpty!.Enabled && lodge.distanceEmpty!.Enabled && lodge.accuracyEmpty!.Enabled);
        Assert.Equal("Bring down your first animal", lodge.trophiesEmpty.Text);
        Assert.All(lodge.distanceBars, b => Assert.Equal(0, b.Rect.Size.Y));

        // Hunt 1: two shots at 5 m (one hit), a clean deer kill at 5 m. Hunt 2: four shots at 25 m, all hit, one lion kill in two hits.
        long h1 = db.BeginHunt(new HuntRow(DateTime.UtcNow, "level", 1, null, "savanna", "SMG", 1, null));
        db.AddKill(h1, new[] { new ShotRow(1, "SMG", false, null, null, null, null, 5), new ShotRow(2, "SMG", true, "deer", "torso", null, null, 5) },
            new KillRow(2, "deer", "torso", null, null, 5, "SMG", false, 1));
        // The hunt's shots were stored along with its kill, so none are left to hand over at the
        // end.
        db.EndHunt(h1, Array.Empty<ShotRow>(), "won", 10, 20);
        long h2 = db.BeginHunt(new HuntRow(DateTime.UtcNow, "level", 2, null, "savanna", "AK47", 2, null));
        var shots = Enumerable.Range(0, 4).Select(i => new ShotRow(i, "AK47", true, "lion", "head", null, null, 25)).ToArray();
        db.AddKill(h2, shots, new KillRow(4, "lion", "head", null, null, 25, "AK47", true, 2));
        db.EndHunt(h2, Array.Empty<ShotRow>(), "won", 30, 40);
        lodge.Show(db.Report());

        Assert.False(lodge.trophiesEmpty.Enabled || lodge.speciesEmpty.Enabled || lodge.distanceEmpty.Enabled || lodge.accuracyEmpty.Enabled);
        // Longer distance comes first, so the lion at 25 m stands above the deer at 5 m. The lion
        // took two hits, which shows that a species without a clean kill still gets a row.
        Assert.Contains("Lion", lodge.trophyRows[0].Text);
        Assert.Contains("25.0 m", lodge.trophyRows[0].Text);
        Assert.Contains("Deer", lodge.trophyRows[1].Text);
        Assert.Equal("", lodge.trophyRows[2].Text);
        // Four shots in the 20 m bar make it the tallest; two in the first bar make it half as tall.
        Assert.Equal(lodge.chartHeight, lodge.distanceBars[2].Rect.Size.Y);
        Assert.Equal(lodge.chartHeight / 2, lodge.distanceBars[0].Rect.Size.Y, 3);
        Assert.Equal(0, lodge.distanceBars[1].Rect.Size.Y);
        // Accuracy went from 50% to 100%: two points, one stroke rising to the right.
        Assert.Equal(2, lodge.accuracyDots.Count(d => d.Enabled));
        var stroke = Assert.Single(lodge.accuracyLines, l => l.Enabled);
        Assert.Equal(0, stroke.Variant);
        // The height of the chart stands for 0 to 100%, so a rise from 50% to 100% covers half of
        // it.
        Assert.Equal(lodge.accuracySize.Y / 2, stroke.Rect.Size.Y, 3);
        // Both species have one kill, so their order is a tie; sorting the names keeps the test
        // from depending on it.
        Assert.Equal(new[] { "Deer", "Lion" }, lodge.speciesNames.Take(2).Select(n => n.Text).OrderBy(n => n));
    }
}
