/*
 * Describes the lion's hunt through IAnimalSense from the dis and speed that PhysicsStep leaves
 * behind; reading it changes nothing in the hunt.
 */
using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Predators;

public sealed partial class LionAI : IAnimalSense
{
    static readonly SenseRing[] Rings =
    {
        new(RunDistance, "runs at its prey", SenseState.Attacking),
        new(EatDistance, "brings it down and feeds", SenseState.Calm),
    };

    Transform? IAnimalSense.SenseTarget => AnimalMath.IsGone(Deer) ? null : Deer;

    float IAnimalSense.SenseDistance(Vector3 self, Vector3 other) => AnimalMath.PlanarDistance(self, other);

    IReadOnlyList<SenseRing> IAnimalSense.SenseRings => Rings;

    /// <summary>
    /// Within 1.5 it is Calm only once PhysicsStep has zeroed speed: dis 1.2 with speed 3 still
    /// gives Attacking. Exactly 10 gives Alert.
    /// </summary>
    SenseState IAnimalSense.SenseState => AnimalMath.IsGone(Deer) || (dis <= EatDistance && speed == 0) ? SenseState.Calm
        : dis < RunDistance ? SenseState.Attacking : SenseState.Alert;

    string IAnimalSense.SenseActivity => AnimalMath.IsGone(Deer) ? "idle"
        : dis <= EatDistance ? "feeding" : dis < RunDistance ? "running its prey down" : "stalking its prey";
}
