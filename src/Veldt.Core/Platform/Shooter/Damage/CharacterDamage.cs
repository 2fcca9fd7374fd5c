using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// Hit points of a character (an animal), with a short hit reaction, the plain and the ragdoll-style death,
/// a chance of slow motion when the player kills it, and its list of rigid bodies. Body parts pass their
/// hits here (<see cref="ApplyDamage"/>). At zero hit points <see cref="Die"/> runs once; a game extends it
/// by overriding <see cref="Die"/>, calling <see cref="DeathSlowMotion"/> and <see cref="KitDeath"/> where its
/// rules place them. After the death steps the character leaves the registry.
/// </summary>
public class CharacterDamage : Behaviour
{
    /// <summary>Hit points left; the character dies when they reach 0 or less.</summary>
    public float hitPoints = 100;

    /// <summary>Chance (0..1) of slow motion when the player's hit kills it.</summary>
    public float sloMoDeathChance;

    /// <summary>Length of that slow motion, in real seconds.</summary>
    public float sloMoDeathTime = 0.9f;

    /// <summary>The rigid bodies of its parts; with more than one the death is ragdoll-style.</summary>
    public List<Rigidbody> bodies = new();

    /// <summary>The ragdoll death has happened.</summary>
    public bool ragdollActive;

    /// <summary>Length of the flinch after a hit that does not kill, in game seconds.</summary>
    public float hitReactionSeconds = 0.18f;

    /// <summary>Object the flinch pushes back (the model); none, no visible flinch.</summary>
    public Transform? reactionTarget;

    CharacterRegistry? _registry;
    Vector3 _reactionRest;
    Vector3 _reactionDir;
    double _reactionUntil = double.NegativeInfinity;

    public bool IsDead { get; private set; }

    /// <summary>True while the hit reaction runs.</summary>
    public bool IsReacting => !IsDead && Timing.Time < _reactionUntil;

    /// <summary>Hits taken, killing one included.</summary>
    public int HitCount { get; private set; }

    /// <summary>The death that happened: plain or ragdoll; none while alive.</summary>
    public DeathKind Death { get; private set; }

    /// <summary>Raised after each hit has been applied (for effects and behaviours).</summary>
    public event Action<CharacterDamage, float>? Hit;

    protected internal override void Activated()
    {
        if (bodies.Count == 0) bodies.AddRange(Object.GetAllInChildren<Rigidbody>(includeInactive: true));
        if (reactionTarget != null) _reactionRest = reactionTarget.LocalPosition;
        if (!IsDead) Registry?.Register(this);
    }

    protected internal override void Destroyed() => _registry?.Unregister(this);

    protected internal override void LateStep()
    {
        if (reactionTarget == null || double.IsNegativeInfinity(_reactionUntil)) return;
        float left = (float)(_reactionUntil - Timing.Time);
        if (left <= 0 || IsDead)
        {
            reactionTarget.LocalPosition = _reactionRest;
            _reactionUntil = double.NegativeInfinity;
            return;
        }
        // A quick push along the shot that eases back.
        float k = MathF.Sin(MathF.PI * (1 - left / MathF.Max(0.01f, hitReactionSeconds)));
        var local = reactionTarget.Parent != null
            ? Vector3.Transform(_reactionDir, Quaternion.Inverse(reactionTarget.Parent.Rotation)) : _reactionDir;
        reactionTarget.LocalPosition = _reactionRest + local * (0.12f * k);
    }

    CharacterRegistry? Registry => _registry ??= FindFirst<CharacterRegistry>();

    /// <summary>
    /// Lowers the hit points by <paramref name="damage"/>; at 0 or less runs the death steps once and returns
    /// after them. A hit on a character already at 0 does nothing.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer,
        bool isExplosion, Rigidbody? hitBody, float bodyForce)
    {
        if (hitPoints <= 0 || IsDead) return;
        hitPoints -= damage;
        HitCount++;
        if (hitPoints > 0)
        {
            _reactionDir = attackDir.LengthSquared() > 1e-8f ? Vector3.Normalize(attackDir) : Vector3.Zero;
            _reactionUntil = Timing.Time + hitReactionSeconds;
            Hit?.Invoke(this, damage);
            return;
        }
        IsDead = true;
        Die(new DeathInfo(attackDir, attackerPos, attacker, isPlayer, isExplosion, hitBody, bodyForce));
        Hit?.Invoke(this, damage);
        Registry?.Unregister(this);
    }

    /// <summary>The death steps: by default the slow-motion chance, then the kit's own death.</summary>
    protected virtual void Die(in DeathInfo death)
    {
        DeathSlowMotion(death);
        KitDeath(death);
    }

    /// <summary>Slow motion for <see cref="sloMoDeathTime"/> when the player killed it and the chance says so.</summary>
    protected void DeathSlowMotion(in DeathInfo death)
    {
        if (sloMoDeathChance >= Random.Value && death.IsPlayer)
            FindFirst<PlayerWeapons>()?.Player?.StartSlowMotion(sloMoDeathTime);
    }

    /// <summary>With at most one rigid body the plain death; otherwise the ragdoll death, unless it already happened.</summary>
    protected void KitDeath(in DeathInfo death)
    {
        if (bodies.Count <= 1) PlainDeath();
        else if (!ragdollActive) RagdollDeath(death.HitBody, death.BodyForce, death.AttackDir);
    }

    /// <summary>Stops being hit: the colliders are switched off and the "Death" clip plays where there is one.</summary>
    protected virtual void PlainDeath()
    {
        Death = DeathKind.Plain;
        foreach (var c in Object.GetAllInChildren<Collider>()) c.Enabled = false;
        var anim = Object.Get<ClipPlayer>();
        if (anim != null && anim.HasClip("Death")) anim.CrossFade("Death");
    }

    /// <summary>Lets the bodies go loose and pushes the one that was hit along the shot.</summary>
    protected virtual void RagdollDeath(Rigidbody? hitBody, float force, Vector3 direction)
    {
        Death = DeathKind.Ragdoll;
        ragdollActive = true;
        foreach (var b in bodies) b.IsKinematic = false;
        var dir = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.Zero;
        hitBody?.AddForce(dir * force);
        foreach (var c in Object.GetAllInChildren<Collider>()) c.Enabled = false;
    }
}
