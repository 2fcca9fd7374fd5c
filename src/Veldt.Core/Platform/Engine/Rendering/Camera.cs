using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Rendering;

/// <summary>A camera. The main camera is the one the window draws the world from.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1500;
    public bool IsMain { get; set; } = true;

    /// <summary>
    /// View shake in degrees (recoil), applied by the program on top of the rotation: X turns right, Y tilts up.
    /// <see cref="Shooter.ShooterAim.KickRotation"/> gives the turn, so shots and the drawn view agree.
    /// </summary>
    public Vector2 Kick { get; set; }

    /// <summary>
    /// A shake of the view alone, in degrees on top of <see cref="Kick"/>: X tilts up, Y turns right, Z rolls clockwise.
    /// Shots do not follow it (a felt recoil that settles back); the window draws the world and the weapon with it.
    /// </summary>
    public Vector3 Shake { get; set; }

    /// <summary>A shove of the view alone, in metres in the camera's own axes (forward +Z, up +Y, left +X).</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>The first active main camera.</summary>
    public static Camera? Main(World world)
    {
        foreach (var c in world.FindAll<Camera>()) if (c.IsMain && c.Enabled) return c;
        return null;
    }
}
