using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.State;

/// <summary>
/// The buffered key-value store behind the saved game: typed entries held in one in-memory table that is
/// filled from "a.bin" on first use and rewritten whole by <see cref="Flush"/>. A read of an absent key adds
/// it with the default. Writes are durable (new file, flushed to disk, then renamed over the old one, the
/// previous file kept as "a.bin.bak"); a damaged file is copied to "a.bin.bad" before it is first rewritten.
/// </summary>
public sealed class BufferedPrefs
{
    public const string FileName = "a.bin";

    readonly Log? _log;
    OrderedDictionary<string, PrefEntry>? _table;
    bool _changed;
    bool _warnedUnwritable;
    // The damaged file's bytes, copied beside it before the first rewrite.
    byte[]? _damagedBytes;
    // False while the file read was damaged: it is kept as ".bad", and the first rewrite leaves ".bak" alone.
    bool _backupMainOnWrite = true;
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
        return defaultEntry;
    }

    // A line break would end the file's one line early and cut off every later entry.
    static string Clean(string s) => s.Contains('\n') ? s.Replace('\n', ' ') : s;

    /// <summary>
    /// Rewrites the whole file when the table was ever changed. A file that cannot be written is warned about
    /// once, naming its path; the values stay in memory and the game goes on.
    /// </summary>
    public void Flush()
    {
        if (!_changed) return;
        var line = SaveFileFormat.Line(Table);
        try
        {
            if (_damagedBytes != null)
            {
                DurableFile.WriteAllBytes(FilePath + ".bad", _damagedBytes, backupCurrent: false, AfterWriteStep);
                Log?.Warning($"Kept a copy of the damaged save file as {FilePath}.bad");
                _damagedBytes = null;
            }
            DurableFile.WriteAllText(FilePath, line, backupCurrent: _backupMainOnWrite, AfterWriteStep);
            _backupMainOnWrite = true;
            _warnedUnwritable = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            if (!_warnedUnwritable) Log?.Warning($"Could not write the save file {FilePath}: {ex.Message}");
            _warnedUnwritable = true;
        }
    }

    OrderedDictionary<string, PrefEntry> ReadFile()
    {
        var log = Log;
        var main = TryReadBytes(FilePath, log);
        if (main == null) return new(StringComparer.Ordinal);
        var content = SaveFileReader.Read(main, log);
        if (content.Damaged || !content.Usable)
        {
            // The damaged file is kept as ".bad"; an older good backup is worth more than a second copy of it.
            if (main.Length > 0) _damagedBytes = main;
            _backupMainOnWrite = false;
        }
        if (content.Usable) return content.Table;

        var backupPath = FilePath + ".bak";
        var backup = TryReadBytes(backupPath, log);
        var fromBackup = backup != null ? SaveFileReader.Read(backup, log) : null;
        if (fromBackup is { Usable: true })
        {
            log?.Warning($"Save file {FilePath} is {Describe(content)}; loaded its backup {backupPath}");
            return fromBackup.Table;
        }
        log?.Warning($"Save file {FilePath} is {Describe(content)} and has no usable backup; kept what could be read");
        return content.Table;
    }

    static string Describe(SaveFileContent c) =>
        c.Blank ? "empty" : !c.Terminated ? "cut short" : "unreadable";

    static byte[]? TryReadBytes(string path, Log? log)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Could not read the save file {path}: {ex.Message}");
            return null;
        }
    }
}
