/*
 * Builds the leaderboard and achievements screens as trees of scene objects. Leaderboard and
 * Achievements each call Frame for the shade, panel, titles and close button, then add their rows
 * under the root it returns. Coordinates are offsets from the screen's centre with y growing
 * downwards, so a panel's top edge is minus half its height. A screen is a snapshot of the list
 * passed in, and nothing here redraws it when scores or progress change. Nothing here removes it
 * either: the close button only runs the caller's action, so the caller must keep the returned
 * root and dispose of it.
 */
using System.Globalization;
using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Platform.GamesSdk;

/// <summary>
/// The service's own screens, drawn over the game in the service's colours (slate and green, not the
/// game's): a shade that takes every click outside the panel, the panel, and a close button.
/// </summary>
internal static class GamesServiceScreens
{
    const int L = GamesPlatform.ScreenLayer;
    /// <summary>
    /// Serves three purposes that must agree: how many entries are copied from the top, the rank
    /// beyond which the player's own entry is appended, and the index at which the gap is drawn.
    /// </summary>
    const int MaxRows = 10;

    static readonly Color32 Shade = Color32.Hex(0x05080A, 190);
    static readonly Color32 PanelFill = Color32.Hex(0x1D2329, 250);
    static readonly Color32 Accent = Color32.Hex(0x3DDC97);
    static readonly Color32 Ink = Color32.Hex(0xECEFF1);
    static readonly Color32 InkDim = Color32.Hex(0x8D99A3);
    static readonly Color32 RowFill = Color32.Hex(0x262E35);
    /// <summary>
    /// Marks the local player's row on the leaderboard and also the unlocked rows on the
    /// achievements screen.
    /// </summary>
    static readonly Color32 OwnRowFill = Color32.Hex(0x1F4D3A);

    /// <summary>
    /// Expects entries in rank order: the top rows are taken by position, while the player's extra
    /// row is chosen by Rank, so an unsorted list could show the player twice or not at all.
    /// </summary>
    public static SceneObject Leaderboard(World world, Transform parent, string title, IReadOnlyList<LeaderboardEntry> entries, Action close)
    {
        var root = Frame(world, parent, "LeaderboardScreen", new Vector2(760, 620), "Leaderboard", title, close);
        var t = root.Transform;
        // Half of the 620 panel height given to Frame, negated; change the two together.
        float top = -310;
        Text(world, t, "RankHeader", "Rank", Row(-340, top + 118, 90), 18, InkDim, TextAlign.Left);
        Text(world, t, "NameHeader", "Player", Row(-240, top + 118, 380), 18, InkDim, TextAlign.Left);
        Text(world, t, "ScoreHeader", "Score", Row(130, top + 118, 200), 18, InkDim, TextAlign.Right);

        var shown = new List<LeaderboardEntry>();
        for (int i = 0; i < entries.Count && i < MaxRows; i++) shown.Add(entries[i]);
        // The player always finds themselves: below the top rows when they are not among them.
        foreach (var e in entries)
            if (e.IsLocalPlayer && e.Rank > MaxRows) shown.Add(e);

        // Rows are 36 high at a pitch of 40, so the first is centred at -150 and the tenth at 210.
        float y = top + 160;
        if (shown.Count == 0) Text(world, t, "Empty", "No scores yet", Row(-340, y + 80, 680), 24, InkDim, TextAlign.Center);
        for (int i = 0; i < shown.Count; i++)
        {
            var e = shown[i];
            // Index 10 exists only when the player's own entry was appended, for example at rank
            // 14, so the dots mark the skipped ranks.
            if (i == MaxRows)
            {
                Text(world, t, "Gap", "...", Row(-340, y - 6, 680), 18, InkDim, TextAlign.Center);
                y += 22;
            }
            var row = Node(world, t, $"Row{e.Rank}");
            var rt = row.Transform;
            Image(world, rt, "Fill", UiRect.Centered(0, y, 700, 36), e.IsLocalPlayer ? OwnRowFill : RowFill, ImageShape.RoundedRectangle);
            Text(world, rt, "Rank", "#" + e.Rank.ToString(CultureInfo.InvariantCulture), Row(-330, y, 90), 22, e.Rank <= 3 ? Accent : Ink, TextAlign.Left);
            Text(world, rt, "Name", e.Name, Row(-240, y, 380), 22, Ink, TextAlign.Left);
            // Groups thousands the same way under every system locale: 2450 reads 2,450.
            Text(world, rt, "Score", e.Score.ToString("N0", CultureInfo.InvariantCulture), Row(130, y, 200), 22, Ink, TextAlign.Right);
            y += 40;
        }
        return root;
    }

