using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>Keeps a hippo in one loop: every frame it cross-fades to "Attack Head"; the clip runs on, never restarted.</summary>
public sealed class hippoAI : Behaviour
{
    /// <summary>The animation player; authored.</summary>
    public ClipPlayer? Anim;

    protected internal override void FrameStep() => Anim?.CrossFade("Attack Head");
}
