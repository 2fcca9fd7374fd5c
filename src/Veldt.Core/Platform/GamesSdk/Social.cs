using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.GamesSdk;

/// <summary>The social platform of each world: none until a game service activates itself.</summary>
public static class Social
{
    /// <summary>The activated platform of <paramref name="world"/>, or null.</summary>
    public static ISocialPlatform? Of(World world) => world.Services.Find<ISocialPlatform>();

    /// <summary>Makes <paramref name="platform"/> the social platform of <paramref name="world"/>.</summary>
    public static void SetActive(World world, ISocialPlatform platform) => world.Services.Set(platform);
}