    public static SceneObject Achievements(World world, Transform parent, IReadOnlyList<AchievementState> states, Action close)
    {
        var root = Frame(world, parent, "AchievementsScreen", new Vector2(1220, 690), "Achievements", null, close);
        var t = root.Transform;
        int unlocked = states.Count(s => s.Unlocked);
        // On the service's line, top right, clear of the title.
        Text(world, t, "Summary", $"{unlocked} of {states.Count} unlocked", Row(280, -345 + 26, 300, 24), 18, InkDim, TextAlign.Right);

        // Rounds up so that the left column takes the odd one: 23 achievements give 12 on the left
        // and 11 on the right.
        int perColumn = (states.Count + 1) / 2;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            float cx = i < perColumn ? -300 : 300;
            // The remainder restarts the count for the right column: with 12 per column, index 12
            // returns to -240, level with index 0.
            float y = -240 + (i % Math.Max(1, perColumn)) * 44;
            var row = Node(world, t, $"Achievement{i + 1:00}");
            var rt = row.Transform;
            Image(world, rt, "Fill", UiRect.Centered(cx, y, 586, 40), s.Unlocked ? OwnRowFill : RowFill, ImageShape.RoundedRectangle);
            Image(world, rt, "Badge", UiRect.Centered(cx - 268, y, 26, 26), s.Unlocked ? Accent : InkDim, s.Unlocked ? ImageShape.Circle : ImageShape.Ring);
            Text(world, rt, "Title", s.Info.Title, Row(cx - 245, y - 9, 380, 22), 19, s.Unlocked ? Ink : InkDim.Scale(1.25f), TextAlign.Left);
            Text(world, rt, "Description", s.Info.Description, Row(cx - 245, y + 10, 420, 18), 14, InkDim, TextAlign.Left);
            // Rounding down keeps unfinished progress from reading as complete: 99.6 shows 99%,
            // and 0.4 shows 0% rather than Locked.
            string state = s.Unlocked ? "Unlocked" : s.Progress > 0 ? $"{Math.Floor(s.Progress).ToString(CultureInfo.InvariantCulture)}%" : "Locked";
            Text(world, rt, "State", state, Row(cx + 180, y, 100), 16, s.Unlocked ? Accent : InkDim, TextAlign.Right);
        }
        return root;
    }

    /// <summary>The shade, the panel with the service's name and the screen's title, and the close button.</summary>
    static SceneObject Frame(World world, Transform parent, string name, Vector2 size, string heading, string? subtitle, Action close)
    {
        var root = world.Create(name, parent);
        var t = root.Transform;
        // A button with no action over the whole screen: clicks outside the panel reach nothing beneath.
        Node(world, t, "Shade").Add<UiButton>(b =>
        {
            // The hover colour equals the normal one, so the shade does not change as the pointer
            // crosses it.
            b.Rect = UiRect.FullScreen; b.Color = Shade; b.HoverColor = Shade; b.Layer = L;
        });
        Image(world, t, "Panel", UiRect.Centered(0, 0, size.X, size.Y), PanelFill, ImageShape.RoundedRectangle, Accent);
        float top = -size.Y / 2;
        Text(world, t, "Service", "GAME SERVICE", Row(-size.X / 2 + 30, top + 26, 300, 24), 16, Accent, TextAlign.Left);
        // With a subtitle the title reads like "Leaderboard: Best Score"; null leaves the heading
        // alone.
        string title = subtitle == null ? heading : $"{heading}: {subtitle}";
        Text(world, t, "Title", title, Row(-size.X / 2 + 20, top + 62, size.X - 40, 44), 34, Ink, TextAlign.Center);
        Node(world, t, GamesPlatform.CloseButtonName).Add<UiButton>(b =>
        {
            b.Rect = UiRect.Centered(0, size.Y / 2 - 34, 200, 46); b.Label = "Close"; b.FontSize = 24;
            b.Color = Color32.Hex(0x2E7D5B); b.HoverColor = Accent; b.LabelColor = Ink; b.Layer = L;
            b.OnClick = close;
        });
        return root;
    }

    /// <summary>A rectangle from its left edge and vertical centre, relative to the screen's centre.</summary>
    static UiRect Row(float left, float centerY, float width, float height = 32) =>
        new(new Vector2(0.5f, 0.5f), new Vector2(left, centerY), new Vector2(width, height), new Vector2(0, 0.5f));

    static SceneObject Node(World world, Transform parent, string name) => world.Create(name, parent);

    static void Image(World world, Transform parent, string name, UiRect rect, Color32 color, ImageShape shape, Color32? outline = null) =>
        Node(world, parent, name).Add<UiImage>(i =>
        {
            // Without an outline argument the outline is set to the clear colour; only the panel
            // passes one.
            i.Rect = rect; i.Color = color; i.Shape = shape; i.Layer = L; i.Outline = outline ?? Color32.Clear;
        });

    static void Text(World world, Transform parent, string name, string text, UiRect rect, float size, Color32 color, TextAlign align) =>
        Node(world, parent, name).Add<UiText>(x =>
        {
            x.Text = text; x.Rect = rect; x.FontSize = size; x.Color = color; x.Align = align; x.Layer = L; x.Shadow = false;
        });
}
