using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.GamesSdk;

namespace Veldt.Services;

/// <summary>
/// The online game services: signs the player in when the game starts, posts the best score to the
/// leaderboard, opens the service's leaderboard and achievements screens and unlocks the 23 achievements.
/// One manager lives across scene loads; a later copy removes its own object. Every operation does nothing
/// (and logs nothing) while the player is not signed in; nothing is queued for later. Being signed in is
/// read from the service each time, never kept here.
/// </summary>
public partial class GPGManager : Behaviour
{
    /// <summary>Identifier of the best-score leaderboard (the scene gives the "services" settings' one).</summary>
    public string LeaderboardID = GamesServiceSettings.DefaultLeaderboardId;

    /// <summary>Achievement identifiers: entry k-1 belongs to achievement k (the scene gives the "services" settings' ones).</summary>
    public string[] AchievementIDs = GamesServiceSettings.DefaultAchievements().Select(a => a.Id).ToArray();

    /// <summary>Not consulted by any operation.</summary>
    public bool isSignInSucceded;

    static GPGManager? _instance;

    // The world to search: the one the last manager was added in, noted when it was attached. A closed world
    // is never searched.
    static World? _world;

    /// <summary>The engine-preferences key created with 0 on a fresh install.</summary>
    public const string LoggedInKey = "GPGLoggedIn";

    /// <summary>
    /// The remembered manager; when there is none (or it was destroyed, or belongs to a world that has
    /// ended) the first active manager is found and kept across scene loads. Null when no manager exists.
    /// </summary>
    public static GPGManager? Instance
    {
        get
        {
            var world = _world is { IsClosed: false } open ? open : null;
            if (!IsLive(_instance, world))
            {
                _instance = world?.FindFirst<GPGManager>();
                if (_instance != null) _instance.World.KeepAcrossLoads(_instance.Object);
            }
            return _instance;
        }
    }

    /// <summary>Achievements already reported in this run (so repeated events do not report them again).</summary>
    internal readonly HashSet<int> ReportedThisRun = new();

    /// <summary>True while the service's local player is signed in.</summary>
    public bool IsSignedIn => Social.Of(World)?.LocalUser.Authenticated == true;

    internal sealed override void Attached() => _world = World;

    protected internal override void Created()
    {
        if (!IsLive(_instance, World))
        {
            _instance = this;
            World.KeepAcrossLoads(Object);
        }
        else if (_instance != this)
        {
            World.Destroy(Object);
        }
        var prefs = World.Preferences;
        if (!prefs.HasKey(LoggedInKey))
        {
            prefs.SetInt(LoggedInKey, 0);
            prefs.Save();
        }
    }

    protected internal override void BeforeFirstFrame()
    {
        // A copy on its way out does not sign in again.
        if (Object.IsDestroyPending) return;
        GPGSignIn();
    }

    /// <summary>Activates the service as the social platform and signs in; the outcome is not kept.</summary>
    public void GPGSignIn()
    {
        var platform = GamesPlatform.Activate(World);
        platform.Authenticate(ProcessAuthentication);
    }

    /// <summary>The sign-in callback; it does nothing.</summary>
    public void ProcessAuthentication(SignInStatus status) { }

    /// <summary>Reports <paramref name="score"/> to the leaderboard; the answer is logged.</summary>
    public virtual void postScore(int score)
    {
        if (!IsSignedIn) return;
        Social.Of(World)!.ReportScore(score, LeaderboardID, ok => Log.Info(ok ? "Score post Success" : "Score post Failed"));
    }

    /// <summary>Opens the service's screen of the leaderboard.</summary>
    public virtual void ShowLeaderboard()
    {
        if (!IsSignedIn) return;
        Log.Info("learderboard");
        GamesPlatform.Instance(World).ShowLeaderboardUI(LeaderboardID);
    }

    /// <summary>Opens the service's achievements screen.</summary>
    public virtual void ShowAchievement()
    {
        if (!IsSignedIn) return;
        Log.Info("Achievements");
        Social.Of(World)!.ShowAchievementsUI();
    }

    static bool IsLive(GPGManager? manager, World? world) =>
        manager != null && !manager.IsRemoved && manager.World == world && !world.IsClosed;
}
