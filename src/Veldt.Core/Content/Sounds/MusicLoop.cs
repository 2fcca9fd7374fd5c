using Veldt.Platform.Engine.Maths;

namespace Veldt.Content.Sounds;

/// <summary>
/// The background music: sixteen bars at 96 beats a minute (40 s) in D major, a marimba tune over a warm
/// pad, a plucked bass and hand drums. Every note is written into a circular buffer of exactly the loop's
/// length, so the tails of the last bar ring on into the first and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    const float Beat = 60f / 96f;
    const float Bar = Beat * 4;
    const int Bars = 16;

    // One chord per bar: I I vi vi IV IV V V, then IV V I vi IV IV V V.
    static readonly int[][] Chords =
    {
        Chord(62, 66, 69), Chord(62, 66, 69), Chord(59, 62, 66), Chord(59, 62, 66),
        Chord(55, 59, 62), Chord(55, 59, 62), Chord(57, 61, 64), Chord(57, 61, 64),
        Chord(55, 59, 62), Chord(57, 61, 64), Chord(62, 66, 69), Chord(59, 62, 66),
        Chord(55, 59, 62), Chord(55, 59, 62), Chord(57, 61, 64), Chord(57, 61, 64),
    };

    static readonly int[] Pentatonic = { 62, 64, 66, 69, 71, 74, 76, 78, 81 };

    static int[] Chord(params int[] notes) => notes;

    static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    public static float[] Make()
    {
        int n = Synth.Samples(Bar * Bars);
        var mix = new float[n];
        Pad(mix);
        Bass(mix);
        Drums(mix);
        var melody = new float[n];
        Melody(melody);
        Echo(melody, Synth.Samples(Beat * 0.75f), 0.32f);
        for (int i = 0; i < n; i++) mix[i] = Synth.Soft((mix[i] + melody[i]) * 1.1f);
        return Synth.Normalize(mix, 0.8f);
    }

    static void Add(float[] s, float at, float length, Func<float, float> voice)
    {
        int start = Synth.Samples(at), count = Synth.Samples(length);
        for (int i = 0; i < count; i++) s[(start + i) % s.Length] += voice(i / (float)Synth.Rate);
    }

    static void Pad(float[] s)
    {
        for (int bar = 0; bar < Bars; bar++)
            foreach (var note in Chords[bar])
            {
                float f = Hz(note - 12);
                Add(s, bar * Bar, Bar + 0.8f, t =>
                {
                    float env = Synth.Window(t, Bar + 0.8f, 0.5f, 1.0f);
                    return (MathF.Sin(MathF.Tau * f * 1.003f * t) + MathF.Sin(MathF.Tau * f * 0.997f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2 * t)) * env * 0.045f;
                });
            }
    }

    static void Bass(float[] s)
    {
        float[] hits = { 0, 1.5f, 2f, 3.5f };
        for (int bar = 0; bar < Bars; bar++)
        {
            float f = Hz(Chords[bar][0] - 24);
            foreach (var beat in hits)
            {
                float ff = beat == 3.5f ? f * 1.5f : f;
                Add(s, bar * Bar + beat * Beat, 0.7f, t =>
                {
                    float env = Synth.Percussive(t, 0.006f, 0.22f);
                    return (MathF.Sin(MathF.Tau * ff * t) + 0.45f * MathF.Sin(MathF.Tau * 2 * ff * t)) * env * 0.22f;
                });
            }
        }
    }

    static void Drums(float[] s)
    {
        var noise = new Synth.NoiseSource(4242);
        var shaker = new float[Synth.Samples(0.08f)];
        var hp = new Synth.HighPass(5000);
        for (int i = 0; i < shaker.Length; i++) shaker[i] = hp.Next(noise.Next()) * Synth.Percussive(i / (float)Synth.Rate, 0.004f, 0.018f);
        var tok = new float[Synth.Samples(0.12f)];
        var band = new Synth.BandPass(750, 4);
        for (int i = 0; i < tok.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            tok[i] = (band.Next(noise.Next()) * 2.5f + MathF.Sin(MathF.Tau * 330 * t) * 0.6f) * Synth.Percussive(t, 0.001f, 0.03f);
        }
        for (int bar = 0; bar < Bars; bar++)
        {
            float b0 = bar * Bar;
            foreach (var beat in new[] { 0f, 2f })
                Add(s, b0 + beat * Beat, 0.4f, t =>
                {
                    float f = 60 + 60 * MathF.Exp(-t / 0.03f);
                    return MathF.Sin(MathF.Tau * f * t) * Synth.Percussive(t, 0.002f, 0.12f) * 0.32f;
                });
            foreach (var beat in new[] { 1.5f, 3f, 3.5f })
                Add(s, b0 + beat * Beat, 0.12f, t => tok[Math.Min(tok.Length - 1, (int)(t * Synth.Rate))] * 0.16f);
            for (int e = 0; e < 8; e++)
            {
                float level = e % 2 == 1 ? 0.09f : 0.05f;
                Add(s, b0 + e * Beat / 2, 0.08f, t => shaker[Math.Min(shaker.Length - 1, (int)(t * Synth.Rate))] * level);
            }
        }
    }

    /// <summary>The tune: a two-bar motif, answered, contrasted higher, and brought back to lead into the top of the loop.</summary>
    static void Melody(float[] s)
    {
        var random = new GameRandom(96);
        var motif = Phrase(random, 2, 3);
        var answer = Phrase(random, 2, 4);
        var high = Phrase(random, 2, 5);
        var bars = new List<(float beat, int note, float length)>[Bars];
        void Place(int bar, List<(float, int, float)> phrase, int transpose)
        {
            foreach (var (beat, index, len) in phrase)
            {
                int b = bar + (int)(beat / 4);
                int note = FitToChord(Pentatonic[Math.Clamp(index + transpose, 0, Pentatonic.Length - 1)], Chords[b], beat % 1 == 0);
                (bars[b] ??= new()).Add((beat % 4, note, len));
            }
        }
        Place(0, motif, 0); Place(2, answer, 0); Place(4, motif, 0); Place(6, answer, -1);
        Place(8, high, 0); Place(10, high, 1); Place(12, motif, 0); Place(14, answer, -1);
        for (int bar = 0; bar < Bars; bar++)
        {
            if (bars[bar] == null) continue;
            foreach (var (beat, note, len) in bars[bar])
            {
                float f = Hz(note);
                Add(s, bar * Bar + beat * Beat, 1.6f, t =>
                {
                    float env = Synth.Percussive(t, 0.003f, 0.42f);
                    return (MathF.Sin(MathF.Tau * f * t) + 0.28f * MathF.Sin(MathF.Tau * f * 3.93f * t) * MathF.Exp(-t / 0.06f)) * env * 0.2f * (0.8f + 0.2f * len);
                });
            }
        }
    }

    /// <summary>Notes of a phrase of <paramref name="bars"/> bars: (beat from its start, index into the scale, length in beats).</summary>
    static List<(float beat, int index, float length)> Phrase(GameRandom random, int bars, int start)
    {
        var notes = new List<(float, int, float)>();
        int index = start;
        float[] rhythm = { 0, 1, 1.5f, 2, 3, 3.5f };
        for (int bar = 0; bar < bars; bar++)
            foreach (var beat in rhythm)
            {
                if (beat != 0 && random.Value < 0.3f) continue;
                index = Math.Clamp(index + random.Range(-2, 3), 1, Pentatonic.Length - 2);
                notes.Add((bar * 4 + beat, index, beat % 1 == 0 ? 1 : 0.5f));
            }
        return notes;
    }

    /// <summary>On a strong beat, moves the note to the nearest tone of the chord (in any octave).</summary>
    static int FitToChord(int note, int[] chord, bool strong)
    {
        if (!strong) return note;
        int best = note, bestDistance = int.MaxValue;
        foreach (var c in chord)
            for (int octave = -12; octave <= 24; octave += 12)
            {
                int d = Math.Abs(c + octave - note);
                if (d < bestDistance) { bestDistance = d; best = c + octave; }
            }
        return best;
    }

    /// <summary>A feedback echo run round the loop until it settles, so it wraps like everything else.</summary>
    static void Echo(float[] s, int delay, float feedback)
    {
        var dry = (float[])s.Clone();
        var soften = new Synth.LowPass(2500);
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < s.Length; i++)
                s[i] = dry[i] + feedback * soften.Next(s[(i - delay + s.Length) % s.Length]);
    }
}
