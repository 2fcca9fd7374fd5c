/*
 * Checks that graphics options keep preset and knobs in agreement, first on a bare GraphicsOptions
 * and then through PlayerOptions and the stored prefs.txt. The preset table feeds the theory. The
 * other tests start from a TestWorld and open a second World on the same data directory, which has
 * to read back what the file holds.
 */
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Options;

public class GraphicsOptionsTests
{
    public static TheoryData<GraphicsPreset, float, float, float, ShadowQuality, bool> Presets => new()
    {
        { GraphicsPreset.Low, 180, 0.5f, 0.35f, ShadowQuality.Off, false },
        { GraphicsPreset.Medium, 300, 1f, 0.7f, ShadowQuality.Near, false },
        { GraphicsPreset.High, 450, 1.5f, 1f, ShadowQuality.All, true },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_preset_sets_every_picture_knob_and_leaves_the_display_settings_alone(GraphicsPreset preset, float view, float lod, float vegetation, ShadowQuality shadows, bool aa)
    {
        // Both are set before Apply, so a preset that touched them would fail the second check.
        var g = new GraphicsOptions { VSync = false, FrameRateCap = 30 };
        g.Apply(preset);
        Assert.Equal((preset, view, lod, vegetation, shadows, aa), (g.Preset, g.ViewDistance, g.LodBias, g.VegetationDensity, g.Shadows, g.AntiAliasing));
        Assert.Equal((false, 30), (g.VSync, g.FrameRateCap));
        Assert.Equal(preset, g.Matching());
    }

    [Fact]
    public void A_knob_moved_by_hand_makes_the_preset_custom_and_custom_knobs_survive_a_restart()
    {
        using var t = new TestWorld();
        var o = PlayerOptions.For(t.World);
        Assert.Equal(GraphicsPreset.High, o.Graphics.Preset);
        o.Graphics.Apply(GraphicsPreset.Low);
        // 0.85 lies between Medium's 0.7 and High's 1, so no preset fits and Preset reads Custom
        // without being assigned.
        o.Graphics.VegetationDensity = 0.85f;
        o.Graphics.FrameRateCap = 120;
        Assert.Equal(GraphicsPreset.Custom, o.Graphics.Preset);
        Assert.True(o.Save());

        var g = PlayerOptions.For(new World(new WorldOptions { DataDirectory = t.DataDirectory })).Graphics;
        Assert.Equal((GraphicsPreset.Custom, 180f, 0.5f, 0.85f, ShadowQuality.Off, false, 120),
            (g.Preset, g.ViewDistance, g.LodBias, g.VegetationDensity, g.Shadows, g.AntiAliasing, g.FrameRateCap));
    }

    [Fact]
    public void Damaged_stored_values_fall_back_to_sane_ones()
    {
        using var t = new TestWorld();
        // Stored lines have the form key=type:value, with i for whole numbers and f for floats.
        File.WriteAllText(Path.Combine(t.DataDirectory, "prefs.txt"),
            "Graphics.Preset=i:3\nGraphics.ViewDistance=f:1e9\nGraphics.LodBias=f:NaN\nGraphics.Vegetation=f:-4\nGraphics.Shadows=i:42\nGraphics.FrameRateCap=i:75\n" +
            "Access.UiScale=f:9\nAccess.CrosshairStyle=i:-1\nAccess.CrosshairColour=i:99\n");
        var o = PlayerOptions.For(t.World);
        var g = o.Graphics;
        // 1e9 comes down to the upper limit and -4 up to the lower one. NaN has no nearest limit
        // and becomes 1, while 42 gives All and 75 gives 0.
        Assert.Equal((GraphicsOptions.MaxViewDistance, 1f, GraphicsOptions.MinVegetation, ShadowQuality.All, 0),
            (g.ViewDistance, g.LodBias, g.VegetationDensity, g.Shadows, g.FrameRateCap));
        // The scale is clamped, but colour 99 goes back to index 0 rather than to the last colour.
        Assert.Equal((AccessOptions.MaxUiScale, CrosshairStyle.CrossAndDot, 0), (o.Access.UiScale, o.Access.CrosshairStyle, o.Access.CrosshairColourIndex));
        // An unknown preset number is the High preset.
        File.WriteAllText(Path.Combine(t.DataDirectory, "prefs.txt"), "Graphics.Preset=i:17\n");
        Assert.Equal(GraphicsPreset.High, PlayerOptions.For(new World(new WorldOptions { DataDirectory = t.DataDirectory })).Graphics.Preset);
    }
}
