using System.Runtime.InteropServices;

namespace Veldt.App.Window;

/// <summary>
/// A connection of its own to the X display, read on a thread of its own: each event the server sends on it is
/// handed to <see cref="OnEvent"/> as it comes, whatever the window library's frame loop is doing. The thread waits
/// on the connection, and wakes every tenth of a second to see whether it is to stop.
/// </summary>
public abstract unsafe class XEventThread : IDisposable
{
    protected const string X11 = "libX11.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] protected static extern int XCloseDisplay(IntPtr d);
    [DllImport(X11)] protected static extern int XFlush(IntPtr d);
    [DllImport(X11)] protected static extern nuint XDefaultRootWindow(IntPtr d);
    [DllImport(X11)] static extern int XPending(IntPtr d);
    [DllImport(X11)] static extern int XNextEvent(IntPtr d, byte* ev);
    [DllImport(X11)] static extern int XConnectionNumber(IntPtr d);
    [DllImport("libc", SetLastError = true)] static extern int poll(PollFd* fds, nuint count, int timeoutMs);

    [StructLayout(LayoutKind.Sequential)] struct PollFd { public int Fd; public short Events; public short Returned; }

    readonly Thread _thread;
    volatile bool _stop;

    /// <summary>Takes over <paramref name="display"/>, closed when this is disposed; <see cref="Start"/> begins the reading.</summary>
    protected XEventThread(IntPtr display, string threadName)
    {
        Display = display;
        _thread = new Thread(Listen) { IsBackground = true, Name = threadName };
    }

    protected IntPtr Display { get; }

    /// <summary>
    /// A second connection to the display the window is on; zero, with the reason, where there is no X11 desktop,
    /// no X library or no room for another connection.
    /// </summary>
    protected static IntPtr OpenDisplay(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            why = "not an X11 desktop";
            return IntPtr.Zero;
        }
        IntPtr d;
        try
        {
            d = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X library is missing: " + ex.Message;
            return IntPtr.Zero;
        }
        if (d == IntPtr.Zero) why = "the display did not take a second connection";
        return d;
    }

    /// <summary>Starts reading, once the subclass has all it needs for its first event.</summary>
    protected void Start() => _thread.Start();

    /// <summary>One event as Xlib fills it in (192 bytes), on the reading thread.</summary>
    protected abstract void OnEvent(byte* ev);

    void Listen()
    {
        var ev = stackalloc byte[192];
        var fd = new PollFd { Fd = XConnectionNumber(Display), Events = 1 /* POLLIN */ };
        while (!_stop)
        {
            if (XPending(Display) == 0)
            {
                poll(&fd, 1, 100);
                continue;
            }
            XNextEvent(Display, ev);
            OnEvent(ev);
        }
    }

    public void Dispose()
    {
        if (_stop) return;
        _stop = true;
        if (_thread.IsAlive) _thread.Join();
        XCloseDisplay(Display);
    }
}
