/*
 * Carries the settings for making a world, which can be set only during initialisation.
 */
using System.Numerics;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Platform.Engine.Scene;

/// <summary>How a world is made.</summary>
public sealed class WorldOptions
{
    /// <summary>
    /// Left unset, this is 1 for every instance, not a random value.
    /// </summary>
    public ulong Seed { get; init; } = 1;
    public bool Strict { get; init; }
    public Log? Log { get; init; }
    public string? DataDirectory { get; init; }
    public AppServices? App { get; init; }
}
