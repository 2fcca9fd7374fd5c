/*
 * Drives the option screens by calling their button methods and checks three results: the text
 * shown, the settings stored, and the objects in the same world that follow them. A test builds a
 * screen in a FrontEndRig, fills in the text fields it wants to read, shows the screen and then
 * steps the rows. Stored values are mostly read through a second World on the rig's data
 * directory, so they must have reached the disk.
 */
using System.Numerics;
using Veldt.Flow.FrontEnd;
using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Tests.FrontEnd;

namespace Veldt.Tests.Options;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters for state
/// held in statics.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class OptionScreensTests
{
    static UiText T(FrontEndRig rig, Transform parent) => rig.Node("t", parent).Add<UiText>();

    [Fact]
    public void The_graphics_screen_steps_presets_and_knobs_saves_each_change_and_shows_it()
    {
        using var rig = new FrontEndRig();
        var g = rig.Screen<GraphicsMenuController>("Graphics");
        // The fields are assigned before Show, because the first check expects them to be filled
        // in by then.
        g.presetText = T(rig, g.Transform); g.viewDistanceText = T(rig, g.Transform); g.frameRateText = T(rig, g.Transform); g.shadowsText = T(rig, g.Transform);
        rig.Show(g);
        Assert.Equal(("HIGH", "450 m", "NONE"), (g.presetText.Text, g.viewDistanceText.Text, g.frameRateText.Text));

        g.PresetNext();                  // High wraps to Low
        Assert.Equal(("LOW", "180 m", "OFF"), (g.presetText.Text, g.viewDistanceText.Text, g.shadowsText.Text));
        // One step is 60 m here: Low's 180 becomes 240, which fits no preset.
        g.ViewDistanceUp();              // a knob by hand: custom
        Assert.Equal(("CUSTOM", "240 m"), (g.presetText.Text, g.viewDistanceText.Text));
        g.ViewDistanceDown();            // back on the preset's knobs: the preset again
        Assert.Equal("LOW", g.presetText.Text);
        g.FrameRateNext();
        Assert.Equal("30 FPS", g.frameRateText.Text);
        Assert.Equal("LOW", g.presetText.Text);  // the cap is not a picture knob

        // The test never calls Save itself, so finding Low and 30 in a fresh world shows that the
        // screen's steps saved them.
        var stored = PlayerOptions.For(new World(new WorldOptions { DataDirectory = rig.T.DataDirectory })).Graphics;
        Assert.Equal((GraphicsPreset.Low, 30), (stored.Preset, stored.FrameRateCap));
    }

    [Fact]
    public void The_accessibility_screen_saves_captions_scale_and_crosshair_and_the_hunt_crosshair_follows_at_once()
    {
        using var rig = new FrontEndRig();
        var a = rig.Screen<AccessibilityMenuController>("Access");
        a.captionsText = T(rig, a.Transform); a.crosshairStyleText = T(rig, a.Transform); a.crosshairColourText = T(rig, a.Transform);
        a.crosshairPreview = rig.Node("p", a.Transform).Add<UiImage>();
        var crosshair = rig.Node("Crosshair");
        // The starting size of 36 is the base for the size check below.
        var image = crosshair.Add<UiImage>(i => i.Rect = UiRect.Centered(0, 0, 36, 36));
        crosshair.Add<CrosshairLook>();
        rig.Show(a);

        a.ToggleCaptions();
        a.UiScaleUp();
        a.CrosshairStyleNext();
        a.CrosshairColourNext();
        a.CrosshairSizeUp();
        Assert.Equal(("ON", "CROSS", "GREEN"), (a.captionsText.Text, a.crosshairStyleText.Text, a.crosshairColourText.Text));
        Assert.Equal(1.1f, rig.World.Ui.HudScale, 4);
        // One size step gives 1.25, and 36 * 1.25 = 45. The look is applied to the existing image
        // without showing the screen again.
        Assert.Equal((ImageShape.Crosshair, (int)CrosshairStyle.Cross, new Vector2(45, 45)), (image.Shape, image.Variant, image.Rect.Size));
        // Index 1 is the colour the screen calls GREEN; the crosshair draws it with its own alpha
        // of 235.
        Assert.Equal(AccessOptions.CrosshairColours[1].colour.WithAlpha(235), image.Color);
        Assert.Equal((int)CrosshairStyle.Cross, a.crosshairPreview.Variant);

        var stored = PlayerOptions.For(new World(new WorldOptions { DataDirectory = rig.T.DataDirectory })).Access;
        Assert.Equal((true, 1.1f, CrosshairStyle.Cross, 1, 1.25f), (stored.Captions, stored.UiScale, stored.CrosshairStyle, stored.CrosshairColourIndex, stored.CrosshairSize));
    }

    [Fact]
    public void The_kill_camera_row_steps_vital_shots_every_kill_never_and_the_hunts_recorder_follows()
    {
        using var rig = new FrontEndRig();
        var a = rig.Screen<AccessibilityMenuController>("Access");
        a.killCameraText = T(rig, a.Transform);
        // The recorder is there before the row is stepped, so the last check shows that a live one
        // takes up the change.
        var recorder = rig.Node("Recorder").Add<Veldt.Hunt.FieldCraft.KillCameraRecorder>();
        rig.Show(a);
        Assert.Equal("VITAL SHOTS", a.killCameraText.Text);
        a.KillCameraNext();
        Assert.Equal("NEVER", a.killCameraText.Text);
        a.KillCameraNext();
        Assert.Equal("EVERY KILL", a.killCameraText.Text);
        Assert.Equal(KillCameraMode.EveryKill, PlayerOptions.For(new World(new WorldOptions { DataDirectory = rig.T.DataDirectory })).KillCamera);
        // Going back from EVERY KILL gives NEVER, the reverse of the step before it.
        a.KillCameraPrevious();
        Assert.Equal("NEVER", a.killCameraText.Text);
        Assert.Equal(KillCameraMode.Never, recorder.Mode);
    }

    [Fact]
    public void The_options_screen_follows_a_full_screen_change_made_by_F11_while_it_is_open()
    {
        using var rig = new FrontEndRig();
        var o = rig.Screen<OptionsMenuController>("Options");
        o.fullscreenText = T(rig, o.Transform);
        rig.Show(o);
        Assert.Equal("OFF", o.fullscreenText.Text);
        // What the window does on F11: the option flipped and saved.
        var f11 = PlayerOptions.For(rig.World);
        f11.Fullscreen = true;
        f11.Save();
        // Nothing is called on the screen between the save and this check, so it has to pick up
        // the change by itself.
        Assert.Equal("ON", o.fullscreenText.Text);
        // A later change of another option keeps full screen on (it used to turn it off again).
        o.SensitivityUp();
        Assert.True(PlayerOptions.For(rig.World).Fullscreen);
    }
}
