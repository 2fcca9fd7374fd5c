using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>
/// A trigger volume that plays animator triggers through an <see cref="AnimationsController"/>: the enter
/// trigger when an object tagged <see cref="ActivatorTag"/> comes in, the exit trigger when it leaves.
/// Not the engine's clip player (<see cref="Veldt.Platform.Engine.Animation.ClipPlayer"/>), whose name it shares.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    public AnimationsController? controller;
    public string ActivatorTag = "";
    public string TriggerEnterAnimationTag = "";
    public string TriggerExitAnimationTag = "";

    protected internal override void TriggerEntered(Collider other)
    {
        if (other.Object.CompareTag(ActivatorTag)) controller?.PlayAnimation(TriggerEnterAnimationTag);
    }

    protected internal override void TriggerExited(Collider other)
    {
        if (other.Object.CompareTag(ActivatorTag)) controller?.PlayAnimation(TriggerExitAnimationTag);
    }
}
