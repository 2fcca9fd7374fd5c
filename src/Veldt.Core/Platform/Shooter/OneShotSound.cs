using System.Numerics;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter;

/// <summary>The positional one-shot sound player: a clip played once at a point of the world.</summary>
public static class OneShotSound
{
    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="position"/>; a spatial blend of 0 is heard flat,
    /// 1 fades between <paramref name="minDistance"/> and <paramref name="maxDistance"/>. No clip, no sound.
    /// </summary>
    public static Voice? Play(World world, AudioClip? clip, Vector3 position, float volume = 1, float spatialBlend = 1,
        float pitch = 1, float minDistance = 1, float maxDistance = 500) =>
        world.Audio.PlayOneShot(clip, position, volume, spatialBlend, pitch, minDistance, maxDistance);
}
