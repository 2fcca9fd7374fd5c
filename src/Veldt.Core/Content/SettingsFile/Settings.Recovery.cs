using System.Text.Json;
using System.Text;

namespace Veldt.Content.SettingsFile;

public sealed partial class Settings
{
    const int MaxLayouts = 8;

    readonly record struct Key(string Name, int KeyStart, int ValueStart, int Column, bool OpensObject);

    readonly record struct Found(string Name, bool Ok, JsonElement Value, string Problem, int Length, int SkippedLine);

    /// <summary>
    /// Reads the sections of a file that is not valid JSON, so that damage costs only the sections it reaches.
    /// Keys are found by a forgiving scan (a quoted name and a colon, outside strings and comments).
    /// <list type="bullet">
    /// <item>In a file laid out one key per line (as the game's file is), a section key stands alone at the
    /// start of its line at the top level's indentation. Its value is trusted when it parses on its own before
    /// the next section key and closes on the key's line, or on a line of its own at the key's indentation,
    /// with only a comma after it; after the last section something must still follow (the file's closing
    /// brace). So an inserted or lost bracket or quote spoils the section it is in and not the ones after it.
    /// Text after a trusted value in which no key can be found is skipped with a warning.</item>
    /// <item>Which indentation is the top level is not taken from the first line: every indentation at which a
    /// key opens an object is tried, and the one whose trusted sections cover most of the file, less the lines
    /// of its keys that open no object (fields, not sections), wins, the shallower on a tie. Other
    /// indentations are then added one by one while that raises the score, for section lines damage moved.</item>
    /// <item>A file not laid out by lines is split by nesting alone, and a value must be followed by nothing
    /// but a comma, or by the closing brace after the last section.</item>
    /// </list>
    /// </summary>
    void Recover(string text, bool notUtf8)
    {
        var scan = new TextScan(text);
        var keys = scan.ScanKeys();
        var opening = keys.Where(k => k.Column >= 0 && k.OpensObject).GroupBy(k => k.Column).ToList();
        var all = opening.Select(g => g.Key).Order().Take(MaxLayouts).ToList();
        List<Found>? best = null;
        HashSet<int> layout = new();
        int bestScore = int.MinValue;
        foreach (var column in all)
        {
            var (found, score) = TryLayout(scan, keys, [column], notUtf8);
            if (found != null && score > bestScore) (best, bestScore, layout) = (found, score, [column]);
        }
        // Lines that damage moved elsewhere are sections of their own, so that they split only what they are in.
        if (best != null)
            foreach (var column in all.Where(c => !layout.Contains(c)))
            {
                var (found, score) = TryLayout(scan, keys, [.. layout, column], notUtf8);
                if (found != null && score > bestScore) (best, bestScore, layout) = (found, score, [.. layout, column]);
            }
        // Nesting alone is the weaker guide (one lost brace misleads it for the rest of the file).
        best ??= ReadSections(scan, scan.SectionsByDepth(keys), byLines: false, notUtf8);
        if (best.Count == 0)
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
    static (List<Found>? found, int score) TryLayout(TextScan scan, List<Key> keys, HashSet<int> columns, bool notUtf8)
    {
        var text = scan.Text;
        var sections = keys.Where(k => columns.Contains(k.Column)).ToList();
        var found = ReadSections(scan, sections, byLines: true, notUtf8);
        if (!found.Any(f => f.Ok && f.Value.ValueKind == JsonValueKind.Object)) return (null, 0);
        int score = found.Where(f => f.Ok && f.Value.ValueKind == JsonValueKind.Object).Sum(f => f.Length)
            - sections.Where(k => !k.OpensObject).Sum(k => LineLength(text, k.KeyStart));
        return (found, score);
    }

    static List<Found> ReadSections(TextScan scan, List<Key> sections, bool byLines, bool notUtf8)
    {
        var text = scan.Text;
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
            // The search stops at the next section: a file with few line breaks is not searched to its end each time.
            int lineEnd = text.IndexOf('\n', close + 1, end - close - 1);
            if (lineEnd < 0) lineEnd = end;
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
                // A comma after the value says it closed where it meant to, whatever came after was lost.
                int brace = SkipBlank(after);
                bool comma = text.AsSpan(close + 1, lineEnd - close - 1).Contains(',');
                if (brace >= after.Length && !comma)
                {
                    found.Add(new Found(key.Name, false, default, "the file does not close after it", 0, 0));
                    continue;
                }
                if (brace < after.Length && (after[brace] != '}' || SkipBlank(after[(brace + 1)..]) < after.Length - brace - 1)) skipped = scan.LineOf(lineEnd + 1);
            }
            else
            {
                // What stands before the next key on that key's own line belongs to that line.
                int lastBreak = after.LastIndexOf('\n');
                after = lastBreak >= 0 ? after[..(lastBreak + 1)] : ReadOnlySpan<char>.Empty;
                if (!OnlySeparatorAfter(after, last: false, braceOptional: true)) skipped = scan.LineOf(lineEnd + 1);
            }
            found.Add(new Found(key.Name, true, value, "", lineEnd - key.KeyStart, skipped));
        }
        return found;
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
}
