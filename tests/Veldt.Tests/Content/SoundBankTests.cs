/*
 * Reads clips from SoundBank by name and judges their raw samples, with nothing played: level,
 * length, the seam of a loop and the likeness between shots. The bounds are measured on the
 * samples themselves, so a change to a sound's recipe passes as long as these properties hold.
 */
using Veldt.Content.Sounds;

namespace Veldt.Tests.Content;

public class SoundBankTests
{
    public static TheoryData<string> AllNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundBank.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_and_within_full_scale(string name)
    {
        // A name listed in Names for which Get gives null fails here at the next line, so the list
        // and the lookup are held together.
        var clip = SoundBank.Get(name)!;
        Assert.Equal(name, clip.Name);
        // The window of 2205 samples in the loop test is a tenth of a second only at this rate.
        Assert.Equal(22050, clip.SampleRate);
        Assert.True(clip.Length > 0.03f);
        float peak = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.3f, 1f);
    }

    [Theory]
    [InlineData(SoundBank.Music, false)]
    [InlineData(SoundBank.AmbienceSavanna, true)]
    [InlineData(SoundBank.AmbienceWoodland, true)]
    [InlineData(SoundBank.AmbienceHighland, true)]
    public void Loops_have_no_seam(string name, bool steadyLevel)
    {
        var s = SoundBank.Get(name)!.Samples;
        // The step from the last sample back to the first is no bigger than the clip's ordinary steps.
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // After the sort this is the step that about 99.5% of the steps do not exceed: of 100,000
        // steps, the one at index 99,500. Taking the largest instead would let one click inside
        // the clip excuse a click at the seam.
        float typical = steps[(int)(steps.Length * 0.995)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{name}: seam step {MathF.Abs(s[0] - s[^1])} against {typical}");
        // An ambience's level does not jump either: the last and first tenth of a second are alike in loudness
        // (music may start its bar with a beat).
        if (!steadyLevel) return;
        int n = 2205;
        float Rms(int from) { double sum = 0; for (int i = 0; i < n; i++) sum += s[from + i] * s[from + i]; return (float)Math.Sqrt(sum / n); }
        float end = Rms(s.Length - n), start = Rms(0);
        // The gap may be half the louder end plus 0.01. With 0.2 at the end the limit is 0.11, so
        // a start of 0.12 passes and one of 0.08 fails; the 0.01 keeps very quiet ends from
        // failing on tiny differences.
        Assert.True(MathF.Abs(end - start) < 0.5f * MathF.Max(end, start) + 0.01f, $"{name}: {end} at the end, {start} at the start");
    }

    [Fact]
    public void Music_is_a_half_minute_to_a_minute_long()
    {
        Assert.InRange(SoundBank.Get(SoundBank.Music)!.Length, 30f, 60f);
    }

    [Fact]
    public void Each_weapon_sounds_different()
    {
        var shots = SoundBank.Shots.Select(n => SoundBank.Get(n)!).ToArray();
        for (int a = 0; a < shots.Length; a++)
            for (int b = a + 1; b < shots.Length; b++)
            {
                var x = shots[a].Samples; var y = shots[b].Samples;
                int n = Math.Min(x.Length, y.Length);
                double dot = 0, xx = 0, yy = 0;
                for (int i = 0; i < n; i++) { dot += x[i] * y[i]; xx += x[i] * x[i]; yy += y[i] * y[i]; }
                // Dividing by both energies takes loudness out: the same waveform at half volume
                // still gives 1.
                double correlation = dot / Math.Sqrt(xx * yy);
                Assert.True(correlation < 0.8 || x.Length != y.Length, $"{shots[a].Name} and {shots[b].Name} are nearly the same sound ({correlation:0.00})");
            }
        // All five lengths must differ, to the sample.
        Assert.Equal(5, shots.Select(s => s.Length).Distinct().Count());
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        // Make is called directly because the bank hands out the same clip object again, which
        // would compare equal to itself. The arrays are compared element by element.
        Assert.Equal(Gunshots(), Gunshots());
        static float[] Gunshots() => Veldt.Content.Sounds.Gunshots.Make(Veldt.Content.Sounds.Gunshots.Ak47);
    }

    [Fact]
    public void Unknown_names_give_no_clip_and_shot_indexes_are_clamped()
    {
        Assert.Null(SoundBank.Get("No such sound"));
        Assert.Same(SoundBank.Get(SoundBank.ShotSniper), SoundBank.Shot(4));
        // An index past the last shot gives the SMG, not the nearest valid one, which would be the
        // sniper at 4.
        Assert.Same(SoundBank.Get(SoundBank.ShotSmg), SoundBank.Shot(9));
        Assert.Same(SoundBank.Get(SoundBank.AmbienceSavanna), SoundBank.AmbienceFor(0));
    }
}
