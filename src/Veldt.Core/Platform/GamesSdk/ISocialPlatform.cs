namespace Veldt.Platform.GamesSdk;

/// <summary>
/// The engine's generic social interface: the local user, score and progress reports and the achievements
/// screen. A game service serves it once activated (<see cref="Social"/>). Callbacks run on the main thread.
/// </summary>
public interface ISocialPlatform
{
    LocalPlayer LocalUser { get; }

    /// <summary>Reports a score to a leaderboard; the callback says whether the service took it.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    /// <summary>Reports progress (0 to 100) of an achievement; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void ShowAchievementsUI();
}
