using Veldt.Content.SettingsFile;

namespace Veldt.Util;

/// <summary>
/// The "promotion" section of the settings file: the day from which the main menu shows the icons of the
/// promoted games. Their store pages are the main menu's links ("links" section).
/// </summary>
public sealed class PromotionSettings
{
    public int Day = 1;
    public int Month = 3;
    public int Year = 2026;

    /// <summary>The section of the running game's settings.</summary>
    public static PromotionSettings Current => Settings.Current.Section<PromotionSettings>("promotion");
}
