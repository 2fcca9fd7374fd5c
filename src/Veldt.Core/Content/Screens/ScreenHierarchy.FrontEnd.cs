using System.Numerics;
using Veldt.Flow.FrontEnd;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;
using Veldt.Util;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    /// <summary>Where the main menu's buttons stand.</summary>
    static readonly Vector2 MenuColumnCenter = new(-360, 60);
    static readonly Vector2 MenuButtonSize = new(360, 46);

    /// <summary>
    /// The front end: the main menu, the root screen of the main-menu scene, and the screens it leads to: play
    /// goes to the armoury and on to the mode screen; level mode to the environment and level screens, endless
    /// mode to the difficulty screen; settings, options and the exit question open from the main menu.
    /// </summary>
    static void BuildFrontEnd(Parts h)
    {
        BuildMainMenu(h);
        BuildArmoury(h);
        BuildModeScreens(h);
        BuildSettingsScreens(h);
        BuildLodge(h);
    }

    static void BuildMainMenu(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        h.MainMenu = h.Screen<MainMenuController>("MainMenu", active: true);
        var menu = h.MainMenu;
        var t = menu.Transform;

        // The second simple banner may stand at any edge position: everything keeps out of the strips it can take
        // at the top and at the foot of the screen.
        Panel(w, t, "Panel", UiRect.Centered(MenuColumnCenter.X, 0, 460, 570), layer);
        Title(w, t, "VELDT", UiRect.Centered(MenuColumnCenter.X, -228, 420, 80), layer, 80);
        Text(w, t, "Subtitle", "hunting on the open plains", UiRect.Centered(MenuColumnCenter.X, -172, 420, 30), 22, layer, InkDim);
        Text(w, t, "BestScoreLabel", "BEST SCORE", UiRect.Centered(MenuColumnCenter.X, -134, 420, 24), 20, layer, InkDim);
        menu.bestScore = Text(w, t, "BestScore", "0", UiRect.Centered(MenuColumnCenter.X, -106, 420, 34), 32, layer, Ink);

        ButtonColumn(w, t, MenuColumnCenter + new Vector2(0, 50), MenuButtonSize, 8, layer,
            ("Play", "PLAY", () => { menu.PlayButtonAd(); Go(menu, h.Weapons); }, false),
            ("Lodge", "TROPHY LODGE", () => Go(menu, h.Lodge), false),
            ("Options", "OPTIONS", () => Go(menu, h.Options), false),
            ("Settings", "SETTINGS", () => Go(menu, h.Settings), false),
            ("LeaderBoard", "LEADERBOARD", menu.ShowLEaderBoard, false),
            ("Exit", "EXIT", () => Go(menu, h.Exit), true));

        // The links stand in a column at the top right and the promoted games low on the right, both clear of the
        // banner strips.
        var links = new (string name, string label, Action click)[]
        {
            ("RateUs", "RATE US", menu.RateUs), ("More", "MORE GAMES", menu.More), ("PrivacyPolicy", "PRIVACY", menu.PrivacyPolicy),
        };
        var top = new Vector2(1, 0);
        for (int i = 0; i < links.Length; i++)
            Button(w, t, links[i].name, links[i].label, new UiRect(top, new Vector2(-30, 84 + i * 54),
                new Vector2(176, 44), top), links[i].click, layer, quiet: true, fontSize: 20);
        var corner = new Vector2(1, 1);

        Text(w, t, "PromotedLabel", "MORE HUNTS TO TRY", new UiRect(corner, new Vector2(-30, -204), new Vector2(554, 26), corner), 20, layer, InkDim);
        var icons = new Action[] { menu.Icon01, menu.Icon02, menu.Icon03, menu.Icon04 };
        var tints = new[] { Color32.Hex(0x8E5B2C), Color32.Hex(0x3F6B4A), Color32.Hex(0x6B4A7A), Color32.Hex(0x2F5C7A) };
        var titles = new[] { "SAFARI\nRUN", "DEEP\nWOODS", "SNOW\nSTALKER", "RIVER\nKING" };
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Button(w, t, $"Icon0{i + 1}", titles[i], new UiRect(corner, new Vector2(-30 - (icons.Length - 1 - i) * 142, -84),
                new Vector2(128, 110), corner), icons[i], layer, fontSize: 22);
            icon.Color = tints[i];
        }
        PromotionIcons.Gate(t, "PromotedLabel", "Icon01", "Icon02", "Icon03", "Icon04");
    }
}
