using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Caching;

namespace Veldt.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised on first use and kept: gunshots per weapon, reload, empty click,
/// head shot, hit markers, animal calls, footsteps, UI click, coins, an ambience loop per environment and the music loop.
/// Clips are mono floats at 22050 Hz with peaks inside -1..1; loops end where they begin. Short sounds take a
/// millisecond or two; <see cref="Warm"/> makes the long loops on a worker thread so nobody waits for them, and
/// <see cref="InBackground"/> hands one to whoever plays it once it is ready.
/// </summary>
public static class SoundBank
{
    public const string ShotSmg = "Shot SMG", ShotShotGun = "Shot ShotGun", ShotAk47 = "Shot AK47", ShotM4Rifle = "Shot M4Rifle", ShotSniper = "Shot Sniper";
    public const string Reload = "Reload", Empty = "Empty", HeadShot = "HeadShot", Click = "Click", Coins = "Coins";
    public const string HitMarker = "Hit Marker", HeadShotMarker = "Head Shot Marker", KillMarker = "Kill Marker";
    public const string LionRoar = "Lion Roar", DeerBleat = "Deer Bleat", ElephantTrumpet = "Elephant Trumpet", HyenaLaugh = "Hyena Laugh",
        BuffaloGrunt = "Buffalo Grunt", Growl = "Growl", GoatBleat = "Goat Bleat";
    public const string StepGrass = "Step Grass", StepGrass2 = "Step Grass 2", StepSnow = "Step Snow", StepSnow2 = "Step Snow 2";
    public const string AmbienceSavanna = "Ambience Savanna", AmbienceWoodland = "Ambience Woodland", AmbienceHighland = "Ambience Highland";
    public const string Music = "Music";

    /// <summary>The shots by weapon index: SMG, ShotGun, AK47, M4Rifle, Sniper.</summary>
    public static readonly IReadOnlyList<string> Shots = new[] { ShotSmg, ShotShotGun, ShotAk47, ShotM4Rifle, ShotSniper };

    /// <summary>The sounds that loop.</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string> { AmbienceSavanna, AmbienceWoodland, AmbienceHighland, Music };

    static readonly IReadOnlyDictionary<string, Func<float[]>> Generators = new Dictionary<string, Func<float[]>>
    {
        [ShotSmg] = () => Gunshots.Make(Gunshots.Smg),
        [ShotShotGun] = () => Gunshots.Make(Gunshots.ShotGun),
        [ShotAk47] = () => Gunshots.Make(Gunshots.Ak47),
        [ShotM4Rifle] = () => Gunshots.Make(Gunshots.M4Rifle),
        [ShotSniper] = () => Gunshots.Make(Gunshots.Sniper),
        [Reload] = Effects.Reload,
        [Empty] = Effects.Empty,
        [HeadShot] = Effects.HeadShot,
        [Click] = Effects.Click,
        [Coins] = Effects.Coins,
        [HitMarker] = Markers.Hit,
        [HeadShotMarker] = Markers.HeadShot,
        [KillMarker] = Markers.Kill,
        [StepGrass] = () => Effects.Step(snow: false, seed: 1),
        [StepGrass2] = () => Effects.Step(snow: false, seed: 2),
        [StepSnow] = () => Effects.Step(snow: true, seed: 3),
        [StepSnow2] = () => Effects.Step(snow: true, seed: 4),
        [LionRoar] = AnimalCalls.Roar,
        [DeerBleat] = () => AnimalCalls.Bleat(720, 0.55f),
        [GoatBleat] = () => AnimalCalls.Bleat(480, 0.8f),
        [ElephantTrumpet] = AnimalCalls.Trumpet,
        [HyenaLaugh] = AnimalCalls.Laugh,
        [BuffaloGrunt] = AnimalCalls.Grunt,
        [Growl] = AnimalCalls.Growl,
        [AmbienceSavanna] = () => Ambience.Make(1),
        [AmbienceWoodland] = () => Ambience.Make(2),
        [AmbienceHighland] = () => Ambience.Make(3),
        [Music] = MusicLoop.Make,
    };

    static readonly MemoCache<string, AudioClip> Made = new();

    /// <summary>Every clip name.</summary>
    public static IEnumerable<string> Names => Generators.Keys;

    /// <summary>The clip of that name, made now if it was not yet (waiting for a making under way); null for an unknown name.</summary>
    public static AudioClip? Get(string name) =>
        Generators.ContainsKey(name) ? Made.Get(name, static n => new AudioClip(n, Generators[n](), Synth.Rate)) : null;

    /// <summary>The clip of that name, made on a worker thread (or the one made already): for a long loop nobody should wait for.</summary>
    public static Task<AudioClip> InBackground(string name) =>
        Generators.ContainsKey(name) ? Task.Run(() => Get(name)!) : throw new ArgumentException($"No sound is called '{name}'.", nameof(name));

    /// <summary>The shot of weapon <paramref name="index"/> (0 to 4; others give the first).</summary>
    public static AudioClip Shot(int index) => Get(Shots[index is >= 0 and < 5 ? index : 0])!;

    /// <summary>The ambience loop of an environment (1, 2, 3; 0 gives the first).</summary>
    public static AudioClip AmbienceFor(int environmentId) => Get(environmentId switch
    {
        2 => AmbienceWoodland,
        3 => AmbienceHighland,
        _ => AmbienceSavanna,
    })!;

    /// <summary>Starts making the long loops (music, ambience) on a worker thread.</summary>
    public static void Warm()
    {
        foreach (var name in Loops)
            if (!Made.Contains(name)) _ = InBackground(name);
    }
}
