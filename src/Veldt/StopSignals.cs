using System.Runtime.InteropServices;

namespace Veldt.App;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) ask the run to end as closing the window does: the frame loop stops, what the
/// save file's store holds unwritten is written, the log is flushed and the program exits 0. A second signal
/// while the first is being handled ends the process at once, as the system would.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile string? _requested;

    /// <summary>The name of the signal that asked for the end ("SIGTERM"), or null.</summary>
    public string? Requested => _requested;

    /// <summary>Listens for the signals from now until disposed.</summary>
    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, s.Handle)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    void Handle(PosixSignalContext context)
    {
        if (_requested != null) return;
        _requested = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
