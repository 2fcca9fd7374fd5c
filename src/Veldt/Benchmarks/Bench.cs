using System.Globalization;
using System.Text.Json.Nodes;

namespace Veldt.App;

/// <summary>
/// `veldt bench`: named scenarios that print a table and, with --json, one JSON object. Each figure is a
/// median over repeated runs in one process, with its spread, so figures are compared as ratios measured in
/// the same run on a noisy machine.
/// </summary>
public static class Bench
{
    /// <summary>Every scenario by name, in the order they run when none is named.</summary>
    public static readonly List<IBenchScenario> Scenarios = new()
    {
        new ContentBench(),
        new StartupBench(),
        new MemoryBench(),
        new RenderBench(),
        new LogicBench(),
    };

    public static int Run(IReadOnlyList<string> args)
    {
        bool json = false;
        int runs = 5;
        var chosen = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == "--json") json = true;
            else if (a == "--runs")
            {
                if (i + 1 >= args.Count || !int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1)
                    throw new UsageException("--runs expects a whole number of runs of at least 1");
            }
            else if (a.StartsWith("--", StringComparison.Ordinal)) chosen.Add(a[2..]);
            else chosen.Add(a);
        }
        foreach (var name in chosen)
            if (!Scenarios.Any(s => s.Name == name))
                throw new UsageException($"unknown bench scenario '{name}': expected one of {string.Join(", ", Scenarios.Select(s => s.Name))}");

        var report = new BenchReport(runs);
        foreach (var s in Scenarios)
        {
            if (chosen.Count > 0 && !chosen.Contains(s.Name)) continue;
            if (chosen.Count == 0 && !s.RunsByDefault) continue;
            Console.Error.WriteLine($"bench: {s.Name}...");
            s.Run(report);
        }
        Console.WriteLine(json ? report.ToJson() : report.ToTable());
        return 0;
    }
}

/// <summary>One named benchmark.</summary>
public interface IBenchScenario
{
    string Name { get; }

    /// <summary>Run when no scenario is named (the render scenario needs a display and runs only when asked or available).</summary>
    bool RunsByDefault => true;

    void Run(BenchReport report);
}

/// <summary>The figures of a bench run: a table for people and a JSON object for scripts.</summary>
public sealed class BenchReport(int runs)
{
    readonly JsonObject _root = new();
    readonly List<(string key, string value, string goal)> _rows = new();

    public int Runs { get; } = runs;

    /// <summary>Records a figure under a dotted key ("render.ratio") with a goal to print beside it.</summary>
    public void Add(string key, double value, string unit = "", string goal = "", Samples? samples = null)
    {
        var parts = key.Split('.');
        var node = _root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (node[parts[i]] is not JsonObject child) node[parts[i]] = child = new JsonObject();
            node = child;
        }
        node[parts[^1]] = Math.Round(value, 4);
        if (samples != null) node[parts[^1] + "_spread"] = Math.Round(samples.Spread, 4);
        var text = value.ToString("0.####", CultureInfo.InvariantCulture) + (unit.Length > 0 ? " " + unit : "");
        if (samples != null) text += $" (±{samples.Spread * 100:0.#}% over {samples.Count})";
        _rows.Add((key, text, goal));
    }

    public string ToJson() => _root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });

    public string ToTable()
    {
        int w = Math.Max(12, _rows.Count == 0 ? 0 : _rows.Max(r => r.key.Length));
        int v = Math.Max(12, _rows.Count == 0 ? 0 : _rows.Max(r => r.value.Length));
        var lines = new List<string> { $"{"figure".PadRight(w)}  {"value".PadRight(v)}  goal", new string('-', w + v + 12) };
        foreach (var (key, value, goal) in _rows) lines.Add($"{key.PadRight(w)}  {value.PadRight(v)}  {goal}");
        return string.Join('\n', lines);
    }
}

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
