namespace Veldt.Platform.Engine.Storage;

/// <summary>A file the game will not read or write: not a regular file, or too large. The message names the file and why.</summary>
public sealed class FileRefusedException(string path, string reason) : IOException($"{path} {reason}")
{
    public string FilePath { get; } = path;

    /// <summary>Why, without the path: "is a named pipe, not a regular file".</summary>
    public string Reason { get; } = reason;
}
