using Veldt.Platform.Engine;

namespace Veldt.Content;

public static partial class HuntingScene
{
    const int Rate = 22050;
    static readonly Dictionary<string, AudioClip> SoundCache = new();

    /// <summary>Shot, reload and empty-click sounds of weapon <paramref name="k"/>, made once per run.</summary>
    static (AudioClip shot, AudioClip reload, AudioClip empty) WeaponSounds(int k)
    {
        // Length, body pitch and crack of each weapon's report: the shotgun booms, the sniper cracks long.
        (float len, float thump, float crack)[] voice = { (0.18f, 180, 0.5f), (0.45f, 90, 0.3f), (0.3f, 130, 0.6f), (0.25f, 150, 0.7f), (0.6f, 110, 0.9f) };
        var (len, thump, crack) = voice[k];
        return (Sound($"shot{k}", () => Shot(len, thump, crack, (uint)(k + 1))),
                Sound("reload", () => Clicks(new[] { 0.05f, 0.55f, 0.9f })),
                Sound("empty", () => Clicks(new[] { 0.01f })));
    }

    static AudioClip HeadShotSound => Sound("headshot", () => Shot(0.22f, 420, 1f, 99));

    static AudioClip Sound(string name, Func<float[]> make)
    {
        lock (SoundCache)
        {
            if (!SoundCache.TryGetValue(name, out var clip)) SoundCache[name] = clip = new AudioClip(name, make(), Rate);
            return clip;
        }
    }

    /// <summary>A gunshot: a noise crack over a falling low thump, both decaying fast.</summary>
    static float[] Shot(float seconds, float thumpHz, float crack, uint seed)
    {
        var rng = new GameRandom(seed);
        var s = new float[(int)(seconds * Rate)];
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float noise = rng.Value * 2 - 1;
            lp += (noise - lp) * 0.35f;
            float env = MathF.Exp(-t * 9 / seconds);
            float body = MathF.Sin(2 * MathF.PI * thumpHz * t * (1 - 0.4f * t / seconds)) * MathF.Exp(-t * 14);
            s[i] = Math.Clamp((crack * noise * MathF.Exp(-t * 60) + 0.7f * lp * env + 0.6f * body) * 0.8f, -1f, 1f);
        }
        return s;
    }

    /// <summary>Metallic clicks at the given times (seconds).</summary>
    static float[] Clicks(float[] at)
    {
        var s = new float[(int)((at[^1] + 0.08f) * Rate)];
        foreach (var a in at)
        {
            int start = (int)(a * Rate);
            for (int i = 0; i < 0.04f * Rate && start + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                s[start + i] += MathF.Sin(2 * MathF.PI * 2400 * t) * MathF.Exp(-t * 160) * 0.6f;
            }
        }
        return s;
    }
}
