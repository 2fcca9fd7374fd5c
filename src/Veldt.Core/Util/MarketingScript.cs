using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>
/// Shows the promotion icons from the release date <see cref="Year"/>-<see cref="Month"/>-<see cref="Day"/>
/// (from its midnight, local time) on, decided once when the scene starts. Before that date it leaves the
/// icons as the scene made them; a date that is not on the calendar is an authoring error and shows nothing.
/// </summary>
public sealed class MarketingScript : Behaviour
{
    public List<SceneObject> marketingICONS = new();
    public int Day = PromotionSettings.DefaultDay;
    public int Month = PromotionSettings.DefaultMonth;
    public int Year = PromotionSettings.DefaultYear;
    public DateTime releaseDate;

    protected internal override void BeforeFirstFrame()
    {
        if (Year < 1 || Year > 9999 || Month < 1 || Month > 12 || Day < 1 || Day > DateTime.DaysInMonth(Year, Month))
        {
            Log.Error($"MarketingScript: {Year}-{Month}-{Day} is not a date; the promotion icons stay as they are.");
            return;
        }
        releaseDate = new DateTime(Year, Month, Day, 0, 0, 0, DateTimeKind.Local);
        if (releaseDate > World.App.LocalNow()) return;
        foreach (var icon in marketingICONS) icon?.SetActive(true);
    }
}
