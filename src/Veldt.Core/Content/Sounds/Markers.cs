namespace Veldt.Content.Sounds;

/// <summary>
/// The hit markers' sounds: short and dry, pitched above the gunshots so they read through them. A hit ticks, a head
/// shot rings a little, a kill knocks twice.
/// </summary>
internal static class Markers
{
    /// <summary>A decaying sine at <paramref name="frequency"/> with a dash of its fifth, added from <paramref name="at"/> seconds.</summary>
    static void Tone(float[] s, float at, float frequency, float decay, float loudness)
    {
        int start = Synth.Samples(at);
        for (int i = 0; start + i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Percussive(t, 0.0008f, decay);
            s[start + i] += (MathF.Sin(MathF.Tau * frequency * t) + 0.3f * MathF.Sin(MathF.Tau * frequency * 1.5f * t)) * env * loudness;
        }
    }

    /// <summary>A burst of bright noise, the edge of a tick.</summary>
    static void Edge(float[] s, float at, float centre, float loudness, uint seed)
    {
        var noise = new Synth.NoiseSource(seed);
        var band = new Synth.BandPass(centre, 4);
        int start = Synth.Samples(at), n = Synth.Samples(0.02f);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            s[start + i] += band.Next(noise.Next()) * 3 * Synth.Percussive(t, 0.0003f, 0.004f) * loudness;
        }
    }

    public static float[] Hit()
    {
        var s = new float[Synth.Samples(0.09f)];
        Edge(s, 0, 5200, 0.7f, 31);
        Tone(s, 0.001f, 2900, 0.018f, 0.8f);
        return Synth.Normalize(s, 0.6f);
    }

    public static float[] HeadShot()
    {
        var s = new float[Synth.Samples(0.3f)];
        Edge(s, 0, 6000, 0.8f, 32);
        Tone(s, 0.001f, 3520, 0.07f, 0.8f);
        Tone(s, 0.001f, 5280, 0.04f, 0.3f);
        return Synth.Normalize(s, 0.65f);
    }

    public static float[] Kill()
    {
        var s = new float[Synth.Samples(0.3f)];
        Edge(s, 0, 4200, 0.8f, 33);
        Tone(s, 0.001f, 1180, 0.045f, 1);
        Edge(s, 0.07f, 3600, 0.6f, 34);
        Tone(s, 0.071f, 790, 0.07f, 1);
        return Synth.Normalize(s, 0.75f);
    }
}
