
/*
 * Turns a weapon's Voice, a set of constants, into a finished gunshot. Make first sums crack,
 * body, thump and ring into a dry buffer, then adds two echoes into a copy, and finally softens,
 * fades and normalizes that copy. Filters and phases carry state from sample to sample, so the
 * loops must run in order from the first sample.
 */
namespace Veldt.Content.Sounds;

/// <summary>
/// Gunshots as a crack (high noise, a few milliseconds), a body (low-passed noise that decays), a thump (a
/// falling low tone), a metallic ring and an echo off the hills. The five weapons differ in every part.
/// </summary>
internal static class Gunshots
{
    /// <summary>
    /// Length, BodyDecay and EchoDelay are in seconds, BodyCutoff and the thump and ring
    /// frequencies in hertz; Crack, Thump, Ring and Echo are relative levels.
    /// </summary>
    public sealed record Voice(float Length, float Crack, float BodyCutoff, float BodyDecay, float ThumpFrom, float ThumpTo,
        float Thump, float Ring, float RingFrequency, float EchoDelay, float Echo, uint Seed);

    public static readonly Voice Smg = new(0.35f, 0.8f, 3200, 0.035f, 180, 70, 0.45f, 0.12f, 1450, 0.09f, 0.18f, 11);
    public static readonly Voice ShotGun = new(0.9f, 0.55f, 1300, 0.16f, 110, 38, 1.0f, 0.05f, 700, 0.16f, 0.3f, 22);
    public static readonly Voice Ak47 = new(0.6f, 0.9f, 2100, 0.075f, 140, 50, 0.75f, 0.2f, 980, 0.13f, 0.25f, 33);
    public static readonly Voice M4Rifle = new(0.55f, 1.0f, 2700, 0.055f, 160, 60, 0.6f, 0.16f, 1250, 0.12f, 0.22f, 44);
    public static readonly Voice Sniper = new(1.6f, 1.2f, 1800, 0.11f, 120, 35, 1.0f, 0.1f, 620, 0.33f, 0.45f, 55);

    public static float[] Make(Voice v)
    {
        int n = Synth.Samples(v.Length);
        var dry = new float[n];
        var noise = new Synth.NoiseSource(v.Seed);
        var crackFilter = new Synth.HighPass(2500);
        var body = new Synth.LowPass(v.BodyCutoff);
        var body2 = new Synth.LowPass(v.BodyCutoff * 0.6f);
        float phase = 0, ringPhase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float w = noise.Next();
            float crack = crackFilter.Next(w) * v.Crack * Synth.Percussive(t, 0.0005f, 0.006f);
            // The cutoff closes from its full value towards 35% of it, so the shot gets duller as
            // it fades. For Sniper it starts at 1800 Hz and is near 1060 after 50 ms.
            body.SetCutoff(v.BodyCutoff * (0.35f + 0.65f * MathF.Exp(-t / 0.05f)));
            float b = body2.Next(body.Next(w)) * 2.2f * Synth.Percussive(t, 0.001f, v.BodyDecay);
            // The thump falls quickly towards ThumpTo: Ak47 starts at 140 Hz and is near 83 after
            // 30 ms.
            float f = v.ThumpTo + (v.ThumpFrom - v.ThumpTo) * MathF.Exp(-t / 0.03f);
            phase += MathF.Tau * f / Synth.Rate;
            float thump = MathF.Sin(phase) * v.Thump * Synth.Percussive(t, 0.002f, 0.06f + v.BodyDecay * 0.5f);
            ringPhase += MathF.Tau * v.RingFrequency / Synth.Rate;
            // The overtone at 2.76 times the pitch is not a whole multiple, which makes the ring
            // metallic.
            float ring = (MathF.Sin(ringPhase) + 0.5f * MathF.Sin(ringPhase * 2.76f)) * v.Ring * Synth.Percussive(t, 0.001f, 0.08f);
            dry[i] = crack + b + thump + ring;
        }
        // Echo off the hills: two softened, delayed copies.
        var wet = (float[])dry.Clone();
        var soften = new Synth.LowPass(1200);
        // Delays are in samples. Smg echoes at 0.09 s and about 0.207 s, both inside its 0.35 s;
        // an echo due after Length would not be heard.
        int d1 = Synth.Samples(v.EchoDelay), d2 = Synth.Samples(v.EchoDelay * 2.3f);
        for (int i = 0; i < n; i++)
        {
            // Reads dry, not wet, so an echo is never echoed again. Before each delay has passed
            // there is nothing to repeat, and the checks keep the index from going negative.
            float e = (i >= d1 ? dry[i - d1] * v.Echo : 0) + (i >= d2 ? dry[i - d2] * v.Echo * 0.5f : 0);
            wet[i] += soften.Next(e);
        }
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            // The fade comes after the echoes are mixed in, so it covers their tails too.
            wet[i] = Synth.Soft(wet[i] * 1.3f) * Synth.Window(t, v.Length, 0.0003f, v.Length * 0.3f);
        }
        return Synth.Normalize(wet, 0.92f);
    }
}
