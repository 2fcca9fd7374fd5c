/*
 * Builds the four screens on which a hunt is chosen. From ModeSelection, level mode leads through
 * Environment and Levels to the Hud, and endless mode through Difficulty to the Hud. A forward
 * button first calls its controller's method for the choice, then Go, which sets the loading time
 * and switches; the BACK buttons call Back. The screens start inactive and are stored in Parts,
 * and click handlers read them from there when pressed, so a screen may name one built after it.
 */
using System.Globalization;
using System.Numerics;
using Veldt.Content.Scenery;
using Veldt.Flow.FrontEnd;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.State;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    /// <summary>A line for each of the three environments, in the order of their numbers.</summary>
    static readonly string[] GroundLines =
    {
        "Golden grass under\nthe midday sun",
        "Green forest as\nthe sun goes down",
        "Snow on the high\npastures at dawn",
    };

    /// <summary>The mode, difficulty, environment and level screens.</summary>
    static void BuildModeScreens(Parts h)
    {
        BuildModeSelect(h);
        BuildDifficulty(h);
        BuildEnvironment(h);
        BuildLevels(h);
    }

    static void BuildModeSelect(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var mode = h.ModeSelect = h.Screen<ModeSelection>("ModeSelection", active: false);
        var t = mode.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 0, 820, 500), layer);
        Title(w, t, "CHOOSE A MODE", UiRect.Centered(0, -190, 760, 70), layer);
        // The pick comes before Go, so the choice is already made when the next screen comes up.
        Card(w, t, "LevelMode", "LEVEL MODE", "Twenty hunts\nagainst the clock", new Vector2(-190, 10), new Vector2(340, 220), layer,
            () => { mode.LevelMode(); Go(mode, h.Environment); });
        Card(w, t, "InfiniteMode", "ENDLESS MODE", "Endless waves.\nSpare the goats!", new Vector2(190, 10), new Vector2(340, 220), layer,
            () => { mode.InfiniteMode(); Go(mode, h.Difficulty); });
        BackButton(w, t, "ModeBack", new Vector2(0, 190), () => Back(mode), layer);
    }

    static void BuildDifficulty(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var difficulty = h.Difficulty = h.Screen<Mode>("Difficulty", active: false);
        var t = difficulty.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 0, 640, 560), layer);
        Title(w, t, "ENDLESS MODE", UiRect.Centered(0, -220, 600, 70), layer);
        Text(w, t, "Line", "How hard should the plains push back?", UiRect.Centered(0, -168, 600, 30), 22, layer, InkDim);
        var choices = new (string name, string label, string line, Action pick)[]
        {
            ("EasyMode", "EASY", "Small waves, time to aim", difficulty.EasyMode),
            ("MediumMode", "MEDIUM", "Bigger herds, quicker", difficulty.MediumMode),
            ("HardMode", "HARD", "The plains fight back", difficulty.HardMode),
        };
        for (int i = 0; i < choices.Length; i++)
        {
            // Copied inside the loop so that each button's handler keeps its own pick; i is shared
            // by all passes and would have moved on by the time of a click.
            var (name, label, line, pick) = choices[i];
            float y = -90 + i * 96;
            Button(w, t, name, label, UiRect.Centered(-140, y, 220, 68), () => { pick(); Go(difficulty, h.Hud); }, layer, fontSize: 30);
            Text(w, t, name + "Line", line, UiRect.Centered(120, y, 260, 30), 20, layer, InkDim, TextAlign.Left);
        }
        BackButton(w, t, "DifficultyBack", new Vector2(0, 218), () => Back(difficulty), layer);
    }

    static void BuildEnvironment(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var environment = h.Environment = h.Screen<EnviromentSelectionController>("Environment", active: false);
        var t = environment.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 0, 1040, 500), layer);
        Title(w, t, "CHOOSE YOUR GROUND", UiRect.Centered(0, -190, 900, 70), layer);
        // Matched by index with EnvironmentStyles.All and GroundLines: a fourth pick needs a
        // fourth entry in both, or the loop fails on the missing index.
        var picks = new Action[] { environment.MissionOne, environment.MissionTwo, environment.MissionThree };
        for (int i = 0; i < picks.Length; i++)
        {
            var pick = picks[i];
            var style = EnvironmentStyles.All[i];
            // Centres at -330, 0 and 330 with cards 300 wide leave gaps of 30 and end at 480,
            // inside the panel's 520.
            var card = Card(w, t, $"Mission{i + 1}", style.Name.ToUpperInvariant(), GroundLines[i], new Vector2(-330 + i * 330, 10),
                new Vector2(300, 220), layer, () => { pick(); Go(environment, h.Levels); });
            // Each card in the colours of its ground.
            card.Color = Color32.Lerp(style.GrassB, Color32.Black, 0.45f);
            // Mixed less with black than the resting colour, 0.1 against 0.45, so that the card
            // lights up under the pointer.
            card.HoverColor = Color32.Lerp(style.GrassA, Color32.Black, 0.1f);
        }
        BackButton(w, t, "EnvironmentBack", new Vector2(0, 190), () => Back(environment), layer);
    }

    /// <summary>
    /// Twenty level buttons in four rows, each under a lock overlay until it is unlocked. An overlay is a button
    /// of its own, drawn over the level's, so a locked level cannot be pressed; pressing it says how to open it.
    /// </summary>
    static void BuildLevels(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var levels = h.Levels = h.Screen<LevelSelectionController>("Levels", active: false);
        var t = levels.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 10, 900, 620), layer);
        Title(w, t, "CHOOSE A LEVEL", UiRect.Centered(0, -252, 800, 70), layer);
        var hint = Text(w, t, "LevelHint", "Bring down every wild animal before the clock runs out.",
            UiRect.Centered(0, -204, 820, 28), 20, layer, InkDim);
        hint.Object.Add<StartText>();
        // Needs twenty entries in DataCentre.Timer, which is indexed from 0 while level counts
        // from 1.
        for (int i = 0; i < 20; i++)
        {
            int level = i + 1;
            // Five to a row, by remainder and whole division: level 8 has i = 7, so column 2 and
            // row 1, which gives x = 0 and y = -18.
            float x = -320 + (i % 5) * 160, y = -130 + (i / 5) * 112;
            var button = Button(w, t, $"Level{level}", "", UiRect.Centered(x, y, 140, 96), () => { levels.LoadLevel(level); Go(levels, h.Hud); },
                layer);
            // The text hangs under the button but is placed with the same x and y: rectangles
            // count from the screen, not from the parent.
            Text(w, button.Transform, "Number", level.ToString(CultureInfo.InvariantCulture), UiRect.Centered(x, y - 12, 120, 50), 40, layer, Ink);
            Text(w, button.Transform, "Time", DataCentre.Timer[i].ToString("0", CultureInfo.InvariantCulture) + " s", UiRect.Centered(x, y + 28, 120, 24),
                18, layer, InkDim);

            // Made after the level's button, on the same rectangle and layer, so that it lies on
            // top and takes the press. Switching the overlay off uncovers the button.
            var overlay = Button(w, t, $"Lock{level}", "", UiRect.Centered(x, y, 140, 96),
                () => hint.Text = $"Level {level} is locked: win level {level - 1} to open it.", layer);
            // Dark but see-through, so the level's number and clock still show under the lock.
            overlay.Color = Color32.Hex(0x101510, 190);
            overlay.HoverColor = Color32.Hex(0x1C241C, 200);
            LockGlyph(w, overlay.Transform, new Vector2(x + 46, y - 26), 0.7f, layer);
            // Added in level order, so Locks[0] belongs to level 1.
            levels.Locks.Add(overlay.Object);
        }
        BackButton(w, t, "LevelsBack", new Vector2(0, 286), () => Back(levels), layer);
    }

    /// <summary>A large choice: a button with a title and a line under it.</summary>
    static UiButton Card(World w, Transform parent, string name, string title, string line, Vector2 centre, Vector2 size, int layer, Action click)
    {
        var card = Button(w, parent, name, "", UiRect.Centered(centre.X, centre.Y, size.X, size.Y), click, layer);
        Text(w, card.Transform, "CardTitle", title, UiRect.Centered(centre.X, centre.Y - 34, size.X - 20, 50), 36, layer, Ink);
        Text(w, card.Transform, "CardLine", line, UiRect.Centered(centre.X, centre.Y + 30, size.X - 20, 56), 20, layer, InkDim);
        return card;
    }

    static UiButton BackButton(World w, Transform parent, string name, Vector2 centre, Action click, int layer) =>
        Button(w, parent, name, "BACK", UiRect.Centered(centre.X, centre.Y, 200, 52), click, layer, quiet: true, fontSize: 24);
}
