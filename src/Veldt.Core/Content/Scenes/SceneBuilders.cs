using Veldt.Common;
using Veldt.Host;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Scenes;

/// <summary>Puts the builders of the game's scenes into the world's catalog, in build order.</summary>
public static class SceneBuilders
{
    public static void Register(World world, HostOptions options)
    {
        ContentWarmup.Run(1, world.Seed);
        world.Scenes.Add("Splash", SplashScene.Build);
        world.Scenes.Add(GameScenes.HuntingSceneName, HuntingScene.Build);
        world.Scenes.Add(GameScenes.MainMenuName, MainMenuScene.Build);
        world.Scenes.Add(Gallery.GalleryScene.Name, Gallery.GalleryScene.Build);
        Levels.LevelCatalog.Install(world, options.LevelsDirectory);
    }
}
