using Raylib_cs;

namespace Veldt.App;

/// <summary>The window a drawing scenario measures in, opened the same way for each.</summary>
static class BenchWindow
{
    /// <summary>
    /// Opens a <paramref name="width"/> x <paramref name="height"/> window titled <paramref name="title"/>; false, with the
    /// scenario's skipped or error figure reported and one line on standard error, where there is no display or no window.
    /// </summary>
    public static bool Open(BenchReport report, string scenario, string title, int width, int height)
    {
        if (!Window.DisplayProbe.Available(out var why))
        {
            Console.Error.WriteLine($"bench: {scenario} skipped, there is no display to open its window on: {why}");
            report.Add($"{scenario}.skipped", 1, "", why);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, title);
        if (Raylib.IsWindowReady()) return true;
        Console.Error.WriteLine($"bench: {scenario} needs a display (run it under xvfb-run)");
        report.Add($"{scenario}.error", 1, "", "no window could be opened");
        return false;
    }
}
