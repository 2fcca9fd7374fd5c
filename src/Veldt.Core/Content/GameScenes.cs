using System.Numerics;
using Veldt.Host;
using Veldt.Platform.Engine;

namespace Veldt.Content;

/// <summary>The game's scenes in build order. Until the game's own scenes exist, a lit demo field.</summary>
public static class GameScenes
{
    public static void Register(World world, HostOptions options)
    {
        world.Scenes.Add("Demo", DemoScene.Build);
    }
}
