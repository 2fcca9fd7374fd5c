using Veldt.Host;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.State;

namespace Veldt.Tests.Host;

/// <summary>What a hunt writes to --log at the default level and at the debug level.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HuntLogTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "huntlog-" + Guid.NewGuid().ToString("N"));

    public HuntLogTests() => DataCentre.ResetForTests();

    /// <summary>The texts the game writes every frame (or physics step) while something lasts.</summary>
    static readonly string[] PerFrame =
        { "This is LevelMode", "Decrement", "Code in Hude", "OO", "WAypoint", "Distance", "Attacking", "Jumping", "Dis", "Runing", "Rotating", "Deer is Dead Dig PAi a Janab " };

    /// <summary>Plays <paramref name="seconds"/> of a hunt headless and returns the log file's lines.</summary>
    string[] Hunt(string play, LogLevel level, double seconds, bool hunter, string name)
    {
        var file = Path.Combine(_dir, name);
        using (var host = new GameHost(new HostOptions
        {
            Headless = true, Strict = true, DataDirectory = Path.Combine(_dir, "data"), LogFile = file, LogLevel = level,
            Play = play, AutoHunt = hunter,
        }))
        {
            host.Start();
            for (int f = 0; f < seconds * 60; f++) host.Step(1f / 60f);
        }
        DataCentre.ResetForTests();
        return File.ReadAllLines(file);
    }

    // Two runs name their replay files apart (each file is new); the rest of the line is the same.
    static bool SameLine(string a, string b) => a == b || (a.Contains("Replay saved: ", StringComparison.Ordinal) && b.Contains("Replay saved: ", StringComparison.Ordinal)
        && a[..a.IndexOf("Replay saved: ", StringComparison.Ordinal)] == b[..b.IndexOf("Replay saved: ", StringComparison.Ordinal)]
        && a.Split(' ')[^1] == b.Split(' ')[^1]);

    [Trait("Category", "Slow")]
    [Theory]
    [InlineData("level:1", true)]
    [InlineData("level:14", false)]
    [InlineData("level:20", false)]
    public void A_minute_of_hunting_stays_under_six_hundred_lines_and_the_debug_level_adds_only_the_per_frame_lines(string play, bool hunter)
    {
        // A first run leaves a save file, which the measured runs read at their start.
        Hunt(play, LogLevel.Info, 1, hunter, "first.log");
        var info = Hunt(play, LogLevel.Info, 60, hunter, "info.log");
        var debug = Hunt(play, LogLevel.Debug, 60, hunter, "debug.log");

        Assert.InRange(info.Length, 1, 599);
        Assert.DoesNotContain(info, l => l.Contains("Coins : ", StringComparison.Ordinal));
        Assert.DoesNotContain(info, l => Message(l) is "This is LevelMode" or "Decrement0" or "Code in Hude" || Message(l).StartsWith("WAypoint", StringComparison.Ordinal));
        Assert.True(debug.Length > 3600 * 2, $"only {debug.Length} debug lines");

        // The debug log is the default log with the extra lines put back where they were written, each with the
        // INFO tag and its text as the game writes it.
        int k = 0;
        var extra = new List<string>();
        foreach (var line in debug)
        {
            if (k < info.Length && SameLine(line, info[k])) { k++; continue; }
            extra.Add(line);
        }
        Assert.Equal(info.Length, k);
        Assert.All(extra, l => Assert.Equal("INFO ", l.Substring(9, 5)));
        Assert.Contains(extra, l => Message(l).StartsWith("Coins : ", StringComparison.Ordinal) && Message(l).Contains(" ; UnlockLevels0 : True : System.Boolean ; "));
        // The save file's line comes in pieces of at most 1,000 characters, each made of its entries.
        Assert.All(extra.Where(l => !Message(l).Contains(" : System.", StringComparison.Ordinal)),
            l => Assert.Contains(PerFrame, p => Message(l).StartsWith(p, StringComparison.Ordinal)));
        Assert.Equal(3600, extra.Count(l => Message(l) == "This is LevelMode"));
        Assert.Equal(3600, extra.Count(l => Message(l) == "Decrement0"));
    }

    /// <summary>The message of a log file line: after "0000.000 LEVEL ".</summary>
    static string Message(string line) => line.Length > 15 ? line[15..] : "";

    public void Dispose()
    {
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
