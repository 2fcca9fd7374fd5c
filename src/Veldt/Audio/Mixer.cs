using System.Numerics;

namespace Veldt.App.Audio;

/// <summary>
/// Mixes the world's voices into interleaved stereo floats. The main thread publishes a snapshot of the
/// voices each frame (<see cref="Publish"/>); the audio thread calls <see cref="Mix"/> whenever the device
/// wants samples. Each voice id is played once: the mixer keeps its own playhead per id, drops it when the
/// voice leaves the snapshot, and never restarts a voice it has played to the end.
/// </summary>
public sealed class Mixer
{
    sealed class Playing
    {
        public double Position;      // in source samples
        public float Left, Right;    // gains reached at the end of the last buffer, for click-free ramps
        public bool Done;
        public long SeenIn;
    }

    readonly Dictionary<long, Playing> _playing = new();
    readonly List<long> _stale = new();
    VoiceFrame[] _snapshot = Array.Empty<VoiceFrame>();
    long _buffer;

    public Mixer(int outputRate) => OutputRate = outputRate;

    /// <summary>Frames per second of the output.</summary>
    public int OutputRate { get; }

    /// <summary>Voices started at or before this many seconds into their clip start at the beginning.</summary>
    public const double StartSlack = 0.25;

    /// <summary>Replaces the set of voices to mix (main thread).</summary>
    public void Publish(VoiceFrame[] voices) => Volatile.Write(ref _snapshot, voices);

    /// <summary>Output frames mixed since the start (read from any thread).</summary>
    public long FramesMixed => Interlocked.Read(ref _framesMixed);
    long _framesMixed;

    /// <summary>Voices the mixer has started since the start (read from any thread).</summary>
    public long VoicesStarted => Interlocked.Read(ref _voicesStarted);
    long _voicesStarted;

    /// <summary>Number of voices the mixer is following (audio thread; for tests).</summary>
    public int Following => _playing.Count;

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right...) with the mix (audio thread).</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        var voices = Volatile.Read(ref _snapshot);
        long now = ++_buffer;
        foreach (var v in voices)
        {
            if (v.Samples.Length == 0 || v.SampleRate <= 0) continue;
            if (!_playing.TryGetValue(v.Id, out var p))
            {
                double start = v.StartSeconds <= StartSlack ? 0 : v.StartSeconds * v.SampleRate;
                p = new Playing { Position = start, Left = v.Left, Right = v.Right };
                if (start >= v.Samples.Length) { if (v.Loop) p.Position = start % v.Samples.Length; else p.Done = true; }
                _playing[v.Id] = p;
                Interlocked.Increment(ref _voicesStarted);
            }
            p.SeenIn = now;
            if (p.Done) continue;
            MixVoice(v, p, stereo, frames);
        }
        // Voices that left the snapshot were stopped or finished: forget them.
        _stale.Clear();
        foreach (var (id, p) in _playing) if (p.SeenIn != now) _stale.Add(id);
        foreach (var id in _stale) _playing.Remove(id);
        for (int i = 0; i < stereo.Length; i++) stereo[i] = SoftClip(stereo[i]);
        Interlocked.Add(ref _framesMixed, frames);
    }

    void MixVoice(in VoiceFrame v, Playing p, Span<float> stereo, int frames)
    {
        var src = v.Samples;
        double step = Math.Max(0.01, v.Pitch) * v.SampleRate / OutputRate;
        double pos = p.Position;
        float l0 = p.Left, r0 = p.Right, dl = (v.Left - l0) / frames, dr = (v.Right - r0) / frames;
        int n = src.Length;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop) { p.Done = true; break; }
                pos %= n;
            }
            int i = (int)pos;
            float t = (float)(pos - i);
            float a = src[i];
            float b = i + 1 < n ? src[i + 1] : v.Loop ? src[0] : 0f;
            float s = a + (b - a) * t;
            stereo[2 * f] += s * (l0 + dl * f);
            stereo[2 * f + 1] += s * (r0 + dr * f);
            pos += step;
        }
        p.Position = pos;
        p.Left = v.Left; p.Right = v.Right;
    }

    /// <summary>Linear up to 0.75, then a smooth knee towards 1, so loud moments bend rather than crack.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.75f) return x;
        return MathF.CopySign(0.75f + 0.25f * MathF.Tanh((a - 0.75f) / 0.25f), x);
    }

    /// <summary>Both ears full in the middle; the far ear fades to 0.45 at the side (never silent, as heads hear).</summary>
    public static (float left, float right) PanGains(float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f) * 0.8f;
        return (MathF.Min(1f, MathF.Sqrt(1f - pan)), MathF.Min(1f, MathF.Sqrt(1f + pan)));
    }
}
