using System.Numerics;
using Veldt.Content.Screens;
using Veldt.Flow.FrontEnd;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Scenes;

/// <summary>
/// The main-menu scene, loaded by its name "MainMenu": an evening backdrop and the screen hierarchy with the main
/// menu shown. When the hierarchy is kept from an earlier visit, the copy built here removes itself.
/// </summary>
public static class MainMenuScene
{
    public static void Build(World world)
    {
        world.Render = new RenderSettings { DrawWorld = false, Background = Night };
        SplashScene.EnsureManagers(world);
        BuildBackdrop(world);
        ScreenHierarchy.Build(world);
    }

    static void BuildBackdrop(World world)
    {
        const int layer = HudLayer;
        var backdrop = world.Create("Backdrop");
        // The armoury's showroom hides the flat backdrop while it draws its 3D stage.
        backdrop.Tag = Showroom.BackdropTag;
        var t = backdrop.Transform;
        var foot = new Vector2(0.5f, 1f);
        Backdrop(world, t, "Sky", Color32.Hex(0x3A2A1E), layer);
        Node(world, t, "Haze").Add<UiImage>(i =>
        {
            i.Rect = new UiRect(foot, new Vector2(0, -300), new Vector2(2600, 600)); i.Color = Color32.Hex(0x8C4A1E, 110); i.Layer = layer;
        });
        Node(world, t, "Sun").Add<UiImage>(i =>
        {
            i.Rect = new UiRect(foot, new Vector2(300, -230), new Vector2(300, 300)); i.Shape = ImageShape.Circle; i.Color = Color32.Hex(0xE8943A); i.Layer = layer;
        });
        Node(world, t, "Land").Add<UiImage>(i =>
        {
            i.Rect = new UiRect(foot, new Vector2(0, -100), new Vector2(2600, 200)); i.Color = Color32.Hex(0x16100B); i.Layer = layer;
        });
        var dark = Color32.Hex(0x16100B);
        foreach (var (x, s) in new[] { (120f, 1.1f), (520f, 0.8f), (-40f, 0.55f) })
        {
            Node(world, t, "Trunk").Add<UiImage>(i =>
            {
                i.Rect = new UiRect(foot, new Vector2(x, -200 - 70 * s), new Vector2(16 * s, 150 * s)); i.Color = dark; i.Layer = layer;
            });
            Node(world, t, "Crown").Add<UiImage>(i =>
            {
                i.Rect = new UiRect(foot, new Vector2(x, -200 - 150 * s), new Vector2(300 * s, 50 * s)); i.Shape = ImageShape.RoundedRectangle; i.Color = dark; i.Layer = layer;
            });
        }
    }
}
