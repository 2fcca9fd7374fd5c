using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>The hit that killed a character.</summary>
public readonly record struct DeathInfo(Vector3 AttackDir, Vector3 AttackerPos, Transform? Attacker, bool IsPlayer,
    bool IsExplosion, Rigidbody? HitBody, float BodyForce);
