using Veldt.Platform.Engine.Scene;

namespace Veldt.Common;

/// <summary>What an animal is to the player, as the map and the HUD mark it: by shape as well as by colour.</summary>
public enum MarkerKind
{
    /// <summary>Game to hunt: a round dot.</summary>
    Prey,

    /// <summary>Comes for the player: a triangle.</summary>
    Danger,

    /// <summary>Never to be shot (the endless hunt's goats): a square.</summary>
    Protected,
}

/// <summary>Marks a scene object on the map with its <see cref="MarkerKind"/>; the scene that builds the animal sets it.</summary>
public sealed class MapMarker : Behaviour
{
    public MarkerKind Kind;
}
