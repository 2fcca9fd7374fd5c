using System.Numerics;
using Veldt.Ads;
using Veldt.Content.Sounds;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.GamesSdk;
using Veldt.Services;
using Veldt.Util;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Scenes;

/// <summary>
/// The start scene (build index 0): the title over an evening sun, a bar that fills while the main menu loads,
/// and the managers that live from here to the end of the game. It is also where the in-level main-menu
/// buttons go on their way back to the menu.
/// </summary>
public static class SplashScene
{
    public static void Build(World world)
    {
        world.Render = new RenderSettings { DrawWorld = false, Background = Night };
        EnsureManagers(world);

        const int layer = HudLayer;
        var root = world.Create("Splash");
        var t = root.Transform;
        Backdrop(world, t, "Sky", Color32.Hex(0x2A1D14), layer);
        Node(world, t, "Glow").Add<UiImage>(i =>
        {
            i.Rect = new UiRect(new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(1800, 520));
            i.Color = Color32.Hex(0x7A3B16, 120); i.Layer = layer;
        });
        Node(world, t, "Sun").Add<UiImage>(i =>
        {
            // Low on the horizon, so the bar's figure above it reads against the dusk.
            i.Rect = new UiRect(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(360, 360));
            i.Shape = ImageShape.Circle; i.Color = Color32.Hex(0xE48A2C); i.Layer = layer;
        });
        Node(world, t, "Land").Add<UiImage>(i =>
        {
            i.Rect = new UiRect(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(2600, 180));
            i.Color = Color32.Hex(0x120D09); i.Layer = layer;
        });
        Acacia(world, t, new Vector2(-330, -170), 1f, layer);
        Acacia(world, t, new Vector2(400, -160), 0.7f, layer);
        // The splash shows the simple banner and the rectangle: the title and the bar stand in the band they leave free.
        var ads = AdManager.Instance?.settings ?? AdsSection.Of(world).settings;
        float c = Screens.AdClearance.For(ads, simple: true, rect: true).BlockCentre(170, 118);
        Title(world, t, "VELDT", UiRect.Centered(0, c - 100, 900, 140), layer, 140);
        Text(world, t, "Subtitle", "a hunt on the open plains", UiRect.Centered(0, c, 900, 40), 30, layer, InkDim);
        var (bar, text) = Bar(world, t, "Bar", UiRect.Centered(0, c + 70, 560, 22), layer);
        root.Add<SplashScript>(s => { s.slider = bar; s.ProgressText = text; });
    }

    /// <summary>
    /// The managers made once for the whole game. The ad manager removes no copies of itself, so it is made only
    /// when none is kept yet; the online-services manager removes its own copies. The achievements are made once,
    /// on an object of their own that survives scene loads.
    /// </summary>
    public static void EnsureManagers(World world)
    {
        if (AdManager.Instance == null) AdManagerBuilder.Build(world);
        var services = GamesServiceSettings.Of(world);
        world.Create("GPGManager").Add<GPGManager>(g =>
        {
            g.LeaderboardID = services.LeaderboardId;
            g.AchievementIDs = services.Achievements.Select(a => a.Id).ToArray();
        });
        if (Achievements.In(world) == null)
        {
            var achievements = world.Create("Achievements");
            world.KeepAcrossLoads(achievements);
            achievements.Add<Achievements>();
        }
        if (world.FindFirst<BGMUSIC>() == null) BGMUSIC.Create(world, SoundBank.InBackground(SoundBank.Music));
    }

    /// <summary>A flat-topped thorn tree in silhouette standing on the horizon.</summary>
    static void Acacia(World world, Transform parent, Vector2 foot, float scale, int layer)
    {
        var dark = Color32.Hex(0x120D09);
        var anchor = new Vector2(0.5f, 1f);
        Node(world, parent, "Trunk").Add<UiImage>(i =>
        {
            i.Rect = new UiRect(anchor, foot + new Vector2(0, -60 * scale), new Vector2(14 * scale, 130 * scale)); i.Color = dark; i.Layer = layer;
        });
        Node(world, parent, "Crown").Add<UiImage>(i =>
        {
            i.Rect = new UiRect(anchor, foot + new Vector2(0, -130 * scale), new Vector2(260 * scale, 44 * scale));
            i.Shape = ImageShape.RoundedRectangle; i.Color = dark; i.Layer = layer;
        });
    }
}
