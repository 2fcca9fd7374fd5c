using System.Text;

namespace Veldt.Platform.Engine.Storage;

/// <summary>
/// Writes files so that a crash or a full disk never leaves a torn one: the new content goes to a uniquely
/// named temporary file beside the target, is flushed to disk, the previous file is kept as "name.bak",
/// and one rename puts the new file in place. Readers fall back to the backup when the main file is unusable.
/// </summary>
public static class DurableFile
{
    public const string TempMarker = ".tmp-";

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 (no byte-order mark). Throws on failure; the old file stays.
    /// With <paramref name="backupCurrent"/> false the present file is not copied to "name.bak" (the caller
    /// knows it is damaged and the backup is worth more). See <see cref="WriteAllBytes"/> for <paramref name="afterStep"/>.
    /// </summary>
    public static void WriteAllText(string path, string text, bool backupCurrent = true, Action<string>? afterStep = null) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), backupCurrent, afterStep);

    /// <summary>
    /// Writes <paramref name="bytes"/> as <see cref="WriteAllText"/> does. <paramref name="afterStep"/>, a test
    /// hook, is called after each step ("written": the new file is on disk under its temporary name;
    /// "backed-up": the previous file is kept as ".bak"; "renamed": the new file is in place); a test throws
    /// from it to stop the write where a crash would.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes, bool backupCurrent = true, Action<string>? afterStep = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = UniqueTemp(full);
        string? backupTemp = null;
        try
        {
            WriteFlushed(temp, bytes);
            afterStep?.Invoke("written");
            if (backupCurrent && File.Exists(full))
            {
                // Keep the last good file: a main file that reads back damaged falls back to it.
                backupTemp = UniqueTemp(full + ".bak");
                File.Copy(full, backupTemp, overwrite: false);
                using (var bfs = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite))
                    bfs.Flush(flushToDisk: true);
                File.Move(backupTemp, full + ".bak", overwrite: true);
                backupTemp = null;
                afterStep?.Invoke("backed-up");
            }
            File.Move(temp, full, overwrite: true);
            FlushDirectory(dir);
            afterStep?.Invoke("renamed");
        }
        catch
        {
            TryDelete(temp);
            if (backupTemp != null) TryDelete(backupTemp);
            throw;
        }
    }

    static string UniqueTemp(string full) => full + TempMarker + Guid.NewGuid().ToString("N")[..12];

    static void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Makes the rename itself survive a power cut (the directory entry is data too). Best effort: where the
    /// platform cannot do it, the rename is still atomic and a reader finds the old file or the new one.
    /// </summary>
    static void FlushDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Posix.open(dir, 0);
            if (fd < 0) return;
            Posix.fsync(fd);
            Posix.close(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    static class Posix
    {
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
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
