using System.Numerics;

namespace Veldt.Platform.Engine.Maths;

/// <summary>
/// A value pulled back to rest by a damped spring: kicked by an impulse, it swings out and settles. For view
/// effects (a camera's recoil, a weapon's sway), stepped by the frame time it is handed.
/// </summary>
public struct Spring
{
    /// <summary>Angular frequency of the swing, in radians a second: higher settles sooner.</summary>
    public float Stiffness;

    /// <summary>1 settles without swinging past rest; less overshoots a little.</summary>
    public float Damping;

    public Vector3 Value;
    public Vector3 Velocity;

    public Spring(float stiffness, float damping)
    {
        Stiffness = stiffness;
        Damping = damping;
        Value = Velocity = Vector3.Zero;
    }

    /// <summary>Adds <paramref name="velocity"/> to the swing (the value moves that way first).</summary>
    public void Kick(Vector3 velocity) => Velocity += velocity;

    /// <summary>Advances <paramref name="dt"/> seconds, in steps short enough to stay stable at any frame rate.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt * Stiffness / 0.5f));
        float h = dt / steps, k = Stiffness * Stiffness, c = 2 * Damping * Stiffness;
        for (int i = 0; i < steps; i++)
        {
            Velocity += (-k * Value - c * Velocity) * h;
            Value += Velocity * h;
        }
        if (Value.LengthSquared() < 1e-12f && Velocity.LengthSquared() < 1e-10f) Value = Velocity = Vector3.Zero;
    }
}
