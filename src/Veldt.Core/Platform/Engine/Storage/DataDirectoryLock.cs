using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Veldt.Platform.Engine.Storage;

/// <summary>
/// One game at a time owns a data directory: it holds an exclusive lock on "veldt.lock" there for as long as it
/// runs, with its process number written in the file. A second game asking for the directory is refused with
/// the holder's number (<see cref="DataDirectoryInUseException"/>). The system drops the lock when the holder
/// ends however it ends, so a crash never leaves the directory locked; the file itself stays.
/// <para>
/// Only what writes the directory takes the lock. A tool that only reads it (a statistics command, say) opens
/// the files without it and must not sweep or write; <see cref="HolderOf"/> tells it whether a game is running.
/// </para>
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "veldt.lock";

    readonly int _fd = -1;
    readonly FileStream? _stream;

    DataDirectoryLock(string directory, int fd, FileStream? stream)
    {
        Directory = directory;
        _fd = fd;
        _stream = stream;
    }

    /// <summary>The directory this lock owns.</summary>
    public string Directory { get; }

    /// <summary>
    /// Takes the lock on <paramref name="directory"/> (which must exist). Throws <see cref="DataDirectoryInUseException"/>
    /// when another game holds it, and the usual I/O exceptions when the lock file cannot be made.
    /// </summary>
    public static DataDirectoryLock Acquire(string directory)
    {
        var path = Path.Combine(directory, FileName);
        var stamp = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        if (Unix.Supported)
        {
            int fd = Unix.Open(path);
            if (Unix.TryLock(fd))
            {
                Unix.Stamp(fd, stamp);
                return new DataDirectoryLock(directory, fd, null);
            }
            var holder = Unix.ReadHolder(fd);
            Unix.Close(fd);
            throw new DataDirectoryInUseException(directory, holder);
        }
        try
        {
            // Elsewhere the file's sharing mode is the lock: others may read the holder's number, not open it to write.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            stream.SetLength(0);
            stream.Write(stamp);
            stream.Flush();
            return new DataDirectoryLock(directory, -1, stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataDirectoryInUseException(directory, HolderOf(directory));
        }
    }

    /// <summary>The process number of the game holding <paramref name="directory"/>, or null when none does (or it cannot be told).</summary>
    public static int? HolderOf(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) return null;
        if (Unix.Supported)
        {
            int fd;
            try { fd = Unix.Open(path); }
            catch (IOException) { return null; }
            try
            {
                if (!Unix.TryLock(fd)) return Unix.ReadHolder(fd);
                Unix.Unlock(fd);
                return null;
            }
            finally { Unix.Close(fd); }
        }
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var text = new StreamReader(s).ReadToEnd().Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
        }
        catch (IOException) { return null; }
    }

    public void Dispose()
    {
        if (_fd >= 0) Unix.Close(_fd);
        _stream?.Dispose();
    }

    /// <summary>
    /// flock(2) on the lock file: it belongs to the open file, so two games in one process exclude each other as
    /// two processes do, and reading the holder's number needs no lock of its own.
    /// </summary>
    static class Unix
    {
        const int LOCK_EX = 2, LOCK_NB = 4, LOCK_UN = 8;

        public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

        static int O_RDWR => 2;
        static int O_CREAT => OperatingSystem.IsMacOS() ? 0x200 : 0x40;
        static int O_CLOEXEC => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
        static int EWOULDBLOCK => OperatingSystem.IsMacOS() ? 35 : 11;

        [DllImport("libc", SetLastError = true)]
        static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        static extern int flock(int fd, int operation);

        [DllImport("libc", SetLastError = true)]
        static extern nint pread(int fd, byte[] buffer, nint count, long offset);

        [DllImport("libc", SetLastError = true)]
        static extern nint pwrite(int fd, byte[] buffer, nint count, long offset);

        [DllImport("libc", SetLastError = true)]
        static extern int ftruncate(int fd, long length);

        [DllImport("libc", SetLastError = true)]
        static extern int close(int fd);

        public static int Open(string path)
        {
            int fd = open(path, O_RDWR | O_CREAT | O_CLOEXEC, Convert.ToInt32("644", 8));
            if (fd < 0) throw Error(path);
            return fd;
        }

        public static bool TryLock(int fd)
        {
            if (flock(fd, LOCK_EX | LOCK_NB) == 0) return true;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EWOULDBLOCK) return false;
            throw new IOException("Could not lock the data directory: " + Marshal.GetPInvokeErrorMessage(errno));
        }

        public static void Unlock(int fd) => flock(fd, LOCK_UN);

        public static void Stamp(int fd, byte[] stamp)
        {
            ftruncate(fd, 0);
            pwrite(fd, stamp, stamp.Length, 0);
        }

        public static int? ReadHolder(int fd)
        {
            var buffer = new byte[32];
            var n = pread(fd, buffer, buffer.Length, 0);
            if (n <= 0) return null;
            var text = Encoding.ASCII.GetString(buffer, 0, (int)n).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
        }

        public static void Close(int fd) => close(fd);

        static IOException Error(string path) =>
            new($"Could not open {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }
}
