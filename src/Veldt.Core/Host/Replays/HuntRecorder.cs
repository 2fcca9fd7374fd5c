using System.Globalization;
using Veldt.Common;
using Veldt.Content.Screens;
using Veldt.Flow.Loading;
using Veldt.Hunt;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Storage;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Host.Replays;

/// <summary>
/// Records every hunt of a host into its own replay file under <c>replays/</c> in the data directory (the newest
/// <see cref="Kept"/> kept). A hunt starts on the frame that puts the hunting scene in place (or, for a hunt chosen
/// on the command line, just before it is loaded): the recorder writes down where the world stands then (see
/// <see cref="ReplayStart"/>) and seeds the world's random sources from the hunt's own seed. Each frame it keeps
/// the time step, the input as the world is about to read it, the buttons pressed by name since the last frame, and
/// the state's hash after the frame. The recording ends with the frame that decided the hunt, or before the frame
/// that loads another scene; the log says <c>Replay saved: PATH HASH</c> then, and the file is made and written on the
/// world's <see cref="BackgroundWriter"/> so the frame that decided the hunt does not wait for the disk.
/// </summary>
public sealed class HuntRecorder
{
    public const string FolderName = "replays";

    /// <summary>Replays kept in the folder; older ones are removed when a new one is written.</summary>
    public const int Kept = 50;

    readonly World _world;
    readonly BackgroundWriter _writer;
    readonly HostOptions _options;
    readonly string _folder;
    readonly List<string> _presses = new();
    readonly DateTime _clockOrigin;
    bool _inStep;
    int _huntsStarted;

    // The hunt being recorded.
    ReplayStart? _start;
    string? _fileName;
    readonly List<ReplayFrame> _frames = new();
    // The frame under way, kept until its hash is known; the input of the frame before, whose unchanged parts it shares.
    float _pendingDt;
    InputFrame? _pendingInput, _lastInput;
    string[] _pendingPresses = [];
    ulong _lastHash;
    HuntOutcome? _decided;
    int _score, _kills;

    public HuntRecorder(World world, HostOptions options, DateTime clockOrigin)
    {
        _world = world;
        _writer = BackgroundWriter.Of(world);
        _options = options;
        _clockOrigin = clockOrigin;
        _folder = Path.Combine(world.App.DataDirectory, FolderName);
        world.Ui.PressedByName += name => { if (!_inStep && _presses.Count < 255) _presses.Add(name); };
        ProgressEvents.Of(world).HuntEnded += (outcome, score) =>
        {
            if (_start == null || _decided != null) return;
            _decided = outcome;
            _score = score;
        };
        DamageEvents.Of(world).Killed += kill => { if (_start != null && kill.ByPlayer) _kills++; };
    }

    /// <summary>True while a hunt is being recorded.</summary>
    public bool Recording => _start != null;

    /// <summary>The file the hunt being recorded will be written to, relative to the data directory.</summary>
    public string? CurrentFile => _fileName == null ? null : Path.Combine(FolderName, _fileName);

    (string path, string hash)? _lastSaved;

    /// <summary>The path and hash of the last replay written; waits for the replays queued to be written.</summary>
    public (string path, string hash)? LastSaved
    {
        get
        {
            _writer.Flush();
            return _lastSaved;
        }
    }

    /// <summary>Tells the journal the seed and the file of the hunt about to start.</summary>
    public Action<ulong, string>? HuntBeginning { get; set; }

    /// <summary>A hunt chosen on the command line starts: called just before its scene is loaded, outside any frame.</summary>
    public void BeginNow() => Begin("now");

    /// <summary>Called with the frame's time step after every input source has written this frame's input.</summary>
    public void BeforeStep(float dt)
    {
        var due = _world.SceneDueNextStep();
        if (_start != null && due != null) Finish();
        if (due?.Name == GameScenes.HuntingSceneName) Begin("queued");
        if (_start != null)
        {
            _pendingDt = dt;
            _pendingInput = _lastInput = _world.Input.Capture(_lastInput);
            _pendingPresses = _presses.Count == 0 ? [] : _presses.ToArray();
        }
        _presses.Clear();
        _inStep = true;
    }

    /// <summary>Called after the world's frame: keeps the frame with its hash, and ends the recording with the frame that decided the hunt.</summary>
    public void AfterStep()
    {
        _inStep = false;
        if (_start == null || _pendingInput == null) return;
        _lastHash = StateHash.Of(_world);
        _frames.Add(new ReplayFrame(_pendingDt, _pendingInput, _pendingPresses, (uint)_lastHash));
        _pendingInput = null;
        if (_decided != null) Finish();
    }

