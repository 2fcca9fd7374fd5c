using System.Numerics;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;

namespace Veldt.Hunt;

/// <summary>
/// The hit receiver on a body part of an animal: scales the player's hits by <see cref="damageMultiplier"/>
/// (other characters' hits pass unchanged) and hands them to the animal's <see cref="characterDamage"/>.
/// A part with a <see cref="headShot"/> clip is a head: the first killing head shot from closer than 15
/// units plays the clip and may start slow motion.
/// </summary>
public sealed class LocationDamage2 : Behaviour, IDamageReceiver
{
    /// <summary>Farthest a killing head shot may come from and still play the head-shot effect.</summary>
    public const float HeadShotRange = 15;

    /// <summary>The animal this part belongs to.</summary>
    public CharacterDamage? characterDamage;

    /// <summary>Factor on damage from the player.</summary>
    public float damageMultiplier = 1.0f;

    /// <summary>Force handed to the ragdoll when this part's hit kills.</summary>
    public float damageForce = 2.75f;

    /// <summary>Head-shot sound; a part with a clip is a head.</summary>
    public AudioClip? headShot;

    bool headShotState;

    /// <summary>Chance (0..1) of slow motion on a killing head shot.</summary>
    public float sloMoKillChance;

    /// <summary>Slow-motion length in seconds.</summary>
    public float sloMoTime = 0.9f;

    Transform? myTransform;
    Rigidbody? thisRigidBody;

    /// <summary>The head-shot effect has fired for this part.</summary>
    public bool HeadShotFired => headShotState;

    protected internal override void Activated()
    {
        myTransform = Transform;
        headShotState = false;
        thisRigidBody = Get<Rigidbody>();
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        if (characterDamage == null)
        {
            Log.Info("<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.");
            return;
        }
        if (!isPlayer)
        {
            characterDamage.ApplyDamage(new DamageInfo(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce));
            return;
        }
        characterDamage.ApplyDamage(new DamageInfo(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce));

        if (headShot == null || headShotState || characterDamage.hitPoints > 0) return;
        var here = (myTransform ?? Transform).Position;
        if (!(Vector3.Distance(here, attackerPos) < HeadShotRange) || isExplosion) return;
        OneShotSound.Play(World, headShot, here, 0.6f, 0, 1, 1, 500);
        if (sloMoKillChance >= Random.Value)
            FindFirst<PlayerWeapons>()?.Player?.StartSlowMotion(sloMoTime);
        headShotState = true;
    }

    protected internal override void CollisionEntered(Collider other, Collider own)
    {
        var part = other.Object.Get<LocationDamage2>();
        if (part != null && !part.Enabled) World.Physics.IgnoreCollision(other, own);
    }
}
