using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.GamesSdk;

public sealed partial class GamesPlatform
{
    /// <summary>UI layer of the service's screens: over the game's screens and its loading panels.</summary>
    public const int ScreenLayer = 100;

    /// <summary>Object name of the close button of either screen.</summary>
    public const string CloseButtonName = "GamesServiceClose";

    SceneObject? _screen;

    /// <summary>"leaderboard" or "achievements" while that screen is open; otherwise null.</summary>
    public string? OpenScreen { get; private set; }

    /// <summary>Opens the service's screen for a leaderboard: rank, name and score of the best players.</summary>
    public void ShowLeaderboardUI(string leaderboardId)
    {
        if (!LocalUser.Authenticated)
        {
            _world.Log.Info("Game service: the leaderboard needs a signed-in player");
            return;
        }
        if (leaderboardId != _settings.LeaderboardId)
        {
            _world.Log.Warning($"Game service: no leaderboard '{leaderboardId}'");
            return;
        }
        Open("leaderboard", parent => GamesServiceScreens.Leaderboard(_world, parent, _settings.LeaderboardTitle, Scores(leaderboardId), CloseScreen));
    }

    /// <summary>Opens the service's achievements screen: each title, description and whether it is unlocked.</summary>
    public void ShowAchievementsUI()
    {
        if (!LocalUser.Authenticated)
        {
            _world.Log.Info("Game service: achievements need a signed-in player");
            return;
        }
        Open("achievements", parent => GamesServiceScreens.Achievements(_world, parent, Achievements(), CloseScreen));
    }

    /// <summary>Closes the open screen, if any.</summary>
    public void CloseScreen()
    {
        if (_screen != null)
        {
            // Hidden at once so a screen opened in the same frame is the only one with a close button.
            _screen.SetActive(false);
            _world.Destroy(_screen);
        }
        _screen = null;
        OpenScreen = null;
    }

    void Open(string which, Func<Transform, SceneObject> build)
    {
        CloseScreen();
        var runner = EnsureRunner();
        _screen = build(runner.Transform);
        OpenScreen = which;
    }
}
