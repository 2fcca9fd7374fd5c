using System.Text;
using System.Text.Json;

namespace Veldt.Content;

public sealed partial class Settings
{
    const int MaxLayouts = 8;

    readonly record struct Key(string Name, int KeyStart, int ValueStart, int Column, bool OpensObject);

    readonly record struct Found(string Name, bool Ok, JsonElement Value, string Problem, int Length, int SkippedLine);

    /// <summary>
    /// Reads the sections of a file that is not valid JSON. Section keys are found by a forgiving scan (a
    /// quoted name, a colon). In a file laid out one key per line, a section key is a key alone at the start
    /// of its line at the top level's indentation, and its value is trusted when it parses on its own before
    /// the next section key and closes on the key's line or on a line of its own at the key's indentation,
    /// with only a comma after it (and, after the last section, something: the file's closing brace): so an inserted or lost
    /// bracket or quote spoils the section it is in, and text after a trusted value in which no key can be
    /// found is skipped with a warning. Which indentation is the top level is not trusted to the first line: every
    /// indentation at which a key opens an object is tried, and the one whose trusted sections cover the most
    /// of the file, less what it takes for sections that are not objects at all, wins (the shallower on a tie). A file not laid out by lines is split by nesting alone,
    /// where a value must be followed by nothing but a comma, or the closing brace after the last.
    /// </summary>
    void Recover(string text, bool notUtf8)
    {
        var keys = ScanKeys(text);
        var opening = keys.Where(k => k.Column >= 0 && k.OpensObject).GroupBy(k => k.Column).ToList();
        var all = opening.Select(g => g.Key).Order().Take(MaxLayouts).ToList();
        List<Found>? best = null;
        HashSet<int> layout = new();
        int bestScore = int.MinValue;
        foreach (var column in all)
        {
            var (found, score) = TryLayout(text, keys, [column], notUtf8);
            if (found != null && score > bestScore) (best, bestScore, layout) = (found, score, [column]);
        }
        // Lines that damage moved elsewhere are sections of their own, so that they split only what they are in.
        if (best != null)
            foreach (var column in all.Where(c => !layout.Contains(c)))
            {
                var (found, score) = TryLayout(text, keys, [.. layout, column], notUtf8);
                if (found != null && score > bestScore) (best, bestScore, layout) = (found, score, [.. layout, column]);
            }
        // Nesting alone is the weaker guide (one lost brace misleads it for the rest of the file).
        if (best == null)
        {
            best = ReadSections(text, SectionsByDepth(text, keys), byLines: false, notUtf8);
        }
        if (best == null || best.Count == 0)
        {
            _log?.Warning($"Settings file {_name} has no readable section; using the built-in settings.");
            return;
        }
        foreach (var f in best)
        {
            if (f.Ok) Keep(f.Name, f.Value);
            else MarkDamaged(f.Name, f.Problem);
            if (f.SkippedLine > 0)
                _log?.Warning($"Settings file {_name}: unreadable text after the section '{f.Name}' (line {f.SkippedLine}) was skipped.");
        }
    }

    /// <summary>
    /// The sections under a layout by lines and its score: what its trusted sections cover, less the lines of
    /// its keys that open no object (sections are objects: a layout that finds other values is reading
    /// fields). No sections when none is trusted.
    /// </summary>
    static (List<Found>? found, int score) TryLayout(string text, List<Key> keys, HashSet<int> columns, bool notUtf8)
    {
        var sections = keys.Where(k => columns.Contains(k.Column)).ToList();
        var found = ReadSections(text, sections, byLines: true, notUtf8);
        if (!found.Any(f => f.Ok && f.Value.ValueKind == JsonValueKind.Object)) return (null, 0);
        int score = found.Where(f => f.Ok && f.Value.ValueKind == JsonValueKind.Object).Sum(f => f.Length)
            - sections.Where(k => !k.OpensObject).Sum(k => LineLength(text, k.KeyStart));
        return (found, score);
    }

