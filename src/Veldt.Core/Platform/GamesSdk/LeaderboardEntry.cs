namespace Veldt.Platform.GamesSdk;

/// <summary>One row of a leaderboard: rank from 1, the player and their best score.</summary>
public readonly record struct LeaderboardEntry(int Rank, string PlayerId, string Name, long Score, bool IsLocalPlayer);
