namespace Veldt.Content.Weapons;

/// <summary>The shapes of what an impact throws up: lumps of earth or snow, splinters of wood, shards of stone, droplets.</summary>
public enum ImpactChipKind { Clod, Splinter, Shard, Drop }
