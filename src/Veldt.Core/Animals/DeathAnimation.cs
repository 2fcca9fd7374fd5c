using Veldt.Platform.Engine;

namespace Veldt.Animals;

/// <summary>
/// A death that plays once and clears itself away: before the first frame it cross-fades to "Death 01" and
/// has its object destroyed 5 seconds (game time) later, whether or not the clip has finished.
/// </summary>
public sealed class DeathAnimation : Behaviour
{
    /// <summary>The animation player, looked up on this object before the first frame.</summary>
    public AnimationPlayer? Anim;

    protected internal override void BeforeFirstFrame()
    {
        Anim = Get<AnimationPlayer>();
        Anim?.CrossFade("Death 01");
        Destroy(Object, 5f);
    }
}
