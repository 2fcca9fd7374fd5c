using System.Numerics;

namespace Veldt.Platform.Engine.Audio;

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

    /// <summary>The words a caption shows for it ("Lion growls"), given by whoever played it; null leaves it to the clip's name.</summary>
    public string? Caption { get; set; }

    /// <summary>The source that owns it, if any.</summary>
    public AudioSource? Source { get; internal set; }
}
