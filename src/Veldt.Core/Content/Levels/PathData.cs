using System.Numerics;
using System.Text.Json;

namespace Veldt.Content.Levels;

/// <summary>A waypoint path on the ground with its travel speed and halts.</summary>
public sealed class PathData
{
    public required IReadOnlyList<Vector2> Points { get; init; }
    public float Speed { get; init; } = 1.5f;
    public bool Loop { get; init; } = true;
    public IReadOnlyList<HaltData> Halts { get; init; } = Array.Empty<HaltData>();

    /// <summary>The same path through other points.</summary>
    public PathData With(IReadOnlyList<Vector2> points) => new() { Points = points, Speed = Speed, Loop = Loop, Halts = Halts };
}
