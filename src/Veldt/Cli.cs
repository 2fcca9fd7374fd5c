/*
 * Maps a command line to an exit code: 0 after help or version text, 2 for a usage error, 1 for a
 * data directory in use or another exception from a run, and otherwise whatever the chosen runner
 * returns. Run parses first, answers help and version, then listens for stop signals and picks a
 * runner. Within Run, only headless and window runs go through ToHostOptions, which hands them the
 * crash reporter and the stop check. LimitReached is the end test for --frames and --seconds.
 */
using Veldt.Host;
using Veldt.Platform.Engine.Storage;

namespace Veldt.App;

/// <summary>Runs the program from its command line: the window, the headless run or the benchmarks.</summary>
public static class Cli
{
    public static int Run(string[] args)
    {
        // Created before parsing so that the process-wide handler, the host options and the last
        // catch share one reporter.
        var crashes = new CrashReporter();
        // The catches below see only exceptions on this call's own thread; one that escapes on
        // another thread arrives here.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex && crashes.Write(ex) is { } path)
                Console.Error.WriteLine($"veldt: crash report written to {path}");
        };
        CommandLine cl;
        try
        {
            cl = CommandLine.Parse(args);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"veldt: {ex.Message}");
            return 2;
        }
        if (cl.Help)
        {
            Console.Write(CommandLineHelp.Text());
            return 0;
        }
        if (cl.Version)
        {
            Console.WriteLine("veldt " + CommandLineHelp.Version);
            return 0;
        }
        using var stop = StopSignals.Listen();
        try
        {
            // Commands are tested first because Parse returns early for them, leaving the options
            // at their defaults. The save loop comes next and so wins over --headless.
            if (cl.Command == "bench") return Bench.Run(cl.CommandArgs);
            if (cl.Command == "stats") return StatsCommand.Run(cl.CommandArgs);
            if (cl.Command == "replay") return ReplayCommand.Run(cl.CommandArgs);
            if (cl.SaveLoop is { } saves) return SaveLoop.Run(cl, saves, stop);
            // The lambda lets the stop state be read whenever it is asked for, not once here.
            var options = ToHostOptions(cl, crashes, stopRequested: () => stop.Requested);
            OutputPaths.Check(cl, options);
            return cl.Headless ? HeadlessRun.Run(cl, options) : WindowRun.Run(cl, options);
        }
        catch (UsageException ex)
        {
            // Usage errors raised after parsing end with the same code as those from Parse.
            Console.Error.WriteLine($"veldt: {ex.Message}");
            return 2;
        }
        catch (DataDirectoryInUseException ex)
        {
            Console.Error.WriteLine($"veldt: {ex.Message}");
            return 1;
        }
        catch (Exception ex)
        {
            // Takes what the two catches above do not. Of the three, this one alone writes a crash
            // report, and a null path selects the second message.
            Console.Error.WriteLine($"veldt: failed: {ex.GetType().Name}: {ex.Message}");
            var report = crashes.Write(ex);
            Console.Error.WriteLine(report != null ? $"veldt: crash report written to {report}" : "veldt: the crash report could not be written");
            return 1;
        }
    }

    /// <summary>
    /// The host's options from the command line; <paramref name="env"/> reads the environment (tests give their
    /// own). Without --data-dir and without a usable home directory there is no data directory: the run keeps
    /// nothing and says why.
    /// </summary>
    public static HostOptions ToHostOptions(CommandLine cl, CrashReporter? crashes = null, Func<string, string?>? env = null,
        Func<string?>? stopRequested = null) => new()
    {
        CrashReporter = crashes,
        Seed = cl.Seed,
        Strict = cl.Strict,
        Headless = cl.Headless,
        KillCamera = !cl.Headless,
        WarmUpAfterFirstFrame = !cl.Headless,
        DataDirectory = cl.DataDir != null ? Path.GetFullPath(cl.DataDir) : DataPaths.DefaultDataDirectory(env),
        NoDataDirectoryReason = cl.DataDir != null ? null : DataPaths.HomeProblem(env),
        LogFile = cl.LogFile,
        LogLevel = cl.LogLevel,
        SettingsFile = cl.Settings,
        LevelsDirectory = cl.LevelsDir != null ? Path.GetFullPath(cl.LevelsDir) : null,
        Play = cl.Play,
        AutoHunt = cl.AutoHunt,
        AutoPlay = cl.AutoPlay,
        Gallery = cl.Gallery,
        RegisterScenes = cl.Sampler ? Window.SamplerScene.Register : null,
        Press = cl.Press,
        StopRequested = stopRequested,
    };

    /// <summary>True when the run has gone on as long as --frames or --seconds allow.</summary>
    public static bool LimitReached(CommandLine cl, long frames, double seconds) =>
        (cl.Frames.HasValue && frames >= cl.Frames.Value) || (cl.Seconds.HasValue && seconds >= cl.Seconds.Value - 1e-9);
}
