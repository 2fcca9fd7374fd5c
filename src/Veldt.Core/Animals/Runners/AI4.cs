using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Runners;

/// <summary>
/// A follower: it waits until <see cref="Player"/> comes nearer than <see cref="minDistance"/>, then walks to
/// <see cref="target"/> at <see cref="speed"/>, and stops where it is whenever the player moves away again.
/// Once it has been within 1 unit of the target (<see cref="ab"/> 1) it has arrived for good and never moves
/// again. While farther than 1 from the target it logs "Dis" and the distance every frame.
/// Without a target (none authored, or removed) it only idles; without a player it does not set off.
/// </summary>
public sealed partial class AI4 : Behaviour
{
    /// <summary>Where it walks to.</summary>
    public Transform? target;

    /// <summary>The player, whose nearness wakes it.</summary>
    public Transform? Player;

    /// <summary>Walking speed, units per second.</summary>
    public float speed = 5f;

    /// <summary>Wake-up distance of the player.</summary>
    public float minDistance = 10f;

    /// <summary>Distance to <see cref="Player"/>, written every frame.</summary>
    public float range;

    /// <summary>Distance to <see cref="target"/>, written every frame.</summary>
    public float range1;

    /// <summary>Arrival latch: 1 for good once within 1 unit of the target.</summary>
    public int ab;

    /// <summary>Idle clip.</summary>
    public string animIdle = "Idle";

    /// <summary>Moving clip.</summary>
    public string animWalk = "Walk";

    /// <summary>The animation player on this object, looked up before the first frame.</summary>
    public ClipPlayer? _anim1;

    protected internal override void BeforeFirstFrame()
    {
        _anim1 = Get<ClipPlayer>();
        ab = 0;
    }

    protected internal override void FrameStep()
    {
        if (AnimalMath.IsGone(target))
        {
            FadeIfIdle(animIdle);
            return;
        }
        var goal = target!.Position;
        float toTarget = Vector3.Distance(Transform.Position, goal);
        if (toTarget > 1f)
        {
            FadeIfIdle(animIdle);
            if (Log.DebugEnabled) Log.Debug("Dis" + AnimalMath.Text(toTarget));
        }
        bool hasPlayer = !AnimalMath.IsGone(Player);
        if (hasPlayer) range = Vector3.Distance(Transform.Position, Player!.Position);
        range1 = toTarget;
        if (range1 < 1f)
        {
            ab = 1;
            FadeIfIdle(animIdle);
        }
        if (hasPlayer && range < minDistance && ab == 0)
        {
            FadeIfIdle(animWalk);
            Transform.Position = MathX.StepTowards(Transform.Position, goal, speed * Timing.DeltaTime);
            Transform.LookAt(target);
        }
    }

    void FadeIfIdle(string clip)
    {
        if (_anim1 != null && !_anim1.IsPlaying(clip)) _anim1.CrossFade(clip, 0.1f);
    }
}
