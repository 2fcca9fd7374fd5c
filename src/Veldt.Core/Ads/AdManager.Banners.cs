namespace Veldt.Ads;

public partial class AdManager
{
    /// <summary>Shows the simple banner of the primary network and records it as the active banner network.</summary>
    public virtual void ShowBanner()
    {
        admobHandler?.ShowSimpleBanner();
        activeBannerType = ActiveBannerType.ADMOB;
    }

    /// <summary>Shows the second simple banner of the primary network.</summary>
    public virtual void ShowBanner02()
    {
        admobHandler?.ShowSimpleBanner02();
        activeBannerType = ActiveBannerType.ADMOB;
    }

    public virtual void ShowAdmobBannerRectangle() => admobHandler?.ShowBannerRect();

    public virtual void HideBanner() => admobHandler?.HideAllSimpleBanners();

    public virtual void HideBanner02() => admobHandler?.HideAllSimpleBanners02();

    public virtual void HideAdmobBannerRectangle() => admobHandler?.HideAllBannerRects();

    public void ShowBannerAdmob(bool show)
    {
        if (show)
        {
            admobHandler?.ShowSimpleBanner();
            activeBannerType = ActiveBannerType.ADMOB;
        }
        else admobHandler?.HideAllSimpleBanners();
    }

    /// <summary>The secondary network shows no banner; showing still records it as the active banner network.</summary>
    public void ShowBannerVireo(bool show)
    {
        if (show)
        {
            vireoAdsHandler?.ShowBanner();
            activeBannerType = ActiveBannerType.VIREO;
        }
        else vireoAdsHandler?.HideBanner();
    }

    public void ShowBannerRectAdmob(bool show)
    {
        if (show) admobHandler?.ShowBannerRect();
        else admobHandler?.HideAllBannerRects();
    }

    public void HideAllBanners()
    {
        ShowBannerAdmob(false);
        ShowBannerVireo(false);
    }

    public void HideAllBannerRects() => ShowBannerRectAdmob(false);

    public void ShowLastActiveBannerBeforeHiding()
    {
        if (activeBannerType == ActiveBannerType.VIREO) ShowBannerVireo(true);
        else if (activeBannerType == ActiveBannerType.ADMOB) ShowBannerAdmob(true);
    }

    int PositionBannerInteger() => PositionCode(settings?.bannerSimplePosition);

    int PositionBannerInteger02() => PositionCode(settings?.bannerSimplePosition02);

    int PositionBannerRectInteger() => PositionCode(settings?.bannerRectPosition);

    /// <summary>Bottom 1 to TopRight 6, kept in <see cref="caseSwitchInteger"/>; any other value returns the code computed before.</summary>
    int PositionCode(BannersPosition? position)
    {
        int? code = position switch
        {
            BannersPosition.Bottom => 1,
            BannersPosition.Top => 2,
            BannersPosition.BottomLeft => 3,
            BannersPosition.BottomRight => 4,
            BannersPosition.TopLeft => 5,
            BannersPosition.TopRight => 6,
            _ => null,
        };
        if (code.HasValue) caseSwitchInteger = code.Value;
        return caseSwitchInteger;
    }
}
