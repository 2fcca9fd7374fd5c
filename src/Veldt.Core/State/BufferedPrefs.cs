using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.State;

/// <summary>
/// The buffered key-value store behind the saved game: typed entries held in one in-memory table that is
/// filled from "a.bin" on first use and rewritten whole by <see cref="Flush"/>. A read of an absent key adds
/// it with the default. Writes are durable (new file, flushed to disk, then renamed over the old one, the
/// previous file kept as "a.bin.bak").
/// <para>
/// Reading: only the file's first line counts. A key that is missing from it or does not read is taken from
/// the backup when the backup's line is whole, so one damaged entry costs nothing the previous save held. A
/// file that was damaged in any way (or lacked a key its backup has) is copied to "a.bin.bad" before it is
/// first rewritten, and the backup is left as it is for the rest of the run: it is replaced only by a save
/// that follows a clean read. A file whose every entry reads is taken as it stands.
/// </para>
/// </summary>
public sealed class BufferedPrefs
{
    public const string FileName = "a.bin";

    readonly Log? _log;
    OrderedDictionary<string, PrefEntry>? _table;
    bool _changed;
    // Set since the last flush (or the read): what a flush would write that the file does not hold yet.
    bool _unflushed;
    // The damaged file's bytes, copied beside it before the first rewrite.
    byte[]? _damagedBytes;
    // A file that was refused unread (a pipe, a device, a huge file) is moved aside to ".bad" before the first rewrite.
    bool _moveAsideOnWrite;
    // True once the file read was damaged: the backup then holds the last good save and no write of this run replaces it.
    bool _keepBackup;
    readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);

    /// <summary>A store over the file at <paramref name="path"/>; its warnings go to <paramref name="log"/> (nowhere without one).</summary>
    public BufferedPrefs(string path, Log? log = null)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
    }

    /// <summary>The store over "a.bin" in <paramref name="dataDirectory"/>.</summary>
    public static BufferedPrefs In(string dataDirectory, Log? log) => new(Path.Combine(dataDirectory, FileName), log);

    public string FilePath { get; }

    /// <summary>
    /// Test hook, handed to each durable write of the file (see <see cref="DurableFile.WriteAllBytes"/>): a test
    /// throws from it to stop a save where a crash would.
    /// </summary>
    internal Action<string>? AfterWriteStep { get; set; }

    internal Log? Log => _log;

    OrderedDictionary<string, PrefEntry> Table => _table ??= ReadFile();

    /// <summary>Whether any set or added read happened since start-up; a flush writes only then. Never cleared.</summary>
    public bool Changed => _changed;

    /// <summary>Whether something was set (or added by a read) since the last flush that succeeded.</summary>
    public bool HasUnflushedChanges => _unflushed;

    /// <summary>Why the last flush could not write the file ("the disk is full"), or null while saving works.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>
    /// Raised when a flush fails after a success (or as the first), once per run of failures, with the reason;
    /// <see cref="WriteRecovered"/> is raised by the first flush that succeeds after them.
    /// </summary>
    public event Action<string>? WriteFailed;

    public event Action? WriteRecovered;

    public bool HasKey(string key) => Table.ContainsKey(Clean(key));

    /// <summary>The keys in table order (the order they are written in).</summary>
    public IReadOnlyList<string> Keys => Table.Keys.ToList();

    /// <summary>The type name an entry is stored with, or null when absent.</summary>
    public string? TypeNameOf(string key) => Table.TryGetValue(Clean(key), out var e) ? e.TypeName : null;

    public void SetInt(string key, int value) => Set(key, PrefEntry.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefEntry.Of(value));
    public void SetBool(string key, bool value) => Set(key, PrefEntry.Of(value));
    public void SetString(string key, string value) => Set(key, PrefEntry.Of(Clean(value ?? "")));

    public int GetInt(string key, int defaultValue) => (int)Get(key, PrefEntry.Of(defaultValue)).Value;
    public float GetFloat(string key, float defaultValue) => (float)Get(key, PrefEntry.Of(defaultValue)).Value;
    public bool GetBool(string key, bool defaultValue) => (bool)Get(key, PrefEntry.Of(defaultValue)).Value;
    public string GetString(string key, string defaultValue) => (string)Get(key, PrefEntry.Of(Clean(defaultValue ?? ""))).Value;

    void Set(string key, PrefEntry entry)
    {
        Table[Clean(key)] = entry;
        _changed = true;
        _unflushed = true;
    }

    /// <summary>
    /// The stored value; an absent key is added with the default. A key stored with another type is a damaged
    /// file: the default is returned with a warning (once per key) and the entry is left until it is set.
    /// </summary>
    PrefEntry Get(string key, PrefEntry defaultEntry)
    {
        key = Clean(key);
        if (Table.TryGetValue(key, out var e))
        {
            if (e.Kind == defaultEntry.Kind) return e;
            if (_warnedKeys.Add(key))
                Log?.Warning($"Save file key '{key}' is stored as {e.TypeName}, not {defaultEntry.TypeName}; using {SaveFileFormat.ValueText(defaultEntry)}");
            return defaultEntry;
        }
        Table[key] = defaultEntry;
        _changed = true;
        _unflushed = true;
        return defaultEntry;
    }

    // A line break would end the file's one line early and cut off every later entry.
    static string Clean(string s) => s.Contains('\n') ? s.Replace('\n', ' ') : s;

    /// <summary>
    /// Rewrites the whole file when the table was ever changed. A file that cannot be written is warned about
    /// once per run of failures, naming its path and why (<see cref="WriteFailed"/>); the values stay in
    /// memory and the game goes on.
    /// </summary>
    public void Flush()
    {
        if (!_changed) return;
        var line = SaveFileFormat.Line(Table);
        try
        {
            if (_moveAsideOnWrite)
            {
                if (File.Exists(FilePath)) File.Move(FilePath, FilePath + ".bad", overwrite: true);
                Log?.Warning($"Moved the unreadable save file aside to {FilePath}.bad");
                _moveAsideOnWrite = false;
            }
            if (_damagedBytes != null)
            {
                DurableFile.WriteAllBytes(FilePath + ".bad", _damagedBytes, backupCurrent: false, AfterWriteStep);
                Log?.Warning($"Kept a copy of the damaged save file as {FilePath}.bad");
                _damagedBytes = null;
            }
            DurableFile.WriteAllText(FilePath, line, backupCurrent: !_keepBackup, AfterWriteStep);
            _unflushed = false;
            if (WriteProblem != null)
            {
                WriteProblem = null;
                Log?.Info($"Saved the game to {FilePath} again");
                WriteRecovered?.Invoke();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            if (WriteProblem != null) return;
            WriteProblem = WhyNotWritten(ex);
            Log?.Warning($"Could not write the save file {FilePath}: {ex.Message}");
            WriteFailed?.Invoke(WriteProblem);
        }
    }

    /// <summary>A short reason a player can act on, from the failure of a write.</summary>
    static string WhyNotWritten(Exception ex) => ex switch
    {
        FileRefusedException r => r.Reason,
        UnauthorizedAccessException => "no permission to write",
        DirectoryNotFoundException => "its folder does not exist",
        // The runtime keeps the system's error number in the HResult of the I/O errors it raises.
        IOException { HResult: 28 or 122 } => "the disk is full",
        IOException { HResult: 30 } => "the disk is read-only",
        IOException { HResult: 13 or 1 } => "no permission to write",
        IOException { HResult: 20 } => "a file stands where its folder should be",
        IOException { HResult: 21 } => "a folder stands in its place",
        _ => FirstSentence(ex.Message),
    };

    static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        var s = dot > 0 ? message[..dot] : message.TrimEnd('.');
        return s.Length > 200 ? s[..200] : s;
    }

    OrderedDictionary<string, PrefEntry> ReadFile()
    {
        var log = Log;
        var mainBytes = TryReadBytes(FilePath, log, out var refusal);
        if (mainBytes == null && refusal == null) return new(StringComparer.Ordinal);
        var main = mainBytes != null ? SaveFileReader.Read(mainBytes, log) : new SaveFileContent { Refused = refusal };

        var backupPath = FilePath + ".bak";
        // Read quietly: it is told about only when something is taken from it.
        var backupBytes = TryReadBytes(backupPath, null, out _);
        var backup = backupBytes != null ? SaveFileReader.Read(backupBytes, null) : null;
        if (backup is not { Usable: true }) backup = null;

        var table = main.Table;
        var taken = new List<string>();
        if (backup != null)
        {
            foreach (var (key, e) in backup.Table)
                if (e.Kind != PrefKind.Unsupported && !main.TryReadable(key, out _)) taken.Add(key);
            if (taken.Count > 0) table = Merge(main, backup);
        }

        bool damaged = main.Damaged || main.Refused != null || main.Blank || taken.Count > 0;
        if (damaged)
        {
            if (mainBytes is { Length: > 0 }) _damagedBytes = mainBytes;
            if (main.Refused != null && !Directory.Exists(FilePath)) _moveAsideOnWrite = true;
            _keepBackup = true;
        }

        if (taken.Count > 0 && main.Readable == 0)
            log?.Warning($"Save file {FilePath} is {Describe(main)}; loaded its backup {backupPath}");
        else if (taken.Count > 0)
            log?.Warning($"Save file {FilePath} lacks {taken.Count} entr{(taken.Count == 1 ? "y" : "ies")} that read; took {(taken.Count == 1 ? "it" : "them")} from its backup {backupPath}: {Names(taken)}");
        else if (!main.Usable)
            log?.Warning($"Save file {FilePath} is {Describe(main)} and has no usable backup; kept what could be read");
        return table;
    }

    /// <summary>
    /// The backup's entries in its order, each replaced by the main file's when that one reads, then the main
    /// file's other entries.
    /// </summary>
    static OrderedDictionary<string, PrefEntry> Merge(SaveFileContent main, SaveFileContent backup)
    {
        var table = new OrderedDictionary<string, PrefEntry>(StringComparer.Ordinal);
        foreach (var (key, e) in backup.Table)
            table[key] = main.TryReadable(key, out var m) || (e.Kind == PrefKind.Unsupported && main.Table.TryGetValue(key, out m)) ? m : e;
        foreach (var (key, m) in main.Table)
            if (!table.ContainsKey(key)) table[key] = m;
        return table;
    }

    static string Names(List<string> keys)
    {
        var shown = string.Join(", ", keys.Take(12).Select(SaveFileReader.Quote));
        return keys.Count > 12 ? shown + $" and {keys.Count - 12} more" : shown;
    }

    static string Describe(SaveFileContent c) =>
        c.Refused ?? (c.Blank ? "empty" : !c.Terminated && c.Damaged ? "cut short" : "unreadable");

    /// <summary>
    /// The file's bytes; null when it is absent, or when it is refused or cannot be read (<paramref name="refusal"/>
    /// then says why: such a file is not taken for a fresh start, and is moved aside rather than written over).
    /// </summary>
    static byte[]? TryReadBytes(string path, Log? log, out string? refusal)
    {
        refusal = null;
        try
        {
            return RegularFile.ReadAllBytes(path);
        }
        catch (FileRefusedException ex)
        {
            log?.Warning($"Save file {path} {ex.Reason}; it is not read");
            refusal = ex.Reason;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Could not read the save file {path}: {ex.Message}");
            refusal = "cannot be read";
            return null;
        }
    }
}
