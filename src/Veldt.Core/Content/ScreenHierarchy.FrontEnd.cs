using System.Numerics;
using Veldt.Flow;
using Veldt.Platform.Engine;
using Veldt.State;
using static Veldt.Content.ScreenStyle;

namespace Veldt.Content;

public sealed partial class ScreenHierarchy
{
    /// <summary>Where the main menu's buttons stand; further front-end buttons go in the same column.</summary>
    static readonly Vector2 MenuColumnCenter = new(-360, 60);
    static readonly Vector2 MenuButtonSize = new(360, 64);

    /// <summary>
    /// The front end: the main menu, the root screen of the main-menu scene. Play starts level mode at the
    /// store's current level; Exit quits. The front-end screens (mode, level, armoury, settings) hang here.
    /// </summary>
    static void BuildFrontEnd(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        h.MainMenu = h.Screen<MainMenuController>("MainMenu", active: true);
        var menu = h.MainMenu;
        var t = menu.Transform;

        Panel(w, t, "Panel", UiRect.Centered(MenuColumnCenter.X, 0, 460, 620), layer);
        Title(w, t, "VELDT", UiRect.Centered(MenuColumnCenter.X, -230, 420, 90), layer, 84);
        Text(w, t, "Subtitle", "hunting on the open plains", UiRect.Centered(MenuColumnCenter.X, -170, 420, 32), 24, layer, InkDim);
        Text(w, t, "BestScoreLabel", "BEST SCORE", UiRect.Centered(MenuColumnCenter.X, -120, 420, 26), 20, layer, InkDim);
        menu.bestScore = Text(w, t, "BestScore", "0", UiRect.Centered(MenuColumnCenter.X, -88, 420, 36), 32, layer, Ink);

        var hierarchy = h;
        ButtonColumn(w, t, MenuColumnCenter + new Vector2(0, 40), MenuButtonSize, 18, layer,
            ("Play", "PLAY", () => PlayLevelMode(hierarchy), false),
            ("Exit", "EXIT", () => w.App.Quit(), true));
    }

    /// <summary>The play button: level mode at the current level, through the HUD's switch.</summary>
    static void PlayLevelMode(Parts h)
    {
        h.MainMenu.PlayButtonAd();
        DataCentre.SelectedMode = 0;
        DataCentre.SelectedLevel = DataCentre.CurrentLevel + 1;
        DataCentre.Save();
        var manager = MenuManager.Instance;
        if (manager == null) return;
        manager.LoadScene(GameScenes.HuntingIndex);
        h.MainMenu.SwitchNextMenu(h.Hud);
    }
}
