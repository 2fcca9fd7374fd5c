using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Vitals;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// Hit points of a character (an animal), with a short hit reaction, the plain and the ragdoll-style death,
/// a chance of slow motion when the player kills it, and its list of rigid bodies. Body parts pass their
/// hits here (<see cref="ApplyDamage"/>). At zero hit points <see cref="Die"/> runs once; a game extends it
/// by overriding <see cref="Die"/>, calling <see cref="DeathSlowMotion"/> and <see cref="KitDeath"/> where its
/// rules place them. Each hit is then reported, to the character's own <see cref="Hit"/> and
/// <see cref="Killed"/> and to the world's <see cref="DamageEvents"/>, as one <see cref="CharacterHit"/>;
/// after a killing hit the character leaves the registry.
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

    /// <summary>
    /// The character's kind as the content that built it names it (an animal's species): the kit knows no game
    /// content and only passes it on in its reports.
    /// </summary>
    public string Species = "";

    CharacterRegistry? _registry;
    DamageEvents? _feed;
    Vector3 _reactionRest;
    Vector3 _reactionDir;
    double _reactionUntil = double.NegativeInfinity;

    public bool IsDead { get; private set; }

    /// <summary>What the death left in the character's place (a dead body the game puts there), or null.</summary>
    public SceneObject? Remains { get; protected set; }

    /// <summary>True while the hit reaction runs.</summary>
    public bool IsReacting => !IsDead && Timing.Time < _reactionUntil;

    /// <summary>Hits taken, killing one included.</summary>
    public int HitCount { get; private set; }

    /// <summary>The death that happened: plain or ragdoll; none while alive.</summary>
    public DeathKind Death { get; private set; }

    /// <summary>Each hit on this character, after it has been applied (for its own behaviours and effects).</summary>
    public event Action<CharacterHit>? Hit;

    /// <summary>The hit that killed this character, after its death steps and right after <see cref="Hit"/>.</summary>
    public event Action<CharacterHit>? Killed;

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

    DamageEvents Feed => _feed ??= DamageEvents.Of(World);

    /// <summary>
    /// Lowers the hit points by the hit's amount; at 0 or less runs the death steps once and returns after them.
    /// Either way the hit is reported (<see cref="DamageEvents"/> gives the order). A hit on a character already at
    /// 0 does nothing.
    /// </summary>
    public void ApplyDamage(in DamageInfo damage)
    {
        if (hitPoints <= 0 || IsDead) return;
        hitPoints -= damage.Amount;
        HitCount++;
        if (hitPoints > 0)
        {
            _reactionDir = damage.AttackDir.LengthSquared() > 1e-8f ? Vector3.Normalize(damage.AttackDir) : Vector3.Zero;
            _reactionUntil = Timing.Time + hitReactionSeconds;
            Report(damage, kills: false);
            return;
        }
        IsDead = true;
        Die(damage);
        Report(damage, kills: true);
        Registry?.Unregister(this);
    }

    /// <summary>The death steps: by default the slow-motion chance, then the kit's own death.</summary>
    protected virtual void Die(in DamageInfo death)
    {
        DeathSlowMotion(death);
        KitDeath(death);
    }

    /// <summary>Slow motion for <see cref="sloMoDeathTime"/> when the player killed it and the chance says so.</summary>
    protected void DeathSlowMotion(in DamageInfo death)
    {
        if (sloMoDeathChance >= Random.Value && death.IsPlayer)
            FindFirst<PlayerWeapons>()?.Player?.StartSlowMotion(sloMoDeathTime);
    }

    /// <summary>With at most one rigid body the plain death; otherwise the ragdoll death, unless it already happened.</summary>
    protected void KitDeath(in DamageInfo death)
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

    void Report(in DamageInfo damage, bool kills)
    {
        var feed = Feed;
        if (Hit == null && Killed == null && !feed.Listened) return;
        var report = Describe(damage, kills, feed.Shot);
        Hit?.Invoke(report);
        feed.RaiseHit(report);
        if (!kills) return;
        Killed?.Invoke(report);
        feed.RaiseKilled(report);
    }

    /// <summary>The report of a hit just applied: from the shot being delivered when there is one, else from the hit itself.</summary>
    CharacterHit Describe(in DamageInfo damage, bool kills, ShotImpact? shot)
    {
        var struck = shot?.Struck ?? damage.HitBody?.Object;
        var point = shot?.Point ?? damage.HitBody?.Transform.Position ?? Transform.Position;
        var arms = FindFirst<PlayerWeapons>();
        int weaponIndex = -1;
        string? weapon = null;
        if (shot is { } s) (weaponIndex, weapon) = (s.WeaponIndex, s.Weapon);
        else if (damage.IsPlayer && arms?.CurrentWeapon is { } held) (weaponIndex, weapon) = (arms.Current, held.Spec.Name);
        IReadOnlyList<OrganPass> organs = Array.Empty<OrganPass>();
        var grade = ShotGrade.None;
        if (shot is { } bullet)
        {
            var along = bullet.Direction.LengthSquared() > 1e-8f ? bullet.Direction : damage.AttackDir;
            organs = OrganSet.Of(bullet.Struck)?.Trace(bullet.Point, along) ?? (IReadOnlyList<OrganPass>)Array.Empty<OrganPass>();
            grade = ShotGrading.Of(organs);
        }
        return new CharacterHit
        {
            Victim = this,
            Species = Species,
            Zone = struck?.Get<IHitZone>()?.Zone ?? HitZone.None,
            EntryPart = struck?.Name ?? "",
            Organs = organs,
            Organ = ShotGrading.Deciding(organs),
            Grade = grade,
            FlightSeconds = shot?.FlightSeconds ?? 0,
            WeaponIndex = weaponIndex,
            Weapon = weapon,
            Distance = shot?.Distance ?? Vector3.Distance(point, damage.AttackerPos),
            Point = point,
            From = damage.AttackerPos,
            Direction = damage.AttackDir.LengthSquared() > 1e-8f ? Vector3.Normalize(damage.AttackDir) : Vector3.Zero,
            Damage = damage.Amount,
            HitPointsLeft = hitPoints,
            ByPlayer = damage.IsPlayer,
            Explosion = damage.IsExplosion,
            Kills = kills,
            SlowMotion = arms?.Player?.SlowMotionActive == true,
        };
    }
}
