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
    public GameHost(HostOptions options)
    {
        Options = options;
        Log = new Log { MinimumLevel = options.LogLevel };
        if (options.LogFile != null) Log.AttachFile(options.LogFile);
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            Strict = options.Strict,
            Log = Log,
            DataDirectory = options.DataDirectory,
        });
        // The game reads the date from its own clock, so a hunt played again reads the same date.
        var origin = options.ClockOrigin ?? DateTime.Now;
        World.App.LocalNow = () => origin + TimeSpan.FromSeconds(World.Clock.RealTime);
        options.CrashReporter?.Attach(Log, options);
        PrepareDataDirectory();
        _store = BufferedPrefs.In(World.App.DataDirectory, Log);
        DataCentre.Store = _store;
        SettingsSections.HandOut(World, options.SettingsBytes != null
            ? Settings.Parse(options.SettingsBytes, "the replay's settings", Log)
            : Settings.Load(options.SettingsFile, Log));
        if (options.KeepRecords && options.RegisterScenes == null && !options.Gallery) KeepRecords(origin);
        if (options.RegisterScenes != null) options.RegisterScenes(World, options);
        else Content.Scenes.SceneBuilders.Register(World, options.LevelsDirectory);
    }

    // The save file's store this host gave the game's state, taken back when the host ends.
    readonly BufferedPrefs _store;

    public HostOptions Options { get; }
    public World World { get; }
    public Log Log { get; }

    /// <summary>True once the game asked to quit, a strict run failed or the press script could not go on.</summary>
    public bool ShouldStop => World.App.QuitRequested || Failure != null;

    /// <summary>What ended the run as a failure: the world's (a strict run, a refused scene) or the press script's.</summary>
    public string? Failure => World.Failure?.Message ?? Presser?.Failure;

    /// <summary>The hunting journal this host keeps, if it could be opened.</summary>
    public HuntJournal? Journal { get; private set; }

    /// <summary>The recorder of every hunt's replay.</summary>
    public HuntRecorder? Recorder { get; private set; }

    void KeepRecords(DateTime origin)
    {
        Recorder = new HuntRecorder(World, Options, origin);
        var db = JournalDatabase.Open(Path.Combine(World.App.DataDirectory, JournalDatabase.FileName), Log);
        if (db != null)
        {
            Journal = HuntJournal.Attach(World, db);
            Journal.EnvironmentName = id => Content.Scenery.EnvironmentStyles.For(id).Name.ToLowerInvariant();
            Recorder.HuntBeginning = (seed, file) => Journal.Next = (seed, file);
        }
        Options.CrashReporter?.NameReplay(() => Recorder.SaveInProgress());
    }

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
        Hunter?.Drive(World);
        Presser?.Drive(World);
        AutoPlayer?.Drive(World);
        Recorder?.BeforeStep(deltaTime);
        World.Step(deltaTime);
        Recorder?.AfterStep();
    }

    void PrepareDataDirectory()
    {
        var dir = World.App.DataDirectory;
        try
        {
            Directory.CreateDirectory(dir);
            DurableFile.SweepTemporaries(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Data directory {dir} cannot be used ({ex.Message}); progress will not be kept.");
        }
    }

    public void Dispose()
    {
        Recorder?.Finish();
        Journal?.Close();
        if (DataCentre.Store == _store) DataCentre.Store = null;
        World.Close();
        Log.Flush();
        Log.Dispose();
    }
}
