using System.Diagnostics;

namespace Veldt.App;

/// <summary>Peak working set of this process after the other scenarios have run.</summary>
public sealed class MemoryBench : IBenchScenario
{
    public string Name => "memory";

    public void Run(BenchReport report)
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        report.Add("memory.peak_mb", p.PeakWorkingSet64 / (1024.0 * 1024.0), "MB", "< 400 MB");
        report.Add("memory.managed_mb", GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), "MB", "after a full collection");
    }
}
