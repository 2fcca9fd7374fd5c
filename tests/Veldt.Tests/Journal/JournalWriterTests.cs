/*
 * Checks that journal and replay writes, queued on a BackgroundWriter, reach the disk in order
 * without holding up the frames. Two tests first queue a piece that waits on an event, so all
 * later writes pile up behind it and can be counted through Pending; the event is then set, and
 * the host's disposal or the journal's Close has to finish the queue before the file is read. The
 * others make a write fail, once under a journal and once on a bare writer, and check that one
 * warning is logged and the work goes on.
 */
using Microsoft.Data.Sqlite;
using Veldt.Common;
using Veldt.Host;
using Veldt.Host.Replays;
using Veldt.Hunt;
using Veldt.Journal;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;
using Veldt.Platform.Shooter.Damage;
using Veldt.State;

namespace Veldt.Tests.Journal;

/// <summary>
/// The journal's transactions and the replay files written behind the frames: in the order they were made, all on
/// the disk once the run ends, and a failure said once while the hunt goes on.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class JournalWriterTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "writer-" + Guid.NewGuid().ToString("N"));

    public JournalWriterTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        // DataCentre is static and outlives this test, so its store is dropped and its values are
        // reset before the folder is deleted.
        DataCentre.Store = null;
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string DbPath => Path.Combine(_dir, JournalDatabase.FileName);

    [Fact]
    [Trait("Category", "Slow")]
    public void A_hunt_decided_while_the_disk_is_held_up_is_all_in_the_journal_and_its_replay_once_the_run_ends()
    {
        DataCentre.ResetForTests();
        int kills = 0, frames = 0;
        // Declared outside the host so that it outlives it: while the host shuts down, the writer
        // may still be inside the wait on this event.
        using (var held = new ManualResetEventSlim())
        {
            using (var host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = _dir, Play = "level:1", AutoHunt = true }))
            {
                host.Start();
                // Counts the player's kills independently of the journal; the queue length, the
                // report and the replay are all compared with this number.
                DamageEvents.Of(host.World).Killed += k => { if (k.ByPlayer) kills++; };
                // Nothing queued behind this reaches the disk until it is let go; the frames must not wait for it.
                host.Writes.Queue(() => held.Wait(TimeSpan.FromSeconds(60)));
                var master = host.World.FindFirst<GameMaster>()!;
                // At most 1200 frames of 0.05 s, which is 60 seconds of game time.
                while (master.abComplete != 1 && frames < 1200)
                {
                    host.Step(0.05f);
                    frames++;
                }
                host.Step(0.05f);
                Assert.Equal(1, master.abComplete);
                Assert.True(kills >= 2, $"{kills} kills");
                // The hold, the hunt's row, each kill, the hunt's end and the replay file, all still waiting.
                Assert.Equal(kills + 4, host.Writes.Pending);
                held.Set();
            }
        }
        // Opened after the host has been disposed, so whatever is missing here was lost at
        // shutdown.
        using var db = JournalDatabase.OpenReadOnly(DbPath);
        var report = JournalReport.Read(db);
        Assert.Equal((1, 1, kills), (report.Hunts, report.HuntsWon, report.Kills.Count));
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT replay FROM hunts";
        var replay = ReplayFile.Read(Path.Combine(_dir, (string)cmd.ExecuteScalar()!));
        Assert.Equal(("won", kills), (replay.End.Outcome, replay.End.Kills));
        Assert.Equal(replay.End.Frames, replay.Frames.Count);
        // The recording may lack up to four of the frames stepped here: of 600, at least 596 must
        // be there.
        Assert.True(replay.Frames.Count > frames - 5, $"{replay.Frames.Count} frames recorded of {frames}");
    }

    /// <summary>
    /// All victims are one and the same object, so the species text is what tells the kills apart:
    /// h1k00 is the first kill of the first hunt.
    /// </summary>
    [Fact]
    public void A_burst_of_kills_over_two_hunts_is_kept_in_order_each_under_its_own_hunt()
    {
        using var t = new TestWorld(gameStore: true);
        var journal = HuntJournal.Attach(t.World, JournalDatabase.Open(DbPath, t.Log)!);
        var progress = ProgressEvents.Of(t.World);
        var damage = DamageEvents.Of(t.World);
        var victim = t.World.Create("Animal").Add<CharacterDamage>();
        var writer = BackgroundWriter.Of(t.World);
        using var held = new ManualResetEventSlim();
        writer.Queue(() => held.Wait(TimeSpan.FromSeconds(60)));
        var expected = new List<(long hunt, string species)>();
        for (int h = 1; h <= 2; h++)
        {
            progress.RaiseHuntStarted();
            for (int k = 0; k < 30; k++)
            {
                string species = $"h{h}k{k:00}";
                damage.RaiseKilled(new CharacterHit { Victim = victim, Species = species, ByPlayer = true, Zone = HitZone.Torso, Distance = k + 1 });
                // A new journal numbers its hunts from 1, so the loop counter serves as the
                // expected hunt id.
                expected.Add((h, species));
            }
            progress.RaiseHuntEnded(h == 1 ? HuntOutcome.Won : HuntOutcome.Lost, h * 10);
        }
        // The hold is one piece, and each hunt adds its start, 30 kills and its end: 1 + 2 * 32 =
        // 65.
        Assert.Equal(1 + 2 * 32, writer.Pending);
        // The hold must be lifted before Close, which waits for the queue to empty.
        held.Set();
        journal.Close();

        using var db = JournalDatabase.OpenReadOnly(DbPath);
        using var cmd = db.CreateCommand();
        // Ids rise in the order of insertion, so sorting by them gives the order in which the
        // writer stored the kills.
        cmd.CommandText = "SELECT k.hunt, k.species FROM kills k ORDER BY k.id";
        var got = new List<(long, string)>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) got.Add((r.GetInt64(0), r.GetString(1)));
        Assert.Equal(expected, got);
        cmd.CommandText = "SELECT id, outcome, score FROM hunts ORDER BY id";
        var hunts = new List<(long, string, long)>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) hunts.Add((r.GetInt64(0), r.GetString(1), r.GetInt64(2)));
        Assert.Equal(new List<(long, string, long)> { (1, "won", 10), (2, "lost", 20) }, hunts);
    }

    /// <summary>
    /// Breaks the journal in the middle of a hunt in two ways: its connection is disposed under it,
    /// or a second connection drops a table it needs. Either way the first failed write must turn
    /// the journal off, leaving Database null.
    /// </summary>
    [Theory]
    [InlineData("connection closed")]
    [InlineData("table dropped")]
    public void A_write_that_fails_on_the_writer_is_said_once_and_the_hunt_goes_on(string fault)
    {
        using var t = new TestWorld(gameStore: true);
        var journal = HuntJournal.Attach(t.World, JournalDatabase.Open(DbPath, t.Log)!);
        var progress = ProgressEvents.Of(t.World);
        var victim = t.World.Create("Animal").Add<CharacterDamage>();
        progress.RaiseHuntStarted();
        var db = journal.Database!;
        if (fault == "connection closed") db.Dispose();
        else
        {
            using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE kills";
            drop.ExecuteNonQuery();
        }
        // Several kills follow the fault, and later a whole second hunt. If each failed write
        // logged its own warning, the single one expected below would be exceeded.
        for (int k = 0; k < 5; k++)
        {
            DamageEvents.Of(t.World).RaiseKilled(new CharacterHit { Victim = victim, Species = "lion", ByPlayer = true, Distance = 20 });
            t.Step(3);
        }
        progress.RaiseHuntEnded(HuntOutcome.Won, 50);
        progress.RaiseHuntStarted();
        progress.RaiseHuntEnded(HuntOutcome.Lost, 0);
        t.Step(10);
        Assert.Null(journal.Database);
        var warnings = t.Log.Recent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        var said = Assert.Single(warnings);
        // Just the start and end of the message are compared, as the reason in the brackets
        // differs between the two faults.
        Assert.StartsWith($"Journal {DbPath} could not be written (", said);
        Assert.EndsWith("); the journal is off for the rest of this run.", said);
        // Closing a journal that is already off must still work without an exception.
        journal.Close();
    }

    [Fact]
    public void The_writer_does_its_work_in_order_says_an_unexpected_failure_and_goes_on_and_works_inline_once_closed()
    {
        var log = new Log();
        var writer = new BackgroundWriter(log);
        var done = new List<int>();
        int writerThread = -1;
        for (int i = 0; i < 500; i++)
        {
            // A copy for each round: a lambda using i itself would share one variable, and the
            // pieces would see whatever value it had reached when they ran.
            int n = i;
            writer.Queue(() =>
            {
                writerThread = Environment.CurrentManagedThreadId;
                // One piece in the middle throws. The other 499 must still run in their order, and
                // the warning must give the exception's type and text.
                if (n == 250) throw new ArgumentException("bad piece");
                lock (done) done.Add(n);
            });
        }
        // Waits until the queue is empty, so the list and the thread id can then be read from this
        // thread.
        writer.Flush();
        Assert.Equal(0, writer.Pending);
        Assert.Equal(Enumerable.Range(0, 500).Where(n => n != 250), done);
        Assert.NotEqual(Environment.CurrentManagedThreadId, writerThread);
        var said = Assert.Single(log.Recent(), e => e.Level == LogLevel.Warning);
        Assert.Equal("Writing in the background failed: ArgumentException: bad piece", said.Message);

        writer.Dispose();
        // No thread has the id -1, so the check below fails if the piece does not run. It is read
        // with no flush in between, which shows that a closed writer runs the work on the caller's
        // thread before Queue returns.
        int inlineThread = -1;
        writer.Queue(() => inlineThread = Environment.CurrentManagedThreadId);
        Assert.Equal(Environment.CurrentManagedThreadId, inlineThread);
    }
}
