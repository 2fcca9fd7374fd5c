using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Scenes;

/// <summary>
/// Keeps the player inside the hunting ground's fence: after movement (late step) the position's x and z
/// are held within <see cref="HalfExtent"/> of the middle. The fence has no walls of its own, since bullets
/// would strike them.
/// </summary>
public sealed class FenceKeeper : Behaviour
{
    /// <summary>Half the side of the square the player stays in, centred on the origin.</summary>
    public float HalfExtent = 148;

    protected internal override void LateStep()
    {
        var p = Transform.Position;
        float x = Math.Clamp(p.X, -HalfExtent, HalfExtent), z = Math.Clamp(p.Z, -HalfExtent, HalfExtent);
        if (x != p.X || z != p.Z) Transform.Position = new System.Numerics.Vector3(x, p.Y, z);
    }
}
