using System.Runtime.InteropServices;
using System.Text.Json;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.Host;

/// <summary>
/// Writes a JSON report of an unhandled exception to the crash folder of the state directory
/// ($XDG_STATE_HOME/veldt/crashes, by default ~/.local/state/veldt/crashes): version, operating system,
/// runtime, seed, the options, the exception and the last 200 log lines.
/// </summary>
public static class CrashReporter
{
    static Log? _log;
    static HostOptions? _options;

    /// <summary>The running game's log and options, for the report.</summary>
    public static void Attach(Log log, HostOptions options)
    {
        _log = log;
        _options = options;
    }

    /// <summary>Folder the reports go to; tests point it elsewhere.</summary>
    public static string Directory { get; set; } = Path.Combine(DataPaths.DefaultStateDirectory(), "crashes");

    /// <summary>Writes the report and returns its path, or null when it could not be written.</summary>
    public static string? Write(Exception ex)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // Reports are written durably too: a crash while writing one leaves a temporary to clear.
            DurableFile.SweepTemporaries(Directory);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff");
            var path = Path.Combine(Directory, $"crash-{stamp}-{Environment.ProcessId}.json");
            var report = new
            {
                version = typeof(CrashReporter).Assembly.GetName().Version?.ToString() ?? "unknown",
                time = DateTime.UtcNow.ToString("o"),
                os = RuntimeInformation.OSDescription,
                architecture = RuntimeInformation.ProcessArchitecture.ToString(),
                runtime = RuntimeInformation.FrameworkDescription,
                seed = _options?.Seed,
                options = _options == null ? null : new
                {
                    headless = _options.Headless, strict = _options.Strict, dataDirectory = _options.DataDirectory,
                    logFile = _options.LogFile, settingsFile = _options.SettingsFile, play = _options.Play,
                    autoHunt = _options.AutoHunt, autoPlay = _options.AutoPlay, gallery = _options.Gallery,
                },
                exception = new { type = ex.GetType().FullName, message = ex.Message, stack = ex.ToString() },
                log = _log?.Recent(200).Select(e => $"{e.RealTime:0.000} {e.Level} {e.Message}").ToArray() ?? Array.Empty<string>(),
            };
            DurableFile.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
            return path;
        }
        catch (Exception writeFailure) when (writeFailure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
