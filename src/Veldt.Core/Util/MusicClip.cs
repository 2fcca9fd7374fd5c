using Veldt.Content.Sounds;
using Veldt.Platform.Engine.Audio;

namespace Veldt.Util;

/// <summary>
/// The background music loop of the sound bank, made on a worker thread so that starting the game does not
/// wait for it: the music begins in the first frame after it is ready.
/// </summary>
public static class MusicClip
{
    static Task<AudioClip>? _making;

    /// <summary>Starts making the loop, once.</summary>
    public static void Prepare() => _making ??= Task.Run(() => SoundBank.Get(SoundBank.Music)!);

    /// <summary>The loop if it is made; null while it is still being made. Never waits.</summary>
    public static AudioClip? Ready => _making is { IsCompletedSuccessfully: true } t ? t.Result : null;

    /// <summary>The loop, waiting for it if need be.</summary>
    public static AudioClip Get()
    {
        Prepare();
        return _making!.Result;
    }
}
