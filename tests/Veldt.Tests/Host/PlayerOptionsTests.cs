/*
 * Checks that player options are saved, loaded and kept within usable limits. Each test takes its
 * options from PlayerOptions.For on a fresh TestWorld, whose data directory holds the preferences
 * file.
 */
using System.Numerics;
using Veldt.Platform.Engine.App;

namespace Veldt.Tests.Host;

public class PlayerOptionsTests
{
    [Fact]
    public void Options_survive_a_restart_and_reach_the_audio()
    {
        using var t = new TestWorld();
        var o = PlayerOptions.For(t.World);
        Assert.Equal(1f, o.MouseSensitivity);
        o.MouseSensitivity = 2.5f; o.InvertY = true; o.FieldOfView = 85; o.MusicVolume = 0.25f; o.EffectsVolume = 0.5f;
        o.Fullscreen = true; o.WindowSize = new Vector2(1600, 900);
        Assert.True(o.Save());
        Assert.Equal(0.25f, t.World.Audio.MusicVolume);

        // A second world on the same data directory plays the part of a restart: it can know the
        // values only from what Save wrote.
        var again = new Veldt.Platform.Engine.Scene.World(new Veldt.Platform.Engine.Scene.WorldOptions { DataDirectory = t.DataDirectory });
        var p = PlayerOptions.For(again);
        Assert.Equal((2.5f, true, 85f, 0.5f, true, new Vector2(1600, 900)), (p.MouseSensitivity, p.InvertY, p.FieldOfView, p.EffectsVolume, p.Fullscreen, p.WindowSize));
        Assert.Equal(0.25f, again.Audio.MusicVolume);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-3f, 0.1f)]
    [InlineData(50f, 5f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Sensitivity_is_kept_in_range(float given, float kept)
    {
        // Finite values are clamped to 0.1 to 5, while NaN and infinity have no nearest sensible
        // value and give the default 1.
        using var t = new TestWorld();
        var o = PlayerOptions.For(t.World);
        o.MouseSensitivity = given;
        Assert.Equal(kept, o.MouseSensitivity);
    }

    [Fact]
    public void A_damaged_preferences_value_falls_back_to_a_sane_one()
    {
        using var t = new TestWorld();
        // Written before For reads it. The first two values parse but are out of range, so they
        // are clamped; the volume is text where a number belongs, so it becomes 0.7.
        File.WriteAllText(Path.Combine(t.DataDirectory, "prefs.txt"), "FieldOfView=f:1e30\nWindowWidth=i:5\nMusicVolume=s:loud\n");
        var o = PlayerOptions.For(t.World);
        Assert.Equal(PlayerOptions.MaxFieldOfView, o.FieldOfView);
        Assert.Equal(640f, o.WindowSize.X);
        Assert.Equal(0.7f, o.MusicVolume);
    }
}
