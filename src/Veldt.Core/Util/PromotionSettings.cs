using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>
/// The "promotion" section of the settings file: the day from which the main menu shows the icons of the
/// promoted games. Their store pages are the main menu's links ("links" section).
/// </summary>
public sealed class PromotionSettings
{
    /// <summary>The built-in day: the first of March 2026.</summary>
    public const int DefaultDay = 1, DefaultMonth = 3, DefaultYear = 2026;

    public int Day = DefaultDay;
    public int Month = DefaultMonth;
    public int Year = DefaultYear;

    /// <summary>The section the host handed <paramref name="world"/>; the built-in values when it handed none.</summary>
    public static PromotionSettings Of(World world) => world.Services.GetOrAdd(static () => new PromotionSettings());
}
