using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Hud;

/// <summary>The player's health as the HUD reads it: follows the player's hit points every frame.</summary>
public sealed class HealthReadout : Behaviour
{
    /// <summary>The player whose hit points are shown; found on the same object or by class.</summary>
    public ShooterPlayer? player;

    /// <summary>Current health value (may fall below 0).</summary>
    public float Health = 100;

    protected internal override void FrameStep()
    {
        player ??= Get<ShooterPlayer>() ?? FindFirst<ShooterPlayer>();
        if (player != null) Health = player.hitPoints;
    }
}
