using Veldt.Animals.Grazers;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Paths;

namespace Veldt.Animals.Predators;

/// <summary>
/// A cheetah that stalks a deer in stages chosen by the planar x/y distance, every physics step: farther than
/// 20 it creeps ("Creeping", 0.001 a step), between 1 and 20 it runs ("Run", 0.05 a step) and sends the deer
/// "Running" every step, between 0.5 and 1 it jumps (cross-fade to "Jump", 0.08 a step), and within 0.5 it
/// stops its forward drive once, logging the distance. Exactly 20 or 1 only drives forward.
/// <see cref="Anim"/> is authored, not looked up.
/// <para>
/// When the deer no longer exists, the cheetah stops where it is and idles: it cross-fades to
/// <see cref="idleanimationame"/> if it has that clip, else it stops its clips; it logs nothing.
/// </para>
/// </summary>
public sealed partial class CheetaAI : Behaviour
{
    /// <summary>Nearer than this (planar) it stops creeping, runs at its deer and makes it flee.</summary>
    public const float RunDistance = 20f;

    /// <summary>Nearer than this it jumps.</summary>
    public const float JumpDistance = 1f;

    /// <summary>At this distance or nearer it has caught up and stops its forward drive.</summary>
    public const float CatchDistance = 0.5f;

    /// <summary>Authored; not read.</summary>
    public int ab;

    /// <summary>Distance to the deer, written every physics step.</summary>
    public float dis;

    /// <summary>Forward drive, units per second; set to 0 when the cheetah arrives.</summary>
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

    /// <summary>The animation player; authored.</summary>
    public ClipPlayer? Anim;

    /// <summary>Authored; not read.</summary>
    public bool IsDeath;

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
        if (dis > RunDistance)
        {
            Approach(deer, 0.001f);
            Anim?.Play("Creeping");
        }
        else if (dis > JumpDistance && dis < RunDistance)
        {
            Approach(deer, 0.05f);
            deer.Object.SendMessage("Running");
            Anim?.Play("Run");
        }
        else if (dis > CatchDistance && dis < JumpDistance)
        {
            Approach(deer, 0.08f);
            Anim?.CrossFade("Jump");
        }
        else if (dis <= CatchDistance && speed != 0)
        {
            speed = 0;
            Log.Info("Dis" + AnimalMath.Text(dis));
        }
    }

    /// <summary>Stops its clips and falls into "Death"; for the scene to call.</summary>
    public void standup()
    {
        Log.Info("standup is called");
        Anim?.Stop();
        if (Anim != null && !Anim.IsPlaying("Death"))
        {
            Anim.CrossFade("Death");
            Log.Info("hahahaha");
        }
    }

    void Approach(Transform deer, float limit)
    {
        Transform.LookAt(deer);
        Transform.Position = MathX.StepTowards(Transform.Position, deer.Position, limit);
    }
}
