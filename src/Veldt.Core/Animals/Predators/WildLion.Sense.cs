/*
 * Describes the lion's stalking to the hunter's sense, reading Player and the dis that FrameStep
 * last wrote.
 */
using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Predators;

public sealed partial class WildLion : IAnimalSense
{
    /// <summary>
    /// Ordered from the farthest in, as SenseRings requires; one shared array serves because the
    /// radii are constants.
    /// </summary>
    static readonly SenseRing[] Rings =
    {
        new(RunDistance, "charges", SenseState.Attacking),
        new(JumpDistance, "leaps", SenseState.Attacking),
        new(AttackDistance, "strikes", SenseState.Attacking),
    };

    Transform? IAnimalSense.SenseTarget => AnimalMath.IsGone(Player) ? null : Player;

    float IAnimalSense.SenseDistance(Vector3 self, Vector3 other) => AnimalMath.PlanarDistance(self, other);

    IReadOnlyList<SenseRing> IAnimalSense.SenseRings => Rings;

    SenseState IAnimalSense.SenseState => AnimalMath.IsGone(Player) ? SenseState.Calm : dis > RunDistance ? SenseState.Alert : SenseState.Attacking;

    /// <summary>
    /// A lost player is tested first because dis then keeps its last value; 2.8 fails 20 and 3,
    /// passes 2.5 and gives "leaping at you".
    /// </summary>
    string IAnimalSense.SenseActivity => AnimalMath.IsGone(Player) ? "idle"
        : dis > RunDistance ? "stalking you" : dis > JumpDistance ? "charging you" : dis > AttackDistance ? "leaping at you" : "attacking you";
}
