using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>Where the player's shots go: the camera's rotation turned by the recoil kick.</summary>
public static class ShooterAim
{
    /// <summary>
    /// The rotation of a <see cref="Camera.Kick"/> on top of the camera's own: X degrees to the right,
    /// Y degrees upwards. The window draws the view with the same turn, so shots land where the view points.
    /// </summary>
    public static Quaternion KickRotation(Vector2 kick) => MathX.Euler(-kick.Y, -kick.X, 0);

    /// <summary>World rotation the shots leave along.</summary>
    public static Quaternion Of(Transform camera, Vector2 kick) =>
        Quaternion.Normalize(camera.Rotation * KickRotation(kick));
}
