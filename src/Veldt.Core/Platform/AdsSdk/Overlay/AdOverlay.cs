using System.Numerics;
using Veldt.Platform.AdsSdk.Primary;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Platform.AdsSdk.Overlay;

/// <summary>
/// The phone screen the stand-in networks draw on: banners at their positions and one full-screen ad at a time,
/// on UI layers above everything the game draws, under a root that no scene load replaces; the root also carries
/// the pump that moves the networks on. Main thread only.
/// </summary>
internal sealed class AdOverlay(World world)
{
    /// <summary>Banners draw above every game screen; full-screen ads above banners.</summary>
    public const int BannerLayer = 100, FullScreenLayer = 200;

    /// <summary>Reference pixels per device-independent pixel of a banner size.</summary>
    const float BannerScale = 1.25f;

    SceneObject? _root;

    /// <summary>The full-screen ad on the screen, of either network.</summary>
    public FullScreenPresentation? Showing { get; private set; }

    public bool IsFullScreenBusy => Showing != null && !Showing.IsClosed;

    Transform Root => EnsureRoot().Transform;

    /// <summary>The networks' own object, made again if the world lost it.</summary>
    public SceneObject EnsureRoot()
    {
        if (_root == null || _root.IsRemoved)
        {
            _root = world.Create("AdsSdk");
            world.KeepAcrossLoads(_root);
            _root.Add<AdsSdkPump>();
        }
        return _root;
    }

    /// <summary>A banner's size on the screen, in reference pixels.</summary>
    public static Vector2 BannerPixels(PrimaryBannerSize size) =>
        (size == PrimaryBannerSize.MediumRectangle ? new Vector2(300, 250) : new Vector2(320, 50)) * BannerScale;

    /// <summary>A labelled test banner at a position; pressing it calls <paramref name="clicked"/>.</summary>
    public SceneObject CreateBanner(string network, PrimaryBannerSize size, PrimaryBannerPosition position, Action clicked)
    {
        var px = BannerPixels(size);
        var (anchor, pivot) = Placement(position);
        var rect = new UiRect(anchor, Vector2.Zero, px, pivot);
        var banner = world.Create("AdBanner", Root);
        var t = banner.Transform;
        world.Create("AdBannerBody", t).Add<UiButton>(b =>
        {
            b.Rect = rect; b.Color = Color32.Hex(0xF4F1E8); b.HoverColor = Color32.Hex(0xFFFFFF); b.Layer = BannerLayer; b.OnClick = clicked;
        });
        // Texts sit inside the banner's rectangle: same anchor and pivot, offset towards its middle.
        var centre = (new Vector2(0.5f, 0.5f) - pivot) * px;
        world.Create("AdBannerTag", t).Add<UiImage>(i =>
        {
            i.Rect = new UiRect(anchor, centre + new Vector2(-px.X / 2 + 38, -px.Y / 2 + 14), new Vector2(64, 22));
            i.Color = Color32.Hex(0xE0A030); i.Layer = BannerLayer;
        });
        world.Create("AdBannerTagText", t).Add<UiText>(x =>
        {
            x.Text = "Test Ad"; x.Rect = new UiRect(anchor, centre + new Vector2(-px.X / 2 + 38, -px.Y / 2 + 14), new Vector2(64, 22));
            x.FontSize = 14; x.Color = Color32.Hex(0x202020); x.Shadow = false; x.Layer = BannerLayer;
        });
        string label = size == PrimaryBannerSize.MediumRectangle ? "Medium rectangle 300x250" : "Banner 320x50";
        world.Create("AdBannerLabel", t).Add<UiText>(x =>
        {
            x.Text = network + " test ad"; x.Rect = new UiRect(anchor, centre + new Vector2(18, size == PrimaryBannerSize.MediumRectangle ? -20 : -9), new Vector2(px.X - 80, 30));
            x.FontSize = 22; x.Color = Color32.Hex(0x1C3A5E); x.Shadow = false; x.Layer = BannerLayer;
        });
        world.Create("AdBannerSize", t).Add<UiText>(x =>
        {
            x.Text = label; x.Rect = new UiRect(anchor, centre + new Vector2(18, size == PrimaryBannerSize.MediumRectangle ? 16 : 14), new Vector2(px.X - 80, 22));
            x.FontSize = 16; x.Color = Color32.Hex(0x505860); x.Shadow = false; x.Layer = BannerLayer;
        });
        return banner;
    }

    /// <summary>Puts a full-screen ad up; null when another full-screen ad is on the screen.</summary>
    public FullScreenPresentation? Present(FullScreenSpec content)
    {
        if (IsFullScreenBusy) return null;
        Showing?.RemoveObjects();
        Showing = new FullScreenPresentation(world, Root, content, FullScreenLayer);
        return Showing;
    }

    /// <summary>Advances the full-screen ad by one frame of real time.</summary>
    public void Step(float realDelta)
    {
        Showing?.Step(realDelta);
        if (Showing is { IsClosed: true })
        {
            Showing.RemoveObjects();
            Showing = null;
        }
    }

    static (Vector2 anchor, Vector2 pivot) Placement(PrimaryBannerPosition position) => position switch
    {
        PrimaryBannerPosition.Bottom => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
        PrimaryBannerPosition.TopLeft => (new Vector2(0, 0), new Vector2(0, 0)),
        PrimaryBannerPosition.TopRight => (new Vector2(1, 0), new Vector2(1, 0)),
        PrimaryBannerPosition.BottomLeft => (new Vector2(0, 1), new Vector2(0, 1)),
        PrimaryBannerPosition.BottomRight => (new Vector2(1, 1), new Vector2(1, 1)),
        _ => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
    };
}
