using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>Keeps a rabbit in one loop: every frame it cross-fades to "idle2"; the clip runs on, never restarted.</summary>
public sealed class RabbitAI2 : Behaviour
{
    /// <summary>The animation player; authored.</summary>
    public ClipPlayer? _anim;

    protected internal override void FrameStep() => _anim?.CrossFade("idle2");
}
