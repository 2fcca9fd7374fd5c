using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The soldier model beside the weapon screen: loops "ReadyWithDetonator" at 1.2 times its speed, whatever
/// weapon is browsed, and keeps the game's time running while it shows.
/// </summary>
public class SoldierMainMenu : Behaviour
{
    public const string IdleClip = "ReadyWithDetonator";

    /// <summary>The model's animation component.</summary>
    public ClipPlayer? anim;

    /// <summary>Not read by any operation.</summary>
    public List<SceneObject?> weapons = new();

    protected internal override void BeforeFirstFrame()
    {
        Get<ClipPlayer>()?.Play(IdleClip);
        if (anim != null) anim.Speed = 1.2f;
    }

    protected internal override void FrameStep()
    {
        Timing.TimeScale = 1;
        var own = Get<ClipPlayer>();
        if (own != null && !own.IsPlaying(IdleClip)) own.Play(IdleClip);
    }
}
