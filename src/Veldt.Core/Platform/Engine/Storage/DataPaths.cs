namespace Veldt.Platform.Engine.Storage;

/// <summary>
/// Where the game keeps its files, by the XDG rules: an absolute $XDG_DATA_HOME, $XDG_STATE_HOME or
/// $XDG_CONFIG_HOME is honoured, a relative or empty one is ignored, and the home-directory defaults apply.
/// </summary>
public static class DataPaths
{
    public static string DefaultDataDirectory(Func<string, string?>? env = null) => Resolve("XDG_DATA_HOME", ".local/share", env);

    public static string DefaultStateDirectory(Func<string, string?>? env = null) => Resolve("XDG_STATE_HOME", ".local/state", env);

    public static string DefaultConfigDirectory(Func<string, string?>? env = null) => Resolve("XDG_CONFIG_HOME", ".config", env);

    static string Resolve(string variable, string fallback, Func<string, string?>? env)
    {
        env ??= Environment.GetEnvironmentVariable;
        var value = env(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return Path.Combine(value, "veldt");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallback, "veldt");
    }
}
