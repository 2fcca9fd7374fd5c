using System.Text.Json;

namespace Veldt.Content.SettingsFile;

/// <summary>The forgiving scan of a damaged settings file: keys, strings, comments and separators.</summary>
public sealed partial class Settings
{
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

    /// <summary>
    /// The text being recovered, with what the scan learns as it goes, so that reading stays linear in the
    /// file's size however it is damaged: where each line starts (a line number is a search, not a count from
    /// the top), and from where on no block comment closes (an unclosed "/*" is searched to the end once, not
    /// once for every later "/*").
    /// </summary>
    sealed class TextScan(string text)
    {
        int[]? _lineStarts;
        // No "*/" occurs at or after this place; int.MaxValue until a search has failed.
        int _noCommentCloseFrom = int.MaxValue;

        public string Text { get; } = text;

        /// <summary>The place of the first "*/" at or after <paramref name="from"/>, or -1.</summary>
        public int CommentClose(int from)
        {
            if (from >= _noCommentCloseFrom) return -1;
            int close = Text.IndexOf("*/", from, StringComparison.Ordinal);
            if (close < 0) _noCommentCloseFrom = from;
            return close;
        }

        /// <summary>The 1-based line number of the place <paramref name="at"/>.</summary>
        public int LineOf(int at)
        {
            _lineStarts ??= LineStarts(Text);
            int i = Array.BinarySearch(_lineStarts, Math.Clamp(at, 0, Text.Length));
            return i >= 0 ? i + 1 : ~i;
        }

        static int[] LineStarts(string text)
        {
            var starts = new List<int> { 0 };
            for (int i = text.IndexOf('\n'); i >= 0; i = text.IndexOf('\n', i + 1)) starts.Add(i + 1);
            return starts.ToArray();
        }

        /// <summary>The keys one nesting level deep.</summary>
        public List<Key> SectionsByDepth(List<Key> keys)
        {
            var sections = new List<Key>();
            int depth = 0, at = 0;
            foreach (var key in keys)
            {
                depth += DepthChange(at, key.KeyStart);
                at = key.KeyStart;
                if (depth == 1) sections.Add(key);
            }
            return sections;
        }

        /// <summary>Opening minus closing brackets between two places, outside strings and comments.</summary>
        int DepthChange(int from, int to)
        {
            int d = 0;
            for (int i = from; i < to; i++)
            {
                int skip = SkipToken(i);
                if (skip > i) { i = skip - 1; continue; }
                char c = Text[i];
                if (c is '{' or '[') d++;
                else if (c is '}' or ']') d--;
            }
            return d;
        }

        /// <summary>
        /// The end of the string or comment starting at <paramref name="i"/>, or <paramref name="i"/> when none
        /// starts there. A damaged string ends at its line's end; an unclosed block comment is no comment.
        /// </summary>
        int SkipToken(int i)
        {
            char c = Text[i];
            if (c == '"') return StringEnd(Text, i, out _);
            if (c != '/' || i + 1 >= Text.Length) return i;
            if (Text[i + 1] == '/')
            {
                int nl = Text.IndexOf('\n', i);
                return nl < 0 ? Text.Length : nl;
            }
            if (Text[i + 1] == '*')
            {
                int close = CommentClose(i + 2);
                return close < 0 ? i : close + 2;
            }
            return i;
        }

        /// <summary>Every quoted name followed by a colon, outside strings and comments, in file order.</summary>
        public List<Key> ScanKeys()
        {
            var text = Text;
            var keys = new List<Key>();
            for (int i = 0; i < text.Length; i++)
            {
                if (text[i] != '"')
                {
                    int skip = SkipToken(i);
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
    }

    /// <summary>Just past the closing quote of the string at <paramref name="i"/>, or at its line's end when it has none.</summary>
    static int StringEnd(string text, int i, out bool closed)
    {
        int j = i + 1;
        while (j < text.Length && text[j] != '"' && text[j] != '\n') j += text[j] == '\\' ? 2 : 1;
        closed = j < text.Length && text[j] == '"';
        return closed ? j + 1 : Math.Min(j, text.Length);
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
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return quoted.Length >= 2 ? quoted[1..^1].ToString() : quoted.ToString();
        }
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
}
