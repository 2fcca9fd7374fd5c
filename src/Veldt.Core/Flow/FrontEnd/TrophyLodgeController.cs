using System.Globalization;
using System.Numerics;
using Veldt.Journal;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The trophy lodge, from the main menu: the best trophy of each species (its longest clean kill), the totals, and
/// three charts drawn from the hunting journal each time the lodge is shown: shots by distance (bars), accuracy
/// over the last twenty hunts (a line) and kills by species (bars). Where there is nothing yet to show, each part
/// says what to do. Keeps the base back-key step.
/// </summary>
public class TrophyLodgeController : IMenuController
{
    /// <summary>The totals line.</summary>
    public UiText? totals;

    /// <summary>One row per trophy, best first; rows beyond the species kept stay empty.</summary>
    public List<UiText> trophyRows = new();
    public UiText? trophiesEmpty;

    /// <summary>Bars of the shots-by-distance chart (anchored at their feet), with their counts above.</summary>
    public List<UiImage> distanceBars = new();
    public List<UiText> distanceCounts = new();
    public UiText? distanceEmpty;

    /// <summary>Points and strokes of the accuracy line, and the chart's area (its top-left corner and size, in reference pixels from the screen's centre).</summary>
    public List<UiImage> accuracyDots = new();
    public List<UiImage> accuracyLines = new();
    public Vector2 accuracyCorner, accuracySize;
    public UiText? accuracyEmpty;

    /// <summary>The kills-by-species rows: the name, the bar (grown from the left) and the count.</summary>
    public List<UiText> speciesNames = new();
    public List<UiImage> speciesBars = new();
    public List<UiText> speciesCounts = new();
    public UiText? speciesEmpty;

    /// <summary>Height of the tallest distance bar and length of the longest species bar, in reference pixels.</summary>
    public float chartHeight = 120, speciesLength = 300;

    /// <summary>What the lodge shows now, or null when the journal is off.</summary>
    public JournalReport? Report { get; private set; }

    protected internal override void Activated()
    {
        base.Activated();
        JournalReport? report = null;
        try { report = HuntJournal.Of(World)?.Database?.Report(); }
        catch (Microsoft.Data.Sqlite.SqliteException ex) { Log.Warning($"Trophy lodge: the journal could not be read ({ex.Message})"); }
        Show(report);
    }

    /// <summary>Fills every part of the lodge from <paramref name="report"/> (null: the journal is off this run).</summary>
    public void Show(JournalReport? report)
    {
        Report = report;
        var ci = CultureInfo.InvariantCulture;
        if (totals != null)
        {
            totals.Text = report == null ? "The journal is off for this run: the log says why."
                : report.Hunts == 0 ? "No hunts on record yet."
                : string.Format(ci, "{0} hunts · {1} won · {2} kills · {3} shots, {4:0}% hit · longest kill {5:0} m",
                    report.Hunts, report.HuntsWon, report.Kills.Count, report.Shots, report.Accuracy * 100,
                    report.Kills.Count == 0 ? 0 : report.Kills.Max(k => k.Distance));
        }
        var trophies = report?.Trophies ?? Array.Empty<JournalReport.Kill>();
        for (int i = 0; i < trophyRows.Count; i++)
        {
            trophyRows[i].Text = i < trophies.Count ? TrophyLine(trophies[i]) : "";
        }
        Show(trophiesEmpty, trophies.Count == 0);

        var bins = report?.ShotsByDistance ?? Array.Empty<int>();
        int most = bins.Count == 0 ? 0 : bins.Max();
        for (int i = 0; i < distanceBars.Count; i++)
        {
            int n = i < bins.Count ? bins[i] : 0;
            var r = distanceBars[i].Rect;
            r.Size = new Vector2(r.Size.X, most == 0 ? 0 : MathF.Max(n > 0 ? 3 : 0, chartHeight * n / most));
            distanceBars[i].Rect = r;
            if (i < distanceCounts.Count)
            {
                var t = distanceCounts[i];
                t.Text = n > 0 ? n.ToString(ci) : "";
                var tr = t.Rect;
                tr.Offset = new Vector2(tr.Offset.X, r.Offset.Y - r.Size.Y - 14);
                t.Rect = tr;
            }
        }
        Show(distanceEmpty, most == 0);

        var recent = report?.RecentAccuracy ?? Array.Empty<double>();
        Vector2 Point(int i) => accuracyCorner + new Vector2(
            recent.Count == 1 ? accuracySize.X / 2 : accuracySize.X * i / Math.Max(1, JournalReport.RecentHunts - 1),
            accuracySize.Y * (1 - (float)Math.Clamp(recent[i], 0, 1)));
        for (int i = 0; i < accuracyDots.Count; i++)
        {
            var dot = accuracyDots[i];
            dot.Enabled = i < recent.Count;
            if (!dot.Enabled) continue;
            var r = dot.Rect;
            r.Offset = Point(i);
            dot.Rect = r;
        }
        for (int i = 0; i < accuracyLines.Count; i++)
        {
            var line = accuracyLines[i];
            line.Enabled = i + 1 < recent.Count;
            if (!line.Enabled) continue;
            var a = Point(i);
            var b = Point(i + 1);
            var r = line.Rect;
            r.Offset = new Vector2(a.X, MathF.Min(a.Y, b.Y));
            r.Size = new Vector2(b.X - a.X, MathF.Abs(b.Y - a.Y));
            line.Rect = r;
            // Rising to the right runs from the lower left corner; falling from the upper left.
            line.Variant = b.Y > a.Y ? 1 : 0;
        }
        Show(accuracyEmpty, recent.Count == 0);

        var species = report?.KillsBySpecies ?? Array.Empty<(string, int)>();
        int top = species.Count == 0 ? 0 : species.Max(s => s.kills);
        for (int i = 0; i < speciesBars.Count; i++)
        {
            bool shown = i < species.Count;
            var r = speciesBars[i].Rect;
            r.Size = new Vector2(shown ? MathF.Max(4, speciesLength * species[i].kills / Math.Max(1, top)) : 0, r.Size.Y);
            speciesBars[i].Rect = r;
            if (i < speciesNames.Count) speciesNames[i].Text = shown ? Capital(species[i].species) : "";
            if (i < speciesCounts.Count)
            {
                var t = speciesCounts[i];
                t.Text = shown ? species[i].kills.ToString(ci) : "";
                var tr = t.Rect;
                tr.Offset = new Vector2(r.Offset.X + r.Size.X + 10, tr.Offset.Y);
                t.Rect = tr;
            }
        }
        Show(speciesEmpty, species.Count == 0);
    }

    static void Show(UiText? text, bool shown)
    {
        if (text != null) text.Enabled = shown;
    }

    static string TrophyLine(JournalReport.Kill k) => string.Format(CultureInfo.InvariantCulture, "{0}   {1:0.0} m   {2}{3}{4}",
        Capital(k.Species), k.Distance, k.Weapon ?? "", k.Part != null && !k.HeadShot ? " · " + k.Part : "", k.HeadShot ? " · head shot" : k.Clean ? " · clean" : "");

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
