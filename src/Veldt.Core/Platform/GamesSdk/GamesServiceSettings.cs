using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.GamesSdk;

/// <summary>
/// The "services" section of the settings file: what the game has registered with the game service (the
/// leaderboard and the 23 achievements with their titles and descriptions) and how the in-process service
/// behaves (the local player's name, reply delays, a switch that makes sign-in fail, the other players of
/// its test leaderboard). Fields the file leaves out keep the values below.
/// </summary>
public sealed class GamesServiceSettings
{
    /// <summary>The leaderboard identifier when the file gives none.</summary>
    public const string DefaultLeaderboardId = "veldt_best_score";

    /// <summary>Identifier of the best-score leaderboard.</summary>
    public string LeaderboardId = DefaultLeaderboardId;

    /// <summary>Heading of the leaderboard screen.</summary>
    public string LeaderboardTitle = "Best Score";

    /// <summary>Achievement k (1 to 23) is entry k-1.</summary>
    public List<AchievementInfo> Achievements = DefaultAchievements();

    /// <summary>Name the local player appears under.</summary>
    public string PlayerName = "You";

    /// <summary>Real seconds a silent sign-in takes.</summary>
    public float SignInSeconds = 0.5f;

    /// <summary>Real seconds before a score or progress report is answered.</summary>
    public float ReplySeconds = 0.15f;

    /// <summary>When true every sign-in fails (to try the game signed out).</summary>
    public bool SignInFails;

    /// <summary>Other players on the test leaderboard; not stored, the same every run.</summary>
    public List<SandboxPlayer> SandboxPlayers = new()
    {
        new("Amara K.", 2450), new("Tomas B.", 1980), new("Lindiwe M.", 1430),
        new("Jonah R.", 960), new("Priya S.", 540), new("Eddie W.", 210),
    };

    /// <summary>The section the host handed <paramref name="world"/>; the built-in values when it handed none.</summary>
    public static GamesServiceSettings Of(World world) => world.Services.GetOrAdd(static () => new GamesServiceSettings());

    /// <summary>The achievements the game registers, in unlock-operation order.</summary>
    public static List<AchievementInfo> DefaultAchievements() => new()
    {
        new("veldt_first_kill", "First Blood", "Bring down your first animal."),
        new("veldt_first_head_shot", "Clean Shot", "Bring down an animal with a shot to the head."),
        new("veldt_level_1", "Into the Grass", "Complete level 1."),
        new("veldt_level_5", "Tracker", "Complete level 5."),
        new("veldt_level_10", "Seasoned Hunter", "Complete level 10."),
        new("veldt_level_15", "Veteran of the Plains", "Complete level 15."),
        new("veldt_level_20", "Master of the Veldt", "Complete level 20, the last one."),
        new("veldt_swift_hunt", "Swift Hunt", "Complete a level with half of its time left."),
        new("veldt_by_a_whisker", "By a Whisker", "Complete a level with under 5% of its time left."),
        new("veldt_own_shotgun", "Scattergun", "Buy the shotgun."),
        new("veldt_own_ak47", "Heavy Hitter", "Buy the AK-47."),
        new("veldt_own_m4", "Marksman's Choice", "Buy the M4 rifle."),
        new("veldt_own_sniper", "Long Reach", "Buy the sniper rifle."),
        new("veldt_kill_smg", "Spray and Pray", "Bring down an animal with the SMG."),
        new("veldt_kill_shotgun", "Close Quarters", "Bring down an animal with the shotgun."),
        new("veldt_kill_ak47", "Brute Force", "Bring down an animal with the AK-47."),
        new("veldt_kill_m4", "Steady Aim", "Bring down an animal with the M4 rifle."),
        new("veldt_kill_sniper", "Far Away", "Bring down an animal with the sniper rifle."),
        new("veldt_endless_easy", "Endless: Easy", "Survive ten waves of endless mode on easy."),
        new("veldt_endless_medium", "Endless: Medium", "Survive ten waves of endless mode on medium."),
        new("veldt_endless_hard", "Endless: Hard", "Survive ten waves of endless mode on hard."),
        new("veldt_bullet_time", "Bullet Time", "Bring down an animal in slow motion."),
        new("veldt_fortune", "Fortune Hunter", "Earn 100000 coins in all."),
    };
}
