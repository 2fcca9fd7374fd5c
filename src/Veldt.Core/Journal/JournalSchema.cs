using Microsoft.Data.Sqlite;

namespace Veldt.Journal;

/// <summary>
/// The journal's tables and the steps that bring a database of any earlier version up to this one. The version
/// a database is at is SQLite's user version; each step runs in one transaction with the version it reaches, so a
/// database is always at one version or the next, never between.
/// </summary>
public static class JournalSchema
{
    /// <summary>The version this game writes.</summary>
    public static int Version => Steps.Length;

    /// <summary>Step k brings version k to version k + 1.</summary>
    static readonly string[][] Steps =
    {
        new[]
        {
            """
            CREATE TABLE hunts(
                id INTEGER PRIMARY KEY,
                started_at TEXT NOT NULL,
                mode TEXT NOT NULL,
                level INTEGER,
                difficulty TEXT,
                environment TEXT NOT NULL,
                weapons TEXT NOT NULL,
                outcome TEXT NOT NULL,
                score INTEGER NOT NULL DEFAULT 0,
                duration_s REAL NOT NULL DEFAULT 0,
                seed TEXT NOT NULL,
                replay TEXT)
            """,
            """
            CREATE TABLE shots(
                id INTEGER PRIMARY KEY,
                hunt INTEGER NOT NULL REFERENCES hunts(id),
                time_s REAL NOT NULL,
                weapon TEXT NOT NULL,
                hit INTEGER NOT NULL,
                species TEXT,
                part TEXT,
                organ TEXT,
                grade TEXT,
                distance_m REAL)
            """,
            """
            CREATE TABLE kills(
                id INTEGER PRIMARY KEY,
                hunt INTEGER NOT NULL REFERENCES hunts(id),
                time_s REAL NOT NULL,
                species TEXT NOT NULL,
                part TEXT,
                organ TEXT,
                grade TEXT,
                distance_m REAL NOT NULL,
                weapon TEXT,
                head_shot INTEGER NOT NULL,
                hits_taken INTEGER NOT NULL)
            """,
        },
        new[]
        {
            // The lodge reads shots and kills by hunt and trophies by species; a clean kill (one hit, one kill) is kept as a fact.
            "CREATE INDEX shots_by_hunt ON shots(hunt)",
            "CREATE INDEX kills_by_hunt ON kills(hunt)",
            "CREATE INDEX kills_by_species ON kills(species, distance_m)",
            "ALTER TABLE kills ADD COLUMN clean INTEGER NOT NULL DEFAULT 0",
            "UPDATE kills SET clean = (hits_taken = 1)",
        },
    };

    /// <summary>The database's version (0 for a new, empty one).</summary>
    public static int VersionOf(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    /// <summary>Runs the steps from the database's version up to <paramref name="target"/> (this game's by default).</summary>
    /// <exception cref="JournalException">The database is of a later version than this game knows.</exception>
    public static void Migrate(SqliteConnection db, int? target = null)
    {
        int to = Math.Min(target ?? Version, Version);
        int at = VersionOf(db);
        if (at > Version) throw new JournalException($"it was written by a later version of the game (schema {at}, this game knows {Version})");
        for (int v = at; v < to; v++)
        {
            using var tx = db.BeginTransaction();
            foreach (var sql in Steps[v])
            {
                using var cmd = db.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = sql;
                cmd.ExecuteNonQuery();
            }
            using (var set = db.CreateCommand())
            {
                set.Transaction = tx;
                set.CommandText = $"PRAGMA user_version = {v + 1}";
                set.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }
}
