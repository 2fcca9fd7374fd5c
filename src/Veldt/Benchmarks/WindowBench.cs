using Veldt.Common;

namespace Veldt.App;

/// <summary>
/// What only new window processes show, each started in a fresh data directory:
/// <list type="bullet">
/// <item>`startup.cold_ratio`: the median time from asking for the process to its first drawn main-menu frame, over
/// the same for a bare Raylib-cs window to its first frame, the two taking turns (one round of each first, not
/// counted, so both read the program from a warm file cache).</item>
/// <item>`hitch.ratio`: the game playing itself (--autoplay) into its first hunt: the worst frame of the hunt's first
/// ten seconds after its loading screen, over that stretch's median frame.</item>
/// <item>`memory.window_peak_mb`: the peak resident set of a window run that plays the busiest level for a minute
/// with the built-in hunter.</item>
/// </list>
/// Needs a display (run it under xvfb-run).
/// </summary>
public sealed class WindowBench : IBenchScenario
{
    public string Name => "window";

    public bool RunsByDefault => Window.DisplayProbe.Available(out _);

    /// <summary>The splash waits this long in real time by the game's design before the main menu loads.</summary>
    const double SplashWait = 1.0;

    const int HitchRuns = 3;
    const double HitchSeconds = 10;

    public void Run(BenchReport report)
    {
        if (!Window.DisplayProbe.Available(out var why))
        {
            Console.Error.WriteLine($"bench: window skipped, there is no display to open its windows on: {why}");
            report.Add("window.skipped", 1, "", why);
            return;
        }
        ColdStart(report);
        Hitch(report);
        WindowMemory(report);
    }

    static readonly string[] Game = ["--data-dir", "{data}", "--size", "1280x720", "--frame-report"];

    void ColdStart(BenchReport report)
    {
        var game = new Samples(); var bare = new Samples();
        for (int r = -1; r < report.Runs; r++)
        {
            double b = FirstFrame(["bench", "--bare-window"], _ => true);
            double g = FirstFrame(Game, f => f.Scene == GameScenes.MainMenuName);
            if (r < 0) continue;
            bare.Add(b);
            game.Add(g);
        }
        report.Add("startup.cold_seconds", game.Median, "s", "process start to the first drawn main-menu frame", game);
        report.Add("startup.bare_seconds", bare.Median, "s", "a bare Raylib-cs window to its first frame", bare);
        report.Add("startup.cold_ratio", game.Median / bare.Median, "", "<= 1.5 of the bare window");
        report.Add("startup.cold_ratio_past_splash", (game.Median - SplashWait) / bare.Median, "",
            $"the same less the splash's designed {SplashWait:0.#} s wait");
    }

    /// <summary>Seconds from asking for the process to its first frame that <paramref name="counts"/>.</summary>
    static double FirstFrame(string[] args, Func<ChildRun.Frame, bool> counts)
    {
        double at = double.NaN;
        using var run = new ChildRun(args, f =>
        {
            if (!counts(f)) return false;
            if (double.IsNaN(at)) at = f.Seconds;
            return true;
        });
        run.Wait(60);
        if (double.IsNaN(at)) throw new InvalidOperationException($"the run '{string.Join(' ', args)}' drew no frame it was waited for");
        return at;
    }

    void Hitch(BenchReport report)
    {
        var ratio = new Samples(); var worst = new Samples(); var median = new Samples();
        for (int r = 0; r < HitchRuns; r++)
        {
            double start = double.NaN;
            using var run = new ChildRun([.. Game, "--autoplay", "--seed", "7"], f =>
            {
                if (double.IsNaN(start) && f.Scene == GameScenes.HuntingSceneName && !f.Loading) start = f.Seconds;
                return !double.IsNaN(start) && f.Seconds > start + HitchSeconds;
            });
            run.Wait(180);
            List<double> ms;
            lock (run.Frames)
            {
                int first = run.Frames.FindIndex(f => f.Scene == GameScenes.HuntingSceneName && !f.Loading);
                if (first < 0) throw new InvalidOperationException("the game playing itself reached no hunt");
                double t0 = run.Frames[first].Seconds;
                ms = run.Frames.Skip(first).TakeWhile(f => f.Seconds <= t0 + HitchSeconds && f.Scene == GameScenes.HuntingSceneName)
                    .Select(f => f.Milliseconds).ToList();
            }
            var s = new Samples();
            foreach (var m in ms) s.Add(m);
            ratio.Add(ms.Max() / s.Median);
            worst.Add(ms.Max());
            median.Add(s.Median);
            Console.Error.WriteLine($"bench: hunt start {r + 1}: {ms.Count} frames, first {ms[0]:0.0} ms, worst {ms.Max():0.0} ms, median {s.Median:0.0} ms");
        }
        report.Add("hitch.ratio", ratio.Median, "", $"<= 3: worst frame of a hunt's first {HitchSeconds:0} s over its median", ratio);
        report.Add("hitch.worst_ms", worst.Median, "ms", "", worst);
        report.Add("hitch.median_ms", median.Median, "ms", "", median);
    }

    static void WindowMemory(BenchReport report)
    {
        int busiest = Veldt.Content.Levels.LevelCatalog.Shipped.Levels.Select((l, i) => (l.Animals.Count, i)).Max().i;
        using var run = new ChildRun([.. Game, "--play", $"level:{busiest + 1}", "--autohunt", "--seconds", "60"], _ => false);
        run.Wait(240);
        report.Add("memory.window_peak_mb", run.PeakBytes / (1024.0 * 1024.0), "MB", $"<= 200 MB: a window playing level {busiest + 1} for a minute");
    }
}
