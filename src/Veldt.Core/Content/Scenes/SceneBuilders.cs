using Veldt.Common;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Scenes;

/// <summary>Puts the builders of the game's scenes into the world's catalog, in build order.</summary>
public static class SceneBuilders
{
    /// <param name="levelsDirectory">Where the level files are read from; null for the copies inside the game.</param>
    /// <param name="warmUp">False when the caller starts <see cref="WarmUp"/> itself later.</param>
    public static void Register(World world, string? levelsDirectory, bool warmUp = true)
    {
        if (warmUp) WarmUp(world);
        world.Scenes.Add("Splash", SplashScene.Build);
        world.Scenes.Add(GameScenes.HuntingSceneName, HuntingScene.Build);
        world.Scenes.Add(GameScenes.MainMenuName, MainMenuScene.Build);
        world.Scenes.Add(Gallery.GalleryScene.Name, Gallery.GalleryScene.Build);
        Levels.LevelCatalog.Install(world, levelsDirectory);
    }

    /// <summary>Starts making the content the scenes will need on worker threads (<see cref="ContentWarmup"/>), without waiting.</summary>
    public static void WarmUp(World world) => ContentWarmup.Run(1, world.Seed, wait: false);
}
