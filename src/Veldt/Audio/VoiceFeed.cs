using System.Numerics;
using Veldt.Platform.Engine.Audio;

namespace Veldt.App.Audio;

/// <summary>
/// Turns the world's voices into the mixer's snapshot each frame (main thread). A voice the world lets go of
/// because it reached its end stays in the snapshot a little longer, so the mixer, which runs behind the
/// world by the device's latency, can play its tail; one-shots shorter than a frame are caught as they start.
/// A voice that was stopped leaves at once.
/// </summary>
public sealed class VoiceFeed
{
    /// <summary>Real seconds an ended voice stays in the snapshot for the mixer to finish it.</summary>
    public const double LingerSeconds = 0.6;

    readonly AudioSystem _audio;
    readonly List<Voice> _started = new();
    readonly Dictionary<long, Voice> _last = new();
    readonly Dictionary<long, (VoiceFrame frame, double until)> _lingering = new();
    readonly HashSet<long> _now = new();
    readonly List<long> _drop = new();

    public VoiceFeed(AudioSystem audio)
    {
        _audio = audio;
        audio.OneShotStarted += v => _started.Add(v);
    }

    /// <summary>The voices to mix now, at <paramref name="realTime"/> seconds.</summary>
    public VoiceFrame[] Next(double realTime)
    {
        var list = new List<VoiceFrame>(_audio.Voices.Count + _lingering.Count);
        _now.Clear();
        foreach (var v in _audio.Voices)
        {
            list.Add(Frame(v, v.Playhead));
            _now.Add(v.Id);
        }
        // One-shots that started and ended inside the last frame never showed up in the list.
        foreach (var v in _started)
            if (!_now.Contains(v.Id) && !_last.ContainsKey(v.Id) && !_lingering.ContainsKey(v.Id))
                _lingering[v.Id] = (Frame(v, 0), realTime + LingerSeconds);
        _started.Clear();
        foreach (var (id, v) in _last)
            if (!_now.Contains(id) && !_lingering.ContainsKey(id) && !v.Loop && v.Playhead >= v.Clip.Length)
                _lingering[id] = (Frame(v, v.Playhead), realTime + LingerSeconds);
        _drop.Clear();
        foreach (var (id, l) in _lingering)
        {
            if (realTime > l.until) _drop.Add(id);
            else list.Add(l.frame);
        }
        foreach (var id in _drop) _lingering.Remove(id);
        _last.Clear();
        foreach (var v in _audio.Voices) _last[v.Id] = v;
        return list.ToArray();
    }

    VoiceFrame Frame(Voice v, double playhead)
    {
        float gain = _audio.Gain(v);
        float pan = 0;
        if (v.SpatialBlend > 0)
        {
            var right = Vector3.Transform(-Vector3.UnitX, _audio.ListenerRotation);
            var d = v.Position - _audio.ListenerPosition;
            float len = d.Length();
            if (len > 1e-3f) pan = Math.Clamp(Vector3.Dot(d / len, right), -1f, 1f) * Math.Clamp(v.SpatialBlend, 0f, 1f);
        }
        var (l, r) = Mixer.PanGains(pan);
        return new VoiceFrame(v.Id, v.Clip.Samples, v.Clip.SampleRate, playhead, gain * l, gain * r, v.Pitch, v.Loop);
    }
}
