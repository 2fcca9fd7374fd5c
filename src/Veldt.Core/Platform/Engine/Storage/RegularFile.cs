using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Veldt.Platform.Engine.Storage;

/// <summary>
/// Reads and opens only regular files of a bounded size. A named pipe, a device, a socket or a directory put
/// where the game expects one of its files is refused with a reason, never waited on (opening a pipe blocks
/// until a writer comes, and /dev/zero never ends); a file over the limit is refused before it is read. On
/// Linux the file is opened without waiting and its type and size are asked of the open file itself, so what
/// is checked is what is read.
/// </summary>
public static class RegularFile
{
    /// <summary>The largest file the game reads by default (its own files are a few kilobytes).</summary>
    public const long DefaultLimit = 4 << 20;

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>, or null when there is no file there. Throws
    /// <see cref="FileRefusedException"/> for anything that is not a regular file of at most
    /// <paramref name="limit"/> bytes, and the usual I/O exceptions when it cannot be read.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long limit = DefaultLimit)
    {
        if (Directory.Exists(path)) throw new FileRefusedException(path, "is a directory, not a file");
        if (!OperatingSystem.IsLinux())
        {
            if (!File.Exists(path)) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            if (!stream.CanSeek) throw new FileRefusedException(path, "is not a regular file");
            return ReadBounded(stream, path, stream.Length, limit);
        }
        int fd = Posix.open(path, Posix.O_RDONLY | Posix.O_NONBLOCK | Posix.O_CLOEXEC, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is Posix.ENOENT or Posix.ENOTDIR) return null;
            throw new IOException($"Could not open {path}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        using var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var (kind, size) = Posix.Describe(fd, path);
        if (kind != null) throw new FileRefusedException(path, kind);
        using var file = new FileStream(handle, FileAccess.Read, 1);
        return ReadBounded(file, path, size, limit);
    }

    /// <summary>Why the file at <paramref name="path"/> would be refused by <see cref="ReadAllBytes"/>, or null when it would be read (or is absent).</summary>
    public static string? Refusal(string path, long limit = DefaultLimit)
    {
        if (Directory.Exists(path)) return "is a directory, not a file";
        if (!File.Exists(path)) return null;
        var (kind, size) = Posix.DescribePath(path);
        if (kind != null) return kind;
        return size > limit ? TooLarge(size, limit) : null;
    }

    /// <summary>
    /// Opens <paramref name="path"/> to add to its end, creating it when absent but never its folder. Anything
    /// that is not a regular file is refused (<see cref="FileRefusedException"/>); a folder that is missing or
    /// cannot be written throws the usual I/O exceptions.
    /// </summary>
    public static FileStream OpenToAppend(string path)
    {
        if (Directory.Exists(path)) throw new FileRefusedException(path, "is a directory, not a file");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) throw new DirectoryNotFoundException($"the folder {dir} does not exist");
        // A pipe opened for writing waits for a reader: its type is asked before it is opened.
        if (File.Exists(path) && Posix.DescribePath(path).kind is { } kind) throw new FileRefusedException(path, kind);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    static byte[] ReadBounded(Stream stream, string path, long size, long limit)
    {
        if (size > limit) throw new FileRefusedException(path, TooLarge(size, limit));
        // Read on past the size the file gave, up to one byte over the limit: a file may grow while it is read.
        var bytes = new MemoryStream((int)size + 1);
        var chunk = new byte[64 * 1024];
        while (bytes.Length <= limit)
        {
            int got = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - bytes.Length));
            if (got == 0) break;
            bytes.Write(chunk, 0, got);
        }
        if (bytes.Length > limit) throw new FileRefusedException(path, TooLarge(bytes.Length, limit));
        return bytes.ToArray();
    }

    /// <summary>The refusal of a file of <paramref name="size"/> bytes (or, read past the limit, at least that many).</summary>
    static string TooLarge(long size, long limit) =>
        size > limit + 1 ? $"is too large: {Bytes(size)}, more than the {Bytes(limit)} such a file may hold"
                         : $"is too large: more than the {Bytes(limit)} such a file may hold";

    static string Bytes(long n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " bytes";

    /// <summary>The calls that ask the system what a file is (Linux: statx, whose record is the same on every architecture).</summary>
    static class Posix
    {
        public const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        public const int ENOENT = 2, ENOTDIR = 20;
        const int AT_FDCWD = -100, AT_EMPTY_PATH = 0x1000;
        const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        /// <summary>What the open file is when it is not a regular file (null when it is), and its size.</summary>
        public static (string? kind, long size) Describe(int fd, string path) => Stat(fd, "", AT_EMPTY_PATH, path);

        /// <summary>The same for a path, following links; where the system cannot say, a file that exists is taken as regular.</summary>
        public static (string? kind, long size) DescribePath(string path)
        {
            if (!OperatingSystem.IsLinux()) return (null, new FileInfo(path).Length);
            return Stat(AT_FDCWD, path, 0, path);
        }

        static (string? kind, long size) Stat(int dirfd, string name, int flags, string path)
        {
            var buffer = new byte[256];
            int r;
            try
            {
                r = statx(dirfd, name, flags, STATX_TYPE | STATX_SIZE, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                // A C library older than statx: the size alone, and a pipe is read without waiting all the same.
                return (null, File.Exists(path) ? new FileInfo(path).Length : 0);
            }
            if (r != 0) throw new IOException($"Could not look at {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            int mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28));
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(40));
            string? kind = (mode & 0xF000) switch
            {
                0x8000 => null,
                0x1000 => "is a named pipe, not a regular file",
                0x2000 or 0x6000 => "is a device, not a regular file",
                0x4000 => "is a directory, not a file",
                0xC000 => "is a socket, not a regular file",
                _ => "is not a regular file",
            };
            return (kind, size);
        }
    }
}
