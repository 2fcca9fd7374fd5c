/*
 * One stop on an animal's path, handed to its path mover.
 */
using System.Numerics;
using System.Text.Json;

namespace Veldt.Content.Levels;

public sealed class HaltData
{
    /// <summary>0-based waypoint index.</summary>
    public int At { get; init; }
    public float Seconds { get; init; }
}
