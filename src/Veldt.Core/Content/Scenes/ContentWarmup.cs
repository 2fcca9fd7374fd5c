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
/// waited, the figure the start-up bench reports.
/// </summary>
public static class ContentWarmup
{
    public static double Run(int environmentId, ulong seed)
    {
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
        return watch.Elapsed.TotalSeconds;
    }
}
