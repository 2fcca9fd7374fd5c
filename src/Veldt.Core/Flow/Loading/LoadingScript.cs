using Veldt.Ads;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.Loading;

/// <summary>
/// The loading screen the menu manager shows during every switch and scene load. It shows the panel chosen by
/// <see cref="Loading_Index"/> and animates that panel's bar; when hidden it clears every panel.
/// Its own frame step replaces the back key.
/// </summary>
public class LoadingScript : IMenuController
{
    /// <summary>The panel to show next: 0 general scene change, 1 level complete, 2 pause, 3 level failed.</summary>
    public static int Loading_Index = 0;

    /// <summary>One panel per panel index (0 to 3).</summary>
    public List<SceneObject?> LoadingPanels = new();

    /// <summary>The bar of each panel, by panel index.</summary>
    public List<UiImage?> slider = new();

    /// <summary>The percentage text of each panel, by panel index.</summary>
    public List<UiText?> ProgressText = new();

    protected internal override void Activated()
    {
        base.Activated();
        var ads = AdManager.Instance;
        ads?.HideBanner02();
        if (ads != null && ads.ShowAdsForTimeCheck())
        {
            ads.ShowAdmobBannerRectangle();
            ads.ShowBanner();
        }
        foreach (var panel in LoadingPanels) panel?.SetActive(false);
        At(LoadingPanels, Loading_Index)?.SetActive(true);
    }

    protected internal override void FrameStep() =>
        LoadingBar.Step(At(slider, Loading_Index), At(ProgressText, Loading_Index), Timing.DeltaTime);

    protected internal override void Deactivated()
    {
        for (int i = 0; i < LoadingPanels.Count; i++)
        {
            LoadingPanels[i]?.SetActive(false);
            var text = At(ProgressText, i);
            if (text != null) text.Text = "";
            var bar = At(slider, i);
            if (bar != null) bar.FillAmount = 0;
        }
        if (Loading_Index < 0 || Loading_Index > 3) return;
        var ads = AdManager.Instance;
        if (ads == null) return;
        if (ads.ShowAdsForTimeCheck()) ads.HideBanner();
        ads.HideAdmobBannerRectangle();
    }

    /// <summary>The entry at <paramref name="i"/>, or nothing for an index the lists do not cover.</summary>
    static T? At<T>(List<T?> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;
}
