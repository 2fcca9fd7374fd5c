
/*
 * Computes animal calls as finished sample arrays. Each public method only describes a call, as
 * pitch and loudness functions of time in seconds plus formants, noise amount and seed, and Voice
 * does the rendering. Voice evaluates both functions once per sample, runs the source through
 * parallel filters and normalizes the result, so loudness functions set the shape of a call and
 * not its final level.
 */
namespace Veldt.Content.Sounds;

/// <summary>
/// Animal calls: a buzzing voice (a sawtooth with a little breath noise) following a pitch contour, shaped by
/// two or three resonances as a throat and mouth would.
/// </summary>
internal static class AnimalCalls
{
    /// <summary>A voiced call: pitch and loudness as functions of time, formants (centre, width) and rasp.</summary>
    static float[] Voice(float length, Func<float, float> pitch, Func<float, float> loudness, (float centre, float q)[] formants, float rasp, uint seed)
    {
        var s = new float[Synth.Samples(length)];
        var noise = new Synth.NoiseSource(seed);
        // ToArray creates each filter once, so its state carries on from sample to sample.
        var filters = formants.Select(f => new Synth.BandPass(f.centre, f.q)).ToArray();
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Adding up pitch step by step keeps the wave continuous while the pitch moves.
            phase += pitch(t) / Synth.Rate;
            phase -= MathF.Floor(phase);
            float source = (2 * phase - 1) + rasp * noise.Next();
            float v = 0;
            // Later formants count for less: the second is halved, the third divided by three, so
            // their order in the array matters.
            for (int k = 0; k < filters.Length; k++) v += filters[k].Next(source) / (k + 1);
            s[i] = v * loudness(t);
        }
        for (int i = 0; i < s.Length; i++) s[i] = Synth.Soft(s[i] * 2);
        return Synth.Normalize(s, 0.85f);
    }

    /// <summary>
    /// Pitch climbs from 95 to 150 Hz at 0.8 s, returns by 1.6 s and stays there, with a 6 Hz
    /// wobble throughout.
    /// </summary>
    public static float[] Roar() => Voice(2.2f,
        t => 95 + 55 * MathF.Sin(MathF.PI * Math.Min(1, t / 1.6f)) + 6 * MathF.Sin(MathF.Tau * 7 * t),
        t => Synth.Window(t, 2.2f, 0.35f, 0.9f) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 3 * t)),
        new[] { (320f, 3f), (720f, 4f), (1500f, 5f) }, 0.6f, 21);

    /// <summary>
    /// Formants scale with basePitch, so a higher call also sounds like a smaller animal. At 400
    /// the resonances sit at 640 and 1360 Hz and the pitch sinks towards 340. The seed is basePitch
    /// without its fraction.
    /// </summary>
    public static float[] Bleat(float basePitch, float length) => Voice(length,
        t => basePitch * (1 + 0.06f * MathF.Sin(MathF.Tau * 9 * t)) * (1 - 0.15f * t / length),
        t => Synth.Window(t, length, 0.04f, length * 0.5f),
        new[] { (basePitch * 1.6f, 5f), (basePitch * 3.4f, 6f) }, 0.15f, (uint)basePitch);

    /// <summary>
    /// Pitch rises from 380 to 640 Hz in 0.3 s, holds until 0.9 s, then sinks to 592 by the end,
    /// apart from the vibrato.
    /// </summary>
    public static float[] Trumpet() => Voice(1.5f,
        t => 380 + 260 * Math.Min(1, t / 0.3f) - 80 * Math.Max(0, t - 0.9f) + 12 * MathF.Sin(MathF.Tau * 11 * t),
        t => Synth.Window(t, 1.5f, 0.08f, 0.6f),
        new[] { (900f, 3f), (1800f, 4f), (2900f, 6f) }, 0.35f, 31);

    public static float[] Laugh()
    {
        const float length = 1.9f;
        // Pitch and loudness use the same (t * 6) % 1 ramp, so each of the six bursts a second is
        // highest where it is loudest. Change both together.
        return Voice(length,
            t => 420 + 180 * (t / length) + 120 * MathF.Sin(MathF.PI * ((t * 6) % 1)),
            t => Synth.Window(t, length, 0.02f, 0.3f) * MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * ((t * 6) % 1))), 1.5f),
            new[] { (800f, 4f), (1700f, 5f) }, 0.2f, 41);
    }

    public static float[] Grunt() => Voice(0.55f,
        t => 70 - 20 * t,
        t => Synth.Percussive(t, 0.03f, 0.18f),
        new[] { (260f, 2.5f), (600f, 3f) }, 0.9f, 51);

    /// <summary>
    /// The 13 Hz tremor swings loudness between 0.2 and 1.0 of the window, and noise at 1.1
    /// outweighs the sawtooth.
    /// </summary>
    public static float[] Growl() => Voice(1.4f,
        t => 62 + 6 * MathF.Sin(MathF.Tau * 2 * t),
        t => Synth.Window(t, 1.4f, 0.2f, 0.4f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 13 * t)),
        new[] { (240f, 2.5f), (520f, 3.5f) }, 1.1f, 61);
}
