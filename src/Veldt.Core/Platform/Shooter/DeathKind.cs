namespace Veldt.Platform.Shooter;

/// <summary>Which death a character died.</summary>
public enum DeathKind { None, Plain, Ragdoll }
