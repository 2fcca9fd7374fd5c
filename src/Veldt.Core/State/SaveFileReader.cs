using System.Text;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.State;

/// <summary>
/// Reads a save file's bytes into entries. It never throws: each piece it cannot use is skipped with a
/// warning that names it, and whatever else is intact is kept.
/// </summary>
internal static class SaveFileReader
{
    static readonly UTF8Encoding Strict = new(false, true);
    static readonly UTF8Encoding Lenient = new(false, false);

    public static SaveFileContent Read(byte[] bytes, Log? log)
    {
        var content = new SaveFileContent();
        if (bytes.Length == 0 || Array.TrueForAll(bytes, b => b == 0))
        {
            content.Blank = true;
            content.Damaged = bytes.Length > 0;
            return content;
        }
        string text;
        try
        {
            text = Strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            text = Lenient.GetString(bytes);
            log?.Warning("Save file holds bytes that are not UTF-8; they read as \uFFFD");
            content.Damaged = true;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        int end = text.IndexOf('\n');
        content.Terminated = end >= 0;
        var first = TrimReturn(end >= 0 ? text[..end] : text);
        // The whole line is the player's whole state: worth seeing only when asked for everything.
        log?.Debug(first);
        ReadLine(first, content, log);
        if (!content.Terminated)
        {
            log?.Warning("Save file ends without a line break: it was cut short");
            content.Damaged = true;
        }
        else if (!string.IsNullOrWhiteSpace(text[(end + 1)..].Replace('\0', ' ')))
        {
            // Only damage puts a second line in the file; its entries are still the player's, so keep them.
            log?.Warning("Save file has more than one line; reading the entries of every line");
            content.Damaged = true;
            foreach (var line in text[(end + 1)..].Split('\n'))
            {
                var l = TrimReturn(line);
                if (!string.IsNullOrWhiteSpace(l.Replace('\0', ' '))) ReadLine(l, content, log);
            }
        }
        return content;
    }

    static string TrimReturn(string line) => line.EndsWith('\r') ? line[..^1] : line;

    static void ReadLine(string line, SaveFileContent content, Log? log)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            log?.Warning("Save file line is empty");
            content.Damaged = true;
            return;
        }
        foreach (var piece in line.Split(SaveFileFormat.EntrySeparator))
            ReadPiece(piece, content, log);
    }

    static void ReadPiece(string piece, SaveFileContent content, Log? log)
    {
        var fields = piece.Split(SaveFileFormat.FieldSeparator);
        if (fields.Length < 3)
        {
            log?.Warning($"Save file entry '{piece}' has fewer than three fields; skipped");
            content.Damaged = true;
            return;
        }
        if (fields.Length > 3)
        {
            log?.Warning($"Save file entry '{piece}' has {fields.Length} fields; using the first three");
            content.Damaged = true;
        }
        var key = SaveFileFormat.Unescape(fields[0]);
        var text = SaveFileFormat.Unescape(fields[1]);
        var type = fields[2].Trim();
        PrefEntry entry;
        if (!SaveFileFormat.IsKnownType(type))
        {
            log?.Warning("Unsupported type: " + type);
            content.Damaged = true;
            // Kept as read so a rewrite does not drop it, but never over a readable entry of the same key.
            if (content.Table.TryGetValue(key, out var old) && old.Kind != PrefKind.Unsupported) return;
            entry = PrefEntry.OfUnsupported(type, text);
        }
        else if (!SaveFileFormat.TryConvert(type, text, out entry))
        {
            log?.Warning($"Save file entry '{piece}': '{text}' is not a {type}; skipped");
            content.Damaged = true;
            return;
        }
        if (content.Table.ContainsKey(key))
        {
            log?.Warning($"Save file holds the key '{key}' twice; the later entry is used");
            content.Damaged = true;
        }
        content.Table[key] = entry;
    }
}
