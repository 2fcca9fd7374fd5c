/*
 * Gives a scene object at most one current voice in the world's audio system. Play copies the
 * settings into a new voice; the audio system's step then moves it with the object and calls
 * VoiceEnded once it finishes. Deactivation stops it.
 */
using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Audio;

/// <summary>An audio source on a scene object: a clip, play, stop, volume; heard at the object's place.</summary>
public sealed class AudioSource : Behaviour
{
    Voice? _voice;

    public AudioClip? Clip { get; set; }
    public float Volume { get => _volume; set { _volume = value; if (_voice != null) _voice.Volume = value; } }
    float _volume = 1;
    /// <summary>
    /// Copied to the voice only by Play, so a change made while it sounds waits for the next Play;
    /// Volume alone is passed on at once.
    /// </summary>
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

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        // Without this the earlier voice would play on with no reference left to stop it.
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
        // A voice that a later Play has replaced must not clear its successor.
        if (_voice == v) _voice = null;
    }
}
