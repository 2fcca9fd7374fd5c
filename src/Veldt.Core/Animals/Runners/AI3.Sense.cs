/*
 * Describes the runner's flight to the hunter's sense, from the target and the range that
 * FrameStep last measured.
 */
using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Runners;

public sealed partial class AI3 : IAnimalSense
{
    Transform? IAnimalSense.SenseTarget => AnimalMath.IsGone(target) ? null : target;

    float IAnimalSense.SenseDistance(Vector3 self, Vector3 other) => Vector3.Distance(self, other);

    /// <summary>
    /// Built on each read, since minDistance can change per animal.
    /// </summary>
    IReadOnlyList<SenseRing> IAnimalSense.SenseRings => new[] { new SenseRing(minDistance, "bolts", SenseState.Fleeing) };

    SenseState IAnimalSense.SenseState => Fleeing ? SenseState.Fleeing : SenseState.Calm;

    string IAnimalSense.SenseActivity => Fleeing ? "bolting" : "at ease";

    /// <summary>
    /// FrameStep leaves range untouched once the target is gone, so the old distance must not
    /// count.
    /// </summary>
    bool Fleeing => !AnimalMath.IsGone(target) && range < minDistance;
}
