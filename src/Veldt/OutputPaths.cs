using Veldt.Host;
using Veldt.Platform.Engine.Storage;

namespace Veldt.App;

/// <summary>
/// The files a command line names, checked before the run starts so that a bad one is a bad command line
/// (one line, exit 2) rather than a crash or a loss: --log is added to, never truncated, is never one of the
/// game's own files and never makes folders; --screenshot goes into a folder that exists; --settings is a
/// regular file of a sane size (a missing one still only gives the built-in settings).
/// </summary>
public static class OutputPaths
{
    public static void Check(CommandLine cl, HostOptions options)
    {
        if (cl.LogFile != null) CheckLog(cl, options);
        if (cl.Screenshot != null) CheckScreenshot(cl.Screenshot, cl, options);
        if (cl.Settings != null && RegularFile.Refusal(cl.Settings) is { } why)
            throw new UsageException($"--settings: {cl.Settings} {why}");
    }

    static void CheckLog(CommandLine cl, HostOptions options)
    {
        var path = cl.LogFile!;
        if (OwnFile(path, "--log", cl, options) is { } whose) throw new UsageException($"--log: {path} is {whose}; write the log elsewhere");
        try
        {
            // Opened to add to it and closed again: the host opens it for the run.
            using var _ = RegularFile.OpenToAppend(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"--log: cannot write to {path}: {Reason(ex)}");
        }
    }

    static void CheckScreenshot(string path, CommandLine cl, HostOptions options)
    {
        if (OwnFile(path, "--screenshot", cl, options) is { } whose) throw new UsageException($"--screenshot: {path} is {whose}; save the picture elsewhere");
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        if (Directory.Exists(full)) throw new UsageException($"--screenshot: {path} is a directory");
        if (!Directory.Exists(dir)) throw new UsageException($"--screenshot: cannot write to {path}: the folder {dir} does not exist");
        if (File.Exists(full) && RegularFile.Refusal(full, long.MaxValue) is { } why) throw new UsageException($"--screenshot: {path} {why}");
        // The picture is written at the end of the run: a folder that cannot take it is told now.
        var probe = Path.Combine(dir, $".veldt-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--screenshot: cannot write to {path}: {Reason(ex)}");
        }
    }

    /// <summary>
    /// What of the game's own is at <paramref name="path"/>, the target of <paramref name="option"/> ("inside the data
    /// directory ..."), or null when nothing.
    /// </summary>
    public static string? OwnFile(string path, string option, CommandLine cl, HostOptions options)
    {
        var target = Resolve(path);
        if (options.DataDirectory is { } data && Inside(target, Resolve(data)))
            return $"inside the data directory {data}, where the game keeps its own files";
        if (cl.Settings != null && Same(target, Resolve(cl.Settings))) return "the settings file";
        if (options.LevelsDirectory != null && Inside(target, Resolve(options.LevelsDirectory))) return "in the levels folder";
        if (option != "--screenshot" && cl.Screenshot != null && Same(target, Resolve(cl.Screenshot))) return "the screenshot";
        // Beside the program a new log is harmless; a file already there is the program's own (or an earlier log).
        if (Inside(target, Resolve(AppContext.BaseDirectory)) && File.Exists(target) && !target.EndsWith(".log", StringComparison.OrdinalIgnoreCase))
            return "one of the game's program files";
        return null;
    }

    /// <summary>The full path with links followed, so another name for a game file is seen for what it is.</summary>
    static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) return Path.GetFullPath(target.FullName);
            // A link may sit in the folders above it too.
            var dir = Path.GetDirectoryName(full);
            if (dir != null && new DirectoryInfo(dir).ResolveLinkTarget(returnFinalTarget: true) is { } linked)
                return Path.Combine(Path.GetFullPath(linked.FullName), Path.GetFileName(full));
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return full;
    }

    static bool Same(string a, string b) => string.Equals(a.TrimEnd(Path.DirectorySeparatorChar), b.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    static bool Inside(string path, string dir)
    {
        dir = dir.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return path.StartsWith(dir, StringComparison.Ordinal) || Same(path, dir);
    }

    static string Reason(Exception ex) => ex switch
    {
        FileRefusedException r => r.Reason,
        UnauthorizedAccessException => "permission denied",
        _ => ex.Message,
    };
}
