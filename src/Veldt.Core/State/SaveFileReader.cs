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
        LogLine(first, log);
        bool badBytes = content.Damaged;
        content.Damaged = false;
        ReadLine(first, content, log);
        bool lineDamaged = content.Damaged;
        content.Damaged |= badBytes;
        if (content.PieceWarnings > MaxPieceWarnings)
            log?.Warning($"Save file: {content.PieceWarnings - MaxPieceWarnings} more damaged entries were not named");
        if (!content.Terminated && lineDamaged)
            log?.Warning("Save file ends without a line break inside an entry: it was cut short");
        else if (content.Terminated)
        {
            // The file is one line: only damage puts more in it. What follows is not read, as if it were not there.
            int more = 0;
            foreach (var line in text[(end + 1)..].Split('\n'))
                if (!string.IsNullOrWhiteSpace(line.Replace('\0', ' '))) more++;
            if (more > 0)
            {
                log?.Warning($"Save file has {more} more line{(more == 1 ? "" : "s")} after the first; only the first line is read");
                content.Damaged = true;
            }
        }
        return content;
    }

    /// <summary>Longest log line the reader writes; the file's line is logged in pieces of this length.</summary>
    public const int MaxLogLine = 1000;

    /// <summary>Pieces of the file's line logged at most; the game's own line takes three.</summary>
    const int MaxLoggedPieces = 8;

    /// <summary>Damaged pieces named one by one; past them, one line counts the rest (a file of junk is not a log of junk).</summary>
    const int MaxPieceWarnings = 100;

    static void PieceWarning(SaveFileContent content, Log? log, string message)
    {
        if (++content.PieceWarnings <= MaxPieceWarnings) log?.Warning(message);
    }

    /// <summary>Longest part of a damaged piece quoted in a warning.</summary>
    const int MaxQuoted = 300;

    /// <summary>
    /// The first line goes to the log whole, in consecutive lines of at most <see cref="MaxLogLine"/> characters;
    /// past <see cref="MaxLoggedPieces"/> of them (no file the game writes is that long) the rest is counted, not logged.
    /// </summary>
    static void LogLine(string line, Log? log)
    {
        if (log == null) return;
        int at = 0;
        for (int n = 0; n < MaxLoggedPieces && (at < line.Length || at == 0); n++, at += MaxLogLine)
            log.Debug(line.Substring(at, Math.Min(MaxLogLine, line.Length - at)));
        if (at < line.Length) log.Debug($"(the save file's line goes on for {line.Length - at} more characters, not logged)");
    }

    /// <summary>A piece as a warning quotes it: whole when short, else its start and how much was left out.</summary>
    internal static string Quote(string piece) =>
        piece.Length <= MaxQuoted ? piece : piece[..MaxQuoted] + $"... ({piece.Length - MaxQuoted} more characters)";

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
            PieceWarning(content, log, $"Save file entry '{Quote(piece)}' has fewer than three fields; skipped");
            content.Damaged = true;
            return;
        }
        if (fields.Length > 3)
        {
            PieceWarning(content, log, $"Save file entry '{Quote(piece)}' has {fields.Length} fields; using the first three");
            content.Damaged = true;
        }
        var key = SaveFileFormat.Unescape(fields[0]);
        var text = SaveFileFormat.Unescape(fields[1]);
        var type = fields[2].Trim();
        PrefEntry entry;
        if (!SaveFileFormat.IsKnownType(type))
        {
            PieceWarning(content, log, "Unsupported type: " + Quote(type));
            content.Damaged = true;
            // Kept as read so a rewrite does not drop it, but never over a readable entry of the same key.
            if (content.Table.TryGetValue(key, out var old) && old.Kind != PrefKind.Unsupported) return;
            entry = PrefEntry.OfUnsupported(type, text);
        }
        else if (!SaveFileFormat.TryConvert(type, text, out entry))
        {
            PieceWarning(content, log, $"Save file entry '{Quote(piece)}': '{Quote(text)}' is not a {type}; skipped");
            content.Damaged = true;
            return;
        }
        if (content.Table.ContainsKey(key))
        {
            PieceWarning(content, log, $"Save file holds the key '{Quote(key)}' twice; the later entry is used");
            content.Damaged = true;
        }
        content.Table[key] = entry;
    }
}
