using System.Runtime.InteropServices;
using System.Text.Json;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.Host;

/// <summary>
/// Writes a JSON report of an unhandled exception to the crash folder of the state directory
/// ($XDG_STATE_HOME/veldt/crashes, by default ~/.local/state/veldt/crashes): version, operating system,
/// runtime, seed, the options, the exception and the last 200 log lines. The program makes one before
/// anything else runs; the host it starts gives it the game's log and options.
/// </summary>
public sealed class CrashReporter
{
    Log? _log;
    HostOptions? _options;

    /// <summary>A reporter writing to <paramref name="directory"/>, by default the state directory's crash folder.</summary>
    public CrashReporter(string? directory = null) =>
        Directory = directory ?? Path.Combine(DataPaths.DefaultStateDirectory(), "crashes");

    /// <summary>Folder the reports go to.</summary>
    public string Directory { get; }

    Func<string?>? _replay;

    /// <summary>How to write the replay of the hunt in progress, which the report then names.</summary>
    public void NameReplay(Func<string?> saveReplay) => _replay = saveReplay;

    /// <summary>The running game's log and options, for the report.</summary>
    public void Attach(Log log, HostOptions options)
    {
        _log = log;
        _options = options;
    }

    /// <summary>Writes the report and returns its path, or null when it could not be written.</summary>
    public string? Write(Exception ex)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // Reports are written durably too: a crash while writing one leaves a temporary to clear.
            DurableFile.SweepTemporaries(Directory);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff");
            var path = Path.Combine(Directory, $"crash-{stamp}-{Environment.ProcessId}.json");
            string? replay = null;
            try { replay = _replay?.Invoke(); }
            catch (Exception replayFailure) when (replayFailure is IOException or UnauthorizedAccessException or InvalidOperationException) { }
            var report = new
            {
                version = typeof(CrashReporter).Assembly.GetName().Version?.ToString() ?? "unknown",
                time = DateTime.UtcNow.ToString("o"),
                os = RuntimeInformation.OSDescription,
                architecture = RuntimeInformation.ProcessArchitecture.ToString(),
                runtime = RuntimeInformation.FrameworkDescription,
                seed = _options?.Seed,
                // The hunt in progress, written as it stood: `veldt replay` plays it up to the crash.
                replay,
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
