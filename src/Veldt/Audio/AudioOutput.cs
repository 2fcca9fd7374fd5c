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

    // Raylib's stream callback takes no user data, so the device thread can reach the open output's mixer
    // only through a static; it is the one there is, set while a stream is open (one at a time).
    static Device? s_device;

    /// <summary>What the device thread mixes from, and the wall clock it keeps pace with.</summary>
    sealed class Device(Mixer mixer)
    {
        public readonly Mixer Mixer = mixer;
        public readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();
    }

    readonly AudioStream _stream;
    readonly VoiceFeed? _feed;
    readonly Device? _device;

    AudioOutput(AudioStream stream, VoiceFeed feed, Device device)
    {
        _stream = stream;
        _feed = feed;
        _device = device;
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
        var device = new Device(new Mixer(SampleRate));
        s_device = device;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(stream, new VoiceFeed(world.Audio), device);
    }

    /// <summary>Seconds of sound the device has taken from the mixer.</summary>
    public double SecondsMixed => (_device?.Mixer.FramesMixed ?? 0) / (double)SampleRate;

    /// <summary>Voices the mixer has started.</summary>
    public long VoicesStarted => _device?.Mixer.VoicesStarted ?? 0;

    /// <summary>Hands the mixer this frame's voices (main thread, once per frame).</summary>
    public void Update(double realTime)
    {
        if (_feed != null) _device?.Mixer.Publish(_feed.Next(realTime));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var device = s_device;
        if (device == null) { span.Clear(); return; }
        var mixer = device.Mixer;
        // A device without a clock (ALSA's null device) asks for sound as fast as it can be made; once the
        // mix is half a second ahead of the wall clock, answer with silence and a short rest instead of
        // spinning a core. A real device never runs that far ahead.
        if (mixer.FramesMixed / (double)SampleRate > device.Clock.Elapsed.TotalSeconds + 0.5)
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
        if (s_device == _device) s_device = null;
        Raylib.CloseAudioDevice();
    }
}
