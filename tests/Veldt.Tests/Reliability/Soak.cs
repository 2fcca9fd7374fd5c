using System.Globalization;
using Veldt.Common;
using Veldt.Host;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Tests.Reliability;

/// <summary>
/// The game playing itself (--autoplay) headless for simulated hours at a large fixed frame time, watched. Every
/// simulated minute: no behaviour has thrown; live objects, routines and delayed calls, delayed destroys and
/// sounds are under their ceilings; a save followed by a load gives the same store. At the end of every round
/// (a hunt completed or failed): the managed heap after a full collection and the round's peaks are compared
/// with the first round of the same level, so whatever a round leaves behind shows as growth from one round
/// to the next. Any failure names the seed.
/// </summary>
public sealed class Soak
{
    /// <summary>Ceilings no sound run comes near: the busiest level holds a few hundred objects.</summary>
    public const int MaxObjects = 20_000, MaxRoutines = 5_000, MaxTimedDestroys = 2_000, MaxVoices = 128;

    /// <summary>How much a later round of a level may exceed the first: a fraction and a margin.</summary>
    const double Growth = 0.25;
    const int ObjectSlack = 50, RoutineSlack = 20, VoiceSlack = 8;
    const long MemorySlack = 8L << 20;

    public required ulong Seed { get; init; }
    public required double Hours { get; init; }
    public float Dt { get; init; } = 0.05f;
    public required string DataDirectory { get; init; }

    public sealed record Figures(int Level, int Objects, int Routines, int TimedDestroys, int Voices, long Memory);

