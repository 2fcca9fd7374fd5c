
/*
 * Builds one environment's background loop as an array of float samples computed from formulas.
 * Make mixes wind with the chosen animal voices in one shared buffer; every generator adds to what
 * is there, so layers overlap instead of replacing each other. The buffer extends two seconds past
 * the loop so that late sounds can finish before Synth.FoldLoop receives it with the loop length.
 * Seeds are fixed or come from the environment number, and the chirps share one random source, so
 * the order of its draws shapes the result.
 */
namespace Veldt.Content.Sounds;

/// <summary>
/// Ambience loops per environment: wind for all, with insects and birds at midday in the savanna, crickets,
/// birdsong and an owl at dusk in the woodland, stronger wind and a far raven in the highland.
/// </summary>
internal static class Ambience
{
    /// <summary>
    /// Loop length in seconds. The slow swells are written as whole cycles per Length, so a change
    /// stretches them but keeps them joining at the seam.
    /// </summary>
    const float Length = 16f;

    public static float[] Make(int environment)
    {
        int loop = Synth.Samples(Length), runOn = Synth.Samples(2f);
        var s = new float[loop + runOn];
        float windLevel = environment == 3 ? 0.55f : environment == 2 ? 0.22f : 0.3f;
        Wind(s, windLevel, (uint)environment);
        var random = new Veldt.Platform.Engine.Maths.GameRandom(1000 + (ulong)environment);
        // Environments 2 and 3 have their own voices; 1 and any other number take the default.
        switch (environment)
        {
            case 2:
                Crickets(s, 0.08f);
                // Chirp keeps drawing from the same random source after its place and pitch are
                // drawn here, so one extra draw anywhere shifts all later chirps.
                for (int k = 0; k < 9; k++) Chirp(s, random.Range(0f, Length), random.Range(2600f, 4200f), 0.12f, random);
                Hoot(s, 5.2f); Hoot(s, 5.75f); Hoot(s, 12.6f); Hoot(s, 13.15f);
                break;
            case 3:
                for (int k = 0; k < 3; k++) Chirp(s, random.Range(0f, Length), random.Range(2800f, 3600f), 0.06f, random);
                Caw(s, 7.5f); Caw(s, 8.1f);
                break;
            default:
                Cicadas(s, 0.06f);
                for (int k = 0; k < 14; k++) Chirp(s, random.Range(0f, Length), random.Range(2200f, 3800f), 0.1f, random);
                break;
        }
        // Layers are summed unbounded, so Soft runs on the finished mix and not on each voice.
        for (int i = 0; i < s.Length; i++) s[i] = Synth.Soft(s[i]);
        return Synth.Normalize(Synth.FoldLoop(s, loop), 0.5f);
    }

    static void Wind(float[] s, float level, uint seed)
    {
        var noise = new Synth.NoiseSource(seed * 7 + 1);
        var band = new Synth.BandPass(400, 0.7f);
        var low = new Synth.LowPass(250);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Gusts: slow swells that repeat with the loop.
            float gust = 0.55f + 0.3f * MathF.Sin(MathF.Tau * t / Length * 2) + 0.15f * MathF.Sin(MathF.Tau * t / Length * 5 + 1);
            // gust runs from at least 0.1 to at most 1.0, which puts the centre between 335 and
            // 650 Hz: stronger wind is brighter as well as louder.
            band.SetCentre(300 + 350 * gust);
            float w = noise.Next();
            s[i] += (band.Next(w) * 0.6f + low.Next(w) * 1.6f) * gust * level;
        }
    }

    static void Cicadas(float[] s, float level)
    {
        var noise = new Synth.NoiseSource(99);
        var band = new Synth.BandPass(5200, 8);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // At 32 pulses a second the loop holds 512 whole pulses, so the buzz is in step again
            // where it restarts.
            float pulse = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 32 * t);
            float swell = 0.6f + 0.4f * MathF.Sin(MathF.Tau * t / Length * 3);
            s[i] += band.Next(noise.Next()) * pulse * swell * level * 4;
        }
    }

    static void Crickets(float[] s, float level)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Chirps of three pulses, twice a second.
            float inChirp = (t * 2) % 1;
            // inChirp spans half a second, so 0.18 of it is 90 ms, split into three 30 ms pulses.
            // At t = 0.045, inChirp is 0.09, the inner remainder is 0.5 and the second pulse
            // peaks.
            float env = inChirp < 0.18f ? MathF.Max(0, MathF.Sin(MathF.PI * ((inChirp / 0.06f) % 1))) : 0;
            s[i] += MathF.Sin(MathF.Tau * 4400 * t) * env * level;
        }
    }

    /// <summary>
    /// Adds a run of short gliding notes. Five notes at their longest take 5 × (0.14 + 0.09) = 1.15
    /// s, so even a call starting at 16 s fits in the run-on.
    /// </summary>
    static void Chirp(float[] s, float at, float pitch, float level, Veldt.Platform.Engine.Maths.GameRandom random)
    {
        int notes = random.Range(2, 5);
        float when = at;
        for (int k = 0; k < notes; k++)
        {
            float len = random.Range(0.06f, 0.14f), sweep = random.Range(-900f, 900f);
            int start = Synth.Samples(when), n = Synth.Samples(len);
            float phase = 0;
            for (int i = 0; i < n && start + i < s.Length; i++)
            {
                float u = i / (float)n;
                phase += MathF.Tau * (pitch + sweep * u) / Synth.Rate;
                s[start + i] += MathF.Sin(phase) * MathF.Sin(MathF.PI * u) * level;
            }
            when += len + random.Range(0.03f, 0.09f);
        }
    }

    static void Hoot(float[] s, float at)
    {
        int start = Synth.Samples(at), n = Synth.Samples(0.4f);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Time is multiplied in twice, so the heard pitch falls by 60 Hz per second, not 30:
            // from 390 to 366 Hz over the 0.4 s.
            s[start + i] += MathF.Sin(MathF.Tau * (390 - 30 * t) * t) * MathF.Sin(MathF.PI * t / 0.4f) * 0.09f;
        }
    }

    static void Caw(float[] s, float at)
    {
        var noise = new Synth.NoiseSource(77);
        var band = new Synth.BandPass(1100, 3);
        int start = Synth.Samples(at), n = Synth.Samples(0.35f);
        float phase = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            phase += (480 - 120 * t) / Synth.Rate;
            // Phase counts cycles, not radians; dropping the whole part keeps it in 0 to 1, which
            // 2 * phase - 1 turns into a sawtooth.
            phase -= MathF.Floor(phase);
            s[start + i] += band.Next(2 * phase - 1 + 0.4f * noise.Next()) * MathF.Sin(MathF.PI * t / 0.35f) * 0.12f;
        }
    }
}
