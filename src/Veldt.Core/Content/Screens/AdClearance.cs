using Veldt.Ads;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.AdsSdk.Primary;

namespace Veldt.Content.Screens;

/// <summary>
/// How much of the top and of the foot of the screen the banners a screen shows can take, for the banner
/// positions the ad settings give; the screens that show banners stand their content in the band between, so no
/// banner covers a button, a text or a bar. Reference pixels of the 1280x720 space (a taller window only adds room).
/// </summary>
public readonly record struct AdClearance(float Top, float Bottom)
{
    /// <summary>Space kept between a banner and the screen's content.</summary>
    public const float Margin = 12;

    /// <summary>Height of the reference screen.</summary>
    const float Height = 720;

    /// <summary>Clearance for a screen showing these banners, placed as <paramref name="settings"/> says.</summary>
    public static AdClearance For(AdSettings? settings, bool simple = false, bool simple02 = false, bool rect = false)
    {
        settings ??= new AdSettings();
        float top = 0, bottom = 0;
        // As the ad manager reads them: a value outside the positions takes the one read before it (the top at first).
        bool lastAtTop = true;
        void Take(bool shown, BannersPosition position, PrimaryBannerSize size)
        {
            bool known = Enum.IsDefined(position);
            bool atTop = known ? position is BannersPosition.Top or BannersPosition.TopLeft or BannersPosition.TopRight : lastAtTop;
            lastAtTop = atTop;
            if (!shown) return;
            float h = AdNetworks.BannerSize(size).Y + Margin;
            if (atTop) top = Math.Max(top, h); else bottom = Math.Max(bottom, h);
        }
        Take(simple, settings.bannerSimplePosition, PrimaryBannerSize.Banner);
        Take(simple02, settings.bannerSimplePosition02, PrimaryBannerSize.Banner);
        Take(rect, settings.bannerRectPosition, PrimaryBannerSize.MediumRectangle);
        return new AdClearance(top, bottom);
    }

    /// <summary>Clearance for a screen that may show the second simple banner anywhere: the strips at the top and the foot.</summary>
    public static AdClearance AnyBanner => new(AdNetworks.BannerSize(PrimaryBannerSize.Banner).Y + Margin, AdNetworks.BannerSize(PrimaryBannerSize.Banner).Y + Margin);

    /// <summary>
    /// The offset from the screen's centre at which to stand a block that reaches <paramref name="above"/> above
    /// its own centre and <paramref name="below"/> below it, so it sits in the middle of the free band.
    /// </summary>
    public float BlockCentre(float above, float below)
    {
        float first = Top + above, last = Height - Bottom - below;
        return (first + last) / 2 - Height / 2;
    }

}
