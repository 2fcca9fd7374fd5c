using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>
/// A hippo of the attack family. Every frame it cross-fades to "Attack Jaw"; <see cref="Attack"/> cross-fades to "Attack Jaw".
/// </summary>
public sealed class WildHippo : Behaviour
{
    /// <summary>The animation player, looked up on this object before the first frame.</summary>
    public ClipPlayer? _anim;

    protected internal override void BeforeFirstFrame() => _anim = Get<ClipPlayer>();

    protected internal override void FrameStep() => _anim?.CrossFade("Attack Jaw");

    /// <summary>Plays the attack clip; for the scene to call.</summary>
    public void Attack() => _anim?.CrossFade("Attack Jaw");
}
