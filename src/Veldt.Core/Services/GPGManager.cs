using Veldt.Platform.Engine;

namespace Veldt.Services;

/// <summary>
/// The online game services: sign-in, the best-score leaderboard and the achievements. Shell: the single
/// instance and the operations the screens call; the services complete it.
/// </summary>
public class GPGManager : Behaviour
{
    static GPGManager? _instance;

    /// <summary>The remembered instance, found again by class when missing; kept across scene loads.</summary>
    public static GPGManager? Instance
    {
        get
        {
            if (_instance == null || _instance.IsRemoved || _instance.World != World.Current)
            {
                _instance = World.Current?.FindFirst<GPGManager>();
                if (_instance != null) _instance.World.KeepAcrossLoads(_instance.Object);
            }
            return _instance;
        }
    }

    /// <summary>The first manager is kept across loads; a later copy removes its own object.</summary>
    protected internal override void Created()
    {
        if (_instance == null || _instance.IsRemoved || _instance.World != World)
        {
            _instance = this;
            World.KeepAcrossLoads(Object);
        }
        else if (_instance != this) World.Destroy(Object);
    }

    /// <summary>Reports the best score to the leaderboard when signed in.</summary>
    public virtual void postScore(int score) { }

    /// <summary>Opens the service's leaderboard screen when signed in.</summary>
    public virtual void ShowLeaderboard() { }
}
