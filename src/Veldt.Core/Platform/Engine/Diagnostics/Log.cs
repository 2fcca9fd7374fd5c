using System.Text;

namespace Veldt.Platform.Engine.Diagnostics;

/// <summary>
/// The engine's log: an in-memory ring of recent lines and, optionally, a file that receives every line as
/// "seconds LEVEL message", the message verbatim at the end. The game never reads its own lines back; tests
/// and crash reports do. Lines below <see cref="MinimumLevel"/> are dropped before they are stored. A debug line
/// that is let through is written to the file with the INFO tag, as every line of the game was before the levels
/// existed, so a debug-level log of a run is the full log, byte for byte.
/// </summary>
public sealed class Log : IDisposable
{
    readonly LogEntry[] _ring;
    long _count;
    StreamWriter? _file;
    readonly object _gate = new();
    Func<double> _time = () => 0;

    public Log(int capacity = 8192) => _ring = new LogEntry[Math.Max(16, capacity)];

    /// <summary>Called for every line, after it is stored.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Lines written since the start.</summary>
    public long Count => Interlocked.Read(ref _count);

    /// <summary>
    /// Lines below this level are dropped: not stored, not written, not announced. Everything by default; the
    /// program sets <see cref="LogLevel.Info"/> unless asked for more.
    /// </summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>True when debug lines are kept (a caller may skip building a costly debug line otherwise).</summary>
    public bool DebugEnabled => MinimumLevel <= LogLevel.Debug;

    /// <summary>Also echo lines to standard error (the program's --verbose).</summary>
    public bool EchoToConsole { get; set; }

    internal void UseClock(Func<double> realTime) => _time = realTime;

    /// <summary>
    /// Sends every following line to <paramref name="path"/> too, added to its end (the file and its folder are
    /// created when absent; the command line checks its --log before, and refuses a folder that is not there).
    /// Anything but a regular file is refused (<see cref="Storage.FileRefusedException"/>).
    /// </summary>
    public void AttachFile(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(full)) Directory.CreateDirectory(dir);
        var stream = Storage.RegularFile.OpenToAppend(full);
        lock (_gate)
        {
            _file?.Dispose();
            _file = new StreamWriter(stream, new UTF8Encoding(false), 1 << 16);
        }
    }

    /// <summary>A line written every frame while something lasts: kept only at the debug level.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        message ??= "";
        LogEntry entry;
        lock (_gate)
        {
            long n = _count;
            entry = new LogEntry(n, _time(), level, message);
            _ring[n % _ring.Length] = entry;
            Interlocked.Exchange(ref _count, n + 1);
            if (_file != null)
            {
                _file.Write(entry.RealTime.ToString("0000.000", System.Globalization.CultureInfo.InvariantCulture));
                _file.Write(level switch { LogLevel.Warning => " WARN  ", LogLevel.Error => " ERROR ", _ => " INFO  " });
                _file.Write(message.Replace('\n', ' '));
                _file.Write('\n');
            }
        }
        if (EchoToConsole) Console.Error.WriteLine($"[{level}] {message}");
        Written?.Invoke(entry);
    }

    /// <summary>The most recent lines still in the ring, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent(int max = int.MaxValue)
    {
        lock (_gate)
        {
            long n = _count;
            long first = Math.Max(0, n - Math.Min(max, _ring.Length));
            var list = new List<LogEntry>((int)(n - first));
            for (long i = first; i < n; i++) list.Add(_ring[i % _ring.Length]);
            return list;
        }
    }

    /// <summary>True when a line still in the ring contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        foreach (var e in Recent())
            if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Flush()
    {
        lock (_gate) _file?.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
