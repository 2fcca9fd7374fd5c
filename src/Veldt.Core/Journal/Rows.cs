namespace Veldt.Journal;

/// <summary>A hunt as the journal keeps it when it starts.</summary>
public sealed record HuntRow(DateTime StartedAt, string Mode, int? Level, string? Difficulty, string Environment, string Weapons, ulong Seed, string? Replay);

/// <summary>One round fired: when (game seconds into the hunt), with what, and what it struck.</summary>
public sealed record ShotRow(double Time, string Weapon, bool Hit, string? Species, string? Part, string? Organ, string? Grade, double? Distance);

/// <summary>One animal brought down by the player.</summary>
public sealed record KillRow(double Time, string Species, string? Part, string? Organ, string? Grade, double Distance, string? Weapon, bool HeadShot, int HitsTaken);
