using System.Diagnostics;
using Veldt.Content.Levels;
using Veldt.Host;

namespace Veldt.App;

/// <summary>
/// Peak working set of this process once the game has started (the scenarios before this one) and has
/// played the busiest level headless for a minute of game time with the built-in hunter, so the figure
/// holds a hunt's content and not the menus' alone.
/// </summary>
public sealed class MemoryBench : IBenchScenario
{
    public string Name => "memory";

    public void Run(BenchReport report)
    {
        int busiest = LevelCatalog.Shipped.Levels.Select((l, i) => (l.Animals.Count, i)).Max().i;
        var dir = Path.Combine(Path.GetTempPath(), "veldt-bench", Guid.NewGuid().ToString("N"));
        using (var host = new GameHost(new HostOptions { Headless = true, DataDirectory = dir, Play = $"level:{busiest + 1}", AutoHunt = true }))
        {
            host.Start();
            for (int f = 0; f < 60 * 20 && !host.ShouldStop; f++) host.Step(0.05f);
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        report.Add("memory.peak_mb", p.PeakWorkingSet64 / (1024.0 * 1024.0), "MB", $"< 400 MB (start-up and a hunt of level {busiest + 1})");
        report.Add("memory.managed_mb", GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), "MB", "after a full collection");
    }
}
