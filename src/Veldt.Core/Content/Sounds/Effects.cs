/*
 * Renders short one-shot sounds into sample arrays. Clack, Thunk and Slide are building blocks
 * that add into a buffer owned by the caller, at a time in seconds, and stop at its end, so a part
 * that overruns is cut short. The public methods allocate the buffer, place the parts or compute
 * their own tones, and normalize last, which makes the loudness arguments matter only relative to
 * each other. Step takes its noise seed from the caller; the other sounds use fixed values.
 */
namespace Veldt.Content.Sounds;

/// <summary>Mechanical and interface sounds: reload, empty click, head shot, UI click, coins and footsteps.</summary>
internal static class Effects
{
    /// <summary>A short metallic click at <paramref name="frequency"/>, added into <paramref name="s"/> at <paramref name="at"/> seconds.</summary>
    static void Clack(float[] s, float at, float frequency, float loudness, uint seed, float decay = 0.012f)
    {
        var noise = new Synth.NoiseSource(seed);
        var band = new Synth.BandPass(frequency, 6);
        // The burst is rendered for eight times its decay: 96 ms at the default 0.012.
        int start = Synth.Samples(at), n = Synth.Samples(decay * 8);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Percussive(t, 0.0004f, decay);
            s[start + i] += (band.Next(noise.Next()) * 3 + MathF.Sin(MathF.Tau * frequency * 1.5f * t) * 0.3f) * env * loudness;
        }
    }

    /// <summary>A dull knock (a magazine seating), added at <paramref name="at"/>.</summary>
    static void Thunk(float[] s, float at, float frequency, float loudness, uint seed)
    {
        var noise = new Synth.NoiseSource(seed);
        var low = new Synth.LowPass(900);
        int start = Synth.Samples(at), n = Synth.Samples(0.12f);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Percussive(t, 0.001f, 0.025f);
            // The tone gives the knock its pitch and the low-passed noise its dull body; both
            // share one envelope, so they die away together.
            s[start + i] += (MathF.Sin(MathF.Tau * frequency * t) * 0.8f + low.Next(noise.Next()) * 1.5f) * env * loudness;
        }
    }

    /// <summary>A sliding scrape from <paramref name="at"/> for <paramref name="length"/> seconds.</summary>
    static void Slide(float[] s, float at, float length, float from, float to, float loudness, uint seed)
    {
        var noise = new Synth.NoiseSource(seed);
        var band = new Synth.BandPass(from, 3);
        int start = Synth.Samples(at), n = Synth.Samples(length);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            // u goes from 0 to just under 1, moving the centre from one frequency to the other
            // while the half sine fades the scrape in and out. When n is 0 the loop doesn't run,
            // so nothing is divided by zero.
            float u = i / (float)n;
            band.SetCentre(from + (to - from) * u);
            s[start + i] += band.Next(noise.Next()) * MathF.Sin(MathF.PI * u) * loudness;
        }
    }

    public static float[] Reload()
    {
        // Parts are placed by their start times. The last click starts at 1.14 s and lasts 96 ms,
        // ending at 1.236, so 1.35 s holds them all; moving parts later may need a longer buffer.
        var s = new float[Synth.Samples(1.35f)];
        Clack(s, 0.05f, 2400, 0.8f, 1);
        Slide(s, 0.08f, 0.18f, 1800, 900, 0.5f, 2);
        Thunk(s, 0.62f, 140, 0.9f, 3);
        Clack(s, 0.64f, 3100, 0.7f, 4);
        Slide(s, 0.95f, 0.12f, 1500, 2600, 0.6f, 5);
        Clack(s, 1.08f, 2000, 1.0f, 6);
        Clack(s, 1.14f, 2600, 0.7f, 7);
        return Synth.Normalize(s, 0.8f);
    }

    public static float[] Empty()
    {
        var s = new float[Synth.Samples(0.12f)];
        // The shorter decay also shortens the click, to 48 ms here, so it overlaps the quieter one
        // that starts at 30 ms.
        Clack(s, 0.002f, 3200, 1, 8, 0.006f);
        Clack(s, 0.03f, 1800, 0.4f, 9, 0.005f);
        return Synth.Normalize(s, 0.7f);
    }

    /// <summary>A heavy thud with a bright ring over it: the head shot.</summary>
    public static float[] HeadShot()
    {
        var s = new float[Synth.Samples(0.9f)];
        Thunk(s, 0, 90, 1.2f, 10);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Percussive(t, 0.003f, 0.22f);
            // The three tones stand at 2:3:4 over 660 Hz, a fifth and an octave, so they blend
            // into one ring. The thud lasts only 0.12 s and leaves the rest of the buffer to them.
            s[i] += (MathF.Sin(MathF.Tau * 1320 * t) + 0.5f * MathF.Sin(MathF.Tau * 1980 * t) + 0.25f * MathF.Sin(MathF.Tau * 2640 * t)) * env * 0.4f;
        }
        return Synth.Normalize(s, 0.85f);
    }

    public static float[] Click()
    {
        var s = new float[Synth.Samples(0.06f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // The pitch heard drops by 12000 Hz per second, twice the written factor, because t is
            // multiplied in twice: 1900 Hz at the start, 1180 by 0.06 s.
            s[i] = MathF.Sin(MathF.Tau * (1900 - 6000 * t) * t) * Synth.Percussive(t, 0.001f, 0.012f);
        }
        // Must follow the loop, which assigns samples instead of adding and would wipe out the
        // click.
        Clack(s, 0, 4200, 0.3f, 12, 0.003f);
        return Synth.Normalize(s, 0.6f);
    }

    /// <summary>Coins: bright inharmonic pings, one after another.</summary>
    public static float[] Coins()
    {
        var s = new float[Synth.Samples(0.9f)];
        float[] partials = { 1f, 2.41f, 3.87f, 5.2f };
        (float at, float f)[] hits = { (0, 2350), (0.08f, 2960), (0.16f, 3520), (0.28f, 2960) };
        foreach (var (at, f) in hits)
        {
            // Each ping may ring to the end of the buffer, so it overlaps the ones after it.
            int start = Synth.Samples(at);
            for (int i = 0; start + i < s.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                float env = Synth.Percussive(t, 0.001f, 0.16f);
                // Stops once the ping is inaudible. The 10 ms condition keeps the loop from ending
                // during the attack, when the envelope can still be tiny.
                if (t > 0.01f && env < 1e-4f) break;
                float v = 0;
                // Higher partials start weaker and fade faster. The first gets no extra fade,
                // while the fourth (k = 3) is down to about 0.17 of its start after 0.1 s from
                // this factor alone.
                for (int k = 0; k < partials.Length; k++) v += MathF.Sin(MathF.Tau * f * partials[k] * t) / (k + 1) * MathF.Exp(-t * k * 6);
                s[start + i] += v * env;
            }
        }
        return Synth.Normalize(s, 0.75f);
    }

    /// <summary>A footstep: a brushed crunch on grass, a deeper squeaky crunch on snow.</summary>
    public static float[] Step(bool snow, uint seed)
    {
        float length = snow ? 0.28f : 0.2f;
        var s = new float[Synth.Samples(length)];
        // The seed sets the noise here and the phase of the grains below, so steps with different
        // seeds vary in both.
        var noise = new Synth.NoiseSource(seed * 97 + 5);
        var band = new Synth.BandPass(snow ? 900 : 2200, snow ? 1.2f : 0.9f);
        var low = new Synth.LowPass(snow ? 500 : 300);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Several grains close together make the crunch.
            float grains = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (snow ? 55 : 80) * t + seed);
            float env = Synth.Percussive(t, 0.008f, snow ? 0.07f : 0.045f);
            float w = noise.Next();
            // One noise sample feeds both filters, but only the bright band is broken into grains;
            // the low part stays smooth beneath it.
            s[i] = (band.Next(w) * grains * 1.6f + low.Next(w) * 2.5f) * env;
            if (snow) s[i] += MathF.Sin(MathF.Tau * (1300 + 300 * t) * t) * 0.08f * env;
        }
        return Synth.Normalize(s, 0.6f);
    }
}
