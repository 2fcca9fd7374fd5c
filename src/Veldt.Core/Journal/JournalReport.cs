using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Veldt.Journal;

/// <summary>
/// What the journal holds, summed up: totals, every kill, shots and hits per weapon, the best trophy of each
/// species (its longest clean kill: one hit, one kill), shots by distance, accuracy over the last hunts and kills
/// by species. Read in one transaction, so a game writing meanwhile never shows half a hunt. `veldt stats` prints
/// it; the trophy lodge draws it.
/// </summary>
public sealed class JournalReport
{
    /// <summary>Width of one bar of the shots-by-distance chart, in metres.</summary>
    public const int DistanceBin = 10;

    /// <summary>Bars of the chart; the last one holds every longer shot.</summary>
    public const int DistanceBins = 10;

    /// <summary>Hunts the accuracy line goes back over.</summary>
    public const int RecentHunts = 20;

    public int Hunts { get; private init; }
    public int HuntsWon { get; private init; }
    public int Shots { get; private init; }
    public int Hits { get; private init; }
    public IReadOnlyList<Kill> Kills { get; private init; } = Array.Empty<Kill>();
    public IReadOnlyList<WeaponLine> ByWeapon { get; private init; } = Array.Empty<WeaponLine>();
    public IReadOnlyList<Kill> Trophies { get; private init; } = Array.Empty<Kill>();

    /// <summary>Shots (hits and misses) by distance: bar k holds shots from k to k + 1 bins; the last every longer one.</summary>
    public IReadOnlyList<int> ShotsByDistance { get; private init; } = Array.Empty<int>();

    /// <summary>Accuracy (hits over shots) of each of the last hunts with a shot, oldest first.</summary>
    public IReadOnlyList<double> RecentAccuracy { get; private init; } = Array.Empty<double>();

    public IReadOnlyList<(string species, int kills)> KillsBySpecies { get; private init; } = Array.Empty<(string, int)>();

    public double Accuracy => Shots == 0 ? 0 : (double)Hits / Shots;

    public sealed record Kill(long Hunt, string Species, string? Part, string? Organ, string? Grade, double Distance, string? Weapon, bool HeadShot, bool Clean);

    public sealed record WeaponLine(string Weapon, int Shots, int Hits)
    {
        public double Accuracy => Shots == 0 ? 0 : (double)Hits / Shots;
    }

