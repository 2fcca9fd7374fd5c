using Veldt.Common;
using Veldt.Content.Scenes;
using Veldt.Content.Screens;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Host.Replays;

/// <summary>
/// Plays a recorded hunt again in a world of its own: a host over a fresh temporary data directory (the replay
/// never writes the player's data, keeps no journal and records nothing), put where the recording started (store,
/// save file, preferences, screens and the switches under way, clock, random sources), then fed the recorded frames
/// one by one, each checked against the recorded hash. The game's shared statics (the state store) are the
/// replay's while it plays; a caller inside a running game keeps and puts back its own around it.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    readonly ReplayRecording _recording;
    readonly string _directory;
    int _next;

    ReplaySession(ReplayRecording recording, string directory, GameHost host)
    {
        _recording = recording;
        _directory = directory;
        Host = host;
    }

    public GameHost Host { get; }
    public World World => Host.World;
    public ReplayRecording Recording => _recording;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _next;

    public bool Finished => _next >= _recording.Frames.Count || Diverged != null;

    /// <summary>The first frame (1-based) whose state differed from the recording, or null.</summary>
    public int? Diverged { get; private set; }

    /// <summary>The state's hash after the last frame played.</summary>
    public ulong Hash { get; private set; }

    /// <summary>True when every frame has been played and the end state is the recorded one.</summary>
    public bool Matches => _next == _recording.Frames.Count && Diverged == null && StateHash.Text(Hash) == _recording.End.Hash;

    /// <summary>Sets up the recorded hunt's start in a new world; <paramref name="headless"/> when no window draws it.</summary>
    public static ReplaySession Start(ReplayRecording recording, bool headless = true, string? logFile = null)
    {
        var s = recording.Start;
        var dir = Path.Combine(Path.GetTempPath(), $"veldt-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string? levels = null;
        if (s.Levels != null)
        {
            levels = Path.Combine(dir, "levels");
            Directory.CreateDirectory(levels);
            foreach (var (file, text) in Content.Levels.LevelCatalog.FileNames().Zip(s.Levels)) File.WriteAllText(Path.Combine(levels, file), text);
        }
        var host = new GameHost(new HostOptions
        {
            Seed = s.WorldSeed,
            Headless = headless,
            DataDirectory = Path.Combine(dir, "data"),
            LogFile = logFile,
            SettingsBytes = s.Settings,
            LevelsDirectory = levels,
            KeepRecords = false,
            ClockOrigin = new DateTime(Math.Clamp(s.LocalClockOrigin, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local),
        });
        var session = new ReplaySession(recording, dir, host);
        try
        {
            session.Prepare();
        }
        catch
        {
            session.Dispose();
            throw;
        }
        return session;
    }

    void Prepare()
    {
        var s = _recording.Start;
        var world = World;
        foreach (var p in s.Preferences) if (p.Type.Length == 1) world.Preferences.SetEntry(p.Key, p.Type[0], p.Value);
        SplashScene.EnsureManagers(world);
        var screens = ScreenHierarchy.Ensure(world);
        // The save file as it was, then the fields as they were (some are not saved).
        s.Saved.Apply();
        State.DataCentre.Save();
        s.Store.Apply();
        LoadingScript.Loading_Index = s.Screens.LoadingPanel;
        var byName = screens.Screens.ToDictionary(x => x.Object.Name);
        if (s.Entry == "queued")
        {
            foreach (var screen in screens.Screens) if (!s.Screens.Shown.Contains(screen.Object.Name)) screen.Deactivate();
            foreach (var name in s.Screens.Shown) if (byName.TryGetValue(name, out var shown)) shown.Activate();
            screens.Manager.TopStack = s.Screens.Top != null && byName.TryGetValue(s.Screens.Top, out var top) ? top : null;
            screens.Manager.SwitchMenuDelay = s.Screens.SwitchDelay;
        }
        var c = s.Clock;
        world.Clock.Restore(new ClockState(c.Time, c.RealTime, c.FrameCount, c.TimeScale, c.SmoothDeltaTime, c.FixedAccumulator, c.MaxDeltaTime, c.FixedDeltaTime));
        world.Random.Reseed(s.HuntSeed);
        world.CosmeticRandom.Reseed(s.HuntSeed ^ 0x5EED_C05_3E71CUL);
        if (s.Entry == "now")
        {
            if (world.LoadSceneNow(GameScenes.HuntingIndex)) screens.ShowHudNow();
            return;
        }
        world.Input.PointerLocked = s.Screens.PointerLocked;
        var load = world.LoadScene(GameScenes.HuntingIndex);
        foreach (var work in s.Screens.Work)
        {
            if (work.Screen == null) screens.Manager.ResumeLoad(load);
            else if (byName.TryGetValue(work.Screen, out var next)) screens.Manager.ResumeSwitch(next, work.Due);
        }
    }

    /// <summary>Plays the next frame; false when there is none left or the replay has diverged.</summary>
    public bool Step()
    {
        if (Finished) return false;
        var f = _recording.Frames[_next];
        World.Input.Apply(f.Input);
        foreach (var press in f.Presses) World.Ui.Click(press);
        World.Step(f.Dt);
        _next++;
        Hash = StateHash.Of(World);
        if ((uint)Hash != f.Check) Diverged = _next;
        else if (_next == _recording.Frames.Count && StateHash.Text(Hash) != _recording.End.Hash) Diverged = _next;
        return true;
    }

    /// <summary>Plays every frame left; the verdict line `veldt replay` prints.</summary>
    public string PlayToEnd()
    {
        while (Step()) { }
        return Verdict;
    }

    public string Verdict => Diverged is { } n ? $"replay diverged at frame {n}" : Matches ? $"replay ok {StateHash.Text(Hash)}" : $"replay stopped at frame {_next}";

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_directory, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
