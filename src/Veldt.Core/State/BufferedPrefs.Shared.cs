using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Storage;

namespace Veldt.State;

/// <summary>The one store the game's state uses, and how the host points it at its data directory and log.</summary>
public sealed partial class BufferedPrefs
{
    static string? _configuredDirectory;
    static Log? _configuredLog;
    static BufferedPrefs? _shared;

    /// <summary>
    /// The store the game's state uses: "a.bin" in the directory given to <see cref="Configure"/>, else in the
    /// current world's data directory, else in the default data directory. Not configured, it follows the
    /// current world, so each test world gets its own file.
    /// </summary>
    public static BufferedPrefs Shared
    {
        get
        {
            var dir = _configuredDirectory ?? World.Current?.App.DataDirectory ?? DataPaths.DefaultDataDirectory();
            var path = Path.GetFullPath(Path.Combine(dir, FileName));
            if (_shared == null || _shared.FilePath != path) _shared = new BufferedPrefs(path, _configuredLog);
            return _shared;
        }
    }

    /// <summary>Points the shared store at a data directory and a log (the host does this at start-up).</summary>
    public static void Configure(string dataDirectory, Log? log)
    {
        _configuredDirectory = dataDirectory;
        if (_configuredLog != log) _shared = null;
        _configuredLog = log;
    }

    /// <summary>Undoes <see cref="Configure"/> when it was made with <paramref name="log"/> (a host shutting down).</summary>
    public static void Release(Log log)
    {
        if (_configuredLog != log) return;
        _configuredDirectory = null;
        _configuredLog = null;
        _shared = null;
    }

    /// <summary>Forgets the configuration and the shared table, as at process start.</summary>
    internal static void ResetForTests()
    {
        _configuredDirectory = null;
        _configuredLog = null;
        _shared = null;
    }
}
