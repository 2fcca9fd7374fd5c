using System.Numerics;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// How a flying bullet moves: at its muzzle speed, pulled down by gravity, with no air to slow it. A weapon's sights
/// are zeroed at a distance: the bullet leaves a little above the line of sight, rises over it and falls back through
/// it at the zero distance, and falls ever further below it beyond.
/// </summary>
public static class Ballistics
{
    /// <summary>Gravity's pull, metres per second squared, straight down.</summary>
    public const float Gravity = 9.81f;

    static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>Where a bullet launched from <paramref name="origin"/> with <paramref name="velocity"/> is after <paramref name="t"/> seconds.</summary>
    public static Vector3 At(Vector3 origin, Vector3 velocity, float t) => origin + velocity * t + Down * (0.5f * Gravity * t * t);

    /// <summary>Its velocity after <paramref name="t"/> seconds.</summary>
    public static Vector3 VelocityAt(Vector3 velocity, float t) => velocity + Down * (Gravity * t);

    /// <summary>
    /// The angle (radians) above a level line of sight at which a bullet of <paramref name="speed"/> must leave to cross
    /// the line again <paramref name="zero"/> metres on: sin 2a = g·zero / speed².
    /// </summary>
    public static float ZeroAngle(float speed, float zero) =>
        speed <= 0 || zero <= 0 ? 0 : 0.5f * MathF.Asin(Math.Clamp(Gravity * zero / (speed * speed), 0, 1));

    /// <summary>
    /// The launch velocity for a shot along <paramref name="sight"/>: the sight turned up by the zero angle (about the
    /// level axis across it), at <paramref name="speed"/>. A sight straight up or down is not turned.
    /// </summary>
    public static Vector3 Launch(Vector3 sight, float speed, float zero)
    {
        var d = Vector3.Normalize(sight);
        var across = Vector3.Cross(Vector3.UnitY, d);
        float a = ZeroAngle(speed, zero);
        if (across.LengthSquared() < 1e-8f || a == 0) return d * speed;
        var up = Quaternion.CreateFromAxisAngle(Vector3.Normalize(across), -a);
        return Vector3.Normalize(Vector3.Transform(d, up)) * speed;
    }

    /// <summary>
    /// How far below a level line of sight the bullet passes <paramref name="distance"/> metres out (negative while it
    /// is above the line, inside the zero): g·d² / (2 v² cos² a) − d·tan a.
    /// </summary>
    public static float DropBelowSight(float speed, float zero, float distance)
    {
        if (speed <= 0) return 0;
        float a = ZeroAngle(speed, zero);
        float c = MathF.Cos(a);
        return Gravity * distance * distance / (2 * speed * speed * c * c) - distance * MathF.Tan(a);
    }

    /// <summary>The angle (degrees) below the line of sight to hold over by at <paramref name="distance"/>: the drop seen from the muzzle.</summary>
    public static float HoldoverDegrees(float speed, float zero, float distance) =>
        distance <= 0 ? 0 : MathF.Atan2(DropBelowSight(speed, zero, distance), distance) * 180 / MathF.PI;

    /// <summary>Seconds a bullet of <paramref name="speed"/> takes to cover <paramref name="distance"/> metres along a level line.</summary>
    public static float FlightSeconds(float speed, float zero, float distance) =>
        speed <= 0 ? 0 : distance / (speed * MathF.Cos(ZeroAngle(speed, zero)));
}
