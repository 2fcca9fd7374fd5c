namespace Veldt.Host.Replays;

/// <summary>
/// Where a recorded hunt starts from, as plain data: the game's seed and the hunt's, how the hunt was entered
/// (straight from the command line, or by a scene load the menus asked for), the clock, the store's fields and what
/// its save file held, the engine's preferences (the player's options), the screens shown and the switches under
/// way, the settings file's bytes and any level files other than the shipped ones. Nothing in it is a path.
/// </summary>
public sealed class ReplayStart
{
    /// <summary>"now": loaded before the first frame (a hunt chosen on the command line); "queued": loaded by a frame.</summary>
    public string Entry { get; set; } = "queued";
    public ulong WorldSeed { get; set; }
    public ulong HuntSeed { get; set; }

    /// <summary>What was played, for people: "level:3", "endless:hard".</summary>
    public string Play { get; set; } = "";

    /// <summary>The wall clock the world's own clock started from, in ticks; the game reads the date from it.</summary>
    public long LocalClockOrigin { get; set; }

    public ClockValues Clock { get; set; } = new();
    public StoreValues Store { get; set; } = new();
    public StoreValues Saved { get; set; } = new();
    public List<PreferenceValue> Preferences { get; set; } = new();
    public ScreenValues Screens { get; set; } = new();

    /// <summary>The settings file's bytes, or null for the built-in settings.</summary>
    public byte[]? Settings { get; set; }

    /// <summary>The level files in catalog order (twenty levels, then the endless hunt), or null for the shipped ones.</summary>
    public List<string>? Levels { get; set; }

    /// <summary>Keys the game knew when it recorded (the length of each frame's key lists).</summary>
    public int KeyCount { get; set; }
}

public sealed class ClockValues
{
    public double Time { get; set; }
    public double RealTime { get; set; }
    public long FrameCount { get; set; }
    public float TimeScale { get; set; } = 1;
    public float SmoothDeltaTime { get; set; }
    public double FixedAccumulator { get; set; }
    public float MaxDeltaTime { get; set; } = 0.333f;
    public float FixedDeltaTime { get; set; } = 0.02f;
}

public sealed class PreferenceValue
{
    public string Key { get; set; } = "";
    public string Type { get; set; } = "s";
    public string Value { get; set; } = "";
}

/// <summary>The screens at the hunt's start: which are shown, the top one, the loading panel, the switch delay and the work under way.</summary>
public sealed class ScreenValues
{
    public List<string> Shown { get; set; } = new();
    public string? Top { get; set; }
    public int LoadingPanel { get; set; }
    public float SwitchDelay { get; set; } = 1;
    public bool PointerLocked { get; set; }
    public List<ScreenWork> Work { get; set; } = new();
}

/// <summary>A switch to <see cref="Screen"/> due at <see cref="Due"/> (real time), or with no screen a load under way.</summary>
public sealed class ScreenWork
{
    public string? Screen { get; set; }
    public double Due { get; set; }
}

/// <summary>How the recorded hunt ended and the state it ended in.</summary>
public sealed class ReplayEnd
{
    public long Frames { get; set; }

    /// <summary>The hash of the state after the last frame, 16 hex digits.</summary>
    public string Hash { get; set; } = "";

    /// <summary>won, lost, left, or crashed (the recording of a run that failed, written by its crash report).</summary>
    public string Outcome { get; set; } = "";
    public int Score { get; set; }
    public int Kills { get; set; }
}
