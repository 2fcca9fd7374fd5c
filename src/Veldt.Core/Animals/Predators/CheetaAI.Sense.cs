/*
 * Reports the cheetah's hunt through IAnimalSense without steering it: state and activity are
 * worked out on each read from the dis that PhysicsStep last stored.
 */
using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Predators;

public sealed partial class CheetaAI : IAnimalSense
{
    static readonly SenseRing[] Rings =
    {
        new(RunDistance, "sprints, and its prey bolts", SenseState.Attacking),
        new(JumpDistance, "leaps", SenseState.Attacking),
        new(CatchDistance, "catches it", SenseState.Calm),
    };

    Transform? IAnimalSense.SenseTarget => AnimalMath.IsGone(Deer) ? null : Deer;

    /// <summary>
    /// Has to stay the measure PhysicsStep uses for dis, or the rings would no longer match the
    /// stages.
    /// </summary>
    float IAnimalSense.SenseDistance(Vector3 self, Vector3 other) => AnimalMath.PlanarDistance(self, other);

    IReadOnlyList<SenseRing> IAnimalSense.SenseRings => Rings;

    /// <summary>
    /// Exactly 20 already gives Attacking, as only a greater distance is Alert; 0.5 gives Calm.
    /// </summary>
    SenseState IAnimalSense.SenseState => AnimalMath.IsGone(Deer) || dis <= CatchDistance ? SenseState.Calm
        : dis > RunDistance ? SenseState.Alert : SenseState.Attacking;

    string IAnimalSense.SenseActivity => AnimalMath.IsGone(Deer) ? "idle"
        : dis > RunDistance ? "creeping up on its prey" : dis > JumpDistance ? "sprinting at its prey" : dis > CatchDistance ? "leaping" : "at its prey";
}
