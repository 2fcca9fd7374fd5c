using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>Keeps a giraffe in one loop: every frame it plays "Eating"; the clip runs on, never restarted.</summary>
public sealed class GiraffeAI : Behaviour
{
    /// <summary>The animation player; looked up on this object before the first frame.</summary>
    public ClipPlayer? Anim;

    protected internal override void BeforeFirstFrame() => Anim = Get<ClipPlayer>();

    protected internal override void FrameStep() => Anim?.Play("Eating");
}
