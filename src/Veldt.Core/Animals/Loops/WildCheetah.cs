using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>
/// A cheetah of the attack family. It asks for no clip by itself: the animal shows whatever its player plays; <see cref="Attack"/> cross-fades to <see cref="attackAnimation"/> ("Attack Paw" unless authored otherwise).
/// </summary>
public sealed class WildCheetah : Behaviour
{
    /// <summary>The animation player, looked up on this object before the first frame.</summary>
    public ClipPlayer? _anim;

    /// <summary>The clip <see cref="Attack"/> plays.</summary>
    public string attackAnimation = "Attack Paw";

    protected internal override void BeforeFirstFrame() => _anim = Get<ClipPlayer>();

    /// <summary>Plays the attack clip; for the scene to call.</summary>
    public void Attack() => _anim?.CrossFade(attackAnimation);
}
