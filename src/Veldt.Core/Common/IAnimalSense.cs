using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Common;

/// <summary>
/// What an animal's behaviour reacts to, told by the behaviour from its own fields: what it measures its distance
/// to, how it measures it, the distances at which it changes what it does, and what it is doing now. The hunter's
/// sense (the rings seen through the binoculars) draws these; nothing in the rules reads them.
/// </summary>
public interface IAnimalSense
{
    /// <summary>What its distances are measured to (the player, or its prey); null when it has nothing to measure to.</summary>
    Transform? SenseTarget { get; }

    /// <summary>The distance between two points by the behaviour's own measure (some measure over x and y only).</summary>
    float SenseDistance(Vector3 self, Vector3 other);

    /// <summary>The distances at which it reacts, from the farthest in; empty when none.</summary>
    IReadOnlyList<SenseRing> SenseRings { get; }

    /// <summary>How the hunter reads what it is doing now.</summary>
    SenseState SenseState { get; }

    /// <summary>A word or two for what it is doing now ("grazing", "stalking the player").</summary>
    string SenseActivity { get; }
}
