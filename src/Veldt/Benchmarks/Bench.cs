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
    public static readonly IReadOnlyList<IBenchScenario> Scenarios = new IBenchScenario[]
    {
        new ContentBench(),
        new StartupBench(),
        new MemoryBench(),
        new RenderBench(),
        new GraphicsBench(),
        new WindowBench(),
        new LogicBench(),
        new SettingsBench(),
    };

    public static int Run(IReadOnlyList<string> args)
    {
        // The bare window that the cold start is timed against runs as a process of its own.
        if (args.Count > 0 && args[0] == "--bare-window") return BareWindow.Run(1280, 720);
        bool json = false;
        int runs = 5;
        string? shots = null;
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
            else if (a == "--shots")
            {
                if (i + 1 >= args.Count) throw new UsageException("--shots expects a directory for the render views' pictures");
                shots = args[++i];
            }
            else if (a.StartsWith("--", StringComparison.Ordinal)) chosen.Add(a[2..]);
            else chosen.Add(a);
        }
        foreach (var name in chosen)
            if (!Scenarios.Any(s => s.Name == name))
                throw new UsageException($"unknown bench scenario '{name}': expected one of {string.Join(", ", Scenarios.Select(s => s.Name))}");

        var report = new BenchReport(runs) { ShotsDirectory = shots };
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
