using System.Globalization;
using Veldt.State;
using Xunit.Abstractions;

namespace Veldt.Tests.Reliability;

/// <summary>
/// One simulated hour of the game playing itself; VELDT_SOAK_HOURS sets another length (ten for the long run)
/// and VELDT_SOAK_SEED another seed.
/// </summary>
[Collection(AloneCollection.Name)]
[Trait("Category", "Slow")]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        DataCentre.Store = null;
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    static double Hours => double.TryParse(Environment.GetEnvironmentVariable("VELDT_SOAK_HOURS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h > 0 ? h : 1;

    static ulong Seed => ulong.TryParse(Environment.GetEnvironmentVariable("VELDT_SOAK_SEED"), NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : 20_261_223;

    [Fact]
    public void The_game_plays_itself_for_an_hour_without_a_throw_a_leak_or_a_save_that_loads_differently()
    {
        var soak = new Soak { Seed = Seed, Hours = Hours, DataDirectory = Path.Combine(_dir, "data") };
        var report = soak.Run();
        output.WriteLine(report.ToString());
        foreach (var level in report.RoundEnds.GroupBy(r => r.Level))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  level {level.Key}: {level.Count()} rounds, peak objects {level.Max(r => r.Objects)}, memory {level.First().Memory / 1048576.0:0.0} MB first, {level.Last().Memory / 1048576.0:0.0} MB last"));

        Assert.Equal(0, report.Exceptions);
        Assert.True(report.ObjectsAtStart > 0, $"seed {Seed}: the main menu was never reached");
        // An hour of play is dozens of hunts; a run stuck on a screen would pass every other check.
        Assert.True(report.Rounds >= 20 * report.SimulatedHours, $"seed {Seed}: only {report.Rounds} rounds in {report.SimulatedHours:0.##} hours");
        Assert.True(report.Completed > 0, $"seed {Seed}: no hunt was won");
        Assert.Equal(report.Minutes, report.SaveChecks);
    }
}
