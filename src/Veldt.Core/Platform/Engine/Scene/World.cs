using System.Numerics;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Storage;
using Veldt.Platform.Engine.Time;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Platform.Engine.Scene;

/// <summary>
/// The running game: every scene object, the clock, the random sources, the log, physics, audio, input,
/// UI, the scene catalog and the application services. The host steps it one frame at a time.
/// </summary>
public sealed partial class World
{
    readonly List<SceneObject> _objects = new();
    readonly List<Behaviour> _behaviours = new();
    readonly Dictionary<string, List<SceneObject>> _byTag = new();
    readonly List<(double due, SceneObject obj)> _timedDestroys = new();
    readonly List<SceneObject> _pendingRemoval = new();
    long _nextObjectOrder, _nextBehaviourOrder;
    int _batchDepth;
    readonly List<Behaviour> _batchPending = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Clock = new GameClock();
        Log.UseClock(() => Clock.RealTime);
        Random = new GameRandom(options.Seed);
        CosmeticRandom = new GameRandom(options.Seed ^ 0x5EED_C05_3E71CUL);
        Strict = options.Strict;
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        App = options.App ?? new AppServices(options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "veldt-data"), Log);
        Preferences = new EnginePreferences(Path.Combine(App.DataDirectory, "prefs.txt"), Log);
        Scenes = new SceneCatalog();
        Render = new RenderSettings();
        Seed = options.Seed;
    }

    /// <summary>What the host, the kits and the builders handed this world: settings sections, SDK stand-ins.</summary>
    public WorldServices Services { get; } = new();

    /// <summary>
    /// True once the world has ended (<see cref="Close"/>). Its objects stay as they were, but the game's
    /// single-instance lookups never search it again.
    /// </summary>
    public bool IsClosed { get; private set; }

    /// <summary>Marks the world ended (the host shutting down, a test done); nothing runs or is removed.</summary>
    public void Close() => IsClosed = true;

    public GameClock Clock { get; }
    public Log Log { get; }
    public ulong Seed { get; }

    /// <summary>Gameplay randomness: a hunt with the same seed and input plays the same.</summary>
    public GameRandom Random { get; }

    /// <summary>Randomness for effects only (dust, sway), kept apart so it never changes a hunt.</summary>
    public GameRandom CosmeticRandom { get; }

    /// <summary>In strict mode the first exception of a behaviour ends the run.</summary>
    public bool Strict { get; set; }

    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public AppServices App { get; }

    /// <summary>The engine's own small key-value preferences store.</summary>
    public EnginePreferences Preferences { get; }

    public SceneCatalog Scenes { get; }

    /// <summary>Sky, sun, ambient light and fog of the current scene.</summary>
    public RenderSettings Render { get; set; }

    /// <summary>The first exception that ended a strict run, or the refusal of a scene that had to load at once.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Every object not yet removed, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>
    /// Creates an object at the root (or under <paramref name="parent"/>). Inside <see cref="Batch"/> the
    /// moments of its behaviours wait until the batch ends, so builders can set fields first.
    /// </summary>
    public SceneObject Create(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name, _nextObjectOrder++);
        _objects.Add(obj);
        Index(obj, obj.Tag);
        if (!active) obj.SetActiveSilently(false);
        if (parent != null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.ActiveFlagInternal = obj.ComputeActive();
        FindVersion++;
        return obj;
    }

    public SceneObject Create(string name, Vector3 position, Quaternion? rotation = null, Transform? parent = null)
    {
        var obj = Create(name, parent);
        obj.Transform.Position = position;
        if (rotation.HasValue) obj.Transform.Rotation = rotation.Value;
        return obj;
    }

    /// <summary>Defers created and activated moments until the returned scope is disposed.</summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    sealed class BatchScope(World world) : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world.EndBatch();
        }
    }

    void EndBatch()
    {
        if (--_batchDepth > 0) return;
        var pending = _batchPending.ToArray();
        _batchPending.Clear();
        foreach (var b in pending)
            if (!b.IsRemoved && b.Object.ActiveInHierarchy) RunCreatedAndActivated(b);
    }

    /// <summary>Makes a copy of a template at a place.</summary>
    public SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject obj;
        using (Batch())
        {
            obj = prefab.Build(this);
            if (parent != null) obj.Transform.SetParent(parent, keepWorld: false);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }
        return obj;
    }

    /// <summary>Marks an object and its children for removal at the end of the frame, or after a delay in game time.</summary>
    public void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null || obj.IsRemoved) return;
        if (delay > 0)
        {
            _timedDestroys.Add((Clock.Time + delay, obj));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _pendingRemoval.Add(obj);
    }

    /// <summary>Destroys one behaviour at the end of the frame.</summary>
    public void Destroy(Behaviour behaviour)
    {
        if (behaviour.IsRemoved) return;
        _pendingBehaviourRemoval.Add(behaviour);
    }

    readonly List<Behaviour> _pendingBehaviourRemoval = new();

    /// <summary>Delayed destructions not yet due.</summary>
    public int PendingTimedDestroys => _timedDestroys.Count;

    /// <summary>Keeps a root object (and its children) when another scene replaces the current one.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        MarkSurvives(root);
    }

    static void MarkSurvives(SceneObject o)
    {
        o.SurvivesLoads = true;
        foreach (var c in o.Transform.Children) MarkSurvives(c.Object);
    }

    // ----- attachment and activation -----

    internal void BehaviourAdded(Behaviour b)
    {
        b.Order = _nextBehaviourOrder++;
        _behaviours.Add(b);
        Listed(b);
        FindVersion++;
        if (b is Collider c) Physics.Register(c);
        if (b.Object.SurvivesLoads) { }
        if (!b.Object.ActiveInHierarchy) return;
        if (_batchDepth > 0) _batchPending.Add(b);
        else RunCreatedAndActivated(b);
    }

    void RunCreatedAndActivated(Behaviour b)
    {
        if (!b.CreatedDone)
        {
            b.CreatedDone = true;
            _startsDue = true;
            Guard(b, "created", static x => x.Created());
        }
        if (b.Enabled && !b.ActiveState && b.Object.ActiveInHierarchy && !b.IsRemoved) ActivateBehaviour(b);
    }

    internal void ActivateBehaviour(Behaviour b)
    {
        if (b.ActiveState) return;
        b.ActiveState = true;
        _startsDue = true;
        Guard(b, "activated", static x => x.Activated());
    }

    internal void DeactivateBehaviour(Behaviour b)
    {
        if (!b.ActiveState) return;
        b.ActiveState = false;
        Routines.OwnerDeactivated(b);
        Guard(b, "deactivated", static x => x.Deactivated());
    }

    /// <summary>Recomputes active-in-hierarchy for an object and its children and runs the moments that follow.</summary>
    internal void RefreshActivation(SceneObject root)
    {
        FindVersion++;
        var changed = new List<(SceneObject obj, bool nowActive)>();
        Propagate(root, changed);
        foreach (var (obj, nowActive) in changed)
        {
            if (obj.IsRemoved) continue;
            foreach (var b in obj.BehaviourList.ToArray())
            {
                if (b.IsRemoved) continue;
                if (nowActive)
                {
                    if (_batchDepth > 0) { if (!_batchPending.Contains(b)) _batchPending.Add(b); }
                    else RunCreatedAndActivated(b);
                }
                else DeactivateBehaviour(b);
            }
        }
    }

    static void Propagate(SceneObject o, List<(SceneObject, bool)> changed)
    {
        bool now = o.ComputeActive() && !o.IsRemoved;
        if (now != o.ActiveFlagInternal)
        {
            o.ActiveFlagInternal = now;
            changed.Add((o, now));
        }
        foreach (var c in o.Transform.Children) Propagate(c.Object, changed);
    }

    void Index(SceneObject obj, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<SceneObject>();
        // Kept in creation order so tag queries follow the find order.
        int i = list.Count;
        while (i > 0 && list[i - 1].CreationOrder > obj.CreationOrder) i--;
        list.Insert(i, obj);
    }

    internal void RetagObject(SceneObject obj, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(obj);
        Index(obj, newTag);
        FindVersion++;
    }

    // ----- exceptions -----

    internal void Guard(Behaviour b, string moment, Action<Behaviour> call)
    {
        if (Failure != null && Strict) return;
        try { call(b); }
        catch (Exception ex) { ReportException(b, moment, ex); }
    }

    /// <summary>As <see cref="Guard(Behaviour, string, Action{Behaviour})"/>, handing <paramref name="state"/> to a call that need capture nothing.</summary>
    internal void Guard<TState>(Behaviour b, string moment, TState state, Action<Behaviour, TState> call)
    {
        if (Failure != null && Strict) return;
        try { call(b, state); }
        catch (Exception ex) { ReportException(b, moment, ex); }
    }

    internal bool Guard(Behaviour b, string moment, Func<bool> call)
    {
        try { return call(); }
        catch (Exception ex) { ReportException(b, moment, ex); return false; }
    }

    /// <summary>Exceptions thrown by behaviours since the start.</summary>
    public int ExceptionCount { get; private set; }

    internal void ReportException(Behaviour b, string moment, Exception ex)
    {
        ExceptionCount++;
        Log.Error($"Exception in {b.GetType().Name}.{moment} on '{b.Object?.Name}': {ex.GetType().Name}: {ex.Message}");
        if (Strict && Failure == null)
            Failure = new BehaviourException($"{b.GetType().Name}.{moment} on '{b.Object?.Name}' threw {ex.GetType().Name}: {ex.Message}", ex);
    }
}
