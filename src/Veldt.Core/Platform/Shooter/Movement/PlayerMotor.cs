using System.Numerics;
using Veldt.Platform.Engine.Maths;

namespace Veldt.Platform.Shooter.Movement;

/// <summary>
/// The player's body as one step of movement: the state and the wish go in, the world is asked through
/// <see cref="IWorldQuery"/>, the new state comes out. The body is a column of three spheres above the
/// feet; solid shapes push the spheres out sideways (the body slides along walls), ground below the
/// feet within a step's height carries it (it walks up ledges and follows slopes up and down), and ground
/// that rises too steeply stops it.
/// </summary>
public static class PlayerMotor
{
    /// <summary>
    /// Advances <paramref name="state"/> by <paramref name="dt"/> seconds. <paramref name="scratch"/>, a list the
    /// caller keeps for its queries' answers, spares a new one each step.
    /// </summary>
    public static void Step(ref MotorState state, in MoveCommand command, float dt, MotorSettings settings, IWorldQuery world, List<Vector3>? scratch = null)
    {
        if (!(dt > 0)) return;
        var points = scratch ?? new List<Vector3>();
        int pieces = Math.Clamp((int)MathF.Ceiling(dt / settings.MaxSubstep - 1e-4f), 1, 64);
        float h = dt / pieces;
        for (int i = 0; i < pieces; i++)
            Substep(ref state, command.Wish, command.Sprint, command.Jump && i == 0, h, settings, world, points);
    }

    /// <summary>Slope of ground with this normal, in degrees from level.</summary>
    public static float SlopeDegrees(Vector3 normal)
    {
        float len = normal.Length();
        if (len < 1e-6f) return 0;
        return MathF.Acos(Math.Clamp(normal.Y / len, -1f, 1f)) * MathX.Rad2Deg;
    }

    static void Substep(ref MotorState s, Vector3 wish, bool sprint, bool jump, float h, MotorSettings m, IWorldQuery world, List<Vector3> points)
    {
        wish.Y = 0;
        if (wish.LengthSquared() > 1) wish = Vector3.Normalize(wish);
        var target = wish * (sprint ? m.SprintSpeed : m.WalkSpeed);
        var horizontal = new Vector3(s.Velocity.X, 0, s.Velocity.Z);
        horizontal = MathX.StepTowards(horizontal, target, (s.Grounded ? m.GroundAcceleration : m.AirAcceleration) * h);
        float vy = s.Velocity.Y;
        if (s.Grounded && jump)
        {
            vy = m.JumpSpeed;
            s.Grounded = false;
        }
        if (!s.Grounded) vy -= m.Gravity * h;

        var start = s.Position;
        var pos = start + horizontal * h;
        pos = PushOutOfWalls(pos, ref horizontal, m, world, points);

        // Ground ahead that rises more than a step, or too steeply, stops the body where it stood.
        if (s.Grounded && (pos.X != start.X || pos.Z != start.Z)
            && world.Ground(new Vector3(pos.X, start.Y + m.StepHeight, pos.Z), m.StepHeight * 2, out var aheadY, out var aheadN))
        {
            float rise = aheadY - start.Y;
            if (rise > m.StepHeight - 1e-3f || (rise > 0.01f && SlopeDegrees(aheadN) > m.MaxSlopeDegrees))
            {
                pos.X = start.X;
                pos.Z = start.Z;
                horizontal = Vector3.Zero;
            }
        }

        if (vy > 0 && HitsCeiling(pos, vy * h, m, world, points)) vy = 0;
        pos.Y += vy * h;

        // Look for ground from a step above the feet; while standing, follow it down a step as well.
        float probeFrom = MathF.Max(pos.Y, start.Y) + m.StepHeight;
        float reachBelow = s.Grounded && vy <= 0 ? m.StepHeight : 0;
        bool found = world.Ground(new Vector3(pos.X, probeFrom, pos.Z), probeFrom - pos.Y + reachBelow + 1e-3f, out var groundY, out var groundN);
        // A hit at the probe's own origin is something overhead, not ground.
        if (found && groundY >= probeFrom - 1e-4f) found = false;
        if (found && vy <= 0 && groundY >= pos.Y - reachBelow - 1e-3f)
        {
            pos.Y = groundY;
            vy = 0;
            s.Grounded = true;
            s.GroundNormal = groundN;
        }
        else if (found && groundY > pos.Y)
        {
            // Rising through a slope: stand on it.
            pos.Y = groundY;
            s.Grounded = false;
        }
        else s.Grounded = false;

        s.Position = pos;
        s.Velocity = new Vector3(horizontal.X, vy, horizontal.Z);
    }

    static Vector3 PushOutOfWalls(Vector3 pos, ref Vector3 horizontal, MotorSettings m, IWorldQuery world, List<Vector3> points)
    {
        float r = m.Radius;
        float low = m.StepHeight + r;
        float high = MathF.Max(low, m.Height - r);
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int k = 0; k < 3; k++)
            {
                var centre = pos + new Vector3(0, low + (high - low) * k * 0.5f, 0);
                points.Clear();
                world.Overlaps(centre, r, points);
                foreach (var p in points)
                {
                    var d = centre - p;
                    d.Y = 0;
                    float len = d.Length();
                    if (len >= r - 1e-4f) continue;
                    Vector3 normal;
                    float push;
                    if (len < 1e-5f)
                    {
                        // The centre is inside the shape: back out against the motion.
                        var back = -horizontal;
                        if (back.LengthSquared() < 1e-8f) continue;
                        normal = Vector3.Normalize(back);
                        push = r;
                    }
                    else
                    {
                        normal = d / len;
                        push = r - len;
                    }
                    pos += normal * push;
                    centre += normal * push;
                    float into = Vector3.Dot(horizontal, normal);
                    if (into < 0) horizontal -= normal * into;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        return pos;
    }

    static bool HitsCeiling(Vector3 pos, float rise, MotorSettings m, IWorldQuery world, List<Vector3> points)
    {
        var head = pos + new Vector3(0, m.Height - m.Radius + rise, 0);
        points.Clear();
        world.Overlaps(head, m.Radius, points);
        foreach (var p in points)
            if (p.Y > head.Y - 1e-3f) return true;
        return false;
    }
}
