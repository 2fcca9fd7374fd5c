namespace Veldt.Platform.Engine.Storage;

/// <summary>
/// Where the game keeps its files, by the XDG rules: an absolute $XDG_DATA_HOME, $XDG_STATE_HOME or
/// $XDG_CONFIG_HOME is honoured, a relative or empty one is ignored, and the defaults under the home directory
/// apply. The home directory is $HOME when it is an absolute path; a relative or empty $HOME is not used
/// either (it would put the files wherever the game was started from, or in a shared temporary folder), and
/// then there is no default: the caller runs without keeping anything unless it was given a directory. Only
/// an unset $HOME falls back to the account's home directory.
/// </summary>
public static class DataPaths
{
    /// <summary>The data directory, or null when there is no usable home (<see cref="HomeProblem"/> says why).</summary>
    public static string? DefaultDataDirectory(Func<string, string?>? env = null) => Resolve("XDG_DATA_HOME", ".local/share", env);

    public static string? DefaultStateDirectory(Func<string, string?>? env = null) => Resolve("XDG_STATE_HOME", ".local/state", env);

    public static string? DefaultConfigDirectory(Func<string, string?>? env = null) => Resolve("XDG_CONFIG_HOME", ".config", env);

    /// <summary>Why the home directory cannot be used ("HOME is empty"), or null when it can.</summary>
    public static string? HomeProblem(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var home = env("HOME");
        if (home == null)
            return Path.IsPathFullyQualified(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) is { Length: > 0 } p ? p : ".")
                ? null : "HOME is not set and the account has no home directory";
        if (home.Length == 0) return "HOME is empty";
        return Path.IsPathFullyQualified(home) ? null : $"HOME is not an absolute path ('{home}')";
    }

    static string? Resolve(string variable, string fallback, Func<string, string?>? env)
    {
        env ??= Environment.GetEnvironmentVariable;
        var value = env(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return Path.Combine(value, "veldt");
        if (HomeProblem(env) != null) return null;
        var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, fallback, "veldt");
    }
}
