namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// A behaviour on a character's part (the object that carries the part's collider and hit receiver) that names the
/// zone it covers. The kit reads it off the struck object when it reports a hit (<see cref="CharacterHit.Zone"/>).
/// </summary>
public interface IHitZone
{
    HitZone Zone { get; }
}
