using System.Text;

namespace Veldt.Tests.Reliability;

/// <summary>
/// Seeded damage to a file: one to three spans of up to twelve bytes are each replaced by random bytes, by a
/// copy of a piece of the file, by nothing, or by tokens from a palette that matter to the format. The
/// spans come back with the damage so a test can tell what the damage did not reach.
/// </summary>
public sealed class Mutator(byte[][] palette, IReadOnlyList<(int start, int end)> pieces)
{
    public static byte[][] Palette(params string[] tokens) =>
        tokens.Select(Encoding.UTF8.GetBytes)
            .Concat([[0xC3], [0xFF], [0xEF, 0xBB, 0xBF], [0xF0, 0x9F], [0x00], [0xED, 0xA0, 0x80]])
            .ToArray();

    public (byte[] mutated, List<(int a, int b)> spans) Mutate(byte[] file, Random rng)
    {
        int k = rng.Next(1, 4);
        var spans = new List<(int a, int b)>();
        for (int i = 0; i < k; i++)
        {
            int a = rng.Next(0, file.Length + 1);
            int b = Math.Min(file.Length, a + rng.Next(0, 13));
            if (spans.All(s => b < s.a || a > s.b)) spans.Add((a, b));
        }
        spans.Sort();
        var output = new List<byte>(file.Length + 64);
        int at = 0;
        foreach (var (a, b) in spans)
        {
            output.AddRange(file.AsSpan(at, a - at).ToArray());
            switch (rng.Next(4))
            {
                case 0:
                    for (int n = rng.Next(0, 7); n > 0; n--) output.Add((byte)rng.Next(256));
                    break;
                case 1:
                    var (s, e) = pieces[rng.Next(pieces.Count)];
                    output.AddRange(file.AsSpan(s, e - s).ToArray());
                    break;
                case 2:
                    break;
                default:
                    for (int n = rng.Next(1, 3); n > 0; n--) output.AddRange(palette[rng.Next(palette.Length)]);
                    break;
            }
            at = b;
        }
        output.AddRange(file.AsSpan(at).ToArray());
        return (output.ToArray(), spans);
    }

    /// <summary>
    /// Runs <paramref name="body"/> for inputs 0..count-1 on a worker thread, watched: when one input takes
    /// longer than <paramref name="perInput"/> the run stops there. Returns how many inputs finished and
    /// whether one hung.
    /// </summary>
    public static (int done, bool hung) Watched(int count, TimeSpan perInput, Action<int> body)
    {
        int done = 0;
        Exception? crash = null;
        var worker = new Thread(() =>
        {
            try
            {
                for (int i = 0; i < count; i++)
                {
                    body(i);
                    Volatile.Write(ref done, i + 1);
                }
            }
            catch (Exception ex)
            {
                crash = ex;
            }
        }, 64 * 1024 * 1024) { IsBackground = true };
        worker.Start();
        int seen = -1;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!worker.Join(TimeSpan.FromMilliseconds(50)))
        {
            int now = Volatile.Read(ref done);
            if (now != seen)
            {
                seen = now;
                clock.Restart();
            }
            else if (clock.Elapsed > perInput) return (now, true);
        }
        if (crash != null) throw new Xunit.Sdk.XunitException($"the harness itself failed at input {Volatile.Read(ref done)}: {crash}");
        return (Volatile.Read(ref done), false);
    }
}