    void Begin(string entry)
    {
        if (_start != null) Finish();
        _huntsStarted++;
        ulong huntSeed = Mix(_world.Seed, (ulong)_huntsStarted);
        _world.Random.Reseed(huntSeed);
        _world.CosmeticRandom.Reseed(huntSeed ^ 0x5EED_C05_3E71CUL);
        var clock = _world.Clock.Capture();
        _start = new ReplayStart
        {
            Entry = entry,
            WorldSeed = _world.Seed,
            HuntSeed = huntSeed,
            Play = PlayName(),
            LocalClockOrigin = _clockOrigin.Ticks,
            Clock = new ClockValues
            {
                Time = clock.Time, RealTime = clock.RealTime, FrameCount = clock.FrameCount, TimeScale = clock.TimeScale,
                SmoothDeltaTime = clock.SmoothDeltaTime, FixedAccumulator = clock.FixedAccumulator,
                MaxDeltaTime = clock.MaxDeltaTime, FixedDeltaTime = clock.FixedDeltaTime,
            },
            Store = StoreValues.Capture(),
            Saved = State.DataCentre.Store != null ? StoreValues.CaptureSaved() : StoreValues.Capture(),
            Preferences = _world.Preferences.Entries().Select(e => new PreferenceValue { Key = e.Key, Type = e.Type.ToString(), Value = e.Value }).ToList(),
            Screens = Screens(),
            Settings = ReadSettings(),
            Levels = ReadLevels(),
            KeyCount = InputFrame.KeyCount,
        };
        _frames.Clear();
        _decided = null;
        _score = 0;
        _kills = 0;
        var stamp = _world.App.LocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        _fileName = $"hunt-{stamp}-{Environment.ProcessId % 100000:00000}-{_huntsStarted:0000}{ReplayFile.Extension}";
        HuntBeginning?.Invoke(huntSeed, Path.Combine(FolderName, _fileName));
    }

    ScreenValues Screens()
    {
        var values = new ScreenValues { LoadingPanel = LoadingScript.Loading_Index, PointerLocked = _world.Input.PointerLocked };
        var screens = ScreenHierarchy.Find(_world);
        if (screens == null) return values;
        values.Shown = screens.Screens.Where(s => s.Object.ActiveSelf).Select(s => s.Object.Name).ToList();
        values.Top = screens.Manager.TopStack?.Object.Name;
        values.SwitchDelay = screens.Manager.SwitchMenuDelay;
        values.Work = screens.Manager.InFlight.Select(w => new ScreenWork { Screen = w.Next?.Object.Name, Due = w.DueRealTime }).ToList();
        return values;
    }

    static string PlayName() => State.DataCentre.SelectedMode == 1
        ? "endless:" + (State.DataCentre.Infinite_Mode switch { 0 => "easy", 1 => "medium", _ => "hard" })
        : "level:" + (State.DataCentre.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);

    byte[]? ReadSettings()
    {
        if (_options.SettingsBytes != null) return _options.SettingsBytes;
        if (_options.SettingsFile == null) return null;
        try { return File.ReadAllBytes(_options.SettingsFile); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    List<string>? ReadLevels()
    {
        if (_options.LevelsDirectory == null) return null;
        try
        {
            return Content.Levels.LevelCatalog.FileNames().Select(f => File.ReadAllText(Path.Combine(_options.LevelsDirectory, f))).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Ends the recording: the hunt was decided, another scene is loading, or the game is closing.</summary>
    public void Finish(string? outcome = null)
    {
        var start = _start;
        if (start == null || _fileName == null) return;
        _start = null;
        var gm = _world.FindFirst<GameMaster>();
        var end = new ReplayEnd
        {
            Frames = _frames.Count,
            Hash = StateHash.Text(_frames.Count > 0 ? _lastHash : StateHash.Of(_world)),
            Outcome = outcome ?? (_decided ?? HuntOutcome.Left).ToString().ToLowerInvariant(),
            Score = _decided != null ? _score : gm?.CurrentScore ?? 0,
            Kills = _kills,
        };
        Save(start, end);
    }

    /// <summary>Writes the hunt's file on the writer's thread (its line logged now, so a run's log does not depend on the disk's timing).</summary>
    void Save(ReplayStart start, ReplayEnd end)
    {
        var path = Path.Combine(_folder, _fileName!);
        var recording = new ReplayRecording(ReplayFile.GameVersion, start, _frames.ToArray(), end);
        _world.Log.Info($"Replay saved: {path} {end.Hash}");
        _writer.Queue(() =>
        {
            if (Write(path, recording)) _lastSaved = (path, end.Hash);
        });
    }

    /// <summary>Writes the hunt in progress as it stands (for a crash report) and returns its path, or null when none is recorded.</summary>
    public string? SaveInProgress()
    {
        if (_start == null || _fileName == null) return null;
        // What was queued before the crash goes to the disk first.
        _writer.Flush();
        var end = new ReplayEnd { Frames = _frames.Count, Hash = StateHash.Text(_frames.Count > 0 ? _lastHash : StateHash.Of(_world)), Outcome = "crashed", Kills = _kills };
        var path = Path.Combine(_folder, _fileName);
        if (!Write(path, new ReplayRecording(ReplayFile.GameVersion, _start, _frames.ToArray(), end))) return null;
        _lastSaved = (path, end.Hash);
        return path;
    }

    bool Write(string path, ReplayRecording recording)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            DurableFile.WriteAllBytes(path, ReplayFile.Write(recording), backupCurrent: false);
            Prune();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"Replay {path} could not be written: {ex.Message}");
            return false;
        }
    }

    void Prune()
    {
        var files = Directory.GetFiles(_folder, "*" + ReplayFile.Extension).OrderBy(f => File.GetLastWriteTimeUtc(f)).ThenBy(f => f, StringComparer.Ordinal).ToList();
        for (int i = 0; i < files.Count - Kept; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The hunt's seed: the game's seed and the hunt's number in the run, well mixed.</summary>
    public static ulong Mix(ulong seed, ulong hunt)
    {
        ulong z = seed ^ (hunt * 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
