using System.Text;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.State;
using Xunit.Abstractions;

namespace Veldt.Tests.State;

/// <summary>
/// Seeded damage to a real save line: spans of it are replaced by separators, escapes, line breaks, bad bytes,
/// type names, copies of other entries or random bytes. The reader must never throw or hang, must keep every
/// entry of the first line the damage did not reach, must name in a warning every piece of that line it could
/// not use, and must say so when it leaves later lines unread (only the first line of the file counts).
/// </summary>
public class MutationTests(ITestOutputHelper output)
{
    const int Inputs = 50_000;
    const int Seed = 20_240_611;
    static readonly TimeSpan PerInputLimit = TimeSpan.FromSeconds(5);
    static readonly Encoding Utf8 = new UTF8Encoding(false, false);

    static readonly byte[][] Palette = new[]
    {
        " ; ", " : ", ";", ":", " ", "\\", "\\:", "\\;", "\n", "\r\n", "\r", "\0", "System.Int32", "System.Single",
        "System.Boolean", "System.String", "System.Nope", "True", "False", "-", "99999999999", "1e39", "NaN", "Infinity",
        "🦌", "é",
    }.Select(Encoding.UTF8.GetBytes).Concat(new[] { new byte[] { 0xC3 }, new byte[] { 0xFF }, new byte[] { 0xEF, 0xBB, 0xBF }, new byte[] { 0xF0, 0x9F } }).ToArray();

    /// <summary>The game's 59 entries plus strings that exercise the escapes, and each piece's byte range.</summary>
    static (byte[] line, OrderedDictionary<string, PrefEntry> table, List<(int start, int end, string key)> pieces) Original()
    {
        var t = new OrderedDictionary<string, PrefEntry>(StringComparer.Ordinal);
        t["EnvironmentID"] = PrefEntry.Of(2);
        t["equipedGun"] = PrefEntry.Of(3);
        t["MUSIC"] = PrefEntry.Of(true);
        for (int i = 0; i < 20; i++) t["UnlockLevels" + i] = PrefEntry.Of(i < 7);
        for (int i = 0; i < 5; i++) t["UnlockWeapon" + i] = PrefEntry.Of(i % 2 == 0);
        for (int i = 0; i < 20; i++) t["Timer" + i] = PrefEntry.Of(15f + i * 10.5f);
        t["Coins"] = PrefEntry.Of(123456);
        t["SCORE"] = PrefEntry.Of(-42);
        t["note: a;b"] = PrefEntry.Of("x : y ; z \\ 🦌");
        t["Münze"] = PrefEntry.Of("ß€");
        var pieces = new List<(int, int, string)>();
        var bytes = new List<byte>();
        foreach (var (k, e) in t)
        {
            if (bytes.Count > 0) bytes.AddRange(Encoding.UTF8.GetBytes(SaveFileFormat.EntrySeparator));
            var p = Encoding.UTF8.GetBytes(SaveFileFormat.Entry(k, e));
            pieces.Add((bytes.Count, bytes.Count + p.Length, k));
            bytes.AddRange(p);
        }
        bytes.Add((byte)'\n');
        return (bytes.ToArray(), t, pieces);
    }

    static (byte[] mutated, List<(int a, int b, int written)> spans) Mutate(byte[] line, List<(int start, int end, string key)> pieces, Random rng)
    {
        int k = rng.Next(1, 4);
        var spans = new List<(int a, int b)>();
        for (int i = 0; i < k; i++)
        {
            int a = rng.Next(0, line.Length + 1);
            int b = Math.Min(line.Length, a + rng.Next(0, 13));
            if (spans.All(s => b < s.a || a > s.b)) spans.Add((a, b));
        }
        spans.Sort();
        var output = new List<byte>(line.Length + 64);
        var done = new List<(int a, int b, int written)>();
        int at = 0;
        foreach (var (a, b) in spans)
        {
            output.AddRange(line.AsSpan(at, a - at).ToArray());
            int before = output.Count;
            switch (rng.Next(4))
            {
                case 0:
                    for (int n = rng.Next(0, 7); n > 0; n--) output.Add((byte)rng.Next(256));
                    break;
                case 1:
                    var (s, e, _) = pieces[rng.Next(pieces.Count)];
                    output.AddRange(line.AsSpan(s, e - s).ToArray());
                    break;
                case 2:
                    break;
                default:
                    for (int n = rng.Next(1, 3); n > 0; n--) output.AddRange(Palette[rng.Next(Palette.Length)]);
                    break;
            }
            done.Add((a, b, output.Count - before));
            at = b;
        }
        output.AddRange(line.AsSpan(at).ToArray());
        return (output.ToArray(), done);
    }

