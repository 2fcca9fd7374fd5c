namespace Veldt.Host;

/// <summary>How the game is started: what the command line chose, for the window and the headless run alike.</summary>
public sealed class HostOptions
{
    public ulong Seed { get; init; } = 1;
    public bool Strict { get; init; }
    public bool Headless { get; init; }

    /// <summary>
    /// The persistent data directory (save file, preferences), which the host owns while it runs. Null runs
    /// without keeping anything: the game plays in a scratch directory removed at the end, and says so
    /// (<see cref="NoDataDirectoryReason"/> tells the player why).
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>Why there is no data directory ("HOME is empty"), shown when <see cref="DataDirectory"/> is null.</summary>
    public string? NoDataDirectoryReason { get; init; }

    /// <summary>
    /// Asked each frame: the reason the run is to end now (a signal's name), or null. The run then ends as a
    /// closed window does, writing what the save file's store holds unwritten.
    /// </summary>
    public Func<string?>? StopRequested { get; init; }

    /// <summary>Where the host writes the one-line alerts a player at a terminal must see (a save that failed).</summary>
    public TextWriter ErrorOutput { get; init; } = Console.Error;

    /// <summary>Every log line also goes to this file.</summary>
    public string? LogFile { get; init; }

    /// <summary>Lines below this level are dropped; debug adds the lines written every frame (--log-level, --verbose).</summary>
    public Veldt.Platform.Engine.Diagnostics.LogLevel LogLevel { get; init; } = Veldt.Platform.Engine.Diagnostics.LogLevel.Info;

    /// <summary>The settings file (ad identifiers, web addresses, release date); built-in defaults when absent.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>The settings file's bytes, in place of <see cref="SettingsFile"/> (a replay carries them).</summary>
    public byte[]? SettingsBytes { get; init; }

    /// <summary>Record every hunt into a replay file and keep the hunting journal (off for a replay being played).</summary>
    public bool KeepRecords { get; init; } = true;

    /// <summary>
    /// Start making the hunts' content on the worker threads only once the first frame has been drawn (a window's run:
    /// the window library then opens its window and makes its first picture with the machine's cores to itself).
    /// </summary>
    public bool WarmUpAfterFirstFrame { get; init; }

    /// <summary>The wall clock the world's clock starts from (a replay's own); now when not given.</summary>
    public DateTime? ClockOrigin { get; init; }

    /// <summary>Read the level files from this directory instead of the copies shipped with the game.</summary>
    public string? LevelsDirectory { get; init; }

    /// <summary>Start straight in a hunt, "level:N" or "endless:easy|medium|hard".</summary>
    public string? Play { get; init; }

    /// <summary>
    /// The x-ray kill camera plays kills again (as the player's option asks): on in a window, off in a run without one,
    /// where no one would see it.
    /// </summary>
    public bool KillCamera { get; init; }

    /// <summary>Hand the player to the built-in hunter.</summary>
    public bool AutoHunt { get; init; }

    /// <summary>The program plays itself through the menus and the levels.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Presses to play through the screens (--press): button names, "key:NAME", "look:PIXELS", "mouse:BUTTON" or "aim:NAME[:ORGAN]".</summary>
    public IReadOnlyList<string> Press { get; init; } = Array.Empty<string>();

    /// <summary>Show the model gallery instead of the game.</summary>
    public bool Gallery { get; init; }

    /// <summary>The program's crash reporter, which the host gives its log and these options; none in tests.</summary>
    public CrashReporter? CrashReporter { get; init; }

    /// <summary>Registers the scenes; the game's own scenes unless a test gives others.</summary>
    public Action<Veldt.Platform.Engine.Scene.World, HostOptions>? RegisterScenes { get; init; }
}