    /// <summary>Reads the summary of the journal on <paramref name="db"/>.</summary>
    public static JournalReport Read(SqliteConnection db)
    {
        using var tx = db.BeginTransaction(deferred: true);
        int Scalar(string sql)
        {
            using var c = db.CreateCommand();
            c.Transaction = tx;
            c.CommandText = sql;
            return Convert.ToInt32(c.ExecuteScalar() ?? 0, CultureInfo.InvariantCulture);
        }
        List<T> Rows<T>(string sql, Func<SqliteDataReader, T> row)
        {
            using var c = db.CreateCommand();
            c.Transaction = tx;
            c.CommandText = sql;
            using var r = c.ExecuteReader();
            var list = new List<T>();
            while (r.Read()) list.Add(row(r));
            return list;
        }
        static string? Text(SqliteDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
        static Kill KillOf(SqliteDataReader r) => new(r.GetInt64(0), r.GetString(1), Text(r, 2), Text(r, 3), Text(r, 4), r.GetDouble(5), Text(r, 6), r.GetInt64(7) != 0, r.GetInt64(8) != 0);

        const string KillColumns = "hunt, species, part, organ, grade, distance_m, weapon, head_shot, clean";
        var bins = new int[DistanceBins];
        foreach (var d in Rows("SELECT distance_m FROM shots WHERE distance_m IS NOT NULL", r => r.GetDouble(0)))
            bins[Math.Clamp((int)(d / DistanceBin), 0, DistanceBins - 1)]++;
        var recent = Rows($"""
            SELECT SUM(hit), COUNT(*) FROM shots GROUP BY hunt ORDER BY hunt DESC LIMIT {RecentHunts}
            """, r => r.GetDouble(0) / Math.Max(1, r.GetInt64(1)));
        recent.Reverse();
        return new JournalReport
        {
            Hunts = Scalar("SELECT COUNT(*) FROM hunts"),
            HuntsWon = Scalar("SELECT COUNT(*) FROM hunts WHERE outcome = 'won'"),
            Shots = Scalar("SELECT COUNT(*) FROM shots"),
            Hits = Scalar("SELECT COUNT(*) FROM shots WHERE hit = 1"),
            Kills = Rows($"SELECT {KillColumns} FROM kills ORDER BY id", KillOf),
            ByWeapon = Rows("SELECT weapon, COUNT(*), SUM(hit) FROM shots GROUP BY weapon ORDER BY weapon", r => new WeaponLine(r.GetString(0), r.GetInt32(1), r.GetInt32(2))),
            // Per species the longest clean kill, or the longest kill where none was clean.
            Trophies = Rows($"""
                SELECT {KillColumns} FROM kills k WHERE id = (
                    SELECT id FROM kills WHERE species = k.species ORDER BY clean DESC, distance_m DESC, id LIMIT 1)
                ORDER BY distance_m DESC
                """, KillOf),
            ShotsByDistance = bins,
            RecentAccuracy = recent,
            KillsBySpecies = Rows("SELECT species, COUNT(*) AS n FROM kills GROUP BY species ORDER BY n DESC, species", r => (r.GetString(0), r.GetInt32(1))),
        };
    }

    /// <summary>
    /// The summary as one JSON object: <c>hunts</c>, <c>shots</c>, <c>hits</c>, <c>kills</c> (species, part, organ,
    /// grade, distance_m, weapon, hunt) and <c>by_weapon</c> (shots, hits, accuracy per weapon).
    /// </summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("hunts", Hunts);
            w.WriteNumber("shots", Shots);
            w.WriteNumber("hits", Hits);
            w.WriteStartArray("kills");
            foreach (var k in Kills)
            {
                w.WriteStartObject();
                w.WriteString("species", k.Species);
                w.WriteString("part", k.Part);
                w.WriteString("organ", k.Organ);
                w.WriteString("grade", k.Grade);
                w.WriteNumber("distance_m", Math.Round(k.Distance, 2));
                w.WriteString("weapon", k.Weapon);
                w.WriteNumber("hunt", k.Hunt);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("by_weapon");
            foreach (var line in ByWeapon)
            {
                w.WriteStartObject(line.Weapon);
                w.WriteNumber("shots", line.Shots);
                w.WriteNumber("hits", line.Hits);
                w.WriteNumber("accuracy", Math.Round(line.Accuracy, 4));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The summary as a few lines of text.</summary>
    public string ToText()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Format(ci, "Hunts: {0} ({1} won)", Hunts, HuntsWon));
        sb.AppendLine(string.Format(ci, "Shots: {0}, hits: {1} ({2:0.0}%)", Shots, Hits, Accuracy * 100));
        sb.AppendLine(string.Format(ci, "Kills: {0}", Kills.Count));
        foreach (var (species, n) in KillsBySpecies) sb.AppendLine(string.Format(ci, "  {0}: {1}", species, n));
        if (Trophies.Count > 0) sb.AppendLine("Best trophies (longest clean kill):");
        foreach (var t in Trophies)
            sb.AppendLine(string.Format(ci, "  {0}: {1:0.0} m, {2}, {3}{4}", t.Species, t.Distance, t.Weapon ?? "-", t.Part ?? "-", t.Clean ? "" : " (not clean)"));
        if (ByWeapon.Count > 0) sb.AppendLine("By weapon:");
        foreach (var line in ByWeapon)
            sb.AppendLine(string.Format(ci, "  {0}: {1} shots, {2} hits ({3:0.0}%)", line.Weapon, line.Shots, line.Hits, line.Accuracy * 100));
        return sb.ToString().TrimEnd();
    }
}
