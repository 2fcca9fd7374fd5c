using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>The main menu's promotion icons put behind the release date of the world's "promotion" settings.</summary>
public static class PromotionIcons
{
    /// <summary>
    /// Hides the children of <paramref name="screen"/> named <paramref name="names"/> (the icons and their
    /// heading) and gives them to a <see cref="MarketingScript"/> on the screen, which shows them from the
    /// release date on when the screen first runs. Names with no child are skipped.
    /// </summary>
    public static MarketingScript Gate(Transform screen, params string[] names)
    {
        var icons = new List<SceneObject>();
        foreach (var name in names)
        {
            var child = screen.Find(name)?.Object;
            if (child == null) continue;
            child.SetActive(false);
            icons.Add(child);
        }
        var date = PromotionSettings.Of(screen.Object.World);
        return screen.Object.Add<MarketingScript>(m =>
        {
            m.marketingICONS = icons;
            m.Day = date.Day;
            m.Month = date.Month;
            m.Year = date.Year;
        });
    }
}
