using System.Diagnostics;
using Veldt.Content.AnimalModels;
using Veldt.Content.Scenery;
using Veldt.Content.Sounds;
using Veldt.Content.Weapons;

namespace Veldt.Content.Scenes;

/// <summary>
/// Makes the generated content the game needs from the start (every animal and its dead body, the weapons,
/// the short sounds and the chosen environment) on the machine's cores at once, caching it for the scenes,
/// and leaves the long sound loops finishing on a worker thread. Every generator is a pure function of its
/// inputs, so doing them side by side gives the same content as one by one. Returns the seconds the caller
/// waited, the figure the start-up bench reports. Then, without waiting, it makes the rest on worker threads: every
/// animal's far model and the game's code, and, once a renderer asks for an environment's content
/// (<see cref="Ready"/>), that environment's ground and plants, so that a hunt's scene finds its content made and the
/// renderer can upload it while the menus show.
/// </summary>
public static class ContentWarmup
{
    static readonly object Gate = new();
    static Task<IReadOnlyList<PreparedMesh>>? _animals;
    static readonly Dictionary<int, Task<IReadOnlyList<PreparedMesh>>> Environments = new();

    /// <param name="wait">False to make even the start's content behind (the game's start does not wait for it: a scene
    /// that needs a piece first makes or waits for that piece alone); the seconds waited are then 0.</param>
    public static double Run(int environmentId, ulong seed, bool wait = true)
    {
        if (!wait)
        {
            Task.Run(() => Run(environmentId, seed));
            return 0;
        }
        var watch = Stopwatch.StartNew();
        SoundBank.Warm();
        var shortSounds = SoundBank.Names.Where(n => !SoundBank.Loops.Contains(n)).ToArray();
        Task.WaitAll(
            Task.Run(() => Parallel.ForEach(SpeciesCatalog.All, s => AnimalFactory.DeadMesh(s))),
            Task.Run(() => Parallel.ForEach(shortSounds, n => SoundBank.Get(n))),
            Task.Run(() => EnvironmentBuilder.Heights(environmentId, seed)),
            Task.Run(() =>
            {
                foreach (var w in Enum.GetValues<WeaponKind>()) WeaponModels.Weapon(w);
                _ = WeaponModels.MuzzleFlash; _ = WeaponModels.ImpactPuff; _ = WeaponModels.HitMark;
            }));
        double waited = watch.Elapsed.TotalSeconds;
        Behind();
        return waited;
    }

    static bool _codeStarted;

    /// <summary>Starts making, once per process, what the hunts will need and the start does not.</summary>
    static void Behind()
    {
        lock (Gate)
        {
            if (!_codeStarted)
            {
                _codeStarted = true;
                new Thread(CompileCode) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" }.Start();
            }
            _animals ??= Task.Run(() => (IReadOnlyList<PreparedMesh>)SpeciesCatalog.All.AsParallel().AsOrdered().SelectMany(AnimalFactory.Meshes).ToList()
                .Concat(Enum.GetValues<WeaponKind>().Select(w => new PreparedMesh(WeaponModels.Weapon(w))))
                .Concat(Enum.GetValues<WeaponKind>().SelectMany(HuntingScene.ViewModelMeshes).Select(m => new PreparedMesh(m)))
                .Concat([new(WeaponModels.MuzzleFlash), new(WeaponModels.ImpactPuff), new(WeaponModels.HitMark)]).ToList());
        }
    }

    /// <summary>
    /// Compiles the game's code ahead of its first use (a method is otherwise compiled the first time it runs, and a
    /// scene's first build runs hundreds of them): the menus' and the hunt's first frames then run code already made.
    /// Compiling runs nothing, so no state is touched. An assembly that was compiled ahead of time (a Release build or
    /// a publish) already carries that code: compiling it again would only take the cores and the memory.
    /// </summary>
    static void CompileCode()
    {
        if (Precompiled(typeof(ContentWarmup).Assembly)) return;
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        Type[] types;
        try { types = typeof(ContentWarmup).Assembly.GetTypes(); }
        catch (System.Reflection.ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
        foreach (var type in types)
        {
            if (type.IsGenericTypeDefinition || type.IsInterface) continue;
            foreach (var method in type.GetMethods(all).Cast<System.Reflection.MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception ex) when (ex is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
            }
        }
    }

    /// <summary>True when <paramref name="assembly"/>'s file carries code compiled ahead of time (a native code header).</summary>
    internal static bool Precompiled(System.Reflection.Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location)) return false;
        try
        {
            using var file = File.OpenRead(assembly.Location);
            using var pe = new System.Reflection.PortableExecutable.PEReader(file);
            return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException) { return false; }
    }

    static readonly Dictionary<int, IReadOnlyList<PreparedMesh>> Whole = new();

    /// <summary>
    /// The meshes made so far that a hunt in environment <paramref name="environmentId"/> draws (its ground and plants,
    /// its impacts, every animal, the weapons as shown in the armoury and as held in the hunt), never waiting for one still being made, and the environment's making started if it
    /// was not; empty before the start's warm-up ran. Once all are made, the same list every time.
    /// </summary>
    public static IReadOnlyList<PreparedMesh> Ready(int environmentId)
    {
        int id = EnvironmentStyles.For(environmentId).Id;
        Task<IReadOnlyList<PreparedMesh>>? animals, ground;
        lock (Gate)
        {
            if (Whole.TryGetValue(id, out var whole)) return whole;
            animals = _animals;
            // Only the ground asked for is made: each costs megabytes, and a player hunts on the one chosen.
            if (!Environments.TryGetValue(id, out ground) && animals != null)
                Environments[id] = ground = Task.Run(() => (IReadOnlyList<PreparedMesh>)EnvironmentBuilder.Meshes(id, HuntingScene.LandscapeSeed)
                    .Concat(HuntingScene.ImpactMeshesOf(EnvironmentStyles.For(id)).Select(m => new PreparedMesh(m))).ToList());
        }
        var list = new List<PreparedMesh>();
        if (ground is { IsCompletedSuccessfully: true }) list.AddRange(ground.Result);
        if (animals is { IsCompletedSuccessfully: true }) list.AddRange(animals.Result);
        if (ground is { IsCompletedSuccessfully: true } && animals is { IsCompletedSuccessfully: true })
            lock (Gate) Whole[id] = list;
        return list;
    }
}