    static List<Found> ReadSections(string text, List<Key> sections, bool byLines, bool notUtf8)
    {
        var found = new List<Found>(sections.Count);
        for (int i = 0; i < sections.Count; i++)
        {
            var key = sections[i];
            bool last = i == sections.Count - 1;
            int end = last ? text.Length : sections[i + 1].KeyStart;
            var span = text.AsSpan(key.ValueStart, end - key.ValueStart);
            if (!TryParseValue(span, out var value, out int length, out var problem))
            {
                found.Add(new Found(key.Name, false, default, notUtf8 && span.Contains('\uFFFD') ? "it holds bytes that are not UTF-8" : problem, 0, 0));
                continue;
            }
            int close = key.ValueStart + length - 1;
            if (notUtf8 && span[..length].Contains('\uFFFD'))
            {
                found.Add(new Found(key.Name, false, default, "it holds bytes that are not UTF-8", 0, 0));
                continue;
            }
            if (!byLines)
            {
                found.Add(OnlySeparatorAfter(text.AsSpan(close + 1, end - close - 1), last, braceOptional: false)
                    ? new Found(key.Name, true, value, "", end - key.KeyStart, 0)
                    : new Found(key.Name, false, default, "something other than a comma follows its value", 0, 0));
                continue;
            }
            int lineEnd = text.IndexOf('\n', close + 1);
            if (lineEnd < 0 || lineEnd > end) lineEnd = end;
            bool closesInPlace = text.AsSpan(key.KeyStart, close - key.KeyStart).IndexOf('\n') < 0 || ColumnIfFirstOnLine(text, close) == key.Column;
            if (!closesInPlace || !OnlySeparatorAfter(text.AsSpan(close + 1, lineEnd - close - 1), last: false, braceOptional: true))
            {
                found.Add(new Found(key.Name, false, default, "its value does not close where its layout says", 0, 0));
                continue;
            }
            var after = text.AsSpan(lineEnd, end - lineEnd);
            int skipped = 0;
            if (last)
            {
                // Something must follow the last section (the file's closing brace): a value that ran on to
                // the end of the file took that brace for its own, so an opening brace too many came before it.
                int brace = SkipBlank(after);
                if (brace >= after.Length)
                {
                    found.Add(new Found(key.Name, false, default, "the file does not close after it", 0, 0));
                    continue;
                }
                if (after[brace] != '}' || SkipBlank(after[(brace + 1)..]) < after.Length - brace - 1) skipped = LineOf(text, lineEnd + 1);
            }
            else
            {
                // What stands before the next key on that key's own line belongs to that line.
                int lastBreak = after.LastIndexOf('\n');
                after = lastBreak >= 0 ? after[..(lastBreak + 1)] : ReadOnlySpan<char>.Empty;
                if (!OnlySeparatorAfter(after, last: false, braceOptional: true)) skipped = LineOf(text, lineEnd + 1);
            }
            found.Add(new Found(key.Name, true, value, "", lineEnd - key.KeyStart, skipped));
        }
        return found;
    }

    static int LineLength(string text, int from)
    {
        int end = text.IndexOf('\n', from);
        return (end < 0 ? text.Length : end) - from;
    }

