/*
 * Checks the mixer that turns a published list of voices into interleaved stereo samples. Publish
 * hands over a snapshot and Mix fills a buffer from it; between calls the mixer keeps its state by
 * voice id, which is why ids matter in these tests. The clips hold a constant level, so length can
 * be measured by counting frames that are not silent.
 */
using System.Numerics;
using Veldt.App.Audio;

namespace Veldt.Tests.Window;

public class MixerTests
{
    const int Rate = 44100;

    /// <summary>
    /// One gain fills both gain arguments, so the tests need to read only one channel.
    /// </summary>
    static VoiceFrame Voice(long id, float[] samples, int rate = 22050, float pitch = 1, bool loop = false, float gain = 1) =>
        new(id, samples, rate, 0, gain, gain, pitch, loop);

    /// <summary>
    /// A constant level, unlike a wave, never crosses zero, so every frame of a playing voice
    /// counts as sound.
    /// </summary>
    static float[] Tone(int n, float level = 0.5f) => Enumerable.Repeat(level, n).ToArray();

    /// <summary>Mixes buffers of 512 frames until <paramref name="frames"/> and counts the frames that carry sound.</summary>
    static int SoundingFrames(Mixer m, int frames)
    {
        // 1024 floats are 512 frames of two channels. Only whole buffers are mixed, so the number
        // of frames is rounded up to a multiple of 512.
        var buf = new float[1024];
        int sounding = 0;
        for (int done = 0; done < frames; done += 512)
        {
            m.Mix(buf);
            for (int f = 0; f < 512; f++) if (MathF.Abs(buf[2 * f]) > 1e-4f) sounding++;
        }
        return sounding;
    }

    [Theory]
    [InlineData(22050, 1f)]
    [InlineData(22050, 2f)]
    [InlineData(44100, 0.5f)]
    [InlineData(11025, 1f)]
    public void A_clip_lasts_its_length_divided_by_its_pitch_at_any_clip_rate(int clipRate, float pitch)
    {
        var m = new Mixer(Rate);
        int n = clipRate / 10;                                    // a tenth of a second as recorded
        m.Publish(new[] { Voice(1, Tone(n), clipRate, pitch) });
        int expected = (int)(Rate * 0.1 / pitch);
        // At 22050 Hz and pitch 2, 2205 samples should last 44100 × 0.1 / 2 = 2205 output frames.
        // The margin covers rounding: at 11025 Hz the clip is cut to 1102 samples, which makes
        // 4408 frames against 4410.
        Assert.InRange(SoundingFrames(m, Rate), expected - 3, expected + 3);
    }

    [Fact]
    public void A_voice_played_to_its_end_is_never_played_again_while_still_listed()
    {
        var m = new Mixer(Rate);
        // 2205 samples at 22050 Hz last 4410 output frames, so the voice ends within the first
        // 8192. Publishing id 7 again must not restart it.
        var snapshot = new[] { Voice(7, Tone(2205)) };
        m.Publish(snapshot);
        Assert.True(SoundingFrames(m, 8192) > 0);
        m.Publish(snapshot);
        Assert.Equal(0, SoundingFrames(m, 8192));
    }

    [Fact]
    public void A_looping_voice_keeps_sounding_past_its_length_and_stops_when_it_leaves_the_snapshot()
    {
        var m = new Mixer(Rate);
        m.Publish(new[] { Voice(3, Tone(1000), loop: true) });
        // The sum rounds 22050 up to whole buffers: 43 × 512 + 512 = 22528. One pass of the clip
        // lasts only 2000 frames, so it must loop to fill them all.
        Assert.Equal(Rate / 2 / 512 * 512 + 512, SoundingFrames(m, Rate / 2));
        m.Publish(Array.Empty<VoiceFrame>());
        Assert.Equal(0, SoundingFrames(m, 4096));
        // The mixer also forgets a voice that has left the snapshot, so its state does not pile
        // up.
        Assert.Equal(0, m.Following);
    }

    [Fact]
    public void Two_voices_add_up_and_the_mix_bends_below_full_scale()
    {
        var m = new Mixer(Rate);
        m.Publish(new[] { Voice(1, Tone(22050, 0.3f)), Voice(2, Tone(22050, 0.2f)) });
        var buf = new float[64];
        m.Mix(buf);
        // 0.3 + 0.2 stays in the range that soft clipping leaves unchanged, so the plain sum comes
        // out.
        Assert.Equal(0.5f, buf[10], 3);
        m.Publish(new[] { Voice(3, Tone(22050, 0.9f)), Voice(4, Tone(22050, 0.9f)) });
        m.Mix(buf);
        m.Mix(buf);
        // The plain sum would be 1.8; bent, it has to stay loud yet not pass 1. The second Mix
        // overwrites the first, so only the later buffer is judged.
        Assert.All(buf, s => Assert.InRange(s, 0.9f, 1f));
    }

    [Fact]
    public void A_change_of_gain_is_ramped_over_a_buffer_rather_than_jumping()
    {
        var m = new Mixer(Rate);
        var samples = Tone(22050);
        m.Publish(new[] { Voice(1, samples, gain: 1) });
        var buf = new float[512];
        m.Mix(buf);
        m.Publish(new[] { Voice(1, samples, gain: 0) });
        m.Mix(buf);
        // The voice was sounding at 0.5. A jump to gain 0 would start this buffer at silence and
        // be heard as a click.
        Assert.True(buf[0] > 0.45f, "the new buffer starts where the last one ended");
        Assert.True(buf[^2] < 0.01f, "and reaches the new gain by its end");
        for (int f = 1; f < 256; f++) Assert.True(buf[2 * f] <= buf[2 * (f - 1)] + 1e-6f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(-0.6f, -0.6f)]
    public void Soft_clip_leaves_ordinary_levels_alone(float x, float y) => Assert.Equal(y, Mixer.SoftClip(x), 5);

    [Fact]
    public void Soft_clip_rises_steadily_and_never_passes_full_scale()
    {
        float last = 0;
        for (float x = 0; x < 20; x += 0.01f)
        {
            float y = Mixer.SoftClip(x);
            // Equal neighbours are allowed, because close to full scale the rise becomes smaller
            // than a float can show.
            Assert.True(y >= last && y <= 1f);
            Assert.Equal(-y, Mixer.SoftClip(-x), 5);
            last = y;
        }
    }
}
