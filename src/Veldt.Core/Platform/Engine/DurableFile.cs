using System.Text;

namespace Veldt.Platform.Engine;

/// <summary>
/// Writes files so that a crash or a full disk never leaves a torn one: the new content goes to a uniquely
/// named temporary file beside the target, is flushed to disk, the previous file is kept as "name.bak",
/// and one rename puts the new file in place. Readers fall back to the backup when the main file is unusable.
/// </summary>
public static class DurableFile
{
    public const string TempMarker = ".tmp-";

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte-order mark). Throws on failure; the old file stays.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, Path.GetFileName(full) + TempMarker + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(full))
            {
                var backup = full + ".bak";
                // Keep the last good file: a main file that reads back damaged falls back to it.
                File.Copy(full, backup + TempMarker + "copy", overwrite: true);
                using (var bfs = new FileStream(backup + TempMarker + "copy", FileMode.Open, FileAccess.ReadWrite))
                    bfs.Flush(flushToDisk: true);
                File.Move(backup + TempMarker + "copy", backup, overwrite: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Reads the file, or its backup when the file is missing, empty, all zero bytes or rejected by
    /// <paramref name="isUsable"/>. Returns null when neither is usable; <paramref name="fromBackup"/> says which was read.
    /// </summary>
    public static string? ReadAllText(string path, out bool fromBackup, Func<string, bool>? isUsable = null)
    {
        fromBackup = false;
        var main = TryRead(path, isUsable);
        if (main != null) return main;
        var backup = TryRead(path + ".bak", isUsable);
        if (backup != null) fromBackup = true;
        return backup;
    }

    static string? TryRead(string path, Func<string, bool>? isUsable)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0 || Array.TrueForAll(bytes, b => b == 0)) return null;
            var text = new UTF8Encoding(false, false).GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            return isUsable == null || isUsable(text) ? text : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Deletes temporary files left by writes that a crash interrupted. Returns how many.</summary>
    public static int SweepTemporaries(string directory)
    {
        int n = 0;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            foreach (var f in Directory.EnumerateFiles(directory, "*" + TempMarker + "*"))
            {
                try { File.Delete(f); n++; } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { } catch (UnauthorizedAccessException) { }
        return n;
    }
}