    /// <summary>Where an untouched piece starting at <paramref name="start"/> of the original line lies in the damaged one.</summary>
    static int Moved(int start, List<(int a, int b, int written)> spans) =>
        start + spans.Where(s => s.b <= start).Sum(s => s.written - (s.b - s.a));

    /// <summary>
    /// Untouched: no span reaches the piece, the separator before it and one more byte (which keeps the
    /// separator from being swallowed by a damaged one just before it), or the separator after it.
    /// </summary>
    static bool Untouched((int start, int end, string key) p, List<(int a, int b, int written)> spans) =>
        spans.All(s => s.a > p.end + 3 || s.b < p.start - 4);

    [Trait("Category", "Slow")]
    [Fact]
    public void Fifty_thousand_damaged_lines_never_throw_never_hang_keep_untouched_entries_and_name_what_they_skip()
    {
        var (line, table, pieces) = Original();
        var rng = new Random(Seed);
        var log = new Log(4096);
        var failures = new List<string>();
        int throws = 0, lost = 0, unnamed = 0, unsaid = 0, done = 0;

        var worker = new Thread(() =>
        {
            for (int i = 0; i < Inputs; i++)
            {
                var (mutated, spans) = Mutate(line, pieces, rng);
                long before = log.Count;
                SaveFileContent read;
                try
                {
                    read = SaveFileReader.Read(mutated, log);
                }
                catch (Exception ex)
                {
                    throws++;
                    failures.Add($"input {i} threw {ex.GetType().Name}: {ex.Message}");
                    Volatile.Write(ref done, i + 1);
                    continue;
                }
                var lines = log.Recent((int)(log.Count - before));
                var warnings = lines.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
                var text = Utf8.GetString(mutated);
                int firstBreak = Array.IndexOf(mutated, (byte)'\n');

                foreach (var p in pieces)
                {
                    if (!Untouched(p, spans)) continue;
                    // A line break put before it moved it to a later line, which is not read.
                    if (firstBreak >= 0 && Moved(p.start, spans) > firstBreak) continue;
                    if (!read.Table.TryGetValue(p.key, out var got))
                    {
                        lost++;
                        failures.Add($"input {i}: untouched entry '{p.key}' lost");
                        continue;
                    }
                    var keyStart = SaveFileFormat.Escape(p.key) + SaveFileFormat.FieldSeparator;
                    bool copied = text.IndexOf(keyStart, StringComparison.Ordinal) != text.LastIndexOf(keyStart, StringComparison.Ordinal);
                    if (!copied && !got.Equals(table[p.key]))
                    {
                        lost++;
                        failures.Add($"input {i}: untouched entry '{p.key}' read as {SaveFileFormat.ValueText(got)}");
                    }
                }

                // Every piece of the first line that left nothing in the table is named in a warning.
                if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
                var fileLines = text.Split('\n');
                var l = fileLines[0];
                if (fileLines.Skip(1).Any(x => !string.IsNullOrWhiteSpace(x.Replace('\0', ' '))) && !warnings.Any(w => w.Contains("only the first line is read")))
                {
                    unsaid++;
                    failures.Add($"input {i}: later lines left unread without a warning");
                }
                foreach (var piece in (l.EndsWith('\r') ? l[..^1] : l).Split(SaveFileFormat.EntrySeparator))
                {
                    if (string.IsNullOrWhiteSpace(piece.Replace('\0', ' '))) continue;
                    var key = SaveFileFormat.Unescape(piece.Split(SaveFileFormat.FieldSeparator)[0]);
                    if (read.Table.ContainsKey(key) || warnings.Any(w => w.Contains(piece, StringComparison.Ordinal))) continue;
                    unnamed++;
                    failures.Add($"input {i}: piece '{piece}' skipped without a warning naming it");
                }
                Volatile.Write(ref done, i + 1);
            }
        }) { IsBackground = true };
        worker.Start();

        int seen = 0;
        int hangs = 0;
        while (worker.IsAlive)
        {
            if (worker.Join(PerInputLimit)) break;
            int now = Volatile.Read(ref done);
            if (now == seen)
            {
                hangs++;
                break;
            }
            seen = now;
        }

        output.WriteLine($"mutation: seed {Seed}, inputs tried {Volatile.Read(ref done)} of {Inputs}, throws {throws}, hangs {hangs}, untouched entries lost {lost}, unnamed skips {unnamed}, later lines unread unsaid {unsaid}");
        Assert.True(hangs == 0, $"reader hung on input {Volatile.Read(ref done)} (seed {Seed})");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
        Assert.Equal(Inputs, done);
    }
}
