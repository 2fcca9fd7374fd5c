namespace Veldt.Platform.Shooter.Weapons;

/// <summary>What a bullet struck, as far as its impact shows: what flies up and what hangs in the air after.</summary>
public enum ImpactSurface { Earth, Snow, Wood, Stone, Water, Flesh }
