using System.Numerics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Platform.Shooter.Optics;

/// <summary>What the rangefinder reads at the middle of the view.</summary>
/// <param name="Hit">Something is in reach at the middle of the view.</param>
/// <param name="Distance">Metres from the eye to it.</param>
/// <param name="Point">Where the middle of the view meets it.</param>
/// <param name="Struck">The object it struck (a body part, a rock, the ground), or null.</param>
/// <param name="Character">The character that object belongs to (an animal), or null.</param>
public readonly record struct RangeReading(bool Hit, float Distance, Vector3 Point, SceneObject? Struck, CharacterDamage? Character)
{
    /// <summary>The character's kind as its content named it, or null when no character is in the middle.</summary>
    public string? Species => Character is { Species.Length: > 0 } c ? c.Species : null;
}
