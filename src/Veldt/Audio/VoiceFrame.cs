namespace Veldt.App.Audio;

/// <summary>
/// What the mixer needs of one playing voice, copied on the main thread each frame so that the audio
/// thread never touches the world.
/// </summary>
/// <param name="Id">The voice's id: the mixer plays each id once, from where it first saw it.</param>
/// <param name="Samples">Mono PCM of the clip in -1..1.</param>
/// <param name="SampleRate">Rate of <paramref name="Samples"/>.</param>
/// <param name="StartSeconds">Where in the clip the voice starts when the mixer first meets it.</param>
/// <param name="Left">Gain of the left channel.</param>
/// <param name="Right">Gain of the right channel.</param>
/// <param name="Pitch">Playback speed (1 = as recorded, 2 = an octave up and twice as fast).</param>
/// <param name="Loop">Start again at the end rather than stop.</param>
public readonly record struct VoiceFrame(long Id, float[] Samples, int SampleRate, double StartSeconds,
    float Left, float Right, float Pitch, bool Loop);
