using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Runners;

/// <summary>
/// A wanderer that roams towards random points around the player. <see cref="isDead"/> is its state, set by
/// whatever the scene wires to it: below 0 idle; 0 wandering ("walk" at 4 units a second); 1 hit ("run" at 9);
/// 2 or more dying ("death", then the object is destroyed 2.5 s later).
/// <para>
/// The think step counts frames, not seconds: when <see cref="timethink"/> has run down it picks a point up to
/// 400 units off the player on x and z (at height 0) and waits 100 to 149 frames for the next pick. Before every
/// move the target is levelled with the animal, so it never climbs or sinks towards it; it turns towards the
/// target and steps at its speed, and stands on the target once there until the next pick.
/// </para>
/// <para>
/// Standing exactly on its target's x and z it has no direction: its rotation then stays as it is. With no
/// object tagged "Player" to pick around, it keeps its old target and tries again the next frame.
/// </para>
/// </summary>
public sealed class RunningScript : Behaviour
{
    /// <summary>State: below 0 idle, 0 wandering, 1 hit, 2 or more dying. Set to 0 before the first frame.</summary>
    public int isDead;

    /// <summary>Travel speed, units per second: 4 from the start, 9 once hit.</summary>
    public float Speed;

    /// <summary>Distance from the start position to <see cref="targetPosition"/>, taken before the first frame.</summary>
    public float distance;

    /// <summary>The point it heads for; the zero point until the first pick.</summary>
    public Vector3 targetPosition;

    /// <summary>Frames left until the next pick of a target point.</summary>
    public int timethink;

    ClipPlayer? _anim;

    protected internal override void BeforeFirstFrame()
    {
        _anim = Get<ClipPlayer>();
        isDead = 0;
        Speed = 4f;
        distance = Vector3.Distance(Transform.Position, targetPosition);
    }

    protected internal override void FrameStep()
    {
        if (isDead < 0) return;
        if (isDead == 0)
        {
            Think();
            Walk();
            SteerAndMove();
        }
        else if (isDead == 1)
        {
            Speed = 9f;
            Think();
            if (_anim != null && !_anim.IsPlaying("getHit")) _anim.CrossFade("run");
            SteerAndMove();
        }
        else
        {
            Dead();
            Destroy(Object, 2.5f);
        }
    }

    /// <summary>Cross-fades to "walk" unless "getHit" or "run" is playing.</summary>
    public void Walk()
    {
        if (_anim == null || _anim.IsPlaying("getHit") || _anim.IsPlaying("run")) return;
        _anim.CrossFade("walk");
    }

    /// <summary>Cross-fades to "death".</summary>
    public void Dead() => _anim?.CrossFade("death");

    /// <summary>Cross-fades to "getHit"; for the scene to call.</summary>
    public void GetHit() => _anim?.CrossFade("getHit");

    void Think()
    {
        if (timethink > 0)
        {
            timethink--;
            return;
        }
        var player = FindWithTag(Tags.Player);
        if (player == null) return;
        var p = player.Transform.Position;
        int rx = Random.Range(-400, 400);
        int rz = Random.Range(-400, 400);
        targetPosition = new Vector3(p.X + rx, 0f, p.Z + rz);
        timethink = Random.Range(100, 150);
    }

    void SteerAndMove()
    {
        float t = Timing.DeltaTime;
        var position = Transform.Position;
        targetPosition.Y = position.Y;
        var direction = targetPosition - position;
        float length = direction.Length();
        if (length > 0.00001f)
            Transform.Rotation = MathX.Nlerp(Transform.Rotation, MathX.LookRotation(direction / length), 5f * t);
        Transform.Position = MathX.StepTowards(position, targetPosition, Speed * t);
    }
}
