using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Animals.Predators;

/// <summary>
/// A lion that stalks the player, every frame: it turns to face the player and, by the planar x/y distance,
/// creeps from farther than 20 ("Creeping", 0.5 a frame), runs between 3 and 20 ("Run", 1 a frame), jumps
/// between 2.5 and 3 ("Jump", 0.01 a frame) and within 2.5 stands and plays its paw attack ("Attack Paw").
/// Exactly 20, 3 or 2.5 only turns and logs. The steps are per frame, not scaled by time. It deals no damage.
/// <para>
/// <see cref="Attack"/> cross-fades to <see cref="attackAnimation"/> (the paw attack unless authored otherwise).
/// When the player no longer exists, the lion stops where it is and stops its clips; it logs nothing.
/// </para>
/// </summary>
public sealed partial class WildLion : Behaviour
{
    /// <summary>Nearer than this (planar) it stops creeping and runs at the player.</summary>
    public const float RunDistance = 20f;

    /// <summary>Nearer than this it jumps.</summary>
    public const float JumpDistance = 3f;

    /// <summary>Nearer than this it stands and attacks.</summary>
    public const float AttackDistance = 2.5f;

    /// <summary>The animation player on this object, looked up before the first frame.</summary>
    public ClipPlayer? _anim;

    /// <summary>The player.</summary>
    public Transform? Player;

    /// <summary>Distance to the player, written every frame.</summary>
    public float dis;

    /// <summary>The clip <see cref="Attack"/> plays.</summary>
    public string attackAnimation = "Attack Paw";

    protected internal override void BeforeFirstFrame() => _anim = Get<ClipPlayer>();

    protected internal override void FrameStep()
    {
        if (AnimalMath.IsGone(Player))
        {
            _anim?.Stop();
            return;
        }
        var player = Player!;
        Transform.LookAt(player);
        dis = AnimalMath.PlanarDistance(Transform.Position, player.Position);
        if (Log.DebugEnabled) Log.Debug("Distance" + AnimalMath.Text(dis));
        if (dis > RunDistance)
        {
            StepTo(player, 0.5f);
            _anim?.CrossFade("Creeping");
        }
        else if (dis > JumpDistance && dis < RunDistance)
        {
            StepTo(player, 1f);
            _anim?.CrossFade("Run");
        }
        else if (dis > AttackDistance && dis < JumpDistance)
        {
            StepTo(player, 0.01f);
            _anim?.CrossFade("Jump");
            Log.Debug("Jumping");
        }
        else if (dis < AttackDistance)
        {
            // A limit of 0 keeps it in place.
            StepTo(player, 0f);
            _anim?.CrossFade("Attack Paw");
            Log.Debug("Attacking");
        }
    }

    /// <summary>Plays the attack clip; for the scene to call.</summary>
    public void Attack() => _anim?.CrossFade(attackAnimation);

    void StepTo(Transform player, float limit) =>
        Transform.Position = MathX.StepTowards(Transform.Position, player.Position, limit);
}
