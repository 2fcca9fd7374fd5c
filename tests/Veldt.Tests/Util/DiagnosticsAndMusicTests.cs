/*
 * Checks the two frame-rate readouts and the background music in a headless world, where a test
 * picks the frame time and time scale and nothing advances until it calls Step. The music tests
 * pass in the loop as a task, so they decide when the clip becomes available. The music setting is
 * a static in DataCentre, so it is reset before and after each test and the class belongs to the
 * game-statics collection.
 */
using Veldt.Content.Sounds;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Ui;
using Veldt.State;
using Veldt.Util;

namespace Veldt.Tests.Util;

[Collection(GameStaticsCollection.Name)]
public class DiagnosticsAndMusicTests : IDisposable
{
    // The loop as the game makes it; these tests start once it is there.
    readonly AudioClip _loop;
    /// <summary>
    /// Already completed, so the music object has no loop to wait for; the last test uses a pending
    /// task instead.
    /// </summary>
    readonly Task<AudioClip> _music;

    public DiagnosticsAndMusicTests()
    {
        DataCentre.ResetForTests();
        _loop = SoundBank.Get(SoundBank.Music)!;
        _music = Task.FromResult(_loop);
    }

    public void Dispose() => DataCentre.ResetForTests();

    /// <summary>
    /// In the last case the scaled frame time is 0.04 × 0.3 = 0.012, and 0.3 / 0.012 gives 25.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f, "60.00 FPS")]
    [InlineData(1f / 30, 1f, "30.00 FPS")]
    [InlineData(1f / 60, 0.5f, "60.00 FPS")]  // time scale over the scaled frame time: the real rate
    [InlineData(0.04f, 0.3f, "25.00 FPS")]
    public void FPScount_with_interval_0_shows_each_frames_rate(float dt, float timeScale, string readout)
    {
        using var t = new TestWorld(dt: dt);
        t.World.Clock.TimeScale = timeScale;
        var text = t.World.Create("fps").Add<UiText>();
        text.Object.Add<FPScount>(f => f.updateInterval = 0);

        for (int i = 0; i < 3; i++)
        {
            // Cleared before each frame, so a readout left from the frame before cannot pass the
            // check.
            text.Text = "";
            t.Step();
            Assert.Equal(readout, text.Text);
        }
    }

    [Fact]
    public void FPScount_shows_the_mean_over_its_interval_and_holds_still_while_paused()
    {
        // Two frames of 0.125 s make 0.25 s, short of the 0.5 s interval, so nothing shows yet.
        // The 0.25 s frame completes it. The result is the mean of the frame rates, (8 + 8 + 4) /
        // 3 = 6.67, not 3 frames over 0.5 s, which would be 6.
        using var t = new TestWorld(dt: 0.125f);
        var text = t.World.Create("fps").Add<UiText>();
        var fps = text.Object.Add<FPScount>(f => f.updateInterval = 0.5f);
        t.Step(2);
        Assert.Equal("", text.Text);
        t.Dt = 0.25f;
        t.Step();
        // Two frames at 8 per second and one at 4.
        Assert.Equal("6.67 FPS", text.Text);
        // Showing a readout starts a new count.
        Assert.Equal(0, fps.frames);

        // At time scale 0 the scaled frame time is 0 too, and dividing them would give NaN, which
        // would spoil every later sum in accum. Paused frames must therefore leave both the count
        // and the text alone.
        t.World.Clock.TimeScale = 0;
        t.Step(30);
        Assert.Equal("6.67 FPS", text.Text);
        Assert.Equal(0, fps.frames);
        Assert.False(float.IsNaN(fps.accum));
    }

    [Fact]
    public void FrameRateCount_shows_one_over_the_smoothed_frame_time()
    {
        using var t = new TestWorld(dt: 0.02f);
        var text = t.World.Create("rate").Add<UiText>();
        t.World.Create("counter").Add<FrameRateCount>(f => f._text = text);
        t.Step(10);
        Assert.Equal(50f, float.Parse(text.Text, System.Globalization.CultureInfo.InvariantCulture), 3);

        t.Dt = 0.04f;
        // The smoothed time only approaches a new frame time, so many frames pass before 1 / 0.04
        // = 25 is expected to three decimals.
        t.Step(200);
        Assert.Equal(25f, float.Parse(text.Text, System.Globalization.CultureInfo.InvariantCulture), 3);
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0f, true, false)]
    [InlineData(1f, false, false)]
    [InlineData(0f, false, false)]
    [InlineData(0.3f, true, true)]
    public void The_music_plays_only_while_the_game_runs_and_the_music_setting_is_on(float timeScale, bool music, bool plays)
    {
        using var t = new TestWorld();
        var obj = BGMUSIC.Create(t.World, _music);
        var source = obj.Get<AudioSource>()!;
        t.Step(3);
        Assert.True(source.IsPlaying);

        t.World.Clock.TimeScale = timeScale;
        DataCentre.MUSIC = music;
        // Checked over several frames so that a source that stops and then restarts by itself is
        // caught, and in the mixer's voices as well as on the source.
        for (int i = 0; i < 5; i++)
        {
            t.Step();
            Assert.Equal(plays, source.IsPlaying);
            Assert.Equal(plays, source.Enabled);
            Assert.Equal(plays, t.World.Audio.Voices.Any(v => v.Source == source));
        }

        // Both allowing it again: playing within one frame.
        t.World.Clock.TimeScale = 1;
        DataCentre.MUSIC = true;
        t.Step();
        Assert.True(source.IsPlaying);
        Assert.True(t.World.Audio.Voices.Single(v => v.Source == source).IsMusic);
    }

    [Fact]
    public void One_music_object_survives_scene_loads_and_scenes_bringing_another_never_double_it()
    {
        using var t = new TestWorld();
        // The scene builder makes another music object on each load, so every reload brings a
        // rival to the surviving one.
        t.World.Scenes.Add("menu", w => BGMUSIC.Create(w, _music));
        t.World.LoadSceneNow(0);
        t.Step();
        var first = t.World.FindFirst<BGMUSIC>();

        for (int i = 0; i < 3; i++)
        {
            t.World.LoadScene(0);
            t.Step(2);
            Assert.True(t.World.Audio.Voices.Count(v => v.IsMusic) <= 1);
        }

        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // also fail.
        Assert.Same(first, Assert.Single(t.World.FindAllIncludingInactive<BGMUSIC>()));
        Assert.Single(t.World.Audio.Voices, v => v.IsMusic);
    }

    [Fact]
    public void The_music_waits_silently_for_its_loop_and_starts_in_the_first_frame_after_it_is_made()
    {
        using var t = new TestWorld();
        // Left unfinished so that the frames before SetResult run without a clip; one step after
        // it must both assign the clip and start it.
        var making = new TaskCompletionSource<AudioClip>();
        var source = BGMUSIC.Create(t.World, making.Task).Get<AudioSource>()!;
        t.Step(5);
        Assert.Null(source.Clip);
        Assert.False(source.IsPlaying);

        making.SetResult(_loop);
        t.Step();
        Assert.Same(_loop, source.Clip);
        Assert.True(source.IsPlaying);
    }
}
