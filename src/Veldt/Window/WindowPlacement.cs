using System.Numerics;

namespace Veldt.App.Window;

/// <summary>
/// Where and how large the window opens: where it was last closed when that still lies on a monitor, else
/// centred on the first monitor; never larger than the monitor it opens on.
/// </summary>
public static class WindowPlacement
{
    /// <summary>A monitor's place on the desktop and its size, in desktop pixels.</summary>
    public readonly record struct Monitor(Vector2 Position, Vector2 Size);

    /// <summary>Pixels of the window's top strip (its title bar) that must lie on a monitor for a stored place to be kept.</summary>
    public const float GripSize = 48;

    /// <summary>
    /// The size (shrunk to fit the monitor it opens on) and the top-left corner (null: let the desktop place it)
    /// for a window of <paramref name="size"/> last closed at <paramref name="stored"/>.
    /// </summary>
    public static (Vector2 size, Vector2? position) Choose(Vector2 size, Vector2? stored, IReadOnlyList<Monitor> monitors)
    {
        if (monitors.Count == 0) return (size, null);
        if (stored is { } at)
        {
            foreach (var m in monitors)
            {
                if (!GripOn(at, size, m)) continue;
                var fit = Fit(size, m.Size);
                // Kept where it was, moved back in just far enough that all of it is on that monitor.
                var max = m.Position + m.Size - fit;
                return (fit, Vector2.Clamp(at, m.Position, Vector2.Max(m.Position, max)));
            }
        }
        return (Fit(size, monitors[0].Size), null);
    }

    /// <summary>The largest size no larger than <paramref name="size"/> that fits <paramref name="monitor"/> (at least 320x240).</summary>
    public static Vector2 Fit(Vector2 size, Vector2 monitor) =>
        Vector2.Max(new Vector2(320, 240), Vector2.Min(size, monitor));

    static bool GripOn(Vector2 at, Vector2 size, Monitor m)
    {
        float left = MathF.Max(at.X, m.Position.X), right = MathF.Min(at.X + size.X, m.Position.X + m.Size.X);
        float top = MathF.Max(at.Y, m.Position.Y), bottom = MathF.Min(at.Y + MathF.Min(size.Y, GripSize), m.Position.Y + m.Size.Y);
        return right - left >= GripSize && bottom - top >= GripSize / 2;
    }
}
