using Veldt.Ads;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>
/// Hides the promotion icons when the scene starts and shows them again when the ad manager's release date
/// has been reached. Without an ad manager they stay hidden.
/// </summary>
public sealed class MarketingIconScript : Behaviour
{
    public List<SceneObject> marketingICONS = new();

    protected internal override void BeforeFirstFrame()
    {
        foreach (var icon in marketingICONS) icon?.SetActive(false);
        var ads = AdManager.Instance;
        if (ads == null || !ads.ShowAdsForTimeCheck()) return;
        foreach (var icon in marketingICONS) icon?.SetActive(true);
    }
}
