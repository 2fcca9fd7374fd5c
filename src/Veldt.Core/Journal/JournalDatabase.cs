using System.Globalization;
using Microsoft.Data.Sqlite;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Journal;

/// <summary>
/// The hunting journal's database, <c>journal.db</c> in the data directory: SQLite in write-ahead logging with
/// every commit synced, so a kill of the process at any moment keeps every transaction committed before it. A hunt
/// is a row from its start (marked in progress), each kill a transaction of its own (with the shots fired since the
/// last one), the end a transaction with the rest of the shots and the outcome. A hunt still in progress when the
/// journal is opened again was cut short by the process's end and is marked interrupted, its kills kept.
/// </summary>
public sealed class JournalDatabase : IDisposable
{
    public const string FileName = "journal.db";
    public const string SetAsideSuffix = ".bad";

    /// <summary>Outcome of a hunt whose row is written and not yet ended.</summary>
    public const string InProgress = "in progress";

    /// <summary>Outcome of a hunt the process ended before its own end.</summary>
    public const string Interrupted = "interrupted";

    readonly SqliteConnection _db;

    JournalDatabase(SqliteConnection db, string path)
    {
        _db = db;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Opens (or starts) the journal at <paramref name="path"/> for writing. A damaged or unreadable database is
    /// moved aside as <c>journal.db.bad</c> and a new one started, with one warning; when even that fails, or the
    /// database is from a later game, the journal is off for this run (null, with one warning). Never throws.
    /// </summary>
    public static JournalDatabase? Open(string path, Log log)
    {
        if (Directory.Exists(path) || (File.Exists(path) && !IsRegularFile(path)))
        {
            log.Warning($"Journal {path} is not a regular file; the journal is off for this run.");
            return null;
        }
        try
        {
            return OpenWritable(path);
        }
        catch (JournalException ex) when (ex.InnerException == null)
        {
            log.Warning($"Journal {path} cannot be used: {ex.Message}; the journal is off for this run.");
            return null;
        }
        catch (Exception ex) when (ex is SqliteException or JournalException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            string reason = Reason(ex);
            try
            {
                SetAside(path);
                var fresh = OpenWritable(path);
                log.Warning($"Journal {path} was damaged ({reason}); moved aside as {System.IO.Path.GetFileName(path)}{SetAsideSuffix} and a new journal started.");
                return fresh;
            }
            catch (Exception again) when (again is SqliteException or JournalException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                log.Warning($"Journal {path} cannot be used ({reason}; {Reason(again)}); the journal is off for this run.");
                return null;
            }
        }
    }

    /// <summary>
    /// Opens the journal for reading only, without taking anything from a game that may be writing it (the
    /// summary of `veldt stats`).
    /// </summary>
    /// <exception cref="JournalException">The journal is missing, damaged, or from a later game.</exception>
    public static SqliteConnection OpenReadOnly(string path)
    {
        if (!File.Exists(path)) throw new JournalException(Directory.Exists(path) ? "it is a directory" : "there is no journal yet");
        if (!IsRegularFile(path)) throw new JournalException("it is not a regular file");
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        try
        {
            db.Open();
            Exec(db, "PRAGMA busy_timeout = 2000");
            Check(db);
            int v = JournalSchema.VersionOf(db);
            if (v > JournalSchema.Version) throw new JournalException($"it was written by a later version of the game (schema {v})");
            if (v < JournalSchema.Version) throw new JournalException($"it is at schema {v}; start the game once to bring it up to {JournalSchema.Version}");
            return db;
        }
        catch (SqliteException ex)
        {
            db.Dispose();
            throw new JournalException($"it is damaged ({Reason(ex)})", ex);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    static JournalDatabase OpenWritable(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try
        {
            db.Open();
            Exec(db, "PRAGMA busy_timeout = 2000");
            Check(db);
            using (var mode = db.CreateCommand())
            {
                mode.CommandText = "PRAGMA journal_mode = WAL";
                var got = mode.ExecuteScalar() as string;
                if (!string.Equals(got, "wal", StringComparison.OrdinalIgnoreCase)) throw new JournalException($"write-ahead logging refused ({got})", new InvalidOperationException());
            }
            Exec(db, "PRAGMA synchronous = FULL");
            Exec(db, "PRAGMA foreign_keys = ON");
            JournalSchema.Migrate(db);
            Exec(db, $"UPDATE hunts SET outcome = '{Interrupted}' WHERE outcome = '{InProgress}'");
            return new JournalDatabase(db, path);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>SQLite's own quick check of every page and index; a damaged file fails it or fails to be read at all.</summary>
    static void Check(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var result = cmd.ExecuteScalar() as string;
        if (result != "ok") throw new SqliteException($"quick check: {result}", 11);
    }

    static void SetAside(string path)
    {
        SqliteConnection.ClearAllPools();
        File.Move(path, path + SetAsideSuffix, overwrite: true);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, path + SetAsideSuffix + side, overwrite: true);
    }

    /// <summary>A plain file: not a directory, a device, a pipe or a socket (which a reader could block on).</summary>
    internal static bool IsRegularFile(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && (info.Attributes & (FileAttributes.Device | FileAttributes.Directory | FileAttributes.ReparsePoint)) == 0
            || info.Exists && info.LinkTarget != null && IsRegularFile(info.ResolveLinkTarget(true)?.FullName ?? "");
    }

    static string Reason(Exception ex) => ex is SqliteException s ? $"{s.Message.TrimEnd('.')}" : ex.Message.TrimEnd('.');

    static void Exec(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // ----- writing -----

    /// <summary>Writes a new hunt's row, in progress; returns its id.</summary>
    public long BeginHunt(HuntRow hunt)
    {
        using var tx = _db.BeginTransaction();
        using var cmd = _db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            INSERT INTO hunts(started_at, mode, level, difficulty, environment, weapons, outcome, seed, replay)
            VALUES($started, $mode, $level, $difficulty, $environment, $weapons, $outcome, $seed, $replay);
            SELECT last_insert_rowid();
            """;
        cmd.Parameters.AddWithValue("$started", hunt.StartedAt.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$mode", hunt.Mode);
        cmd.Parameters.AddWithValue("$level", (object?)hunt.Level ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$difficulty", (object?)hunt.Difficulty ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$environment", hunt.Environment);
        cmd.Parameters.AddWithValue("$weapons", hunt.Weapons);
        cmd.Parameters.AddWithValue("$outcome", InProgress);
        cmd.Parameters.AddWithValue("$seed", hunt.Seed.ToString(CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$replay", (object?)hunt.Replay ?? DBNull.Value);
        long id = Convert.ToInt64(cmd.ExecuteScalar());
        tx.Commit();
        return id;
    }

    /// <summary>One kill, with the shots fired since the last write, in one transaction.</summary>
    public void AddKill(long hunt, IReadOnlyList<ShotRow> shots, KillRow kill)
    {
        using var tx = _db.BeginTransaction();
        InsertShots(tx, hunt, shots);
        using var cmd = _db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            INSERT INTO kills(hunt, time_s, species, part, organ, grade, distance_m, weapon, head_shot, hits_taken, clean)
            VALUES($hunt, $time, $species, $part, $organ, $grade, $distance, $weapon, $head, $hits, $clean)
            """;
        cmd.Parameters.AddWithValue("$hunt", hunt);
        cmd.Parameters.AddWithValue("$time", kill.Time);
        cmd.Parameters.AddWithValue("$species", kill.Species);
        cmd.Parameters.AddWithValue("$part", (object?)kill.Part ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$organ", (object?)kill.Organ ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$grade", (object?)kill.Grade ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$distance", kill.Distance);
        cmd.Parameters.AddWithValue("$weapon", (object?)kill.Weapon ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$head", kill.HeadShot ? 1 : 0);
        cmd.Parameters.AddWithValue("$hits", kill.HitsTaken);
        cmd.Parameters.AddWithValue("$clean", kill.HitsTaken == 1 ? 1 : 0);
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>A hunt's end: the rest of its shots, its outcome, score and length, in one transaction.</summary>
    public void EndHunt(long hunt, IReadOnlyList<ShotRow> shots, string outcome, int score, double durationSeconds)
    {
        using var tx = _db.BeginTransaction();
        InsertShots(tx, hunt, shots);
        using var cmd = _db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "UPDATE hunts SET outcome = $outcome, score = $score, duration_s = $duration WHERE id = $id";
        cmd.Parameters.AddWithValue("$outcome", outcome);
        cmd.Parameters.AddWithValue("$score", score);
        cmd.Parameters.AddWithValue("$duration", durationSeconds);
        cmd.Parameters.AddWithValue("$id", hunt);
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    void InsertShots(SqliteTransaction tx, long hunt, IReadOnlyList<ShotRow> shots)
    {
        if (shots.Count == 0) return;
        using var cmd = _db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            INSERT INTO shots(hunt, time_s, weapon, hit, species, part, organ, grade, distance_m)
            VALUES($hunt, $time, $weapon, $hit, $species, $part, $organ, $grade, $distance)
            """;
        var p = new[] { "$hunt", "$time", "$weapon", "$hit", "$species", "$part", "$organ", "$grade", "$distance" }
            .Select(n => cmd.Parameters.Add(n, SqliteType.Text)).ToArray();
        cmd.Prepare();
        foreach (var s in shots)
        {
            p[0].Value = hunt;
            p[1].Value = s.Time;
            p[2].Value = s.Weapon;
            p[3].Value = s.Hit ? 1 : 0;
            p[4].Value = (object?)s.Species ?? DBNull.Value;
            p[5].Value = (object?)s.Part ?? DBNull.Value;
            p[6].Value = (object?)s.Organ ?? DBNull.Value;
            p[7].Value = (object?)s.Grade ?? DBNull.Value;
            p[8].Value = s.Distance.HasValue ? s.Distance.Value : DBNull.Value;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>The summary of what the journal holds now (the trophy lodge reads it while the game writes).</summary>
    public JournalReport Report() => JournalReport.Read(_db);

    public void Dispose() => _db.Dispose();
}
