/*
 * Edits the picture options through the inherited Change, which runs an edit, saves and then calls
 * Refresh to redraw the screen. Edits to the values a preset is matched on go through Knob, which
 * looks for a matching preset after the move. Vertical sync and the frame-rate cap skip Knob, so
 * changing them starts no preset match. Numeric values stop at the ends of their tables, while
 * presets, shadows and frame rates wrap round.
 */
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The picture options: a preset (Low, Medium, High; Custom once a knob is moved by hand), view distance, detail
/// (the level-of-detail bias), vegetation, shadows, anti-aliasing, vertical sync and the frame-rate cap. Each
/// change is saved and applied at once.
/// </summary>
public class GraphicsMenuController : PlayerOptionsScreen
{
    public UiText? presetText;
    public UiText? viewDistanceText;
    public UiImage? viewDistanceBar;
    public UiText? detailText;
    public UiImage? detailBar;
    public UiText? vegetationText;
    public UiImage? vegetationBar;
    public UiText? shadowsText;
    public UiText? antiAliasingText;
    public UiText? vsyncText;
    public UiText? frameRateText;

    /// <summary>
    /// These three tables must stay ascending, since OptionSteps searches them in order and uses
    /// the first and last entries as the ends of the bar.
    /// </summary>
    public static readonly float[] ViewDistances = { 120, 150, 180, 240, 300, 360, 450 };
    public static readonly float[] Details = { 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f };
    public static readonly float[] Vegetation = { 0.25f, 0.35f, 0.5f, 0.7f, 0.85f, 1f };

    /// <summary>
    /// Custom is left out, so the buttons can leave it but never select it.
    /// </summary>
    static readonly GraphicsPreset[] Presets = { GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High };
    static readonly ShadowQuality[] ShadowSteps = { ShadowQuality.Off, ShadowQuality.Near, ShadowQuality.All };

    /// <summary>
    /// Reads Options on every use, so it follows the base class when a save made elsewhere replaces
    /// the options object.
    /// </summary>
    GraphicsOptions G => Options.Graphics;

    public void PresetNext() => Change(o => o.Graphics.Apply(NextPreset(o.Graphics.Preset, +1)));
    public void PresetPrevious() => Change(o => o.Graphics.Apply(NextPreset(o.Graphics.Preset, -1)));
    public void ViewDistanceUp() => Change(o => Knob(o, g => g.ViewDistance = OptionSteps.Up(ViewDistances, g.ViewDistance)));
    public void ViewDistanceDown() => Change(o => Knob(o, g => g.ViewDistance = OptionSteps.Down(ViewDistances, g.ViewDistance)));
    public void DetailUp() => Change(o => Knob(o, g => g.LodBias = OptionSteps.Up(Details, g.LodBias)));
    public void DetailDown() => Change(o => Knob(o, g => g.LodBias = OptionSteps.Down(Details, g.LodBias)));
    public void VegetationUp() => Change(o => Knob(o, g => g.VegetationDensity = OptionSteps.Up(Vegetation, g.VegetationDensity)));
    public void VegetationDown() => Change(o => Knob(o, g => g.VegetationDensity = OptionSteps.Down(Vegetation, g.VegetationDensity)));
    public void ShadowsNext() => Change(o => Knob(o, g => g.Shadows = Cycle(ShadowSteps, g.Shadows, +1)));
    public void ShadowsPrevious() => Change(o => Knob(o, g => g.Shadows = Cycle(ShadowSteps, g.Shadows, -1)));
    public void ToggleAntiAliasing() => Change(o => Knob(o, g => g.AntiAliasing = !g.AntiAliasing));
    public void ToggleVSync() => Change(o => o.Graphics.VSync = !o.Graphics.VSync);
    public void FrameRateNext() => Change(o => o.Graphics.FrameRateCap = Cycle(GraphicsOptions.FrameRateCaps, o.Graphics.FrameRateCap, +1));
    public void FrameRatePrevious() => Change(o => o.Graphics.FrameRateCap = Cycle(GraphicsOptions.FrameRateCaps, o.Graphics.FrameRateCap, -1));

    /// <summary>
    /// Custom needs its own case because Cycle treats a value missing from its list as index 0: a
    /// step of +1 would give Medium and skip Low. From a listed preset it wraps, so High +1 is
    /// index (2 + 1) % 3 = 0, Low.
    /// </summary>
    static GraphicsPreset NextPreset(GraphicsPreset current, int step) =>
        current == GraphicsPreset.Custom ? (step > 0 ? GraphicsPreset.Low : GraphicsPreset.High) : Cycle(Presets, current, step);

    // A knob moved by hand leaves the preset, unless the knobs land exactly on one again.
    static void Knob(PlayerOptions o, Action<GraphicsOptions> move)
    {
        // The move must come first, so that Matching compares the knobs as they are after it.
        move(o.Graphics);
        var match = o.Graphics.Matching();
        if (match != GraphicsPreset.Custom) o.Graphics.Apply(match);
    }

    /// <summary>What the screen calls a preset.</summary>
    public static string Name(GraphicsPreset p) => p.ToString().ToUpperInvariant();

    public static string Name(ShadowQuality s) => s switch { ShadowQuality.Off => "OFF", ShadowQuality.Near => "NEAR", _ => "ALL" };

    /// <summary>
    /// A cap of 0 reads as no limit.
    /// </summary>
    public static string FrameRateName(int cap) => cap == 0 ? "NONE" : cap + " FPS";

    protected override void Refresh()
    {
        var g = G;
        Show(presetText, Name(g.Preset));
        Show(viewDistanceText, viewDistanceBar, Number(g.ViewDistance, "0") + " m", OptionSteps.Fraction(ViewDistances, g.ViewDistance));
        Show(detailText, detailBar, Number(g.LodBias, "0.00") + "x", OptionSteps.Fraction(Details, g.LodBias));
        // The text is a share of full density but the bar starts at the lowest stop: 0.25 shows
        // 25% with an empty bar, and 0.7 shows 70% with the bar at (0.7 - 0.25) / 0.75 = 0.6.
        Show(vegetationText, vegetationBar, Number(g.VegetationDensity * 100, "0") + "%", OptionSteps.Fraction(Vegetation, g.VegetationDensity));
        Show(shadowsText, Name(g.Shadows));
        Show(antiAliasingText, OnOff(g.AntiAliasing));
        Show(vsyncText, OnOff(g.VSync));
        Show(frameRateText, FrameRateName(g.FrameRateCap));
    }
}
