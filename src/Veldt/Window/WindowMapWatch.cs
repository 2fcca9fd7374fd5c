using System.Runtime.InteropServices;

namespace Veldt.App.Window;

/// <summary>
/// Whether the desktop has taken the game's window off the screen (minimised, or hidden with its workspace), read
/// from the X server's unmap and map notices on a connection and a thread of its own. While the window is off the
/// screen the window library may not come back from drawing a frame, so no frame would see the window minimised;
/// the counts of the notices let the next frame see that it went away and came back.
/// </summary>
public sealed unsafe class WindowMapWatch : XEventThread
{
    [DllImport(X11)] static extern int XSelectInput(IntPtr d, nuint window, nint mask);
    [DllImport(X11)] static extern nuint XInternAtom(IntPtr d, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XQueryTree(IntPtr d, nuint w, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(X11)] static extern int XGetWindowProperty(IntPtr d, nuint w, nuint property, nint offset, nint length, int delete,
        nuint reqType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* prop);
    [DllImport(X11)] static extern int XFree(void* data);

    const nint StructureNotifyMask = 1 << 17;
    const int UnmapNotify = 18, MapNotify = 19;

    int _unmaps, _maps;

    WindowMapWatch(IntPtr display) : base(display, "Window map watch") => Start();

    /// <summary>Times the window was taken off the screen since the watch began.</summary>
    public int Unmaps => Volatile.Read(ref _unmaps);

    /// <summary>True while the window is off the screen.</summary>
    public bool Unmapped => Volatile.Read(ref _unmaps) > Volatile.Read(ref _maps);

    /// <summary>
    /// Watches this process's window (the one whose _NET_WM_PID is ours); null, with the reason, where there is no
    /// X display to ask or no such window.
    /// </summary>
    public static WindowMapWatch? TryOpen(out string why)
    {
        var d = OpenDisplay(out why);
        if (d == IntPtr.Zero) return null;
        var window = OwnWindow(d, XDefaultRootWindow(d), XInternAtom(d, "_NET_WM_PID", 1), Environment.ProcessId, 0);
        if (window == 0)
        {
            XCloseDisplay(d);
            why = "no window of this process on the display";
            return null;
        }
        XSelectInput(d, window, StructureNotifyMask);
        XFlush(d);
        return new WindowMapWatch(d);
    }

    /// <summary>The window under <paramref name="w"/> (a window manager's frame may hold it) that carries our process id.</summary>
    static nuint OwnWindow(IntPtr d, nuint w, nuint pidAtom, int pid, int depth)
    {
        if (pidAtom == 0 || depth > 3) return 0;
        if (depth > 0 && XGetWindowProperty(d, w, pidAtom, 0, 1, 0, 6 /* CARDINAL */, out _, out int format, out var items, out _, out var prop) == 0 && prop != null)
        {
            bool ours = format == 32 && items == 1 && (int)*(nint*)prop == pid;
            XFree(prop);
            if (ours) return w;
        }
        if (XQueryTree(d, w, out _, out _, out var children, out uint count) == 0) return 0;
        nuint found = 0;
        for (uint i = 0; i < count && found == 0; i++) found = OwnWindow(d, children[i], pidAtom, pid, depth + 1);
        if (children != null) XFree(children);
        return found;
    }

    protected override void OnEvent(byte* ev)
    {
        int type = *(int*)ev;
        if (type == UnmapNotify) Interlocked.Increment(ref _unmaps);
        else if (type == MapNotify) Interlocked.Increment(ref _maps);
    }
}
