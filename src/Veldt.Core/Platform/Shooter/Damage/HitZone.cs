namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// The part of a character a hit struck, as the kit names it (game content maps its own body parts onto these
/// through <see cref="IHitZone"/>). <see cref="None"/>: the struck object names no zone.
/// </summary>
public enum HitZone { None, Head, Neck, Torso, Leg, Tail }
