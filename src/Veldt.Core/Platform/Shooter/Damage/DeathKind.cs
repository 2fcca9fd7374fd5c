namespace Veldt.Platform.Shooter.Damage;

/// <summary>Which death a character died.</summary>
public enum DeathKind { None, Plain, Ragdoll }
