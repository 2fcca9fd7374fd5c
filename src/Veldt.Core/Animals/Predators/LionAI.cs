using Veldt.Animals.Grazers;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Paths;

namespace Veldt.Animals.Predators;

/// <summary>
/// A lion that stalks a deer in stages chosen by the planar x/y distance (<see cref="AnimalMath.PlanarDistance"/>),
/// every physics step: farther than 10 it walks ("Walk", 0.01 a step), nearer it runs ("Run", 0.05 a step),
/// within 1.5 it eats ("MyEating") and, the first time, sends the deer "HealthDecreased" and stops its
/// forward drive for good. Exactly 10 only drives forward. The approach steps are per physics step, not
/// scaled by time; the forward drive of <see cref="speed"/> comes on top.
/// <para>
/// When the deer no longer exists (shot and removed), the lion stops where it is and idles: it cross-fades
/// to <see cref="idleanimationame"/> if it has that clip, else it stops its clips; it logs nothing.
/// </para>
/// </summary>
public sealed partial class LionAI : Behaviour
{
    /// <summary>Nearer than this (planar) it stops walking and runs at its deer.</summary>
    public const float RunDistance = 10f;

    /// <summary>At this distance or nearer it eats, bringing the deer down the first time.</summary>
    public const float EatDistance = 1.5f;

    /// <summary>Authored; not read.</summary>
    public int ab;

    /// <summary>Distance to the deer, written every physics step.</summary>
    public float dis;

    /// <summary>Forward drive, units per second; set to 0 when the lion starts eating.</summary>
    public float speed;

    /// <summary>Authored; not read.</summary>
    public int SitDown;

    /// <summary>Authored; not read.</summary>
    public List<int> idlepoints = new();

    /// <summary>Authored; not read.</summary>
    public SplinePathMover? _PathMover;

    /// <summary>Authored; not read.</summary>
    public PathMoveAnimator? _PathAnimator;

    /// <summary>Authored; not read.</summary>
    public string moveanimationname = "";

    /// <summary>The clip it idles in once its deer is gone.</summary>
    public string idleanimationame = "Idle";

    /// <summary>Authored; not read.</summary>
    public string idle2animationname = "";

    /// <summary>Authored; not read.</summary>
    public string idle3animationname = "";

    /// <summary>Authored; not read.</summary>
    public string idle4animationname = "";

    /// <summary>The prey; expected to carry <see cref="DeerAI"/>.</summary>
    public Transform? Deer;

    /// <summary>The animation player on this object, looked up before the first frame.</summary>
    public ClipPlayer? Anim;

    protected internal override void BeforeFirstFrame() => Anim = Get<ClipPlayer>();

    protected internal override void PhysicsStep()
    {
        if (AnimalMath.IsGone(Deer))
        {
            AnimalMath.StandIdle(Anim, idleanimationame);
            return;
        }
        var deer = Deer!;
        Transform.TranslateForward(speed * Timing.DeltaTime);
        dis = AnimalMath.PlanarDistance(Transform.Position, deer.Position);
        if (Log.DebugEnabled) Log.Debug("Dis" + AnimalMath.Text(dis));
        if (dis <= EatDistance)
        {
            Anim?.CrossFade("MyEating");
            if (speed != 0)
            {
                speed = 0;
                deer.Object.SendMessage("HealthDecreased");
                Log.Info("Eating");
            }
        }
        else if (dis < RunDistance)
        {
            Approach(deer, 0.05f);
            Anim?.Play("Run");
            Log.Debug("Runing");
        }
        else if (dis > RunDistance)
        {
            Approach(deer, 0.01f);
            Anim?.Play("Walk");
        }
    }

    /// <summary>Plays "Death"; for the scene to call.</summary>
    public void standup() => Anim?.Play("Death");

    void Approach(Transform deer, float limit)
    {
        Transform.LookAt(deer);
        Transform.Position = MathX.StepTowards(Transform.Position, deer.Position, limit);
    }
}
