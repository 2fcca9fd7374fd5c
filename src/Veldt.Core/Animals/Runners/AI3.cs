using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Runners;

/// <summary>
/// A fleer with no memory: every frame it asks for its idle clip, and whenever <see cref="target"/> is nearer
/// than <see cref="minDistance"/> (full three-dimensional distance) it asks for its moving clip, steps straight
/// away from the target at <see cref="speed"/> and looks directly away from it. Standing exactly on the
/// target's position it stays there. Without a target (none authored, or removed) it only idles.
/// </summary>
public sealed partial class AI3 : Behaviour
{
    /// <summary>What it flees from.</summary>
    public Transform? target;

    /// <summary>Flight speed, units per second.</summary>
    public float speed = 5f;

    /// <summary>Flight distance.</summary>
    public float minDistance = 13f;

    /// <summary>Distance to <see cref="target"/>, written every frame.</summary>
    public float range;

    /// <summary>Idle clip.</summary>
    public string animIdle = "Idle";

    /// <summary>Moving clip.</summary>
    public string animWalk = "Walk";

    /// <summary>The animation player on this object, looked up before the first frame.</summary>
    public ClipPlayer? _anim1;

    protected internal override void BeforeFirstFrame() => _anim1 = Get<ClipPlayer>();

    protected internal override void FrameStep()
    {
        FadeIfIdle(animIdle);
        if (AnimalMath.IsGone(target)) return;
        var from = target!.Position;
        range = System.Numerics.Vector3.Distance(Transform.Position, from);
        if (range < minDistance)
        {
            FadeIfIdle(animWalk);
            Transform.Position = MathX.StepTowards(Transform.Position, from, -(speed * Timing.DeltaTime));
            Transform.LookAt(2 * Transform.Position - from);
        }
    }

    void FadeIfIdle(string clip)
    {
        if (_anim1 != null && !_anim1.IsPlaying(clip)) _anim1.CrossFade(clip, 0.1f);
    }
}
