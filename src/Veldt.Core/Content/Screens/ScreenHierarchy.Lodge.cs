/*
 * Builds the trophy lodge, a screen of text rows and of bar, column and line charts that starts
 * hidden and without figures. BuildLodge makes the nodes and hands them to TrophyLodgeController
 * through its fields and lists, along with the chart measures (speciesLength, chartHeight,
 * accuracyCorner, accuracySize) needed to fill them. Lists are filled in the order of rows, bins
 * or hunts, so an index means the same thing in the lists of one chart. Positions are offsets from
 * the middle of the screen, with y growing downwards.
 */
using System.Numerics;
using Veldt.Flow.FrontEnd;
using Veldt.Journal;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Ui;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Content.Screens;

public sealed partial class ScreenHierarchy
{
    public TrophyLodgeController Lodge => Find<TrophyLodgeController>(Root);

    sealed partial class Parts
    {
        public TrophyLodgeController Lodge = null!;
        public Veldt.Flow.InLevel.ReplayViewerController ReplayViewer = null!;
    }

    /// <summary>Rows of trophies and of kills by species the lodge has room for.</summary>
    const int LodgeRows = 8;

    /// <summary>
    /// The trophy lodge: the title and totals across the top; on the left the best trophy of each species and, under
    /// it, kills by species; on the right shots by distance and accuracy over the last hunts. Every chart has its
    /// frame, its axis words and its empty-state line; the lodge fills them when it is shown.
    /// </summary>
    static void BuildLodge(Parts h)
    {
        var w = h.World;
        const int layer = MenuLayer;
        var lodge = h.Lodge = h.Screen<TrophyLodgeController>("TrophyLodge", active: false);
        var t = lodge.Transform;
        Panel(w, t, "Panel", UiRect.Centered(0, 0, 1220, 690), layer);
        Title(w, t, "TROPHY LODGE", UiRect.Centered(0, -300, 900, 64), layer, 52);
        lodge.totals = Text(w, t, "Totals", "", UiRect.Centered(0, -252, 1160, 30), 22, layer, InkDim);

        // Left: trophies, then kills by species.
        const float left = -300, colWidth = 540;
        // The frame is made before its contents: they share one layer, and what is made later is
        // drawn over what is made earlier.
        Frame(w, t, "TrophyFrame", new Vector2(left, -115), new Vector2(colWidth, 220), layer);
        Text(w, t, "TrophiesHeading", "BEST TROPHY OF EACH SPECIES", UiRect.Centered(left, -210, colWidth - 30, 26), 20, layer, Accent, TextAlign.Left);
        // Eight rows 21 apart run from -178 to -31, above the frame's foot at -5; more rows or a
        // wider step must be checked against it.
        for (int i = 0; i < LodgeRows; i++)
            lodge.trophyRows.Add(Text(w, t, $"Trophy{i + 1}", "", UiRect.Centered(left, -178 + i * 21, colWidth - 40, 20), 17, layer, Ink, TextAlign.Left));
        lodge.trophiesEmpty = Text(w, t, "TrophiesEmpty", "Bring down your first animal", UiRect.Centered(left, -100, colWidth - 40, 30), 24, layer, InkDim);

        Frame(w, t, "SpeciesFrame", new Vector2(left, 130), new Vector2(colWidth, 240), layer);
        Text(w, t, "SpeciesHeading", "KILLS BY SPECIES", UiRect.Centered(left, 30, colWidth - 30, 26), 20, layer, Accent, TextAlign.Left);
        float barsFrom = left - colWidth / 2 + 130;
        // The room for a full-length bar: 350 takes it from -440 to -90, which leaves 60 before
        // the frame's edge at -30 for the count, 50 wide.
        lodge.speciesLength = colWidth - 190;
        for (int i = 0; i < LodgeRows; i++)
        {
            float y = 62 + i * 24;
            lodge.speciesNames.Add(Text(w, t, $"Species{i + 1}", "", new UiRect(Centre, new Vector2(barsFrom - 12, y), new Vector2(110, 20), new Vector2(1, 0.5f)), 17, layer, Ink, TextAlign.Right));
            lodge.speciesBars.Add(Node(w, t, $"SpeciesBar{i + 1}").Add<UiImage>(b =>
            {
                // Width 0 and a pivot at the left middle: setting the width alone makes the bar
                // grow rightwards from barsFrom.
                b.Rect = new UiRect(Centre, new Vector2(barsFrom, y), new Vector2(0, 16), new Vector2(0, 0.5f)); b.Color = Accent; b.Layer = layer;
            }));
            lodge.speciesCounts.Add(Text(w, t, $"SpeciesCount{i + 1}", "", new UiRect(Centre, new Vector2(barsFrom, y), new Vector2(50, 20), new Vector2(0, 0.5f)), 17, layer, InkDim, TextAlign.Left));
        }
        lodge.speciesEmpty = Text(w, t, "SpeciesEmpty", "Bring down your first animal", UiRect.Centered(left, 140, colWidth - 40, 30), 24, layer, InkDim);

        // Right: shots by distance.
        const float right = 300;
        Frame(w, t, "DistanceFrame", new Vector2(right, -115), new Vector2(colWidth, 220), layer);
        Text(w, t, "DistanceHeading", "SHOTS BY DISTANCE, IN METRES", UiRect.Centered(right, -210, colWidth - 30, 26), 20, layer, Accent, TextAlign.Left);
        const float baseline = -25, barWidth = 40, pitch = 48;
        lodge.chartHeight = 125;
        // Centres the row of bars on the column: with three bins the centres would be 252, 300 and
        // 348. At a pitch of 48 the 540-wide frame holds eleven bins at most.
        float firstBar = right - pitch * (JournalReport.DistanceBins - 1) / 2f;
        Node(w, t, "DistanceAxis").Add<UiImage>(i => { i.Rect = UiRect.Centered(right, baseline + 1, pitch * JournalReport.DistanceBins, 2); i.Color = InkDim; i.Layer = layer; });
        for (int k = 0; k < JournalReport.DistanceBins; k++)
        {
            float x = firstBar + k * pitch;
            lodge.distanceBars.Add(Node(w, t, $"DistanceBar{k + 1}").Add<UiImage>(b =>
            {
                // Height 0 with the pivot at the bottom middle, so a bar given a height rises from
                // the baseline; at chartHeight its top is at -25 - 125 = -150, still below the
                // heading.
                b.Rect = new UiRect(Centre, new Vector2(x, baseline), new Vector2(barWidth, 0), new Vector2(0.5f, 1)); b.Color = Accent; b.Layer = layer;
            }));
            lodge.distanceCounts.Add(Text(w, t, $"DistanceCount{k + 1}", "", UiRect.Centered(x, baseline - 14, pitch, 18), 15, layer, InkDim));
            // The last bin is open-ended, hence the plus; the others show only the distance they
            // start at.
            string label = k == JournalReport.DistanceBins - 1 ? $"{k * JournalReport.DistanceBin}+" : $"{k * JournalReport.DistanceBin}";
            Text(w, t, $"DistanceLabel{k + 1}", label, UiRect.Centered(x - pitch / 2 + 6, baseline + 14, pitch, 18), 15, layer, InkDim);
        }
        lodge.distanceEmpty = Text(w, t, "DistanceEmpty", "No shots yet: take one in a hunt", UiRect.Centered(right, -100, colWidth - 40, 30), 24, layer, InkDim);

        // Right: accuracy over the last hunts.
        Frame(w, t, "AccuracyFrame", new Vector2(right, 130), new Vector2(colWidth, 240), layer);
        Text(w, t, "AccuracyHeading", $"ACCURACY, LAST {JournalReport.RecentHunts} HUNTS", UiRect.Centered(right, 30, colWidth - 30, 26), 20, layer, Accent, TextAlign.Left);
        // Top left of the plot, at (100, 62). The 70 on the left leaves room for the tick words,
        // which end 10 short of the corner; the plot is 430 by 160 and so ends at x 530, inside
        // the frame's edge at 570.
        lodge.accuracyCorner = new Vector2(right - colWidth / 2 + 70, 62);
        lodge.accuracySize = new Vector2(colWidth - 110, 160);
        foreach (var (pct, y) in new[] { ("100%", 0f), ("50%", 0.5f), ("0%", 1f) })
        {
            // y is the fraction of the way down, so 100% is at the top: the three grid lines fall
            // at 62, 142 and 222.
            float yy = lodge.accuracyCorner.Y + lodge.accuracySize.Y * y;
            Text(w, t, $"AccuracyTick{pct}", pct, new UiRect(Centre, new Vector2(lodge.accuracyCorner.X - 10, yy), new Vector2(56, 18), new Vector2(1, 0.5f)), 15, layer, InkDim, TextAlign.Right);
            Node(w, t, $"AccuracyGrid{pct}").Add<UiImage>(i =>
            {
                i.Rect = new UiRect(Centre, new Vector2(lodge.accuracyCorner.X, yy), new Vector2(lodge.accuracySize.X, 1), new Vector2(0, 0.5f)); i.Color = Shade; i.Layer = layer;
            });
        }
        // One line fewer than there are dots, as a line joins two neighbours. The lines are made
        // first so that the dots cover their ends.
        for (int k = 0; k < JournalReport.RecentHunts - 1; k++)
            lodge.accuracyLines.Add(Node(w, t, $"AccuracyLine{k + 1}").Add<UiImage>(i =>
            {
                i.Rect = new UiRect(Centre, Vector2.Zero, Vector2.Zero, Vector2.Zero); i.Shape = ImageShape.Line; i.Color = Accent; i.Layer = layer;
            }));
        for (int k = 0; k < JournalReport.RecentHunts; k++)
            lodge.accuracyDots.Add(Node(w, t, $"AccuracyDot{k + 1}").Add<UiImage>(i =>
            {
                i.Rect = UiRect.Centered(0, 0, 10, 10); i.Shape = ImageShape.Circle; i.Color = Ink; i.Outline = Accent; i.Layer = layer;
            }));
        lodge.accuracyEmpty = Text(w, t, "AccuracyEmpty", "Finish a hunt to see your aim over time", UiRect.Centered(right, 140, colWidth - 40, 30), 22, layer, InkDim);

        BackButton(w, t, "LodgeBack", new Vector2(0, 305), () => Back(lodge), layer);
    }

    /// <summary>
    /// The anchor for rectangles whose pivot is not their middle, so that their offsets count from
    /// the same point as those of UiRect.Centered.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A chart's dark frame.</summary>
    static void Frame(Veldt.Platform.Engine.Scene.World w, Veldt.Platform.Engine.Scene.Transform t, string name, Vector2 centre, Vector2 size, int layer) =>
        Node(w, t, name).Add<UiImage>(i =>
        {
            i.Rect = UiRect.Centered(centre.X, centre.Y, size.X, size.Y); i.Shape = ImageShape.RoundedRectangle; i.Color = BarTrack; i.Outline = Color32.Hex(0xE9A23B, 90); i.Layer = layer;
        });
}
