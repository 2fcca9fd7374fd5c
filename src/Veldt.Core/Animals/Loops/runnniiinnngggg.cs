using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>Keeps any animal in one loop: every frame it cross-fades to "Run"; the clip runs on, never restarted.</summary>
// Scenes name this class as it is spelt, all lower case.
#pragma warning disable CS8981
public sealed class runnniiinnngggg : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The animation player; looked up on this object before the first frame.</summary>
    public ClipPlayer? Anim;

    protected internal override void BeforeFirstFrame() => Anim = Get<ClipPlayer>();

    protected internal override void FrameStep() => Anim?.CrossFade("Run");
}