    public sealed class Report
    {
        public double SimulatedHours;
        public int Rounds, Completed, Failed, Exceptions, Minutes, SaveChecks;
        public int ObjectsAtStart, ObjectsAtEnd, PeakObjects, PeakRoutines, PeakTimedDestroys, PeakVoices;
        public long MemoryAtStart, MemoryAtEnd;
        public TimeSpan Wall;
        public readonly List<Figures> RoundEnds = new();

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"soak: {SimulatedHours:0.##} simulated hours in {Wall.TotalSeconds:0} s, rounds {Rounds} ({Completed} completed, {Failed} failed), " +
            $"exceptions {Exceptions}, objects at start {ObjectsAtStart} and end {ObjectsAtEnd} (peak {PeakObjects}), " +
            $"peak routines {PeakRoutines}, peak delayed destroys {PeakTimedDestroys}, peak sounds {PeakVoices}, " +
            $"managed memory at start {MemoryAtStart / 1048576.0:0.0} MB and end {MemoryAtEnd / 1048576.0:0.0} MB, save-load checks {SaveChecks}");
    }

    /// <summary>Plays for <see cref="Hours"/> and returns the figures; throws with the seed on the first broken rule.</summary>
    public Report Run()
    {
        DataCentre.ResetForTests();
        var report = new Report();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        using var host = new GameHost(new HostOptions { Headless = true, Seed = Seed, DataDirectory = DataDirectory, AutoPlay = true });
        var world = host.World;
        string? roundEnded = null;
        host.Log.Written += e =>
        {
            if (e.Message.StartsWith("AutoPlay: completed on level", StringComparison.Ordinal)) roundEnded = "completed";
            else if (e.Message.StartsWith("AutoPlay: failed on level", StringComparison.Ordinal)) roundEnded = "failed";
        };
        host.Start();

        int framesPerMinute = (int)Math.Round(60 / Dt);
        long frames = (long)Math.Round(Hours * 3600 / Dt);
        var firstOfLevel = new Dictionary<int, Figures>();
        var roundPeak = new Figures(0, 0, 0, 0, 0, 0);
        report.ObjectsAtStart = -1;

        for (long f = 1; f <= frames; f++)
        {
            host.Step(Dt);
            var now = Sample(world, 0);
            roundPeak = Max(roundPeak, now);
            if (report.ObjectsAtStart < 0 && world.ActiveScene?.Name == GameScenes.MainMenuName)
            {
                report.ObjectsAtStart = now.Objects;
                report.MemoryAtStart = GC.GetTotalMemory(forceFullCollection: true);
            }
            if (f % framesPerMinute == 0)
            {
                report.Minutes++;
                Minute(world, report, now, f);
            }
            if (roundEnded != null)
            {
                if (roundEnded == "completed") report.Completed++; else report.Failed++;
                roundEnded = null;
                report.Rounds++;
                int level = DataCentre.SelectedMode == 0 ? DataCentre.CurrentLevel + 1 : 100 + DataCentre.Infinite_Mode;
                var end = roundPeak with { Level = level, Memory = GC.GetTotalMemory(forceFullCollection: true) };
                report.RoundEnds.Add(end);
                if (!firstOfLevel.TryGetValue(level, out var first)) firstOfLevel[level] = end;
                else NoGrowth(first, end, report.Rounds);
                roundPeak = Sample(world, 0);
            }
        }
        report.SimulatedHours = frames * Dt / 3600.0;
        report.Exceptions = world.ExceptionCount;
        report.ObjectsAtEnd = world.Objects.Count;
        report.MemoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        report.Wall = wall.Elapsed;
        return report;
    }

    static Figures Sample(World world, int level) =>
        new(level, world.Objects.Count, world.Routines.Count, world.PendingTimedDestroys, world.Audio.Voices.Count, 0);

    static Figures Max(Figures a, Figures b) =>
        new(a.Level, Math.Max(a.Objects, b.Objects), Math.Max(a.Routines, b.Routines), Math.Max(a.TimedDestroys, b.TimedDestroys), Math.Max(a.Voices, b.Voices), 0);

    void Minute(World world, Report report, Figures now, long frame)
    {
        string at = string.Create(CultureInfo.InvariantCulture, $"seed {Seed}, simulated minute {frame * Dt / 60:0}");
        if (world.ExceptionCount != 0 || world.Failure != null)
            throw new Xunit.Sdk.XunitException($"{at}: a behaviour threw ({world.ExceptionCount} exceptions): " +
                string.Join(" | ", world.Log.Recent(400).Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Take(5)));
        report.PeakObjects = Math.Max(report.PeakObjects, now.Objects);
        report.PeakRoutines = Math.Max(report.PeakRoutines, now.Routines);
        report.PeakTimedDestroys = Math.Max(report.PeakTimedDestroys, now.TimedDestroys);
        report.PeakVoices = Math.Max(report.PeakVoices, now.Voices);
        Ceiling(at, "live objects", now.Objects, MaxObjects);
        Ceiling(at, "routines and delayed calls", now.Routines, MaxRoutines);
        Ceiling(at, "delayed destroys", now.TimedDestroys, MaxTimedDestroys);
        Ceiling(at, "sounds", now.Voices, MaxVoices);
        SaveThenLoad(at);
        report.SaveChecks++;
    }

    static void Ceiling(string at, string what, int value, int ceiling)
    {
        if (value > ceiling) throw new Xunit.Sdk.XunitException($"{at}: {value} {what}, over the ceiling of {ceiling}");
    }

    /// <summary>A later round of a level may not hold much more than its first round did.</summary>
    void NoGrowth(Figures first, Figures later, int round)
    {
        string at = string.Create(CultureInfo.InvariantCulture, $"seed {Seed}, round {round} (level {later.Level})");
        void Check(string what, double was, double now, double slack)
        {
            if (now > was * (1 + Growth) + slack)
                throw new Xunit.Sdk.XunitException(string.Create(CultureInfo.InvariantCulture, $"{at}: {what} grew from {was:0} in the level's first round to {now:0}"));
        }
        Check("peak live objects", first.Objects, later.Objects, ObjectSlack);
        Check("peak routines", first.Routines, later.Routines, RoutineSlack);
        Check("peak delayed destroys", first.TimedDestroys, later.TimedDestroys, ObjectSlack);
        Check("peak sounds", first.Voices, later.Voices, VoiceSlack);
        Check("managed memory after a full collection (bytes)", first.Memory, later.Memory, MemorySlack);
    }

    /// <summary>
    /// Saves, then reads the file afresh and compares it entry by entry with the store in memory, and loads it
    /// back into the game's state, which must not change.
    /// </summary>
    void SaveThenLoad(string at)
    {
        var before = StateText();
        DataCentre.Save();
        var live = DataCentre.Store!;
        var fresh = new BufferedPrefs(live.FilePath, new Log());
        var liveKeys = live.Keys;
        if (!liveKeys.SequenceEqual(fresh.Keys))
            throw new Xunit.Sdk.XunitException($"{at}: the saved file holds the keys [{string.Join(", ", fresh.Keys)}], the store [{string.Join(", ", liveKeys)}]");
        foreach (var key in liveKeys)
        {
            var (a, b) = (EntryText(live, key), EntryText(fresh, key));
            if (a != b) throw new Xunit.Sdk.XunitException($"{at}: '{key}' is {a} in the store and {b} in the file");
        }
        DataCentre.Load();
        var after = StateText();
        if (before != after) throw new Xunit.Sdk.XunitException($"{at}: a save and a load changed the game's state:\n{before}\n{after}");
    }

    static string EntryText(BufferedPrefs p, string key) => p.TypeNameOf(key) switch
    {
        "System.Int32" => "int " + p.GetInt(key, 0).ToString(CultureInfo.InvariantCulture),
        "System.Single" => "float " + p.GetFloat(key, 0).ToString("R", CultureInfo.InvariantCulture),
        "System.Boolean" => "bool " + p.GetBool(key, false),
        "System.String" => "string " + p.GetString(key, ""),
        var t => "other " + t,
    };

    /// <summary>Every public static field of the store, as text.</summary>
    static string StateText() => string.Join("; ", typeof(DataCentre).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => !f.IsLiteral && !f.IsInitOnly)
        .Select(f => f.Name + "=" + (f.GetValue(null) is Array a ? string.Join(",", a.Cast<object>().Select(x => Convert.ToString(x, CultureInfo.InvariantCulture))) : Convert.ToString(f.GetValue(null), CultureInfo.InvariantCulture))));
}
