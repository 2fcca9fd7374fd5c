using Veldt.Content.Screens;
using Veldt.Content.SettingsFile;
using Veldt.Host.Replays;
using Veldt.Hunt;
using Veldt.Journal;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Storage;
using Veldt.State;

namespace Veldt.Host;

/// <summary>
/// Owns the world, its clock and the scene catalog, and runs one frame at a time from a given frame time.
/// The window calls it once per rendered frame with the real frame time; the headless run with a fixed one.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>
    /// Makes the world over the options' data directory, which it takes for itself first: a directory another
    /// game holds throws <see cref="DataDirectoryInUseException"/> before anything is read or written there.
    /// </summary>
    public GameHost(HostOptions options)
    {
        Options = options;
        Log = new Log { MinimumLevel = options.LogLevel };
        if (options.LogFile != null) Log.AttachFile(options.LogFile);
        string dataDirectory;
        try
        {
            dataDirectory = options.DataDirectory ?? MakeScratchDirectory();
            _lock = TakeDataDirectory(dataDirectory);
        }
        catch
        {
            Log.Dispose();
            throw;
        }
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            Strict = options.Strict,
            Log = Log,
            DataDirectory = dataDirectory,
        });
        // The game reads the date from its own clock, so a hunt played again reads the same date.
        var origin = options.ClockOrigin ?? DateTime.Now;
        World.App.LocalNow = () => origin + TimeSpan.FromSeconds(World.Clock.RealTime);
        options.CrashReporter?.Attach(Log, options);
        _store = BufferedPrefs.In(World.App.DataDirectory, Log);
        _store.WriteFailed += SaveFailed;
        _store.WriteRecovered += SaveRecovered;
        DataCentre.Store = _store;
        if (options.DataDirectory == null) NoDataDirectory();
        SettingsSections.HandOut(World, options.SettingsBytes != null
            ? Settings.Parse(options.SettingsBytes, "the replay's settings", Log)
            : Settings.Load(options.SettingsFile, Log));
        if (options.KeepRecords && options.RegisterScenes == null && !options.Gallery) KeepRecords(origin);
        if (options.RegisterScenes != null) options.RegisterScenes(World, options);
        else
        {
            _warmUpDue = options.WarmUpAfterFirstFrame;
            Content.Scenes.SceneBuilders.Register(World, options.LevelsDirectory, warmUp: !_warmUpDue);
        }
    }

    // The content warm-up waits for the first frame (HostOptions.WarmUpAfterFirstFrame); steps run so far.
    bool _warmUpDue;
    long _steps;

    // The save file's store this host gave the game's state, taken back when the host ends.
    readonly BufferedPrefs _store;
    // The data directory's lock (none where the directory cannot hold one), and the scratch directory of a run that keeps nothing.
    readonly DataDirectoryLock? _lock;
    string? _scratch;

    // The world's kill camera, found once: the host plays it in place of the world's frames.
    Hunt.FieldCraft.KillCamera? _killCamera;

    public HostOptions Options { get; }
    public World World { get; }
    public Log Log { get; }

    /// <summary>True once the game asked to quit, a strict run failed, the press script could not go on or the run was asked to end.</summary>
    public bool ShouldStop => World.App.QuitRequested || Failure != null || StopReason != null;

    /// <summary>Why the run was asked to end from outside (a signal's name), or null.</summary>
    public string? StopReason => Options.StopRequested?.Invoke();

    /// <summary>What ended the run as a failure: the world's (a strict run, a refused scene) or the press script's.</summary>
    public string? Failure => World.Failure?.Message ?? Presser?.Failure;

    /// <summary>The hunting journal this host keeps (its <see cref="HuntJournal.Database"/> is null when it could not be opened).</summary>
    public HuntJournal? Journal { get; private set; }

    /// <summary>The recorder of every hunt's replay.</summary>
    public HuntRecorder? Recorder { get; private set; }

    /// <summary>The thread the journal's transactions and the replay files are written on; closing the host waits for it.</summary>
    public BackgroundWriter Writes => BackgroundWriter.Of(World);

    void KeepRecords(DateTime origin)
    {
        Recorder = new HuntRecorder(World, Options, origin);
        // Opening the journal (the database library, the file and its checks) takes tens of milliseconds; it is done
        // beside the start, and the journal's first write waits for it.
        var path = Path.Combine(World.App.DataDirectory, JournalDatabase.FileName);
        var log = Log;
        var journal = HuntJournal.Attach(World, Task.Run(() => JournalDatabase.Open(path, log)));
        journal.EnvironmentName = id => Content.Scenery.EnvironmentStyles.For(id).Name.ToLowerInvariant();
        Recorder.HuntBeginning = (seed, file) => journal.Next = (seed, file);
        Journal = journal;
        Options.CrashReporter?.NameReplay(() => Recorder.SaveInProgress());
    }

    readonly AdCloser _hunterAds = new("AutoHunt");

    /// <summary>The built-in hunter playing the player (--autohunt), driven before each frame.</summary>
    public Hunt.AutoHunter? Hunter { get; private set; }

    /// <summary>The script of presses given with --press, driven before each frame.</summary>
    public ButtonPresser? Presser { get; private set; }

    /// <summary>The game playing itself (--autoplay), driven before each frame.</summary>
    public AutoPlayer? AutoPlayer { get; private set; }

    /// <summary>
    /// Loads the first scene (build index 0), or with --play the hunting scene straight away after writing
    /// the choice into the store as the front end would.
    /// </summary>
    public void Start()
    {
        _killCamera = Hunt.FieldCraft.KillCamera.Of(World);
        _killCamera.Enabled = Options.KillCamera;
        if (Options.AutoHunt) Hunter = new Hunt.AutoHunter();
        if (Options.Press.Count > 0) Presser = new ButtonPresser(Options.Press);
        if (Options.AutoPlay) AutoPlayer = new AutoPlayer();
        if (Options.Gallery) World.LoadSceneNow(Content.Gallery.GalleryScene.Name);
        else if (PlayChoice.Parse(Options.Play) is { } play)
        {
            play.ApplyToStore();
            // The managers and persistent screens the front end would have made, with the HUD shown over the hunt.
            Veldt.Content.Scenes.SplashScene.EnsureManagers(World);
            var screens = Veldt.Content.Screens.ScreenHierarchy.Ensure(World);
            Recorder?.BeginNow();
            // A hunt whose level files are refused ends the run with the refusal as its failure.
            if (World.LoadSceneNow(Veldt.Common.GameScenes.HuntingIndex)) screens.ShowHudNow();
        }
        else World.LoadSceneNow(0);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        // The second step comes after the first frame was shown.
        if (_warmUpDue && ++_steps == 2)
        {
            _warmUpDue = false;
            Content.Scenes.SceneBuilders.WarmUp(World);
        }
        // A kill playing again takes the frame: the hunt, its hunter and its recording wait, so they see the same
        // frames with the kill camera as without it.
        if (_killCamera is { Holding: true })
        {
            _killCamera.Play(deltaTime);
            return;
        }
        if (Hunter != null)
        {
            // An ad over the hunt is closed first, as a player would; the hunter lets go of the controls meanwhile.
            if (_hunterAds.Drive(World)) Hunter.Release(World);
            else Hunter.Drive(World);
        }
        Presser?.Drive(World);
        AutoPlayer?.Drive(World);
        WatchReplay();
        Recorder?.BeforeStep(deltaTime);
        World.Step(deltaTime);
        Recorder?.AfterStep();
    }

    System.Diagnostics.Process? _watching;

    /// <summary>
    /// Plays the last hunt's replay when a screen asks (<see cref="Common.ReplayWatch"/>): a second copy of the
    /// program (`veldt replay FILE --speed N`, in a window of its own, or headless with its verdict logged), so the
    /// game's own world and its shared state are never touched. Tells the screen when it is over.
    /// </summary>
    void WatchReplay()
    {
        var watch = Common.ReplayWatch.Of(World);
        if (_watching != null)
        {
            if (!_watching.HasExited) return;
            if (Options.Headless) _watching.WaitForExit();
            string verdict = Options.Headless ? _watching.StandardOutput.ReadToEnd().Trim() : "";
            _watching.Dispose();
            _watching = null;
            if (verdict.Length > 0) Log.Info($"Watched {Recorder?.LastSaved?.path}: {verdict}");
            watch.Finish(verdict.Length > 0 ? verdict : "The replay is over.");
            return;
        }
        if (watch.Take() is not { } speed) return;
        if (Recorder?.LastSaved is not { } saved)
        {
            watch.Finish("This hunt has no replay to watch.");
            return;
        }
        var psi = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = Options.Headless };
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet" && entry != null) psi.ArgumentList.Add(entry);
        foreach (var a in new[] { "replay", saved.path, "--speed", speed.ToString(System.Globalization.CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        if (Options.Headless) psi.ArgumentList.Add("--headless");
        try
        {
            _watching = System.Diagnostics.Process.Start(psi);
            if (_watching == null) watch.Finish("The replay could not be started.");
            // Without a window the frame waits for it, so the run's frames do not depend on how fast it played.
            else if (Options.Headless) _watching.WaitForExit();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            watch.Finish($"The replay could not be started ({ex.Message}).");
        }
    }

    string MakeScratchDirectory() => _scratch = Directory.CreateTempSubdirectory("veldt-unkept-").FullName;

    /// <summary>
    /// Creates the directory, takes its lock and clears what crashed writes left there. A directory that cannot
    /// be made or locked (read-only, not a directory) is warned about and the game plays on without it.
    /// </summary>
    DataDirectoryLock? TakeDataDirectory(string dir)
    {
        DataDirectoryLock? held = null;
        try
        {
            Directory.CreateDirectory(dir);
            held = DataDirectoryLock.Acquire(dir);
            DurableFile.SweepTemporaries(dir);
        }
        catch (DataDirectoryInUseException) { throw; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Data directory {dir} cannot be used ({ex.Message}); progress will not be kept.");
        }
        return held;
    }

    void NoDataDirectory()
    {
        var why = Options.NoDataDirectoryReason ?? "no data directory was given";
        Log.Warning($"Progress will not be kept this run: {why}; start with --data-dir DIR to keep it");
        Options.ErrorOutput.WriteLine($"veldt: progress will not be kept this run: {why}; start with --data-dir DIR to keep it");
        SaveNotice.Show(World, "Progress is not being kept: " + why, "Start the game with --data-dir DIR to keep it", seconds: 20);
    }

    void SaveFailed(string why)
    {
        Options.ErrorOutput.WriteLine($"veldt: progress could not be saved: {why} at {_store.FilePath}");
        SaveNotice.Show(World, "Progress could not be saved: " + why, "at " + SaveNotice.ShortPath(_store.FilePath));
    }

    void SaveRecovered() => SaveNotice.Hide(World);

    /// <summary>
    /// Writes what the save file's store holds and the file lacks (a run stopped from outside ends through
    /// here); the game's own fields are not saved for it, so nothing the game chose not to keep is kept.
    /// </summary>
    public void FlushStore()
    {
        if (_store.HasUnflushedChanges) _store.Flush();
    }

    public void Dispose()
    {
        if (StopReason is { } reason)
        {
            Log.Info($"Stopping on {reason}");
            FlushStore();
        }
        Recorder?.Finish();
        Journal?.Close();
        // Everything queued for the disk is written before the run ends, however it ends.
        Writes.Dispose();
        _store.WriteFailed -= SaveFailed;
        _store.WriteRecovered -= SaveRecovered;
        if (DataCentre.Store == _store) DataCentre.Store = null;
        World.Close();
        Log.Flush();
        Log.Dispose();
        _lock?.Dispose();
        if (_scratch != null)
            try { Directory.Delete(_scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
