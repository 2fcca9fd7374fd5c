namespace Veldt.Platform.Engine.Storage;

/// <summary>Another game holds the data directory (see <see cref="DataDirectoryLock"/>); the message names it and the holder.</summary>
public sealed class DataDirectoryInUseException(string directory, int? holder) : IOException(
    $"the data directory {directory} is in use by another game" + (holder is { } pid ? $" (process {pid})" : "") +
    "; close it first, or give this one another --data-dir")
{
    public string DataDirectory { get; } = directory;

    /// <summary>The holder's process number, when the lock file names one.</summary>
    public int? Holder { get; } = holder;
}
