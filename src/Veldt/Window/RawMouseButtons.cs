using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Veldt.Platform.Engine.Input;

namespace Veldt.App.Window;

/// <summary>
/// Every press and release of the mouse buttons, in the order the X server saw them, read on a thread of its own
/// from XInput2's raw button events on the root window. The window library keeps only each button's state at the
/// moment it reads its events, once a frame, so a click that goes down and up between two frames (a short click,
/// a touchpad tap) never reaches it; these events keep both halves. Raw events carry no window: the caller decides
/// whether a press was meant for the game (its window focused, the pointer over it or captured by it).
/// <para>
/// Raw events come from every pointer device through the master pointer, with the physical button number; the
/// server's pointer mapping (left-handed mice) is applied here, and read again when it changes. Needs XInput 2.1
/// or later, where raw events reach the root window even while another client (the window library capturing the
/// pointer) holds a grab; <see cref="TryOpen"/> says why not otherwise, and the window then falls back on the
/// window library's state.
/// </para>
/// </summary>
public sealed unsafe class RawMouseButtons : XEventThread
{
    const string Xi = "libXi.so.6";

    [DllImport(X11)] static extern int XQueryExtension(IntPtr d, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XGetEventData(IntPtr d, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr d, byte* cookie);
    [DllImport(X11)] static extern int XGetPointerMapping(IntPtr d, byte* map, int count);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr d, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr d, nuint window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)] struct XIEventMask { public int DeviceId; public int MaskLength; public byte* Mask; }

    const int GenericEvent = 35, MappingNotify = 34, MappingPointer = 2;
    const int XIAllMasterDevices = 1, XI_RawButtonPress = 15, XI_RawButtonRelease = 16;

    // Offsets in Xlib's 64-bit event structures: the cookie of a generic event and the raw event it points to.
    const int CookieExtension = 32, CookieType = 36, CookieData = 48, RawDetail = 56, MappingRequest = 40;

    readonly int _opcode;
    readonly ConcurrentQueue<(MouseButton button, bool down)> _changes = new();
    readonly byte[] _map = new byte[256];

    RawMouseButtons(IntPtr display, int opcode) : base(display, "Raw mouse buttons")
    {
        _opcode = opcode;
        ReadMapping();
        Start();
    }

    /// <summary>Opens a connection of its own to the display and starts listening; null, with the reason, where it cannot.</summary>
    public static RawMouseButtons? TryOpen(out string why)
    {
        var d = OpenDisplay(out why);
        if (d == IntPtr.Zero) return null;
        try
        {
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0)
                throw new NotSupportedException("the display has no XInput extension");
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
                throw new NotSupportedException($"the display's XInput is {major}.{minor}, raw events need 2.1");
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0) throw new NotSupportedException("the display refused raw button events");
            XFlush(d);
            return new RawMouseButtons(d, opcode);
        }
        catch (Exception ex) when (ex is NotSupportedException or DllNotFoundException or EntryPointNotFoundException)
        {
            why = ex.Message;
            XCloseDisplay(d);
            return null;
        }
    }

    /// <summary>Takes the presses and releases seen since the last call, oldest first, into <paramref name="into"/>.</summary>
    public void Drain(List<(MouseButton button, bool down)> into)
    {
        while (_changes.TryDequeue(out var c)) into.Add(c);
    }

    protected override void OnEvent(byte* ev)
    {
        int type = *(int*)ev;
        if (type == MappingNotify && *(int*)(ev + MappingRequest) == MappingPointer) ReadMapping();
        if (type != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || XGetEventData(Display, ev) == 0) return;
        int kind = *(int*)(ev + CookieType);
        var raw = *(byte**)(ev + CookieData);
        if (kind is XI_RawButtonPress or XI_RawButtonRelease && raw != null)
        {
            int physical = *(int*)(raw + RawDetail);
            int logical = physical is > 0 and < 256 ? _map[physical] : 0;
            // Buttons 4 to 7 are the wheel's steps (the window library reports those already); 8 and 9 the side buttons.
            MouseButton? b = logical switch
            {
                1 => MouseButton.Left, 2 => MouseButton.Middle, 3 => MouseButton.Right, 8 => MouseButton.Back, 9 => MouseButton.Forward, _ => null,
            };
            if (b is { } button) _changes.Enqueue((button, kind == XI_RawButtonPress));
        }
        XFreeEventData(Display, ev);
    }

    /// <summary>Physical button number to the button it means, as the server maps them.</summary>
    void ReadMapping()
    {
        for (int i = 0; i < _map.Length; i++) _map[i] = (byte)i;
        byte* m = stackalloc byte[255];
        int n = XGetPointerMapping(Display, m, 255);
        for (int i = 0; i < n; i++) _map[i + 1] = m[i];
    }
}
