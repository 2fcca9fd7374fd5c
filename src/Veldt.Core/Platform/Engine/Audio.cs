using System.Numerics;

namespace Veldt.Platform.Engine;

/// <summary>A sound as mono PCM samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}

/// <summary>A sound that is playing: what the program's mixer reads every frame.</summary>
public sealed class Voice
{
    internal Voice(long id, AudioClip clip) { Id = id; Clip = clip; }

    public long Id { get; }
    public AudioClip Clip { get; }
    public float Volume { get; set; } = 1;
    public float Pitch { get; set; } = 1;
    public bool Loop { get; set; }

    /// <summary>0 = flat (2D), 1 = placed in the world and faded with distance.</summary>
    public float SpatialBlend { get; set; }
    public Vector3 Position { get; set; }
    public float MinDistance { get; set; } = 1;
    public float MaxDistance { get; set; } = 500;

    /// <summary>Music is governed by the music volume, everything else by the effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public double Playhead { get; internal set; }

    public bool Finished { get; internal set; }

    /// <summary>The source that owns it, if any.</summary>
    public AudioSource? Source { get; internal set; }
}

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

/// <summary>An audio source on a scene object: a clip, play, stop, volume; heard at the object's place.</summary>
public sealed class AudioSource : Behaviour
{
    Voice? _voice;

    public AudioClip? Clip { get; set; }
    public float Volume { get => _volume; set { _volume = value; if (_voice != null) _voice.Volume = value; } }
    float _volume = 1;
    public float Pitch { get; set; } = 1;
    public bool Loop { get; set; }
    public float SpatialBlend { get; set; }
    public bool IsMusic { get; set; }
    public bool PlayOnActivate { get; set; }
    public float MinDistance { get; set; } = 1;
    public float MaxDistance { get; set; } = 500;

    public bool IsPlaying => _voice != null && !_voice.Finished;

    protected internal override void Activated()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void Deactivated() => Stop();

    internal override bool WantsSteps => false;

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        Stop();
        _voice = World.Audio.Start(this);
        _voice.Volume = Volume; _voice.Pitch = Pitch; _voice.Loop = Loop; _voice.SpatialBlend = SpatialBlend;
        _voice.IsMusic = IsMusic; _voice.MinDistance = MinDistance; _voice.MaxDistance = MaxDistance;
        _voice.Position = Transform.Position;
    }

    public void Stop()
    {
        if (_voice == null) return;
        _voice.Finished = true;
        World.Audio.Remove(_voice);
        _voice = null;
    }

    internal void VoiceEnded(Voice v)
    {
        if (_voice == v) _voice = null;
    }
}
