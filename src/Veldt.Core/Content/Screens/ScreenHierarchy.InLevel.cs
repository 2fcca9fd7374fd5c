/*
 * Builds the screens of a running hunt: the HUD, the pause panel, the two end screens and the
 * replay viewer. BuildInLevel runs one builder per screen; each creates its screen inactive,
 * stores the controller in the shared Parts, adds texts, images and buttons under its transform,
 * and hands the ones that change during play to the controller or to a helper component. Button
 * handlers keep the Parts and read its screens only when pressed, which lets a screen lead to one
 * built after it. Readout, ReplayRow and SmallLinks lay out the groups that repeat.
 */
using System.Numerics;
using Veldt.Common;
using Veldt.Flow.InLevel;
using Veldt.Hunt;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Controls;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    /// <summary>Tags the hunt controller finds the HUD's clock and animal counter by.</summary>
    public const string ClockTag = Tags.Clock, CounterTag = Tags.TotalAnimies;

    /// <summary>Names of the HUD's health bar objects (the bar's image and its percentage text).</summary>
    public const string HealthBarName = "healthbar", HealthTextName = "healthText";

    /// <summary>
    /// Corners as fractions of the screen with y growing downwards, so (0, 1) is the bottom left.
    /// The same value also serves as a rectangle's pivot, which makes an offset run from the
    /// screen's corner to the matching corner of the box: negative x goes left from a right edge,
    /// negative y goes up from the bottom.
    /// </summary>
    static readonly Vector2 TopLeft = Vector2.Zero, TopRight = new(1, 0), BottomLeft = new(0, 1), BottomRight = new(1, 1);

    /// <summary>
    /// The HUD refers to the pause panel and both end screens to the replay viewer, all built
    /// later. That works because those references are looked up on click, so a builder must not
    /// read a later screen's Parts field while it is still building.
    /// </summary>
    static void BuildInLevel(Parts h)
    {
        BuildHud(h);
        BuildPause(h);
        BuildLevelComplete(h);
        BuildLevelFailed(h);
        BuildReplayViewer(h);
    }

    static void BuildHud(Parts h)
    {
        var w = h.World;
        const int layer = HudLayer;
        h.Hud = h.Screen<HudMenuController>("HUD", active: false);
        var hud = h.Hud;
        var t = hud.Transform;

        // The clock is reachable in two ways, by its tag and through the controller's ClockObject,
        // so both must stay on this same node.
        var clock = Node(w, t, "Clock");
        clock.Tag = ClockTag;
        hud.ClockObject = clock;
        Panel(w, clock.Transform, "Panel", new UiRect(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(190, 64), new Vector2(0.5f, 0)), layer);
        // With no pivot given the text is placed by its centre: 52 is the panel's top at 20 plus
        // half its height of 64.
        hud.Times = Text(w, clock.Transform, "Times", "00:00", new UiRect(new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(190, 60)), 44, layer);

        // The tag goes on the box and not on the number, so whoever looks the counter up by tag
        // gets the parent of the panel, label and value.
        var kills = Readout(w, t, "Kills", "KILLS", TopLeft, new Vector2(20, 20), layer);
        kills.box.Tag = CounterTag;
        hud.CounterObject = kills.box;
        hud.totalEnemies = kills.value;

        // Holds the whole Parts, not the pause screen: h.Pause is still unset here, and PressPause
        // reads it when the button is pressed.
        var pause = h;
        hud.PauseButton = Button(w, t, "Pause", "II", new UiRect(TopRight, new Vector2(-20, 20), new Vector2(64, 64), TopRight),
            () => PressPause(pause), layer, fontSize: 30);
        // Centred under the pause button, whose middle is 20 + 64 / 2 = 52 from the right edge.
        // BoundPrompt receives the template with the {Pause} placeholder; the literal text is what
        // the label starts with.
        Text(w, t, "PauseKey", "ESC / P", new UiRect(TopRight, new Vector2(-52, 100), new Vector2(120, 24)), 18, layer, InkDim)
            .Object.Add<BoundPrompt>(p => p.Template = "ESC / {Pause}");

        // Moved 100 in from the right to clear the pause button, which covers 20 to 84 from that
        // edge.
        var score = Readout(w, t, "Score", "SCORE", TopRight, new Vector2(-100, 20), layer);
        hud.currentScore = score.value;
        // The target sits on a line under the score box: its label on the left, the value on the right.
        var targetLine = new UiRect(TopRight, new Vector2(-108, 110), new Vector2(154, 24), TopRight);
        // Label and value share one rectangle and stay apart only by their opposite alignment, so
        // a long value would run into the label. Both hang under the score box's node and so are
        // shown or hidden with it.
        Text(w, score.box.Transform, "TargetLabel", "TARGET", targetLine, 16, layer, InkDim, TextAlign.Left);
        hud.targetScore = Text(w, score.box.Transform, "Target", "0", targetLine, 18, layer, InkDim, TextAlign.Right);

        var ammo = Readout(w, t, "Ammo", "AMMO", BottomRight, new Vector2(-20, -20), layer);
        hud.totalBullets = ammo.value;
        // Replaces the "0" every Readout starts with, so the box does not claim an empty magazine
        // before a count is written.
        hud.totalBullets.Text = "-/-";

        var health = Node(w, t, "Health");
        Panel(w, health.Transform, "Panel", new UiRect(BottomLeft, new Vector2(20, -20), new Vector2(340, 84), BottomLeft), layer);
        Text(w, health.Transform, "Label", "HEALTH", new UiRect(BottomLeft, new Vector2(40, -72), new Vector2(200, 24), BottomLeft), 18, layer, InkDim, TextAlign.Left);
        Node(w, health.Transform, "Track").Add<UiImage>(i =>
        {
            i.Rect = new UiRect(BottomLeft, new Vector2(40, -34), new Vector2(220, 22), BottomLeft); i.Color = BarTrack; i.Layer = layer;
        });
        // Inset by 2 on each side of the track (216 by 18 inside 220 by 22), which leaves a thin
        // border. Change both rectangles together. The object's name comes from the public
        // constant, so other code can look it up.
        var bar = Node(w, health.Transform, HealthBarName).Add<UiImage>(i =>
        {
            i.Rect = new UiRect(BottomLeft, new Vector2(42, -36), new Vector2(216, 18), BottomLeft); i.Color = Color32.Hex(0x6FBF4A); i.Layer = layer;
        });
        var healthText = Text(w, health.Transform, HealthTextName, "100%", new UiRect(BottomLeft, new Vector2(270, -30), new Vector2(80, 30), BottomLeft), 24, layer, Ink, TextAlign.Left);
        // The manager is given the scene objects, not the image and text components on them.
        hud.health = health.Add<HEalthManager>(m => { m.healthbar = bar.Object; m.healthText = healthText.Object; });
    }

    /// <summary>The pause button (and the P key): pause panel next, then the switch; not once the hunt is ending.</summary>
    static void PressPause(Parts h)
    {
        if (!h.Hud.CanPause) return;
        h.Hud.Pause();
        Go(h.Hud, h.Pause);
    }

    /// <summary>A small boxed readout: a label above a value, anchored at a screen corner.</summary>
    static (SceneObject box, UiText value) Readout(World w, Transform parent, string name, string label, Vector2 corner, Vector2 offset, int layer)
    {
        var box = Node(w, parent, name);
        // The panel's size also enters the centre calculation below, so the texts follow when it
        // changes; their own widths of 150 do not.
        var size = new Vector2(170, 84);
        Panel(w, box.Transform, "Panel", new UiRect(corner, offset, size, corner), layer);
        // Texts placed from the box's centre, whichever corner it hangs from.
        var centre = offset + (new Vector2(0.5f, 0.5f) - corner) * size;
        // For the ammo box at the bottom right, offset (-20, -20) gives the centre (-20 - 85, -20
        // - 42) = (-105, -62), so the label stands at y -84 and the value at -50. At the top left,
        // offset (20, 20) gives (105, 62).
        Text(w, box.Transform, "Label", label, new UiRect(corner, centre + new Vector2(0, -22), new Vector2(150, 24)), 18, layer, InkDim);
        var value = Text(w, box.Transform, "Value", "0", new UiRect(corner, centre + new Vector2(0, 12), new Vector2(150, 40)), 34, layer);
        return (box, value);
    }

    static void BuildPause(Parts h)
    {
        var w = h.World;
        const int layer = OverlayLayer;
        h.Pause = h.Screen<PauseMenuController>("Pause", active: false);
        var pause = h.Pause;
        var t = pause.Transform;
        Backdrop(w, t, "Shade", Shade, layer);
        Panel(w, t, "Panel", UiRect.Centered(0, 0, 520, 520), layer);
        Title(w, t, "PAUSED", UiRect.Centered(0, -190, 480, 80), layer, 64);
        // Left blank here and passed to HuntSummary at the end of the method as its LevelLine.
        var level = Text(w, t, "Level", "", UiRect.Centered(0, -130, 480, 32), 24, layer, InkDim);
        var buttons = ButtonColumn(w, t, new Vector2(0, 40), new Vector2(340, 64), 20, layer,
            ("Resume", "RESUME", () => { pause.Resume(); Back(pause); }, false),
            ("PauseRestart", "RESTART", pause.Restart, false),
            ("PauseMainMenu", "MAIN MENU", pause.Menu, true));
        // Relies on Resume being the first entry of the column; a button added above it would take
        // its place here.
        pause.ResumeButton = buttons[0];
        Text(w, t, "ResumeKeys", "ESC or P to resume", UiRect.Centered(0, 205, 480, 28), 20, layer, InkDim);
        pause.Object.Add<HuntSummary>(s => s.LevelLine = level);
    }

    static void BuildLevelComplete(Parts h)
    {
        var w = h.World;
        const int layer = OverlayLayer;
        h.LevelComplete = h.Screen<LevelCompleteScript>("LevelComplete", active: false);
        var screen = h.LevelComplete;
        var t = screen.Transform;
        Backdrop(w, t, "Shade", Shade, layer);
        Panel(w, t, "Panel", UiRect.Centered(0, 10, 680, 640), layer);
        Title(w, t, "LEVEL COMPLETE", UiRect.Centered(0, -235, 640, 80), layer, 60);
        var level = Text(w, t, "Level", "", UiRect.Centered(0, -180, 640, 30), 24, layer, InkDim);
        Node(w, t, "Coin").Add<UiImage>(i => { i.Rect = UiRect.Centered(-250, -112, 44, 44); i.Shape = ImageShape.Circle; i.Color = Accent; i.Outline = Color32.Hex(0x8A5A12); i.Layer = layer; });
        // The cash line belongs to the screen's controller, while the level, score, best and coins
        // lines below and above go to HuntSummary.
        screen.totalCash = Text(w, t, "TotalCash", "", UiRect.Centered(20, -112, 520, 44), 34, layer, Accent);
        var score = Text(w, t, "Score", "", UiRect.Centered(-150, -52, 300, 32), 26, layer);
        var best = Text(w, t, "Best", "", UiRect.Centered(150, -52, 300, 32), 26, layer);
        var coins = Text(w, t, "Coins", "", UiRect.Centered(0, -12, 600, 30), 22, layer, InkDim);
        ReplayRow(h, screen, "WatchReplay", 30);
        var buttons = ButtonColumn(w, t, new Vector2(0, 160), new Vector2(340, 54), 12, layer,
            ("Next", "NEXT LEVEL", screen.Next, false),
            ("CompleteRestart", "RESTART", screen.Restart, false),
            ("CompleteMainMenu", "MAIN MENU", screen.Menu, true));
        // Index 0 is NEXT LEVEL, so that entry must stay first. The controller keeps the scene
        // object, not the button component.
        screen.nextButton = buttons[0].Object;
        SmallLinks(w, t, layer, new Vector2(0, 290),
            ("Rate", "RATE", screen.Rate), ("More", "MORE GAMES", screen.More), ("Facebook", "FOLLOW", screen.Facebook));
        screen.Object.Add<HuntSummary>(s => { s.LevelLine = level; s.ScoreLine = score; s.BestLine = best; s.CoinsLine = coins; });
    }

    static void BuildLevelFailed(Parts h)
    {
        var w = h.World;
        const int layer = OverlayLayer;
        h.LevelFailed = h.Screen<LevelFailController>("LevelFailed", active: false);
        var screen = h.LevelFailed;
        var t = screen.Transform;
        Backdrop(w, t, "Shade", Color32.Hex(0x200806, 170), layer);
        Panel(w, t, "Panel", UiRect.Centered(0, 0, 640, 540), layer);
        // Made with Text instead of Title so that the heading can take the Danger colour.
        Text(w, t, "Title", "HUNT FAILED", UiRect.Centered(0, -200, 600, 80), 60, layer, Danger);
        var level = Text(w, t, "Level", "", UiRect.Centered(0, -145, 600, 30), 24, layer, InkDim);
        var reason = Text(w, t, "Reason", "", UiRect.Centered(0, -100, 600, 32), 26, layer);
        var score = Text(w, t, "Score", "", UiRect.Centered(-140, -50, 280, 32), 26, layer);
        var best = Text(w, t, "Best", "", UiRect.Centered(140, -50, 280, 32), 26, layer);
        ReplayRow(h, screen, "FailReplay", -5);
        ButtonColumn(w, t, new Vector2(0, 100), new Vector2(340, 60), 16, layer,
            ("FailRestart", "TRY AGAIN", screen.Restart, false),
            ("FailMainMenu", "MAIN MENU", screen.Menu, true));
        SmallLinks(w, t, layer, new Vector2(0, 225), ("FailMore", "MORE GAMES", screen.More));
        // This screen supplies a reason line and no coins line, the reverse of the level complete
        // screen, so HuntSummary has to cope with lines left unset.
        screen.Object.Add<HuntSummary>(s => { s.LevelLine = level; s.ReasonLine = reason; s.ScoreLine = score; s.BestLine = best; });
    }

    /// <summary>"Watch replay" at 1x, 2x and 4x: each sets the viewer's speed and opens it over <paramref name="screen"/>.</summary>
    static void ReplayRow(Parts h, Veldt.Flow.IMenuController screen, string prefix, float y)
    {
        var w = h.World;
        Text(w, screen.Transform, prefix + "Label", "WATCH REPLAY", UiRect.Centered(-200, y, 160, 30), 20, OverlayLayer, InkDim, TextAlign.Right);
        // Each pass has its own speed variable, so every handler keeps its own value. The centres
        // are 110 apart and the buttons 96 wide, leaving gaps of 14.
        foreach (var (speed, x) in new[] { (1, -50f), (2, 60f), (4, 170f) })
            Button(w, screen.Transform, $"{prefix}{speed}x", $"{speed}x", UiRect.Centered(x, y, 96, 40), () =>
            {
                // The speed is set before the viewer opens, so it is already in place when the
                // screen is shown. The viewer is shared, and the last button pressed decides its
                // speed.
                h.ReplayViewer.Speed = speed;
                Go(screen, h.ReplayViewer);
            }, OverlayLayer, quiet: true, fontSize: 22);
    }

    /// <summary>The replay viewer's line over the end screen, and its back button.</summary>
    static void BuildReplayViewer(Parts h)
    {
        var w = h.World;
        // Five above the end screens' layer, because the viewer is opened over one of them.
        const int layer = OverlayLayer + 5;
        var viewer = h.ReplayViewer = h.Screen<ReplayViewerController>("ReplayViewer", active: false);
        var t = viewer.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 0, 760, 170), layer);
        viewer.status = Text(w, t, "Status", "", UiRect.Centered(0, -30, 720, 30), 22, layer);
        // Back names no destination, which lets one viewer serve both end screens.
        Button(w, t, "ReplayBack", "BACK", UiRect.Centered(0, 40, 200, 52), () => Back(viewer), layer, quiet: true, fontSize: 24);
    }

    /// <summary>A row of small quiet buttons for the web links.</summary>
    static void SmallLinks(World w, Transform parent, int layer, Vector2 centre, params (string name, string label, Action click)[] links)
    {
        const float width = 180, gap = 14;
        // Centre of the first button, chosen so the whole row is centred. Three links take 3 * 180
        // + 2 * 14 = 568, so around 0 they stand at -194, 0 and 194; a single link stands exactly
        // on the centre.
        float x = centre.X - (links.Length * width + (links.Length - 1) * gap) / 2 + width / 2;
        foreach (var (name, label, click) in links)
        {
            Button(w, parent, name, label, UiRect.Centered(x, centre.Y, width, 40), click, layer, quiet: true, fontSize: 20);
            x += width + gap;
        }
    }
}
