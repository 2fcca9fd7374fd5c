namespace Veldt.Common;

/// <summary>
/// The game's scenes in build order: the splash scene at build index 0, the hunting scene at 1 and the
/// main menu by its name "MainMenu".
/// </summary>
public static class GameScenes
{
    public const int SplashIndex = 0;
    public const int HuntingIndex = 1;
    public const string MainMenuName = "MainMenu";
    public const string HuntingSceneName = "Hunting";
}
