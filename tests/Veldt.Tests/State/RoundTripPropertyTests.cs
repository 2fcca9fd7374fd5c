using System.Text;
using CsCheck;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.State;

namespace Veldt.Tests.State;

/// <summary>Any table of keys and values written to the file line reads back as itself.</summary>
public class RoundTripPropertyTests
{
    // Pieces of text chosen to collide with the format: both separators, escapes, line ends, non-ASCII, type names.
    static readonly string[] Atoms =
    {
        "a", "Z", "7", "-", ".", " ", ":", ";", "\\", " : ", " ; ", "\\:", "\\;", ": ", " ;", "\r", "\t", "\0",
        "é", "ß", "€", "🦌", "🐘", "System.Int32", "True", "Infinity", "\uFEFF",
    };

    static readonly Gen<string> Text = Gen.OneOf(Atoms).Array[0, 8].Select(a => string.Concat(a));

    // A key may hold a byte-order mark anywhere but at its start: at the start of the line it reads as the file's mark.
    static readonly Gen<string> Key = Text.Where(k => !k.StartsWith('\uFEFF'));

    static readonly Gen<PrefEntry> Value = Gen.OneOf(
        Gen.Int.Select(PrefEntry.Of),
        Gen.Float.Select(PrefEntry.Of),
        Gen.Bool.Select(PrefEntry.Of),
        Text.Select(PrefEntry.Of));

    static readonly Gen<List<(string key, PrefEntry value)>> Tables = Gen.Select(Key, Value).Array[1, 40].Select(a => a.ToList());

    static OrderedDictionary<string, PrefEntry> Build(List<(string key, PrefEntry value)> entries)
    {
        var t = new OrderedDictionary<string, PrefEntry>(StringComparer.Ordinal);
        foreach (var (k, v) in entries) t[k] = v;
        return t;
    }

    static SaveFileContent WriteAndRead(OrderedDictionary<string, PrefEntry> table, Log log) =>
        SaveFileReader.Read(new UTF8Encoding(false).GetBytes(SaveFileFormat.Line(table)), log);

    static bool SameValue(PrefEntry written, PrefEntry read)
    {
        if (written.Kind != read.Kind || written.TypeName != read.TypeName) return false;
        if (written.Kind != PrefKind.Float) return Equals(written.Value, read.Value);
        float w = (float)written.Value, r = (float)read.Value;
        if (float.IsNaN(w) || float.IsInfinity(w)) return w.Equals(r);
        // Seven significant digits: within half a unit of the seventh digit, plus the float's own rounding.
        return Math.Abs(w - r) <= Math.Max(6e-7 * Math.Abs(w), float.Epsilon);
    }

    [Fact]
    public void Every_table_reads_back_with_its_keys_order_and_values()
    {
        Tables.Sample(entries =>
        {
            var table = Build(entries);
            var log = new Log(64);
            var read = WriteAndRead(table, log);

            Assert.False(read.Damaged, string.Join(" | ", log.Recent().Select(e => e.Message)));
            Assert.Equal(table.Keys, read.Table.Keys);
            foreach (var (k, v) in table)
                Assert.True(SameValue(v, read.Table[k]), $"key '{k}': wrote {SaveFileFormat.ValueText(v)}, read {SaveFileFormat.ValueText(read.Table[k])}");
            Assert.DoesNotContain(log.Recent(), e => e.Level >= LogLevel.Warning);
        }, iter: 2000, threads: 1);
    }

    [Fact]
    public void Saving_what_was_read_settles_after_one_round()
    {
        Tables.Sample(entries =>
        {
            var log = new Log(64);
            var once = WriteAndRead(Build(entries), log).Table;
            var line = SaveFileFormat.Line(once);
            var twice = WriteAndRead(once, log).Table;
            Assert.Equal(line, SaveFileFormat.Line(twice));
        }, iter: 1000, threads: 1);
    }
}
