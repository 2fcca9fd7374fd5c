using System.Numerics;
using Veldt.Ads;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    /// <summary>The title and the line under it on each loading panel, by panel index.</summary>
    static readonly (string title, string line)[] LoadingPanelTexts =
    {
        ("LOADING", "Scouting the plains..."),
        ("LEVEL COMPLETE", "Counting the spoils..."),
        ("PAUSED", "The herd waits for you."),
        ("HUNT OVER", "The animals got away this time."),
    };

    static readonly string[] HuntingTips =
    {
        "Head shots bring an animal down fastest.",
        "Hold the right mouse button to aim down the sights.",
        "Every level has its clock: watch the top of the screen.",
        "Coins buy new rifles in the armoury.",
    };

    static void BuildLoading(Parts h)
    {
        var w = h.World;
        const int layer = LoadingLayer;
        h.Loading = h.Screen<LoadingScript>("Loading", active: false);
        var root = h.Loading.Transform;
        // The loading screen shows the simple banner and the rectangle: its lines stand in the band they leave free.
        float c = AdClearance.For(AdSettingsInUse(w), simple: true, rect: true).BlockCentre(LoadingAbove, LoadingBelow);
        for (int i = 0; i < LoadingPanelTexts.Length; i++)
        {
            var panel = Node(w, root, $"LoadingPanel{i}", active: false);
            Backdrop(w, panel.Transform, "Background", Night, layer);
            Horizon(w, panel.Transform, layer);
            Title(w, panel.Transform, LoadingPanelTexts[i].title, UiRect.Centered(0, c - 105, 900, 80), layer, 64);
            Text(w, panel.Transform, "Line", LoadingPanelTexts[i].line, UiRect.Centered(0, c - 45, 900, 36), 28, layer, InkDim);
            var (bar, text) = Bar(w, panel.Transform, "Bar", UiRect.Centered(0, c + 10, 640, 28), layer);
            Text(w, panel.Transform, "Tip", "Tip: " + HuntingTips[i % HuntingTips.Length], UiRect.Centered(0, c + 100, 1000, 30), 22, layer, InkDim);
            h.Loading.LoadingPanels.Add(panel);
            h.Loading.slider.Add(bar);
            h.Loading.ProgressText.Add(text);
        }
        // A line for the front end that shows only while the main-menu scene is in place.
        var menuLine = Text(w, root, "MenuLine", "Back at camp", UiRect.Centered(0, c + 135, 600, 32), 24, layer, Accent);
        h.Loading.Object.Add<LoadingNEw>(n => n.LoadingPAnel = menuLine.Object);

        h.GarageLoading = h.Screen<LoadingScreen>("GarageLoading", active: false);
        var g = h.GarageLoading.Transform;
        Backdrop(w, g, "Background", Night, layer);
        Title(w, g, "ARMOURY", UiRect.Centered(0, -120, 900, 80), layer, 64);
        Text(w, g, "Line", "Cleaning the rifles...", UiRect.Centered(0, -50, 900, 40), 28, layer, InkDim);
        var (gbar, gtext) = Bar(w, g, "Bar", UiRect.Centered(0, 60, 640, 28), layer);
        h.GarageLoading.Object.Add<Loading_Garage>(lg => { lg.slider = gbar; lg.ProgressText = gtext; });
    }

    /// <summary>How far the loading panels' lines reach above and below the centre of their block.</summary>
    const float LoadingAbove = 145, LoadingBelow = 151;

    /// <summary>The banner positions the ad manager places by (the settings' when no manager is made yet).</summary>
    static AdSettings AdSettingsInUse(World w) => AdManager.Instance?.settings ?? AdsSection.Of(w).settings;

    /// <summary>A dark strip of land along the foot of the screen: the backdrop of the loading panels.</summary>
    static void Horizon(World w, Transform parent, int layer) =>
        Node(w, parent, "Horizon").Add<UiImage>(i =>
        {
            i.Rect = new UiRect(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(2600, 120));
            i.Color = Color32.Hex(0x0B100C); i.Layer = layer;
        });
}
