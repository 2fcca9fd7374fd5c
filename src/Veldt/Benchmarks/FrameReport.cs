using System.Diagnostics;
using System.Globalization;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Scene;

namespace Veldt.App;

/// <summary>
/// What a window run started by the bench tells it (--frame-report): a line on standard output after each drawn
/// frame, "frame SECONDS MS SCENE LOADING STEP DRAW" (seconds since the process began, the frame's milliseconds, the
/// scene in place, 1 while the loading screen shows, the milliseconds of the game's step and of drawing the world),
/// and at the end "peak BYTES", the largest resident set the run had, and "managed HEAP COMMITTED", the managed heap's
/// size and the memory the collector holds for it.
/// </summary>
public static class FrameReport
{
    static readonly double Began = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds - Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public static void Frame(World world, double milliseconds, double step, double draw)
    {
        double since = Began + Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        int loading = world.FindFirst<LoadingScript>() != null ? 1 : 0;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {since:0.0000} {milliseconds:0.000} {world.ActiveScene?.Name ?? "-"} {loading} {step:0.000} {draw:0.000}"));
        Console.Out.Flush();
    }

    public static void End()
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak {p.PeakWorkingSet64}"));
        var gc = GC.GetGCMemoryInfo();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed {gc.HeapSizeBytes} {gc.TotalCommittedBytes}"));
        Console.Out.Flush();
    }
}
