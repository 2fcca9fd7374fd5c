using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.Engine.Scene;

public sealed partial class World
{
    readonly List<SceneLoad> _loads = new();

    /// <summary>The scene in place now, if any.</summary>
    public SceneEntry? ActiveScene { get; private set; }

    /// <summary>Scenes loaded since the start.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has replaced the previous one (after its objects' created moments).</summary>
    public event Action<SceneEntry>? SceneLoaded;

    /// <summary>Raised when a scene's gate refused a load, with the reason; the current scene stays.</summary>
    public event Action<SceneEntry, string>? SceneRefused;

    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public SceneLoad LoadScene(int buildIndex) => Queue(Scenes.ByIndex(buildIndex), $"build index {buildIndex}", 1);

    public SceneLoad LoadScene(string name) => Queue(Scenes.ByName(name), $"'{name}'", 1);

    /// <summary>Replaces the current scene after at least one whole frame; the operation reports when it is done.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex) => Queue(Scenes.ByIndex(buildIndex), $"build index {buildIndex}", 2);

    public SceneLoad LoadSceneAsync(string name) => Queue(Scenes.ByName(name), $"'{name}'", 2);

    SceneLoad Queue(SceneEntry? entry, string what, int framesAhead)
    {
        if (entry == null)
        {
            Log.Error($"Scene {what} is not in the scene catalog.");
            var none = new SceneLoad(new SceneEntry(-1, "", _ => { }), 0) { IsDone = true, Progress = 1 };
            return none;
        }
        if (Refuse(entry) is { } reason) return new SceneLoad(entry, 0) { IsDone = true, Progress = 1, Refused = reason };
        var load = new SceneLoad(entry, Clock.FrameCount + framesAhead);
        _loads.Add(load);
        return load;
    }

    /// <summary>Asks the scene's gate; a refusal is logged as an error and reported to <see cref="SceneRefused"/>.</summary>
    string? Refuse(SceneEntry entry)
    {
        var reason = entry.Refusal();
        if (reason == null) return null;
        Log.Error($"Scene '{entry.Name}' cannot load: {reason}");
        SceneRefused?.Invoke(entry, reason);
        return reason;
    }

    /// <summary>
    /// Loads a scene now, outside the frame loop (the host's first scene, tests). A scene whose gate refuses is
    /// not loaded, and since nothing can run without the first scene the refusal becomes the run's
    /// <see cref="Failure"/>; false then.
    /// </summary>
    public bool LoadSceneNow(int buildIndex) =>
        LoadNow(Scenes.ByIndex(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex)));

    public bool LoadSceneNow(string name) =>
        LoadNow(Scenes.ByName(name) ?? throw new ArgumentException($"No scene named '{name}'.", nameof(name)));

    bool LoadNow(SceneEntry entry)
    {
        if (Refuse(entry) is { } reason)
        {
            Failure ??= new SceneRefusedException($"Scene '{entry.Name}' cannot load: {reason}");
            return false;
        }
        Replace(entry);
        return true;
    }

    /// <summary>
    /// The scene the next <see cref="Step"/> will put in place (the last of the loads then due, as they run in
    /// order), or null when none is due.
    /// </summary>
    public SceneEntry? SceneDueNextStep()
    {
        SceneEntry? due = null;
        foreach (var load in _loads)
            if (!load.IsDone && Clock.FrameCount + 1 >= load.PerformAtFrame) due = load.Entry;
        return due;
    }

    void ProcessSceneLoads()
    {
        if (_loads.Count == 0) return;
        foreach (var load in _loads.ToArray())
        {
            if (load.IsDone) { _loads.Remove(load); continue; }
            if (Clock.FrameCount < load.PerformAtFrame)
            {
                load.Progress = 0.9f;
                continue;
            }
            _loads.Remove(load);
            Replace(load.Entry);
            load.Progress = 1;
            load.IsDone = true;
        }
    }

    void Replace(SceneEntry entry)
    {
        foreach (var o in _objects.ToArray())
            if (o.Parent == null && !o.SurvivesLoads) Destroy(o);
        foreach (var (_, obj) in _timedDestroys.ToArray())
            if (!obj.SurvivesLoads) _timedDestroys.RemoveAll(t => t.obj == obj);
        RemoveDestroyed();
        Physics.ClearIgnores();
        Render = new RenderSettings();
        ActiveScene = entry;
        LoadCount++;
        using (Batch()) entry.Build(this);
        SceneLoaded?.Invoke(entry);
    }
}
