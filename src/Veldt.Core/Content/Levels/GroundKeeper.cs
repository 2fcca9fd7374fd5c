using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Levels;

/// <summary>
/// Keeps a level's animal on the ground and inside the fence: after the behaviours have moved it (late step),
/// it stands on the highest ground below it (colliders on <see cref="GroundMask"/>, its own ignored) and its
/// x and z are held within <see cref="HalfExtent"/> of the middle. Runners, wanderers and fleers move along
/// their own forward axis or straight at their target, so without it they would float over dips, sink into
/// rises and walk out through the fence where the player cannot follow.
/// </summary>
public sealed class GroundKeeper : Behaviour
{
    /// <summary>Physics layers that count as ground.</summary>
    public int GroundMask = Layers.AnimalGround;

    /// <summary>Half the side of the square the animal stays in, centred on the origin (0 or less: anywhere).</summary>
    public float HalfExtent = 145;

    protected internal override void LateStep()
    {
        var p = Transform.Position;
        if (HalfExtent > 0)
        {
            p.X = Math.Clamp(p.X, -HalfExtent, HalfExtent);
            p.Z = Math.Clamp(p.Z, -HalfExtent, HalfExtent);
        }
        if (World.Physics.GroundHeight(p.X, p.Z, p.Y + 50, Object, GroundMask) is { } ground) p.Y = ground;
        if (p != Transform.Position) Transform.Position = p;
    }
}
