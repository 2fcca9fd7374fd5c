using System.Globalization;
using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals;

/// <summary>Measures and texts the animal behaviours share.</summary>
public static class AnimalMath
{
    /// <summary>
    /// The predators' distance: over world x and y only, z left out. It is neither the full distance nor the
    /// distance over the ground (x and z); the stage tables of the predators are written in it.
    /// </summary>
    public static float PlanarDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>A distance as the log lines show it: the shortest text that reads back as the same float.</summary>
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when a referenced object is missing or has been removed from the world.</summary>
    public static bool IsGone(Transform? target) => target == null || target.Object.IsRemoved;

    /// <summary>
    /// What an animal with nothing left to go for shows: <paramref name="idleClip"/> when its player has that
    /// clip, otherwise no clip at all (it holds its last pose).
    /// </summary>
    public static void StandIdle(ClipPlayer? anim, string? idleClip)
    {
        if (anim == null) return;
        if (!string.IsNullOrEmpty(idleClip) && anim.HasClip(idleClip)) anim.CrossFade(idleClip);
        else anim.Stop();
    }
}
