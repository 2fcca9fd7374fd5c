using Veldt.Content.Screens;
using Veldt.Flow;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Levels;

/// <summary>
/// Tells the player that the level files are damaged, over the menus, for the whole run: one line naming the
/// file and the field, and that no hunt can start. While no hunting scene is loaded it also keeps the in-level
/// screens away: a play button that asked for the hunt (which the scene's gate refused) and switched to the
/// HUD would otherwise leave a HUD with no hunt under it, so the main menu is put back instead.
/// </summary>
public sealed class LevelFileNotice : Behaviour
{
    public const string ObjectName = "LevelFileNotice";

    /// <summary>Above the menus and the end screens, below the loading screen.</summary>
    const int NoticeLayer = OverlayLayer + 5;

    /// <summary>The text shown.</summary>
    public UiText? Line;

    /// <summary>The name of the scene whose hunt the notice stands in for.</summary>
    public string HuntSceneName = "Hunting";

    /// <summary>The message shown (the refusal of the level files).</summary>
    public string Message { get; private set; } = "";

    /// <summary>Shows <paramref name="message"/> in <paramref name="world"/>, making the notice (kept across loads) the first time.</summary>
    public static LevelFileNotice Show(World world, string message)
    {
        var notice = world.FindByName(ObjectName)?.Get<LevelFileNotice>();
        if (notice == null)
        {
            var root = world.Create(ObjectName);
            world.KeepAcrossLoads(root);
            // Right of the menu column, clear of its buttons, the banner and the links.
            Panel(world, root.Transform, "Panel", UiRect.Centered(250, -86, 700, 160), NoticeLayer, Color32.Hex(0x3A1410, 236));
            Text(world, root.Transform, "Title", "THE HUNT CANNOT START", UiRect.Centered(250, -138, 660, 34), 26, NoticeLayer, Accent);
            var line = Text(world, root.Transform, "Line", "", UiRect.Centered(250, -68, 660, 90), 20, NoticeLayer, Ink);
            notice = root.Add<LevelFileNotice>(n => n.Line = line);
        }
        notice.Message = message;
        if (notice.Line != null) notice.Line.Text = message;
        return notice;
    }

    protected internal override void FrameStep()
    {
        if (World.ActiveScene?.Name == HuntSceneName) return;
        var screens = ScreenHierarchy.Find(World);
        if (screens == null) return;
        var inLevel = new IMenuController[] { screens.Hud, screens.Pause, screens.LevelComplete, screens.LevelFailed };
        bool shown = false;
        foreach (var s in inLevel)
            if (s.Object.ActiveSelf) { s.Deactivate(); shown = true; }
        if (shown && !screens.MainMenu.Object.ActiveSelf)
        {
            screens.MainMenu.Activate();
            screens.Manager.TopStack = screens.MainMenu;
        }
    }
}
