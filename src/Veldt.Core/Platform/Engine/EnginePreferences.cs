/*
 * Holds typed preferences in a dictionary that is filled from disk on first access and afterwards
 * serves every read and write from memory. Setters and DeleteKey change only that dictionary, so a
 * change reaches the disk only when Save rewrites the whole file. Save escapes keys and values,
 * and Read splits and unescapes them by the same rules, so the two must change together. No lock
 * guards the table.
 */
using System.Globalization;
using System.Text;

namespace Veldt.Platform.Engine;

/// <summary>
/// The engine's own small key-value store ("prefs.txt" in the data directory): ints, floats and strings,
/// one "key=type:value" line each with "\" escapes. It is read on first use and written durably by
/// <see cref="Save"/>. The game keeps its sign-in flag and the player's options here, not in the save file.
/// </summary>
public sealed class EnginePreferences
{
    readonly string _path;
    readonly Log _log;
    Dictionary<string, (char type, string value)>? _table;
    bool _warnedUnwritable;

    public EnginePreferences(string path, Log log)
    {
        _path = path;
        _log = log;
    }

    public string FilePath => _path;

    Dictionary<string, (char type, string value)> Table => _table ??= Read();

    public bool HasKey(string key) => Table.ContainsKey(key);

    public void DeleteKey(string key) => Table.Remove(key);

    /// <summary>
    /// The stored type must match: a key written by SetFloat gives defaultValue here, as does a
    /// missing key or text that does not parse.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Table.TryGetValue(key, out var e) && e.type == 'i' && int.TryParse(e.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        Table.TryGetValue(key, out var e) && e.type == 'f' && float.TryParse(e.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Table.TryGetValue(key, out var e) && e.type == 's' ? e.value : defaultValue;

    public void SetInt(string key, int value) => Table[key] = ('i', value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// The "R" format and invariant culture let GetFloat read back the same value under any system
    /// locale.
    /// </summary>
    public void SetFloat(string key, float value) => Table[key] = ('f', value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Table[key] = ('s', value ?? "");

    /// <summary>Writes the store. A failure is logged once with the path; the values stay in memory.</summary>
    public bool Save()
    {
        var sb = new StringBuilder();
        // Table loads the file first if nothing has yet, so its entries survive the save. Ordinal
        // order makes equal contents give equal text.
        foreach (var (k, (t, v)) in Table.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(Escape(k)).Append('=').Append(t).Append(':').Append(Escape(v)).Append('\n');
        try
        {
            DurableFile.WriteAllText(_path, sb.ToString());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_warnedUnwritable) _log.Warning($"Could not write preferences to {_path}: {ex.Message}");
            // Never reset, so this instance logs one failure at most; later ones show only in the
            // false result.
            _warnedUnwritable = true;
            return false;
        }
    }

    Dictionary<string, (char, string)> Read()
    {
        var table = new Dictionary<string, (char, string)>(StringComparer.Ordinal);
        var text = DurableFile.ReadAllText(_path, out bool fromBackup);
        if (text == null) return table;
        if (fromBackup) _log.Warning($"Preferences file {_path} was unreadable; using its backup.");
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            int eq = IndexOfUnescaped(line, '=');
            // Needs a type letter and a colon after the equals sign: "a=i:" passes with an empty
            // value, "a=i" is skipped.
            if (eq < 0 || eq + 2 >= line.Length + 1 || line.Length < eq + 3 || line[eq + 2] != ':') continue;
            char type = line[eq + 1];
            if (type is not ('i' or 'f' or 's')) continue;
            // When a key occurs twice, the later line wins.
            table[Unescape(line[..eq])] = (type, Unescape(line[(eq + 3)..]));
        }
        return table;
    }

    static int IndexOfUnescaped(string s, char c)
    {
        for (int i = 0; i < s.Length; i++)
        {
            // Steps over the escaped character too: in "a\=b=i:5" the result is 4, not 2.
            if (s[i] == '\\') { i++; continue; }
            if (s[i] == c) return i;
        }
        return -1;
    }

    /// <summary>
    /// Backslashes go first; doubled later, they would spoil the escapes added for the other
    /// characters.
    /// </summary>
    static string Escape(string s) => s.Replace("\\", "\\\\").Replace("=", "\\=").Replace("\n", "\\n").Replace("\r", "\\r");

    static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length)
            {
                char n = s[++i];
                // Any other escaped character stands for itself, which restores "\=" and "\\".
                sb.Append(n switch { 'n' => '\n', 'r' => '\r', _ => n });
            }
            else sb.Append(s[i]);
        }
        return sb.ToString();
    }
}
