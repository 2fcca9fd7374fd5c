using System.Text;

namespace Veldt.Platform.Engine.Storage;

/// <summary>
/// Writes files so that a crash or a full disk never leaves a torn one: the new content goes to a uniquely
/// named temporary file beside the target, is flushed to disk, the previous file is kept as "name.bak",
/// and one rename puts the new file in place. Readers fall back to the backup when the main file is unusable.
/// A temporary's name carries the writing process's number ("a.bin.tmp-4242-0123abcd"), so a sweep can tell
/// a write in progress in another process from one a crash abandoned.
/// </summary>
public static class DurableFile
{
    public const string TempMarker = ".tmp-";

    /// <summary>A temporary this old is abandoned whoever wrote it (a write takes milliseconds; a process number may be reused).</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromHours(1);

    // Temporaries this process is writing now, which its own sweeps leave alone.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> InFlight = new(StringComparer.Ordinal);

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
        // The backup's temporary while it exists (cleared once renamed), and under which name it was registered.
        string? backupTemp = null, backupRegistered = null;
        InFlight[temp] = 0;
        try
        {
            WriteFlushed(temp, bytes);
            afterStep?.Invoke("written");
            // Only a regular file is copied: copying a pipe put in its place would wait for a writer forever.
            if (backupCurrent && File.Exists(full) && RegularFile.Refusal(full, long.MaxValue) == null)
            {
                // Keep the last good file: a main file that reads back damaged falls back to it.
                backupTemp = backupRegistered = UniqueTemp(full + ".bak");
                InFlight[backupTemp] = 0;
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
        finally
        {
            InFlight.TryRemove(temp, out _);
            if (backupRegistered != null) InFlight.TryRemove(backupRegistered, out _);
        }
    }

    static string UniqueTemp(string full) => full + TempMarker + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8];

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
    /// Reads the file, or its backup when the file is missing, empty, all zero bytes, not a regular file, too
    /// large or rejected by <paramref name="isUsable"/>. Returns null when neither is usable; <paramref name="fromBackup"/>
    /// says which was read. <paramref name="refused"/> hears of each file refused unread, with the reason.
    /// </summary>
    public static string? ReadAllText(string path, out bool fromBackup, Func<string, bool>? isUsable = null, Action<FileRefusedException>? refused = null)
    {
        fromBackup = false;
        var main = TryRead(path, isUsable, refused);
        if (main != null) return main;
        var backup = TryRead(path + ".bak", isUsable, refused);
        if (backup != null) fromBackup = true;
        return backup;
    }

    static string? TryRead(string path, Func<string, bool>? isUsable, Action<FileRefusedException>? refused)
    {
        try
        {
            var bytes = RegularFile.ReadAllBytes(path);
            if (bytes == null || bytes.Length == 0 || Array.TrueForAll(bytes, b => b == 0)) return null;
            var text = new UTF8Encoding(false, false).GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            return isUsable == null || isUsable(text) ? text : null;
        }
        catch (FileRefusedException ex)
        {
            refused?.Invoke(ex);
            return null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Deletes the temporary files in <paramref name="directory"/> that writes abandoned: those whose writing
    /// process has ended, those of this process that no write of it holds, those named without a process
    /// (an older writer's), and any older than <see cref="StaleAfter"/>. A temporary another running process is
    /// writing is left alone. Returns how many were deleted.
    /// </summary>
    public static int SweepTemporaries(string directory)
    {
        int n = 0;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            foreach (var f in Directory.EnumerateFiles(directory, "*" + TempMarker + "*"))
            {
                if (!Abandoned(f)) continue;
                try { File.Delete(f); n++; } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { } catch (UnauthorizedAccessException) { }
        return n;
    }

    static bool Abandoned(string path)
    {
        if (InFlight.ContainsKey(path)) return false;
        try
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > StaleAfter) return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        var name = Path.GetFileName(path);
        var rest = name.AsSpan(name.LastIndexOf(TempMarker, StringComparison.Ordinal) + TempMarker.Length);
        int dash = rest.IndexOf('-');
        if (dash <= 0 || !int.TryParse(rest[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) return true;
        return pid == Environment.ProcessId || !IsRunning(pid);
    }

    static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists("/proc/" + pid);
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
