namespace Veldt.Services;

/// <summary>The game service's identifiers as the service's console lists them.</summary>
public static class GPGSIds
{
    /// <summary>The best-score leaderboard. The manager posts to its own <see cref="GPGManager.LeaderboardID"/>.</summary>
    public const string leaderboard_best_score = "veldt_best_score";
}
