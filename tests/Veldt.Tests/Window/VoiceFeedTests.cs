/*
 * Checks what VoiceFeed hands the mixer for the sounds playing in a TestWorld: a left and right
 * gain and a start time for each voice. Each test makes the feed before it plays anything, then
 * calls Next with a time in seconds and inspects the returned frames. World steps and the time
 * given to Next are advanced separately, so a test must keep them in line itself.
 */
using System.Numerics;
using Veldt.App.Audio;
using Veldt.Platform.Engine.Audio;

namespace Veldt.Tests.Window;

public class VoiceFeedTests
{
    /// <summary>
    /// The samples are all zero: these tests judge gains and timing, and only the clip's length
    /// matters.
    /// </summary>
    static AudioClip Clip(float seconds) => new("c", new float[(int)(22050 * seconds)]);

    [Theory]
    [InlineData(-5f, 0f, 0f, true)]     // the engine's right is -X
    [InlineData(5f, 0f, 0f, false)]
    [InlineData(0f, 0f, 5f, null)]      // straight ahead: both ears alike
    public void A_placed_voice_is_louder_in_the_ear_it_is_on(float x, float y, float z, bool? right)
    {
        using var tw = new TestWorld();
        var feed = new VoiceFeed(tw.World.Audio);
        tw.World.Audio.ListenerPosition = Vector3.Zero;
        tw.World.Audio.ListenerRotation = Quaternion.Identity;
        // The placed sources are 5 away, within the minimum distance of 10, so distance takes
        // nothing off the louder ear.
        tw.World.Audio.PlayOneShot(Clip(2), new Vector3(x, y, z), minDistance: 10);
        var f = Assert.Single(feed.Next(0));
        if (right == null) Assert.Equal(f.Left, f.Right, 4);
        else if (right == true) Assert.True(f.Right > f.Left * 1.5f);
        else Assert.True(f.Left > f.Right * 1.5f);
        Assert.True(MathF.Max(f.Left, f.Right) > 0.99f, "the near ear hears it at full volume inside the minimum distance");
    }

    [Fact]
    public void The_listener_turning_round_swaps_the_ears()
    {
        using var tw = new TestWorld();
        var feed = new VoiceFeed(tw.World.Audio);
        // Half a turn about the vertical axis puts -X, the right side before, on the listener's
        // left.
        tw.World.Audio.ListenerRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        tw.World.Audio.PlayOneShot(Clip(2), new Vector3(-5, 0, 0), minDistance: 10);
        var f = Assert.Single(feed.Next(0));
        Assert.True(f.Left > f.Right * 1.5f);
    }

    [Fact]
    public void A_one_shot_that_starts_and_ends_inside_one_frame_still_reaches_the_mixer_from_its_start()
    {
        using var tw = new TestWorld(dt: 0.1f);
        var feed = new VoiceFeed(tw.World.Audio);
        tw.World.Audio.PlayOneShot(Clip(0.03f), Vector3.Zero, spatialBlend: 0);
        tw.Step();
        // The voice has left the list before the feed is first asked, so a feed that only read the
        // current voices in Next would miss it.
        Assert.Empty(tw.World.Audio.Voices);
        var f = Assert.Single(feed.Next(0.1));
        Assert.Equal(0, f.StartSeconds);
    }

    [Fact]
    public void A_voice_that_ended_lingers_for_the_mixer_and_a_stopped_one_leaves_at_once()
    {
        using var tw = new TestWorld(dt: 0.05f);
        var feed = new VoiceFeed(tw.World.Audio);
        var src = tw.World.Create("Src").Add<AudioSource>(s => { s.Clip = Clip(5); s.Loop = true; });
        src.Play();
        tw.World.Audio.PlayOneShot(Clip(0.2f), Vector3.Zero, spatialBlend: 0);
        double t = 0;
        Assert.Equal(2, feed.Next(t).Length);
        // Six steps make 0.3 s, enough to finish the 0.2 s one-shot while the loop plays on. The
        // feed is asked after each step, as a running mixer would.
        for (int i = 0; i < 6; i++) { tw.Step(); t += 0.05; feed.Next(t); }
        // A one-shot has no Source, so this shows that it has ended in the world.
        Assert.DoesNotContain(tw.World.Audio.Voices, v => v.Source == null);
        Assert.Equal(2, feed.Next(t).Length);                   // the one-shot's tail is still being mixed
        src.Stop();
        Assert.Single(feed.Next(t));                             // the stopped loop is gone at once
        // Once the linger time has passed since the last call, the tail goes too and nothing
        // remains.
        Assert.Empty(feed.Next(t + VoiceFeed.LingerSeconds + 0.01));
    }

    [Fact]
    public void Muted_effects_reach_the_mixer_silent_and_music_keeps_its_own_volume()
    {
        using var tw = new TestWorld();
        var feed = new VoiceFeed(tw.World.Audio);
        tw.World.Audio.EffectsMuted = true;
        tw.World.Audio.MusicVolume = 0.5f;
        tw.World.Audio.PlayOneShot(Clip(1), Vector3.Zero, spatialBlend: 0);
        var music = tw.World.Create("Music").Add<AudioSource>(s => { s.Clip = Clip(3); s.IsMusic = true; });
        music.Play();
        var frames = feed.Next(0);
        Assert.Equal(2, frames.Length);
        // The frames are searched rather than indexed, so their order doesn't matter: one must be
        // the silent effect, the other the music at 0.5 in both ears.
        Assert.Contains(frames, f => f.Left == 0 && f.Right == 0);
        Assert.Contains(frames, f => Math.Abs(f.Left - 0.5f) < 1e-4f && Math.Abs(f.Right - 0.5f) < 1e-4f);
    }
}
