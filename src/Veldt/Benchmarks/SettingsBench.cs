using System.Diagnostics;
using System.Text;
using Veldt.Content.SettingsFile;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.App;

/// <summary>
/// Seconds to read settings files of many sections laid out as the game's file is, whole and damaged (a line of
/// junk after every section, a block comment left open after every section), at two sizes. Reading must grow
/// with the file, not with its square: <c>settings.scaling</c> is the time per section of the large file over
/// that of the small one (1 when linear, 4 when quadratic).
/// </summary>
public sealed class SettingsBench : IBenchScenario
{
    const int Small = 10_000, Large = 40_000;

    public string Name => "settings";

    /// <summary>A file of <paramref name="sections"/> sections with <paramref name="after"/> on a line of its own after each.</summary>
    public static string File(int sections, string after)
    {
        var sb = new StringBuilder("{\n");
        for (int i = 0; i < sections; i++)
        {
            sb.Append("  \"s").Append(i).Append("\": {\n    \"Count\": ").Append(i).Append(",\n    \"Name\": \"x\"\n  },\n");
            if (after.Length > 0) sb.Append("  ").Append(after).Append('\n');
        }
        return sb.Append("  \"end\": {}\n}\n").ToString();
    }

    public void Run(BenchReport report)
    {
        double worst = 0;
        foreach (var (name, after) in new[] { ("whole", "// a note"), ("junk", "?? junk"), ("open-comment", "/* open") })
        {
            var small = Encoding.UTF8.GetBytes(File(Small, after));
            var large = Encoding.UTF8.GetBytes(File(Large, after));
            double Time(byte[] bytes)
            {
                var log = new Log();
                var sw = Stopwatch.StartNew();
                Settings.Parse(bytes, "bench.json", log);
                return sw.Elapsed.TotalSeconds;
            }
            var s = Samples.Measure(report.Runs, () => Time(small));
            var l = Samples.Measure(Math.Max(1, report.Runs / 2), () => Time(large));
            report.Add($"settings.{name}.small", s.Median, "s", $"{Small} sections", s);
            report.Add($"settings.{name}.large", l.Median, "s", $"{Large} sections", l);
            worst = Math.Max(worst, l.Median / Large / (s.Median / Small));
        }
        report.Add("settings.scaling", worst, "", "< 2 (1 is linear, 4 quadratic)");
    }
}
