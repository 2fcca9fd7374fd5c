using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>Keeps a rabbit in one loop: every frame it cross-fades to "idle1"; the clip runs on, never restarted.</summary>
public sealed class RabbitAI1 : Behaviour
{
    /// <summary>The animation player; authored.</summary>
    public ClipPlayer? _anim;

    protected internal override void FrameStep() => _anim?.CrossFade("idle1");
}
