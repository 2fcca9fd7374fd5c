using System.Runtime.InteropServices;
using Raylib_cs;
using Veldt.Platform.Engine.Scene;

namespace Veldt.App.Audio;

/// <summary>
/// The sound device: one stereo float stream that the <see cref="Mixer"/> fills from the device's own thread.
/// When no device opens the game runs silently and says so in one log line.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    static Mixer? s_mixer;
    static readonly System.Diagnostics.Stopwatch s_clock = new();
    readonly AudioStream _stream;
    readonly VoiceFeed? _feed;

    AudioOutput(AudioStream stream, VoiceFeed feed)
    {
        _stream = stream;
        _feed = feed;
        IsOpen = true;
    }

    AudioOutput() { }

    /// <summary>True when sound reaches a device.</summary>
    public bool IsOpen { get; }

    /// <summary>Opens the default device, or returns a silent output after logging why.</summary>
    public static AudioOutput Open(World world)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Warning("No audio device could be opened; the game runs without sound.");
            return new AudioOutput();
        }
        // Small buffers keep a shot's sound close to the shot; the mixer runs on the device thread.
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        s_mixer = new Mixer(SampleRate);
        s_clock.Restart();
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(stream, new VoiceFeed(world.Audio));
    }

    /// <summary>Seconds of sound the device has taken from the mixer.</summary>
    public double SecondsMixed => (s_mixer?.FramesMixed ?? 0) / (double)SampleRate;

    /// <summary>Voices the mixer has started.</summary>
    public long VoicesStarted => s_mixer?.VoicesStarted ?? 0;

    /// <summary>Hands the mixer this frame's voices (main thread, once per frame).</summary>
    public void Update(double realTime)
    {
        if (_feed != null) s_mixer?.Publish(_feed.Next(realTime));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var mixer = s_mixer;
        if (mixer == null) { span.Clear(); return; }
        // A device without a clock (ALSA's null device) asks for sound as fast as it can be made; once the
        // mix is half a second ahead of the wall clock, answer with silence and a short rest instead of
        // spinning a core. A real device never runs that far ahead.
        if (mixer.FramesMixed / (double)SampleRate > s_clock.Elapsed.TotalSeconds + 0.5)
        {
            span.Clear();
            Thread.Sleep(2);
            return;
        }
        try { mixer.Mix(span); }
        catch { span.Clear(); }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_mixer = null;
        Raylib.CloseAudioDevice();
    }
}
