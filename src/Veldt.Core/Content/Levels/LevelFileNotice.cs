using System.Numerics;
using Veldt.Flow;
using Veldt.Platform.Engine;
using static Veldt.Content.ScreenStyle;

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
            var rect = new UiRect(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(1180, 96), new Vector2(0.5f, 0));
            Panel(world, root.Transform, "Panel", rect, NoticeLayer, Color32.Hex(0x3A1410, 236));
            var line = Text(world, root.Transform, "Line", "", rect, 22, NoticeLayer, Ink);
            notice = root.Add<LevelFileNotice>(n => n.Line = line);
        }
        notice.Message = message;
        if (notice.Line != null) notice.Line.Text = "The hunt cannot start. " + message;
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
