using System.Numerics;
using Veldt.Ads.Admob;
using Veldt.Ads.Vireo;
using Veldt.Platform.AdsSdk;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Ads;

/// <summary>
/// Builds the persistent ad-manager object as a scene would author it: the manager with its authored values
/// from the "ads" settings, the primary network's handler with one child per slot, the secondary network's
/// handler and the rewarded-ad loading overlay with its close button; the networks themselves are made first.
/// The whole tree exists before the manager's start-up runs.
/// </summary>
public static class AdManagerBuilder
{
    /// <summary>Drawn above the game's screens and below the networks' own ads.</summary>
    public const int LoadingOverlayLayer = 90;

    public static AdManager Build(World world)
    {
        var section = AdsSection.Of(world);
        AdNetworks.For(world, section.primarySdk, section.vireoSdk);
        AdManager manager;
        using (world.Batch())
        {
            var root = world.Create("AdManager");
            var admob = world.Create("AdmobHandler", root.Transform);
            var handler = admob.Add<AdmobHandler>();
            var t = admob.Transform;
            handler.bannerAllECPM = world.Create("Banner_AllECPM", t).Add<AdmobBanner>();
            handler.bannerAllECPM02 = world.Create("Banner_AllECPM02", t).Add<AdmobBanner>();
            handler.bannerRectAllECPM = world.Create("BannerRect_AllECPM", t).Add<AdmobBanner>();
            handler.appOpenAllECPM = world.Create("AppOpen_AllECPM", t).Add<AdmobAppOpenAd>();
            handler.interstitialHighECPM = world.Create("Interstitial_HighECPM", t).Add<AdmobInterstitial>();
            handler.interstitialMedECPM = world.Create("Interstitial_MedECPM", t).Add<AdmobInterstitial>();
            handler.interstitialAllECPM = world.Create("Interstitial_AllECPM", t).Add<AdmobInterstitial>();
            handler.rewardedInterstitialHighECPM = world.Create("RewardedInterstitial_HighECPM", t).Add<AdmobRewardedInterstitial>();
            handler.rewardedInterstitialMedECPM = world.Create("RewardedInterstitial_MedECPM", t).Add<AdmobRewardedInterstitial>();
            handler.rewardedInterstitialAllECPM = world.Create("RewardedInterstitial_AllECPM", t).Add<AdmobRewardedInterstitial>();
            handler.rewardedHighECPM = world.Create("Rewarded_HighECPM", t).Add<AdmobRewarded>();
            handler.rewardedMedECPM = world.Create("Rewarded_MedECPM", t).Add<AdmobRewarded>();
            handler.rewardedAllECPM = world.Create("Rewarded_AllECPM", t).Add<AdmobRewarded>();
            world.Create("VireoAdsHandler", root.Transform).Add<VireoAdsHandler>();
            var (canvas, close) = LoadingOverlay(world, root.Transform);
            manager = root.Add<AdManager>(m =>
            {
                m.Day = section.Day;
                m.Month = section.Month;
                m.Year = section.Year;
                m.isTestAds = section.isTestAds;
                m.settings = (section.settings ?? new AdSettings()).Clone();
                m.interstitialAdSequences = Orders(section.interstitialAdSequences);
                m.rewardedAdSequences = Orders(section.rewardedAdSequences);
                m.adLoadingCanvas = canvas;
                m.closeButton = close;
            });
        }
        return manager;
    }

    static List<AdManagerequence> Orders(List<AdManagerequence>? orders) =>
        orders?.Select(o => new AdManagerequence(o?.AdManager?.ToArray() ?? [])).ToList() ?? new();

    /// <summary>
    /// The overlay shown while a rewarded ad is awaited. Its close button lets the player stop waiting: it
    /// takes the overlay away (the wait itself goes on and the networks are still asked when it ends).
    /// </summary>
    static (SceneObject canvas, SceneObject close) LoadingOverlay(World world, Transform parent)
    {
        const int layer = LoadingOverlayLayer;
        var canvas = world.Create("AdLoadingCanvas", parent);
        var t = canvas.Transform;
        world.Create("AdLoadingShade", t).Add<UiButton>(b =>
        {
            // A button with no action: it keeps presses from reaching the screens underneath.
            b.Rect = UiRect.FullScreen; b.Color = Color32.Hex(0x000000, 190); b.HoverColor = Color32.Hex(0x000000, 190); b.Layer = layer;
        });
        world.Create("AdLoadingSpinner", t).Add<UiImage>(i =>
        {
            i.Rect = UiRect.Centered(0, -40, 96, 96); i.Shape = ImageShape.Ring; i.Color = Color32.Hex(0xFFD27A); i.Layer = layer;
        }).Object.Add<AdLoadingSpinner>();
        world.Create("AdLoadingText", t).Add<UiText>(x =>
        {
            x.Text = "Loading ad..."; x.Rect = UiRect.Centered(0, 50, 600, 50); x.FontSize = 34; x.Layer = layer;
        });
        var close = world.Create("AdLoadingClose", t);
        close.Add<UiButton>(b =>
        {
            b.Label = "Close X"; b.FontSize = 26; b.Color = Color32.Hex(0x2A2F36); b.Layer = layer;
            b.Rect = new UiRect(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(170, 56), new Vector2(1, 0));
            b.OnClick = () => canvas.SetActive(false);
        });
        return (canvas, close);
    }
}
