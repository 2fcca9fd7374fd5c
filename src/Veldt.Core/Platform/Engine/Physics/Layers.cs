namespace Veldt.Platform.Engine.Physics;

/// <summary>
/// The physics layers the game puts its objects on, and the masks its queries use: animals stand on the
/// terrain only (never on each other), the player walks on terrain and solid scenery, bullets hit
/// everything but the player.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Terrain = 1;
    public const int Scenery = 2;
    public const int Animal = 3;
    public const int Player = 4;

    public static int Bit(int layer) => 1 << layer;

    /// <summary>What an animal's feet follow.</summary>
    public static readonly int AnimalGround = Bit(Terrain);

    /// <summary>What the player stands on and is stopped by.</summary>
    public static readonly int PlayerSolid = Bit(Default) | Bit(Terrain) | Bit(Scenery);

    /// <summary>What a bullet can strike.</summary>
    public static readonly int Shot = ~Bit(Player);
}
