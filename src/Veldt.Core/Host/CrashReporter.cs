using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.Host;

/// <summary>
/// Writes a JSON report of an unhandled exception to the crash folder of the state directory
/// ($XDG_STATE_HOME/veldt/crashes, by default ~/.local/state/veldt/crashes): version, operating system,
/// runtime, seed, the options, the exception and the last 200 log lines. The program makes one before
/// anything else runs; the host it starts gives it the game's log and options.
/// <para>
/// Reports are bounded: each log line is cut at <see cref="MaxLine"/> characters, the exception's text at
/// <see cref="MaxExceptionText"/>, so no report passes <see cref="MaxReportBytes"/>, and only the newest
/// <see cref="Kept"/> reports stay in the folder. Many programs may crash into one folder at once: each
/// leaves the others' half-written reports alone.
/// </para>
/// </summary>
public sealed class CrashReporter
{
    /// <summary>Reports kept in the folder; older ones are deleted when a new one is written.</summary>
    public const int Kept = 20;

    public const int MaxLine = 1000, MaxExceptionText = 64 * 1024, MaxReportBytes = 1 << 20;

    Log? _log;
    HostOptions? _options;

    /// <summary>
    /// A reporter writing to <paramref name="directory"/>, by default the state directory's crash folder (none
    /// when there is no usable home directory: then no report is written).
    /// </summary>
    public CrashReporter(string? directory = null) =>
        Directory = directory ?? (DataPaths.DefaultStateDirectory() is { } state ? Path.Combine(state, "crashes") : null);

    /// <summary>Folder the reports go to, or null when there is none.</summary>
    public string? Directory { get; }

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
        if (Directory == null) return null;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // Reports are written durably too: a crash while writing one leaves a temporary to clear.
            DurableFile.SweepTemporaries(Directory);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff");
            // Time first, so names sort by age; two threads crashing in one millisecond still get two names.
            var path = Path.Combine(Directory, $"crash-{stamp}-{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..4]}.json");
            string? replay = null;
            try { replay = _replay?.Invoke(); }
            catch (Exception replayFailure) when (replayFailure is IOException or UnauthorizedAccessException or InvalidOperationException) { }
            var log = _log?.Recent(200).Select(e => Cut($"{e.RealTime:0.000} {e.Level} {e.Message}", MaxLine)).ToList() ?? new List<string>();
            var json = Report(ex, log, replay);
            // The bounds above keep a report far under the limit; should one still pass it, its oldest log lines go.
            while (Encoding.UTF8.GetByteCount(json) > MaxReportBytes && log.Count > 0)
            {
                log.RemoveRange(0, Math.Max(1, log.Count / 4));
                json = Report(ex, log, replay);
            }
            DurableFile.WriteAllText(path, json);
            Prune(path);
            return path;
        }
        catch (Exception writeFailure) when (writeFailure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    string Report(Exception ex, List<string> log, string? replay)
    {
        var report = new
        {
            version = typeof(CrashReporter).Assembly.GetName().Version?.ToString() ?? "unknown",
            time = DateTime.UtcNow.ToString("o"),
            os = RuntimeInformation.OSDescription,
            architecture = RuntimeInformation.ProcessArchitecture.ToString(),
            runtime = RuntimeInformation.FrameworkDescription,
            seed = _options?.Seed,
            // The hunt in progress, written as it stood: `veldt replay` plays it up to the crash.
            replay = Cut(replay, MaxLine),
            options = _options == null ? null : new
            {
                headless = _options.Headless, strict = _options.Strict, dataDirectory = Cut(_options.DataDirectory, MaxLine),
                logFile = Cut(_options.LogFile, MaxLine), settingsFile = Cut(_options.SettingsFile, MaxLine), play = _options.Play,
                autoHunt = _options.AutoHunt, autoPlay = _options.AutoPlay, gallery = _options.Gallery,
            },
            exception = new { type = ex.GetType().FullName, message = Cut(ex.Message, MaxExceptionText), stack = Cut(ex.ToString(), MaxExceptionText) },
            log,
        };
        return JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true });
    }

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(text))]
    static string? Cut(string? text, int max) =>
        text == null || text.Length <= max ? text : text[..max] + $"... ({text.Length - max} more characters)";

    /// <summary>Deletes all but the newest <see cref="Kept"/> reports; the one just written always stays.</summary>
    void Prune(string written)
    {
        try
        {
            var reports = new DirectoryInfo(Directory!).GetFiles("crash-*.json")
                .OrderByDescending(f => f.Name, StringComparer.Ordinal).ToList();
            foreach (var old in reports.Skip(Kept))
            {
                if (old.FullName == written) continue;
                try { old.Delete(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
