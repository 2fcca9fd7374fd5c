using Veldt.Ads;
using Veldt.Flow;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.GamesSdk;
using Veldt.Util;

namespace Veldt.Content.SettingsFile;

/// <summary>
/// Hands each part of the game its own section of the settings file, on the world: the ad manager and both ad
/// networks' figures ("ads"), the screens' web addresses ("links"), the promotion date ("promotion") and the
/// game service ("services"). Nothing below the builders reads the file itself.
/// </summary>
public static class SettingsSections
{
    public static void HandOut(World world, Settings settings)
    {
        world.Services.Set(settings.Section<AdsSection>("ads"));
        world.Services.Set(settings.Section<WebLinks>("links"));
        world.Services.Set(settings.Section<PromotionSettings>("promotion"));
        world.Services.Set(settings.Section<GamesServiceSettings>("services"));
    }
}
