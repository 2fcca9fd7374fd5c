using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Util;

/// <summary>
/// The background music: the audio source on its own object, playing while the game runs (time scale above
/// 0) and the music setting <see cref="DataCentre.MUSIC"/> is on, disabled otherwise, and played again within
/// a frame of both allowing it. It lives across scene loads; there is only ever one: a music object brought
/// by a later scene removes itself, so the music never doubles up.
/// </summary>
public sealed class BGMUSIC : Behaviour
{
    /// <summary>The music loop, being made elsewhere; it goes on the source in the first frame after it is ready.</summary>
    public Task<AudioClip>? Music;

    AudioSource? _source;
    bool _duplicate;

    /// <summary>
    /// A music object with its source set up for <paramref name="music"/>, the loop being made meanwhile: what a
    /// scene adds to have music.
    /// </summary>
    public static SceneObject Create(World world, Task<AudioClip> music)
    {
        var obj = world.Create("BGMUSIC");
        obj.Add<AudioSource>(s => { s.Loop = true; s.IsMusic = true; s.Volume = 0.6f; });
        obj.Add<BGMUSIC>(b => b.Music = music);
        return obj;
    }

    protected internal override void Created()
    {
        foreach (var other in World.FindAllIncludingInactive<BGMUSIC>())
        {
            if (other == this || other._duplicate || other.Object.IsDestroyPending) continue;
            _duplicate = true;
            World.Destroy(Object);
            return;
        }
        // Kept from its creation on, so a scene load before its first frame does not take it.
        World.KeepAcrossLoads(Object);
    }

    protected internal override void BeforeFirstFrame()
    {
        if (_duplicate) return;
        _source = Get<AudioSource>();
    }

    protected internal override void FrameStep()
    {
        if (_duplicate || _source == null) return;
        if (Timing.TimeScale == 0 || !DataCentre.MUSIC)
        {
            _source.Enabled = false;
            return;
        }
        _source.Enabled = true;
        // Never waits: until the loop is made the source stays silent.
        _source.Clip ??= Music is { IsCompletedSuccessfully: true } made ? made.Result : null;
        if (!_source.IsPlaying) _source.Play();
    }
}
