using System.Numerics;
using Veldt.Platform.Shooter.Vitals;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// One hit on a character, reported once its hit points have been lowered (and, for the killing hit, once its
/// death steps have run): the record that <see cref="DamageEvents.Hit"/>, <see cref="DamageEvents.Killed"/> and the
/// character's own <see cref="CharacterDamage.Hit"/> and <see cref="CharacterDamage.Killed"/> carry.
/// <para>
/// A hit delivered by the kit's hit test knows its shot: the weapon, the struck object (and so the zone and the part
/// it entered by), the point of impact, the distance from the muzzle and the bullet's time in flight, and the organs
/// it passed, which grade the shot. A hit handed to a part directly (another character's attack, a
/// scripted hit) reports the struck rigid body's zone and position instead, the distance from the attacker's
/// position, and, when the player dealt it, the weapon in the player's hands.
/// </para>
/// <para>
/// A report is a fact about a hit that has happened: listeners read it and must not change the outcome of the hit.
/// The rules' own steps (points, counts, the dead body, the head-shot effect) are not listeners and run whether
/// anyone listens or not.
/// </para>
/// </summary>
public sealed record CharacterHit
{
    /// <summary>The character that was hit.</summary>
    public required CharacterDamage Victim { get; init; }

    /// <summary>The character's kind as the content named it (<see cref="CharacterDamage.Species"/>); empty when unnamed.</summary>
    public string Species { get; init; } = "";

    /// <summary>The zone of the character the hit struck: for a shot, the part it entered by.</summary>
    public HitZone Zone { get; init; }

    /// <summary>The struck part's own name (its bone: "Body", "Head", "FrontLeftUpper"...); empty when no part was struck.</summary>
    public string EntryPart { get; init; } = "";

    /// <summary>
    /// The organs a shot passed inside the character after it entered (<see cref="OrganSet.Trace"/>), in the order it
    /// reached them; empty for a hit that was not a shot or a character without organs.
    /// </summary>
    public IReadOnlyList<OrganPass> Organs { get; init; } = Array.Empty<OrganPass>();

    /// <summary>The organ that graded the shot (the most vital one passed), or <see cref="Vitals.Organ.None"/>.</summary>
    public Organ Organ { get; init; }

    /// <summary>How good the shot was by its organs (<see cref="ShotGrading"/>); <see cref="ShotGrade.None"/> for a hit that was not a shot.</summary>
    public ShotGrade Grade { get; init; }

    /// <summary>A clean or an instant shot.</summary>
    public bool Vital => ShotGrading.IsVital(Grade);

    /// <summary>Game seconds the bullet flew from the muzzle; 0 for an instant bullet or a hit that was not a shot.</summary>
    public float FlightSeconds { get; init; }

    /// <summary>The hit struck a head, however far it came from (the game's own head-shot effect has a range of its own).</summary>
    public bool HeadShot => Zone == HitZone.Head;

    /// <summary>Index of the weapon among the player's weapons (0-based), or -1 when no weapon of the player dealt it.</summary>
    public int WeaponIndex { get; init; } = -1;

    /// <summary>Name of that weapon, or null.</summary>
    public string? Weapon { get; init; }

    /// <summary>Distance the hit came from: muzzle to point of impact for a shot.</summary>
    public float Distance { get; init; }

    /// <summary>Point of impact.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Where the hit came from (the muzzle for a shot).</summary>
    public Vector3 From { get; init; }

    /// <summary>Direction of the blow, of unit length (zero when the hit gave none).</summary>
    public Vector3 Direction { get; init; }

    /// <summary>Hit points the hit took off, after the struck part's own scaling.</summary>
    public float Damage { get; init; }

    /// <summary>Hit points left after the hit: 0 or less when it killed.</summary>
    public float HitPointsLeft { get; init; }

    /// <summary>The player dealt it.</summary>
    public bool ByPlayer { get; init; }

    /// <summary>An explosion dealt it.</summary>
    public bool Explosion { get; init; }

    /// <summary>This hit killed the character.</summary>
    public bool Kills { get; init; }

    /// <summary>The player's slow motion was running once the hit had been applied (a death's own slow motion included).</summary>
    public bool SlowMotion { get; init; }
}
