using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>
/// A death that plays once and clears itself away: before the first frame it cross-fades to "Death 01" and
/// has its object destroyed 5 seconds (game time) later, whether or not the clip has finished.
/// </summary>
public sealed class DeathAnimation : Behaviour
{
    /// <summary>The animation player, looked up on this object before the first frame.</summary>
    public ClipPlayer? Anim;

    protected internal override void BeforeFirstFrame()
    {
        Anim = Get<ClipPlayer>();
        Anim?.CrossFade("Death 01");
        Destroy(Object, 5f);
    }
}
