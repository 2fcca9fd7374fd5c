using Veldt.Platform.Engine;

namespace Veldt.Animals;

/// <summary>Keeps a giraffe in one loop: every frame it plays "Eating"; the clip runs on, never restarted.</summary>
public sealed class GiraffeAI : Behaviour
{
    /// <summary>The animation player; looked up on this object before the first frame.</summary>
    public AnimationPlayer? Anim;

    protected internal override void BeforeFirstFrame() => Anim = Get<AnimationPlayer>();

    protected internal override void FrameStep() => Anim?.Play("Eating");
}
