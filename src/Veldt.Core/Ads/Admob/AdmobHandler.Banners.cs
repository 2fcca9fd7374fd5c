/*
 * Shows and hides the banner slots: a show call first passes the initialisation guard, which may
 * spend that call on a new SDK request, while a hide call only reaches a slot that reports itself
 * showing.
 */
namespace Veldt.Ads.Admob;

public partial class AdmobHandler
{
    public void ShowSimpleBanner()
    {
        // The guard also answers false within 0.5 s of the last request, so the slot can be called
        // before initialisation ends.
        if (InitialisationPending(false, false)) return;
        bannerAllECPM?.ShowBanner();
    }

    public void ShowSimpleBanner02()
    {
        if (InitialisationPending(false, false)) return;
        bannerAllECPM?.ShowBanner02();
    }

    public void ShowBannerRect()
    {
        if (InitialisationPending(false, false)) return;
        bannerRectAllECPM?.ShowBanner();
    }

    public void HideAllSimpleBanners()
    {
        if (bannerAllECPM != null && bannerAllECPM.isBannerShowing) bannerAllECPM.HideBanner();
    }

    public void HideAllSimpleBanners02()
    {
        if (bannerAllECPM != null && bannerAllECPM.isBannerShowing02) bannerAllECPM.HideBanner02();
    }

    public void HideAllBannerRects()
    {
        if (bannerRectAllECPM != null && bannerRectAllECPM.isBannerShowing) bannerRectAllECPM.HideBanner();
    }
}
