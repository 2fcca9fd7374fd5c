using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Content.AnimalModels;

/// <summary>
/// Marks one hit zone of an animal: the part object carries this and its collider, and follows its bone as
/// the clips move it. The hunt attaches its hit receivers to these objects; the shooter kit reads the zone
/// off the struck part when it reports a hit.
/// </summary>
public sealed class BodyPart : Behaviour, IHitZone
{
    public BodyPartKind Kind { get; set; }

    /// <summary>The kit's name for <see cref="Kind"/>.</summary>
    public HitZone Zone => Kind switch
    {
        BodyPartKind.Head => HitZone.Head,
        BodyPartKind.Neck => HitZone.Neck,
        BodyPartKind.Torso => HitZone.Torso,
        BodyPartKind.Leg => HitZone.Leg,
        BodyPartKind.Tail => HitZone.Tail,
        _ => HitZone.None,
    };
}
