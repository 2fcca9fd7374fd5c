using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Loops;

/// <summary>
/// Keeps an authored clip running: every frame on which <see cref="animName"/> is not playing it logs one line
/// and cross-fades to it over 0.5 s. While the clip plays it does nothing.
/// </summary>
public sealed class TestAnimations : Behaviour
{
    /// <summary>The clip to keep running.</summary>
    public string animName = "";

    /// <summary>The animation player, looked up on this object before the first frame.</summary>
    public ClipPlayer? animmm;

    protected internal override void BeforeFirstFrame() => animmm = Get<ClipPlayer>();

    protected internal override void FrameStep()
    {
        if (animmm == null || animmm.IsPlaying(animName)) return;
        Log.Info("animmmmmmmmmmmmmmmmmmm");
        animmm.CrossFade(animName, 0.5f);
    }
}
