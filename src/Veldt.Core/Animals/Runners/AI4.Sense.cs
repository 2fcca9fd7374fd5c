/*
 * Describes the follower to the hunter's sense; once ab latches on arrival, it reports no target
 * and no rings.
 */
using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Runners;

public sealed partial class AI4 : IAnimalSense
{
    Transform? IAnimalSense.SenseTarget => AnimalMath.IsGone(Player) || ab != 0 ? null : Player;

    float IAnimalSense.SenseDistance(Vector3 self, Vector3 other) => Vector3.Distance(self, other);

    IReadOnlyList<SenseRing> IAnimalSense.SenseRings =>
        ab != 0 ? Array.Empty<SenseRing>() : new[] { new SenseRing(minDistance, "comes along", SenseState.Alert) };

    SenseState IAnimalSense.SenseState => Walking ? SenseState.Alert : SenseState.Calm;

    string IAnimalSense.SenseActivity => ab != 0 ? "arrived" : Walking ? "following" : "waiting";

    /// <summary>
    /// Mirrors FrameStep's conditions for taking a step; both gone checks matter because range
    /// keeps its old value when either is missing.
    /// </summary>
    bool Walking => ab == 0 && !AnimalMath.IsGone(Player) && !AnimalMath.IsGone(target) && range < minDistance;
}
