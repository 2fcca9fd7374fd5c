namespace Veldt.Content.Sounds;

/// <summary>Small building blocks of synthesised sound: seeded noise, filters, envelopes and the finishing steps.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * Rate));

    /// <summary>Seeded white noise in -1..1 (xorshift), the same for the same seed everywhere.</summary>
    public sealed class NoiseSource(uint seed)
    {
        uint _s = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s >> 8) / 8388607.5f - 1f;
        }
    }

    /// <summary>One-pole low-pass filter.</summary>
    public struct LowPass(float cutoff)
    {
        float _a = Coefficient(cutoff), _y;

        public void SetCutoff(float cutoff) => _a = Coefficient(cutoff);

        public float Next(float x) => _y += _a * (x - _y);

        static float Coefficient(float fc) => 1 - MathF.Exp(-MathF.Tau * MathF.Max(1, fc) / Rate);
    }

    /// <summary>One-pole high-pass filter (the input less its low-passed copy).</summary>
    public struct HighPass(float cutoff)
    {
        LowPass _lp = new(cutoff);

        public float Next(float x) => x - _lp.Next(x);
    }

    /// <summary>State-variable band-pass filter: a resonance at a centre frequency.</summary>
    public struct BandPass(float centre, float q)
    {
        float _low, _band, _f = F(centre), _damp = 1 / MathF.Max(0.5f, q);

        public void SetCentre(float centre) => _f = F(centre);

        public float Next(float x)
        {
            _low += _f * _band;
            float high = x - _low - _damp * _band;
            _band += _f * high;
            return _band;
        }

        static float F(float fc) => 2 * MathF.Sin(MathF.PI * Math.Clamp(fc, 20, Rate * 0.22f) / Rate);
    }

    /// <summary>Attack then exponential decay: 0 at t = 0, 1 at the end of the attack, falling by e every <paramref name="decay"/> seconds.</summary>
    public static float Percussive(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A linear fade in over <paramref name="fadeIn"/> and out over the last <paramref name="fadeOut"/> seconds of <paramref name="length"/>.</summary>
    public static float Window(float t, float length, float fadeIn, float fadeOut) =>
        Math.Clamp(MathF.Min(t / MathF.Max(1e-4f, fadeIn), (length - t) / MathF.Max(1e-4f, fadeOut)), 0f, 1f);

    /// <summary>Scales the samples so the loudest is at <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return s;
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return s;
    }

    /// <summary>Soft saturation that keeps everything inside -1..1.</summary>
    public static float Soft(float x) => MathF.Tanh(x);

    /// <summary>
    /// Makes a loop seamless: <paramref name="s"/> holds the loop of <paramref name="length"/> samples followed
    /// by a run-on; the run-on is faded into the start so the sample after the last is the natural next one.
    /// </summary>
    public static float[] FoldLoop(float[] s, int length)
    {
        int fade = Math.Min(s.Length - length, length / 2);
        var loop = new float[length];
        Array.Copy(s, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            loop[i] = s[i] * w + s[length + i] * (1 - w);
        }
        return loop;
    }
}
