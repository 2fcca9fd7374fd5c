using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow;

/// <summary>The web addresses the screens' buttons open; the "links" section of the settings file.</summary>
public sealed class WebLinks
{
    /// <summary>This game's store page (rate button).</summary>
    public string StorePage = "https://veldt-game.example.org/store";

    /// <summary>The developer's store page (more-games buttons).</summary>
    public string DeveloperPage = "https://veldt-game.example.org/developer";

    /// <summary>The social-network page.</summary>
    public string SocialPage = "https://veldt-game.example.org/social";

    /// <summary>The page the level-failed screen's more button opens.</summary>
    public string LevelFailedPage = "https://veldt-game.example.org/more";

    public string PrivacyPolicy = "https://veldt-game.example.org/privacy";

    /// <summary>Store pages of the four promoted games, in icon order.</summary>
    public string[] PromotedGames =
    {
        "https://veldt-game.example.org/promoted/1", "https://veldt-game.example.org/promoted/2",
        "https://veldt-game.example.org/promoted/3", "https://veldt-game.example.org/promoted/4",
    };

    /// <summary>The links the host handed <paramref name="world"/>; the built-in ones when it handed none.</summary>
    public static WebLinks Of(World world) => world.Services.GetOrAdd(static () => new WebLinks());
}
