using Veldt.Platform.Engine;

namespace Veldt.Util;

/// <summary>The background music loop the music player plays.</summary>
public static class MusicClip
{
    static AudioClip? _clip;

    /// <summary>The loop, made once: a soft two-chord drone with a slow pulse, seamless at its ends.</summary>
    public static AudioClip Get() => _clip ??= MakeDrone();

    static AudioClip MakeDrone()
    {
        const int rate = 22050;
        const float seconds = 8f;
        int n = (int)(rate * seconds);
        var samples = new float[n];
        // Whole numbers of cycles in each half so the loop joins without a click.
        float[][] chords = { new[] { 110f, 165f, 220f, 277.5f }, new[] { 98f, 147f, 196f, 246.5f } };
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)rate;
            int half = time < seconds / 2 ? 0 : 1;
            float local = time - half * seconds / 2;
            float envelope = MathF.Min(1, MathF.Min(local, seconds / 2 - local) / 0.4f);
            float pulse = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * 0.5f * time);
            float s = 0;
            foreach (var f in chords[half]) s += MathF.Sin(2 * MathF.PI * f * local);
            samples[i] = 0.12f * envelope * pulse * s / chords[half].Length;
        }
        return new AudioClip("BackgroundMusic", samples, rate);
    }
}
