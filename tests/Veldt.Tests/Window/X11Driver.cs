using System.Runtime.InteropServices;

namespace Veldt.Tests.Window;

/// <summary>
/// Plays a user at an X display: finds a window by its title, gives it the keyboard, presses keys and mouse
/// buttons and moves the pointer through the XTest extension and asks the window to close as a window manager would.
/// </summary>
public sealed class X11Driver : IDisposable
{
    const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr d);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr d);
    [DllImport(X11)] static extern int XQueryTree(IntPtr d, nuint w, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XFetchName(IntPtr d, nuint w, out IntPtr name);
    [DllImport(X11)] static extern int XFree(IntPtr p);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr d, nuint keysym);
    [DllImport(X11)] static extern int XFlush(IntPtr d);
    [DllImport(X11)] static extern int XSync(IntPtr d, int discard);
    [DllImport(X11)] static extern int XSetInputFocus(IntPtr d, nuint w, int revertTo, nuint time);
    [DllImport(X11)] static extern nuint XInternAtom(IntPtr d, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(IntPtr d, nuint w, int propagate, nint mask, byte[] ev);
    [DllImport(X11)] static extern int XMoveResizeWindow(IntPtr d, nuint w, int x, int y, uint width, uint height);
    [DllImport(X11)] static extern int XUnmapWindow(IntPtr d, nuint w);
    [DllImport(X11)] static extern int XMapWindow(IntPtr d, nuint w);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(IntPtr d, uint keycode, int isPress, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeButtonEvent(IntPtr d, uint button, int isPress, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeMotionEvent(IntPtr d, int screen, int x, int y, nuint delay);

    public const nuint XK_Escape = 0xff1b, XK_F11 = 0xffc8, XK_k = 0x006b;

    IntPtr _display;

    public X11Driver(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {display}");
    }

    /// <summary>Waits up to <paramref name="seconds"/> for a window titled <paramref name="title"/>.</summary>
    public nuint WaitForWindow(string title, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            var w = Find(XDefaultRootWindow(_display), title);
            if (w != 0) return w;
            Thread.Sleep(100);
        }
        return 0;
    }

    nuint Find(nuint w, string title)
    {
        if (XFetchName(_display, w, out var name) != 0 && name != IntPtr.Zero)
        {
            var s = Marshal.PtrToStringAnsi(name);
            XFree(name);
            if (s == title) return w;
        }
        if (XQueryTree(_display, w, out _, out _, out var children, out uint n) == 0) return 0;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var found = Find((nuint)(ulong)Marshal.ReadInt64(children, i * 8), title);
                if (found != 0) return found;
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
        return 0;
    }

    public void Focus(nuint window)
    {
        XSetInputFocus(_display, window, 2 /* RevertToParent */, 0);
        XSync(_display, 0);
    }

    /// <summary>Presses and releases a key <paramref name="holdMs"/> apart; 0 sends both at once.</summary>
    public void Tap(nuint keysym, int holdMs = 120)
    {
        uint code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, 1, 0);
        if (holdMs > 0)
        {
            XFlush(_display);
            Thread.Sleep(holdMs);
        }
        XTestFakeKeyEvent(_display, code, 0, 0);
        XFlush(_display);
    }

    /// <summary>Takes the window off the screen, as a desktop does when it is minimised or its workspace left.</summary>
    public void Hide(nuint window)
    {
        XUnmapWindow(_display, window);
        XSync(_display, 0);
    }

    /// <summary>Puts the window back on the screen.</summary>
    public void Show(nuint window)
    {
        XMapWindow(_display, window);
        XSync(_display, 0);
    }

    /// <summary>Gives the keyboard to the desktop itself, as a click on another window would.</summary>
    public void FocusElsewhere()
    {
        XSetInputFocus(_display, XDefaultRootWindow(_display), 2, 0);
        XSync(_display, 0);
    }

    /// <summary>Moves and sizes the window as a player dragging it would.</summary>
    public void MoveResize(nuint window, int x, int y, int width, int height)
    {
        XMoveResizeWindow(_display, window, x, y, (uint)width, (uint)height);
        XSync(_display, 0);
    }

    /// <summary>Presses and releases mouse button <paramref name="button"/> (1 left, 3 right, 8 back) <paramref name="holdMs"/> apart; 0 sends both at once.</summary>
    public void Click(uint button, int holdMs)
    {
        XTestFakeButtonEvent(_display, button, 1, 0);
        if (holdMs > 0)
        {
            XFlush(_display);
            Thread.Sleep(holdMs);
        }
        XTestFakeButtonEvent(_display, button, 0, 0);
        XFlush(_display);
    }

    /// <summary>Moves the pointer to screen pixel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, 0);
    }

    /// <summary>Sends WM_DELETE_WINDOW, what a window manager sends when the user clicks the close box.</summary>
    public void RequestClose(nuint window)
    {
        var ev = new byte[192];
        BitConverter.TryWriteBytes(ev.AsSpan(0), 33);                                  // ClientMessage
        BitConverter.TryWriteBytes(ev.AsSpan(32), (ulong)window);
        BitConverter.TryWriteBytes(ev.AsSpan(40), (ulong)XInternAtom(_display, "WM_PROTOCOLS", 0));
        BitConverter.TryWriteBytes(ev.AsSpan(48), 32);                                 // format: longs
        BitConverter.TryWriteBytes(ev.AsSpan(56), (ulong)XInternAtom(_display, "WM_DELETE_WINDOW", 0));
        XSendEvent(_display, window, 0, 0, ev);
        XSync(_display, 0);
    }

    /// <summary>
    /// Closes the connection. Do it before the screen goes away: Xlib ends the whole process when it finds
    /// its server gone.
    /// </summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
