using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>
/// A bear of the attack family. Every frame it cross-fades to "2LegsBiteAttack"; <see cref="Attack"/> cross-fades to "2LegsBiteAttack".
/// </summary>
public sealed class WildBear : Behaviour
{
    /// <summary>The animation player, looked up on this object before the first frame.</summary>
    public ClipPlayer? _anim;

    protected internal override void BeforeFirstFrame() => _anim = Get<ClipPlayer>();

    protected internal override void FrameStep() => _anim?.CrossFade("2LegsBiteAttack");

    /// <summary>Plays the attack clip; for the scene to call.</summary>
    public void Attack() => _anim?.CrossFade("2LegsBiteAttack");
}
