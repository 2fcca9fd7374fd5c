using System.Diagnostics;
using Veldt.Common;
using Veldt.Content.Levels;
using Veldt.Content.Scenes;
using Veldt.Host;

namespace Veldt.App;

/// <summary>
/// The frame step headless (everything but drawing) with 10, 40 and 160 animals in the busiest level and in
/// the hard endless hunt, the populations made from the shipped level content. Each figure is the median
/// cost per frame over the runs, each run a new hunt stepped for twenty seconds at 60 frames a second with
/// the player standing at the start; the sizes take turns so a busy machine slows them alike. `logic.scaling` is the cost at 160
/// animals over the cost at 10 (the worse of the two hunts): within 18 for 16 times the animals means the step
/// grows no faster than the animals do.
/// </summary>
public sealed class LogicBench : IBenchScenario
{
    public string Name => "logic";

    static readonly int[] Sizes = [10, 40, 160];
    const int WarmFrames = 120, Frames = 1200;

    /// <summary>The level with the most animals.</summary>
    static int BusiestLevel => LevelCatalog.Shipped.Levels.Select((l, i) => (l.Animals.Count, i)).Max().i;

    public void Run(BenchReport report)
    {
        int busiest = BusiestLevel;
        var hunts = new (string name, string play, Func<int, HuntingContent> content)[]
        {
            ("level", $"level:{busiest + 1}", n => BenchPopulation.Level(busiest, n)),
            ("endless", "endless:hard", n => BenchPopulation.Endless(busiest, n)),
        };
        var samples = hunts.ToDictionary(h => h.name, _ => Sizes.ToDictionary(n => n, _ => new Samples()));
        var animals = new Dictionary<(string, int), int>();
        var allocs = hunts.ToDictionary(h => h.name, _ => Sizes.ToDictionary(n => n, _ => new Samples()));
        var ended = new HashSet<string>();
        // A first round is not counted: the runtime is still compiling the frame step's code.
        for (int r = -1; r < report.Runs; r++)
            foreach (var (name, play, content) in hunts)
                foreach (int n in Sizes)
                {
                    double cost = Measure(play, content(n), out int built, out bool stopped, out double bytes);
                    if (r < 0) continue;
                    samples[name][n].Add(cost);
                    allocs[name][n].Add(bytes);
                    animals[(name, n)] = built;
                    if (stopped) ended.Add($"{name} with {n}");
                }

        double worst = 0;
        report.Add("logic.busiest_level", busiest + 1, "", "the level with the most animals");
        foreach (var (name, _, _) in hunts)
        {
            foreach (int n in Sizes)
                report.Add($"logic.{name}.animals_{n}_ms", samples[name][n].Median * 1000, "ms/frame", $"{animals[(name, n)]} animals built", samples[name][n]);
            double scaling = samples[name][Sizes[^1]].Median / samples[name][Sizes[0]].Median;
            report.Add($"logic.{name}.scaling", scaling, "x", $"<= 18x for {Sizes[^1] / Sizes[0]}x the animals");
            worst = Math.Max(worst, scaling);
        }
        report.Add("logic.scaling", worst, "x", $"<= 18x for {Sizes[^1] / Sizes[0]}x the animals (worse hunt)");
        double most = 0;
        foreach (var (name, _, _) in hunts)
            foreach (int n in Sizes)
            {
                report.Add($"logic.{name}.animals_{n}_alloc_bytes", allocs[name][n].Median, "B/frame", "", allocs[name][n]);
                most = Math.Max(most, allocs[name][n].Median);
            }
        report.Add("logic.alloc_bytes_per_frame", most, "B/frame", "< 500 in a steady hunt (the most of the hunts above)");
        if (ended.Count > 0) report.Add("logic.hunts_ended", ended.Count, "", "hunts that ended while measured: " + string.Join(", ", ended));
    }

    /// <summary>Seconds per frame of a new hunt of <paramref name="content"/>, after it has settled.</summary>
    /// <param name="bytes">Bytes the frame thread allocated per measured frame.</param>
    static double Measure(string play, HuntingContent content, out int built, out bool stopped, out double bytes)
    {
        var dir = Path.Combine(Path.GetTempPath(), "veldt-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = dir, Play = play });
            host.World.Scenes.Replace(GameScenes.HuntingSceneName, w => HuntingScene.Build(w, content));
            host.Start();
            for (int i = 0; i < WarmFrames; i++) host.Step(1f / 60f);
            built = host.World.Count<GroundKeeper>();
            // The garbage of the hunts before is not this hunt's cost.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++) host.Step(1f / 60f);
            double perFrame = watch.Elapsed.TotalSeconds / Frames;
            bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Frames;
            stopped = host.World.Clock.TimeScale == 0;
            return perFrame;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
