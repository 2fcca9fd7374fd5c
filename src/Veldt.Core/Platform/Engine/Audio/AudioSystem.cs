using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Audio;

/// <summary>
/// The world's sounds: one-shot sounds at a position and the voices of audio sources. Headless runs keep
/// the same bookkeeping, so whether a sound is playing is a rule that tests can see.
/// </summary>
public sealed class AudioSystem
{
    readonly World _world;
    readonly List<Voice> _voices = new();
    long _nextId;

    internal AudioSystem(World world) => _world = world;

    public IReadOnlyList<Voice> Voices => _voices;

    public float MasterVolume { get; set; } = 1;
    public float EffectsVolume { get; set; } = 1;
    public float MusicVolume { get; set; } = 1;

    /// <summary>When true, effects are silent (the game's sound setting); music has its own switch.</summary>
    public bool EffectsMuted { get; set; }

    /// <summary>Where the listener is: the main camera, set each frame by whoever owns it.</summary>
    public Vector3 ListenerPosition { get; set; }
    public Quaternion ListenerRotation { get; set; } = Quaternion.Identity;

    /// <summary>One-shot sounds started since the start (for tests and diagnostics).</summary>
    public long OneShotCount { get; private set; }

    /// <summary>Raised when a one-shot sound starts.</summary>
    public event Action<Voice>? OneShotStarted;

    /// <summary>Plays a clip once at a position.</summary>
    public Voice? PlayOneShot(AudioClip? clip, Vector3 position, float volume = 1, float spatialBlend = 1,
        float pitch = 1, float minDistance = 1, float maxDistance = 500)
    {
        if (clip == null) return null;
        var v = new Voice(_nextId++, clip)
        {
            Position = position, Volume = volume, SpatialBlend = spatialBlend, Pitch = pitch,
            MinDistance = minDistance, MaxDistance = maxDistance,
        };
        _voices.Add(v);
        OneShotCount++;
        OneShotStarted?.Invoke(v);
        return v;
    }

    internal Voice Start(AudioSource source)
    {
        var v = new Voice(_nextId++, source.Clip!) { Source = source };
        _voices.Add(v);
        return v;
    }

    internal void Remove(Voice v) => _voices.Remove(v);

    /// <summary>Loudness factor of a voice for the listener: volume, switches and distance fall-off.</summary>
    public float Gain(Voice v)
    {
        float g = v.Volume * MasterVolume * (v.IsMusic ? MusicVolume : EffectsVolume);
        if (!v.IsMusic && EffectsMuted) return 0;
        if (v.SpatialBlend > 0)
        {
            float d = Vector3.Distance(v.Position, ListenerPosition);
            float fall = d <= v.MinDistance ? 1 : d >= v.MaxDistance ? 0 : v.MinDistance / d;
            g *= 1 - v.SpatialBlend + v.SpatialBlend * fall;
        }
        return g;
    }

    internal void Step(float realDt)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source != null)
            {
                v.Position = v.Source.Transform.Position;
                if (v.Source.IsRemoved || !v.Source.IsActiveAndEnabled) { v.Finished = true; }
            }
            v.Playhead += realDt * v.Pitch;
            if (v.Playhead >= v.Clip.Length)
            {
                if (v.Loop) v.Playhead %= Math.Max(0.001, v.Clip.Length);
                else v.Finished = true;
            }
            if (v.Finished)
            {
                _voices.RemoveAt(i);
                if (v.Source != null) v.Source.VoiceEnded(v);
            }
        }
    }
}
