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
    AudioSource? _source;
    bool _duplicate;

    /// <summary>
    /// A music object with its source set up for the loop: what a scene adds to have music. The loop is made
    /// meanwhile and put on the source when ready.
    /// </summary>
    public static SceneObject Create(World world)
    {
        MusicClip.Prepare();
        var obj = world.Create("BGMUSIC");
        obj.Add<AudioSource>(s => { s.Loop = true; s.IsMusic = true; s.Volume = 0.6f; });
        obj.Add<BGMUSIC>();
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
        _source.Clip ??= MusicClip.Ready;
        if (!_source.IsPlaying) _source.Play();
    }
}
