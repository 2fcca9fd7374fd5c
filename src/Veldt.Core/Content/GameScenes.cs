using Veldt.Host;
using Veldt.Platform.Engine;

namespace Veldt.Content;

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

    public static void Register(World world, HostOptions options)
    {
        Settings.Current = Settings.Load(options.SettingsFile, world.Log);
        ContentWarmup.Run(1, world.Seed);
        world.Scenes.Add("Splash", SplashScene.Build);
        world.Scenes.Add(HuntingSceneName, HuntingScene.Build);
        world.Scenes.Add(MainMenuName, MainMenuScene.Build);
        world.Scenes.Add(Gallery.GalleryScene.Name, Gallery.GalleryScene.Build);
        Levels.LevelCatalog.Install(world, options.LevelsDirectory);
    }
}