    /// <summary>Where the first character that is not whitespace or a comment is (the length when there is none).</summary>
    static int SkipBlank(ReadOnlySpan<char> s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c is ' ' or '\t' or '\r' or '\n') continue;
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '/')
            {
                while (i < s.Length && s[i] != '\n') i++;
                continue;
            }
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '*')
            {
                int close = s[(i + 2)..].IndexOf("*/");
                if (close < 0) return i;
                i += close + 3;
                continue;
            }
            return i;
        }
        return s.Length;
    }

    static int LineOf(string text, int at)
    {
        int line = 1;
        for (int i = 0; i < at && i < text.Length; i++) if (text[i] == '\n') line++;
        return line;
    }

    /// <summary>Parses one value at the start of <paramref name="span"/>; <paramref name="length"/> is how many characters it took.</summary>
    static bool TryParseValue(ReadOnlySpan<char> span, out JsonElement value, out int length, out string problem)
    {
        value = default;
        length = 0;
        var bytes = Encoding.UTF8.GetBytes(span.ToArray());
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = MaxDepth,
        });
        try
        {
            using var doc = JsonDocument.ParseValue(ref reader);
            value = doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            problem = FirstSentence(ex.Message);
            return false;
        }
        length = Encoding.UTF8.GetCharCount(bytes, 0, (int)reader.BytesConsumed);
        problem = "";
        return true;
    }

    /// <summary>
    /// Whitespace and comments around at most one comma, or around the closing brace after the last section
    /// (which may be missing when <paramref name="braceOptional"/>).
    /// </summary>
    static bool OnlySeparatorAfter(ReadOnlySpan<char> rest, bool last, bool braceOptional)
    {
        bool comma = false, brace = false;
        for (int i = 0; i < rest.Length; i++)
        {
            char c = rest[i];
            if (c is ' ' or '\t' or '\r' or '\n') continue;
            if (c == '/' && i + 1 < rest.Length && rest[i + 1] == '/')
            {
                while (i < rest.Length && rest[i] != '\n') i++;
                continue;
            }
            if (c == '/' && i + 1 < rest.Length && rest[i + 1] == '*')
            {
                int close = rest[(i + 2)..].IndexOf("*/");
                if (close < 0) return false;
                i += close + 3;
                continue;
            }
            if (c == ',' && !comma && !brace) { comma = true; continue; }
            if (c == '}' && last && !brace) { brace = true; continue; }
            return false;
        }
        return !last || brace || braceOptional;
    }

    /// <summary>The keys one nesting level deep.</summary>
    static List<Key> SectionsByDepth(string text, List<Key> keys)
    {
        var sections = new List<Key>();
        int depth = 0, at = 0;
        foreach (var key in keys)
        {
            depth += DepthChange(text, at, key.KeyStart);
            at = key.KeyStart;
            if (depth == 1) sections.Add(key);
        }
        return sections;
    }

    /// <summary>Opening minus closing brackets between two places, outside strings and comments.</summary>
    static int DepthChange(string text, int from, int to)
    {
        int d = 0;
        for (int i = from; i < to; i++)
        {
            int skip = SkipToken(text, i);
            if (skip > i) { i = skip - 1; continue; }
            char c = text[i];
            if (c is '{' or '[') d++;
            else if (c is '}' or ']') d--;
        }
        return d;
    }

    /// <summary>
    /// The end of the string or comment starting at <paramref name="i"/>, or <paramref name="i"/> when none
    /// starts there. A damaged string ends at its line's end; an unclosed block comment is no comment.
    /// </summary>
    static int SkipToken(string text, int i)
    {
        char c = text[i];
        if (c == '"') return StringEnd(text, i, out _);
        if (c != '/' || i + 1 >= text.Length) return i;
        if (text[i + 1] == '/')
        {
            int nl = text.IndexOf('\n', i);
            return nl < 0 ? text.Length : nl;
        }
        if (text[i + 1] == '*')
        {
            int close = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
            return close < 0 ? i : close + 2;
        }
        return i;
    }

    /// <summary>Just past the closing quote of the string at <paramref name="i"/>, or at its line's end when it has none.</summary>
    static int StringEnd(string text, int i, out bool closed)
    {
        int j = i + 1;
        while (j < text.Length && text[j] != '"' && text[j] != '\n') j += text[j] == '\\' ? 2 : 1;
        closed = j < text.Length && text[j] == '"';
        return closed ? j + 1 : Math.Min(j, text.Length);
    }

    /// <summary>Every quoted name followed by a colon, outside strings and comments, in file order.</summary>
    static List<Key> ScanKeys(string text)
    {
        var keys = new List<Key>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '"')
            {
                int skip = SkipToken(text, i);
                if (skip > i) i = skip - 1;
                continue;
            }
            int end = StringEnd(text, i, out bool closed);
            int k = end;
            while (k < text.Length && text[k] is ' ' or '\t' or '\r' or '\n') k++;
            if (closed && k < text.Length && text[k] == ':')
            {
                int v = k + 1;
                while (v < text.Length && text[v] is ' ' or '\t') v++;
                keys.Add(new Key(KeyName(text.AsSpan(i, end - i)), i, k + 1, ColumnIfFirstOnLine(text, i), v < text.Length && text[v] == '{'));
                i = k;
                continue;
            }
            i = end - 1;
        }
        return keys;
    }

    /// <summary>The column of <paramref name="at"/> when only spaces and tabs come before it on its line, else -1.</summary>
    static int ColumnIfFirstOnLine(string text, int at)
    {
        int p = at - 1;
        while (p >= 0 && text[p] is ' ' or '\t') p--;
        return p < 0 || text[p] == '\n' ? at - p - 1 : -1;
    }

    static string KeyName(ReadOnlySpan<char> quoted)
    {
        try
        {
            return JsonSerializer.Deserialize<string>(quoted.ToString()) ?? "";
        }
        catch (JsonException)
        {
            return quoted.Length >= 2 ? quoted[1..^1].ToString() : quoted.ToString();
        }
    }
}
