using Veldt.Platform.Engine;

namespace Veldt.Flow;

/// <summary>
/// The soldier model beside the weapon screen: loops "ReadyWithDetonator" at 1.2 times its speed, whatever
/// weapon is browsed, and keeps the game's time running while it shows.
/// </summary>
public class SoldierMainMenu : Behaviour
{
    public const string IdleClip = "ReadyWithDetonator";

    /// <summary>The model's animation component.</summary>
    public AnimationPlayer? anim;

    /// <summary>Not read by any operation.</summary>
    public List<SceneObject?> weapons = new();

    protected internal override void BeforeFirstFrame()
    {
        Get<AnimationPlayer>()?.Play(IdleClip);
        if (anim != null) anim.Speed = 1.2f;
    }

    protected internal override void FrameStep()
    {
        Clock.TimeScale = 1;
        var own = Get<AnimationPlayer>();
        if (own != null && !own.IsPlaying(IdleClip)) own.Play(IdleClip);
    }
}
