using System.Globalization;
using System.Text;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Platform.Engine.Storage;

/// <summary>
/// The engine's own small key-value store ("prefs.txt" in the data directory): ints, floats and strings,
/// one "key=type:value" line each with "\" escapes. It is read on first use and written durably by
/// <see cref="Save"/>. The game keeps its sign-in flag and the player's options here, not in the save file.
/// A file is whole when it ends with a line break and every line reads; one that is not (empty, zero bytes,
/// cut short, garbled) gives way to its backup with a warning, and the first save after that leaves the
/// backup alone, so the damaged file never replaces the last good one.
/// </summary>
public sealed class EnginePreferences
{
    readonly string _path;
    readonly Log _log;
    Dictionary<string, (char type, string value)>? _table;
    bool _warnedUnwritable;
    const string Header = "# engine preferences";
    // False while the file read was damaged: the next save must not copy it over the good backup.
    bool _backupOnSave = true;

    public EnginePreferences(string path, Log log)
    {
        _path = path;
        _log = log;
    }

    public string FilePath => _path;

    Dictionary<string, (char type, string value)> Table => _table ??= Read();

    public bool HasKey(string key) => Table.ContainsKey(key);

    public void DeleteKey(string key) => Table.Remove(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Table.TryGetValue(key, out var e) && e.type == 'i' && int.TryParse(e.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        Table.TryGetValue(key, out var e) && e.type == 'f' && float.TryParse(e.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Table.TryGetValue(key, out var e) && e.type == 's' ? e.value : defaultValue;

    /// <summary>Every entry as stored (key, type letter, text), in key order; a recorded run keeps them.</summary>
    public IReadOnlyList<(string Key, char Type, string Value)> Entries() =>
        Table.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, p.Value.type, p.Value.value)).ToList();

    /// <summary>Sets an entry as <see cref="Entries"/> gave it (in memory; <see cref="Save"/> writes).</summary>
    public void SetEntry(string key, char type, string value)
    {
        if (type is 'i' or 'f' or 's') Table[key] = (type, value ?? "");
    }

    public void SetInt(string key, int value) => Table[key] = ('i', value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Table[key] = ('f', value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Table[key] = ('s', value ?? "");

    /// <summary>Writes the store. A failure is logged once with the path; the values stay in memory.</summary>
    public bool Save()
    {
        // The header keeps a store with no keys from being an empty file, which reads as damaged.
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var (k, (t, v)) in Table.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(EscapeKey(k)).Append('=').Append(t).Append(':').Append(Escape(v)).Append('\n');
        try
        {
            DurableFile.WriteAllText(_path, sb.ToString(), backupCurrent: _backupOnSave);
            _backupOnSave = true;
            _warnedUnwritable = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_warnedUnwritable) _log.Warning($"Could not write preferences to {_path}: {ex.Message}");
            _warnedUnwritable = true;
            return false;
        }
    }

    Dictionary<string, (char, string)> Read()
    {
        var table = new Dictionary<string, (char, string)>(StringComparer.Ordinal);
        var text = DurableFile.ReadAllText(_path, out bool fromBackup, IsWhole, r => _log.Warning($"Preferences file {r.Message}; it is not read"));
        if (text != null)
        {
            if (fromBackup)
            {
                _log.Warning($"Preferences file {_path} is missing or damaged; using its backup {_path}.bak");
                _backupOnSave = false;
            }
            Fill(table, text);
            return table;
        }
        // Neither file is whole: keep whatever lines of either still read, the main file's first.
        var partial = DurableFile.ReadAllText(_path, out fromBackup, refused: null);
        if (partial == null)
        {
            if (File.Exists(_path)) _log.Warning($"Preferences file {_path} is damaged and has no usable backup; using the defaults");
            _backupOnSave = !File.Exists(_path);
            return table;
        }
        _log.Warning($"Preferences file {_path} is damaged and has no whole backup; kept the lines that read");
        _backupOnSave = false;
        Fill(table, partial);
        return table;
    }

    static void Fill(Dictionary<string, (char, string)> table, string text)
    {
        foreach (var raw in text.Split('\n'))
            if (!IsComment(raw) && TryParseLine(raw.TrimEnd('\r'), out var key, out var entry)) table[key] = entry;
    }

    /// <summary>What <see cref="Save"/> writes: a line break at the end and only lines that read.</summary>
    static bool IsWhole(string text)
    {
        if (!text.EndsWith('\n')) return false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length > 0 && !IsComment(line) && !TryParseLine(line, out _, out _)) return false;
        }
        return true;
    }

    // A key that starts with '#' is written as "\#" so it never reads as a comment.
    static bool IsComment(string line) => line.StartsWith('#');

    static string EscapeKey(string key)
    {
        var e = Escape(key);
        return e.StartsWith('#') ? "\\" + e : e;
    }

    static bool TryParseLine(string line, out string key, out (char, string) entry)
    {
        key = "";
        entry = default;
        int eq = IndexOfUnescaped(line, '=');
        if (eq < 0 || line.Length < eq + 3 || line[eq + 2] != ':') return false;
        char type = line[eq + 1];
        var value = Unescape(line[(eq + 3)..]);
        bool ok = type switch
        {
            'i' => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            'f' => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            's' => true,
            _ => false,
        };
        if (!ok) return false;
        key = Unescape(line[..eq]);
        entry = (type, value);
        return true;
    }

    static int IndexOfUnescaped(string s, char c)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\') { i++; continue; }
            if (s[i] == c) return i;
        }
        return -1;
    }

    static string Escape(string s) => s.Replace("\\", "\\\\").Replace("=", "\\=").Replace("\n", "\\n").Replace("\r", "\\r");

    static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length)
            {
                char n = s[++i];
                sb.Append(n switch { 'n' => '\n', 'r' => '\r', _ => n });
            }
            else sb.Append(s[i]);
        }
        return sb.ToString();
    }
}
