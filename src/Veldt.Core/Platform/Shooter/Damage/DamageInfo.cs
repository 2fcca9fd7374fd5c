using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// One hit handed to a character (<see cref="CharacterDamage.ApplyDamage"/>): how much it takes, along which
/// direction and from where, by whom, whether the player or an explosion dealt it, and which of its rigid bodies
/// was struck with what force for a ragdoll death. The death steps receive the killing hit's value.
/// </summary>
/// <param name="Amount">Hit points to take off, after the struck part's own scaling.</param>
/// <param name="AttackDir">Direction of the blow (the bullet's), not necessarily of unit length.</param>
/// <param name="AttackerPos">Where the blow came from (the muzzle for a shot).</param>
/// <param name="Attacker">The attacker's transform, when there is one.</param>
/// <param name="IsPlayer">The player dealt it.</param>
/// <param name="IsExplosion">An explosion dealt it.</param>
/// <param name="HitBody">The struck part's rigid body, handed to the ragdoll death.</param>
/// <param name="BodyForce">Force the ragdoll death gives <paramref name="HitBody"/>.</param>
public readonly record struct DamageInfo(float Amount, Vector3 AttackDir, Vector3 AttackerPos, Transform? Attacker,
    bool IsPlayer, bool IsExplosion, Rigidbody? HitBody, float BodyForce);
