using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Grazers;

/// <summary>
/// A deer reacts to no distance of its own: a cheetah's sprint makes it bolt (the cheetah's rings show where) and a
/// lion brings it down.
/// </summary>
public sealed partial class DeerAI : IAnimalSense
{
    Transform? IAnimalSense.SenseTarget => null;

    float IAnimalSense.SenseDistance(Vector3 self, Vector3 other) => Vector3.Distance(self, other);

    IReadOnlyList<SenseRing> IAnimalSense.SenseRings => Array.Empty<SenseRing>();

    SenseState IAnimalSense.SenseState => IsDead ? SenseState.Calm : Run ? SenseState.Fleeing : SenseState.Calm;

    string IAnimalSense.SenseActivity => IsDead ? "down" : Run ? "bolting" : "grazing";
}
