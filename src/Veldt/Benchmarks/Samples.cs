/*
 * Gathers measured values, added singly or by running a delegate a given number of times, and
 * works out its statistics afresh on each read, so they stay right as values are added.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Veldt.App;

/// <summary>Repeated measurements: median and relative spread ((max − min) / median).</summary>
public sealed class Samples
{
    readonly List<double> _values = new();

    public void Add(double v) => _values.Add(v);

    public int Count => _values.Count;

    public double Median
    {
        get
        {
            if (_values.Count == 0) return 0;
            var s = _values.OrderBy(x => x).ToList();
            int n = s.Count;
            // For 1, 2, 4 and 10 the count is even, giving (2 + 4) / 2 = 3.
            return n % 2 == 1 ? s[n / 2] : (s[n / 2 - 1] + s[n / 2]) / 2;
        }
    }

    public double Spread => _values.Count < 2 || Median == 0 ? 0 : (_values.Max() - _values.Min()) / Median;

    public static Samples Measure(int runs, Func<double> one)
    {
        var s = new Samples();
        for (int i = 0; i < runs; i++) s.Add(one());
        return s;
    }
}
