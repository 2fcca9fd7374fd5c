using System.Diagnostics;
using System.Globalization;

namespace Veldt.App;

/// <summary>
/// This program started again as a process of its own, in a fresh data directory, with its frame report lines
/// handed to the caller as they arrive (with the seconds since the start was asked for), so a bench can time what
/// only a new process shows: a cold start, the first frames of a hunt, a whole run's memory.
/// </summary>
public sealed class ChildRun : IDisposable
{
    readonly Process _process;
    readonly Stopwatch _clock;
    readonly string _dataDir;
    long _peakBytes;

    /// <summary>One "frame" line: seconds since the start was asked for, the frame's milliseconds, the scene, whether loading showed.</summary>
    public readonly record struct Frame(double Seconds, double Milliseconds, string Scene, bool Loading);

    /// <param name="stop">Called with each frame as it arrives; true ends the run.</param>
    public ChildRun(IEnumerable<string> args, Func<Frame, bool> stop)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "veldt-bench", Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var self = Environment.ProcessPath ?? "veldt";
        info.FileName = self;
        // Started through the dotnet host, the program is its assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a.Replace("{data}", _dataDir, StringComparison.Ordinal));
        _clock = Stopwatch.StartNew();
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            double at = _clock.Elapsed.TotalSeconds;
            var w = line.Split(' ');
            if (w.Length == 2 && w[0] == "peak" && long.TryParse(w[1], CultureInfo.InvariantCulture, out var peak))
                _peakBytes = Math.Max(_peakBytes, peak);
            if (w.Length < 5 || w[0] != "frame") return;
            var f = new Frame(at, double.Parse(w[2], CultureInfo.InvariantCulture), w[3], w[4] == "1");
            lock (Frames) Frames.Add(f);
            if (stop(f)) Finish();
        };
        _process.ErrorDataReceived += (_, _) => { };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Every frame reported so far.</summary>
    public List<Frame> Frames { get; } = new();

    /// <summary>The largest resident set the process had, in bytes (from its own report or its status while it ran).</summary>
    public long PeakBytes => _peakBytes;

    /// <summary>Waits up to <paramref name="seconds"/> for the process to end by itself or be ended by its stop test.</summary>
    public void Wait(double seconds)
    {
        var until = _clock.Elapsed.TotalSeconds + seconds;
        while (!_process.HasExited && _clock.Elapsed.TotalSeconds < until)
        {
            _peakBytes = Math.Max(_peakBytes, ResidentPeak(_process.Id));
            _process.WaitForExit(100);
        }
        Finish();
        _process.WaitForExit();
    }

    void Finish()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
    }

    /// <summary>The kernel's high-water mark of a process's resident set (0 once it has gone).</summary>
    static long ResidentPeak(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    public void Dispose()
    {
        Finish();
        _process.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
