using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using static Veldt.Flow.ScreenStyle;

namespace Veldt.Host;

/// <summary>
/// A small notice at the bottom edge of the screen, over every screen and the hunt, that the player's progress
/// is not being kept: a save that failed (until a save succeeds again) or a run without a data directory (for
/// a while after the start). It sits between the HUD's health and ammunition boxes and below the menus' panels,
/// so no screen's own layout moves for it. Made the first time it is needed and kept across scene loads.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";

    /// <summary>Over the menus, the end screens and the loading screen; under the ads' overlays.</summary>
    public const int NoticeLayer = LoadingLayer + 20;

    /// <summary>Longest path shown; a longer one keeps its end.</summary>
    const int MaxPathShown = 64;

    /// <summary>The first line (what happened) and the second (where, or what to do).</summary>
    public UiText? Headline, Detail;

    double _hideAt = double.PositiveInfinity;

    /// <summary>What is shown now, or null while hidden.</summary>
    public string? Shown => Object.ActiveSelf ? $"{Headline?.Text} {Detail?.Text}" : null;

    /// <summary>Shows the notice, for <paramref name="seconds"/> of real time or until <see cref="Hide"/>.</summary>
    public static SaveNotice Show(World world, string headline, string detail, double? seconds = null)
    {
        var notice = Find(world) ?? Make(world);
        if (notice.Headline != null) notice.Headline.Text = headline;
        if (notice.Detail != null) notice.Detail.Text = detail;
        notice._hideAt = seconds is { } s ? world.Clock.RealTime + s : double.PositiveInfinity;
        notice.Object.SetActive(true);
        return notice;
    }

    /// <summary>Hides the notice if it is shown.</summary>
    public static void Hide(World world) => Find(world)?.Object.SetActive(false);

    /// <summary>The notice of <paramref name="world"/>, shown or not; null before it was first needed.</summary>
    public static SaveNotice? Find(World world) => world.FindAllIncludingInactive<SaveNotice>().FirstOrDefault();

    /// <summary>A path cut to what fits, its end kept (the file's name and folder are what tell).</summary>
    public static string ShortPath(string path) => path.Length <= MaxPathShown ? path : "..." + path[^(MaxPathShown - 3)..];

    static SaveNotice Make(World world)
    {
        var root = world.Create(ObjectName);
        world.KeepAcrossLoads(root);
        var bottom = new Vector2(0.5f, 1);
        Panel(world, root.Transform, "Panel", new UiRect(bottom, new Vector2(0, -6), new Vector2(540, 46), bottom), NoticeLayer, Color32.Hex(0x3A1410, 240));
        var headline = Text(world, root.Transform, "Headline", "", new UiRect(bottom, new Vector2(0, -30), new Vector2(520, 20), bottom), 16, NoticeLayer, Accent);
        var detail = Text(world, root.Transform, "Detail", "", new UiRect(bottom, new Vector2(0, -10), new Vector2(520, 18), bottom), 13, NoticeLayer, Ink);
        return root.Add<SaveNotice>(n => { n.Headline = headline; n.Detail = detail; });
    }

    protected internal override void FrameStep()
    {
        if (Timing.RealTime >= _hideAt) Object.SetActive(false);
    }
}
