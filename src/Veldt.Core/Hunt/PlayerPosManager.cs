using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Hunt;

/// <summary>
/// Puts the player at the current level's start point: the start point's rotation relative to its parent
/// becomes the player's world rotation when the scene is created, and its world position the player's
/// position before the first frame.
/// </summary>
public sealed class PlayerPosManager : Behaviour
{
    /// <summary>Start point of each level, indexed by <see cref="DataCentre.CurrentLevel"/>.</summary>
    public SceneObject?[] PlayerPos = Array.Empty<SceneObject?>();

    /// <summary>The object moved to the start position.</summary>
    public SceneObject? Player;

    /// <summary>The object turned to the start rotation.</summary>
    public SceneObject? playerMain;

    protected internal override void Created()
    {
        if (StartPoint() is { } point && playerMain != null) playerMain.Transform.Rotation = point.Transform.LocalRotation;
    }

    protected internal override void BeforeFirstFrame()
    {
        if (StartPoint() is { } point && Player != null) Player.Transform.Position = point.Transform.Position;
    }

    SceneObject? StartPoint()
    {
        int k = DataCentre.CurrentLevel;
        return k >= 0 && k < PlayerPos.Length ? PlayerPos[k] : null;
    }

}
