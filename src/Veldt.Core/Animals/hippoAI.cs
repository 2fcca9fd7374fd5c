using Veldt.Platform.Engine;

namespace Veldt.Animals;

/// <summary>Keeps a hippo in one loop: every frame it cross-fades to "Attack Head"; the clip runs on, never restarted.</summary>
public sealed class hippoAI : Behaviour
{
    /// <summary>The animation player; authored.</summary>
    public AnimationPlayer? Anim;

    protected internal override void FrameStep() => Anim?.CrossFade("Attack Head");
}
