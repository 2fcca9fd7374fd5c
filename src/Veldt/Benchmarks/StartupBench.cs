using System.Diagnostics;
using Veldt.Common;
using Veldt.Host;

namespace Veldt.App;

/// <summary>
/// Start-up to the first frame of the main menu: a new game host, its first scene, and frames until the
/// main-menu scene is in place and one frame has run on it. Headless (the window's own start is the
/// display's); the first run in the process includes the runtime's warm-up and is reported apart.
/// </summary>
public sealed class StartupBench : IBenchScenario
{
    public string Name => "startup";

    public void Run(BenchReport report)
    {
        double first = 0;
        bool reached = true;
        var samples = new Samples();
        for (int i = 0; i <= report.Runs; i++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "veldt-bench", Guid.NewGuid().ToString("N"));
            var sw = Stopwatch.StartNew();
            using (var host = new GameHost(new HostOptions { Headless = true, DataDirectory = dir }))
            {
                host.Start();
                // The splash waits one real second by design; time the work, not the wait, by stepping
                // with the real elapsed time as the frame time.
                var frame = Stopwatch.StartNew();
                bool here = false;
                for (int f = 0; f < 10_000 && !here; f++)
                {
                    float dt = Math.Max(1f / 60f, (float)frame.Elapsed.TotalSeconds);
                    frame.Restart();
                    host.Step(dt);
                    if (host.World.ActiveScene?.Name == GameScenes.MainMenuName) { host.Step(1f / 60f); here = true; }
                }
                reached &= here;
            }
            double seconds = sw.Elapsed.TotalSeconds;
            if (i == 0) first = seconds; else samples.Add(seconds);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        report.Add("startup.seconds", samples.Median, "s", "< 1.5 s to the main menu", samples);
        report.Add("startup.first_seconds", first, "s", "first run, with warm-up");
        if (!reached) report.Add("startup.reached_main_menu", 0, "", "the main menu was not reached: the figure is not a start-up time");
    }
}
