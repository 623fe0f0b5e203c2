// Mouse presses the window's own button states miss: a press and its release that both arrive
// between two frames (a quick touchpad tap) leave the button up in both, so the click would be
// lost. Under X11 a second, read-only connection listens to the server's raw button presses
// (the XInput 2 extension) and counts the left presses since the last frame; the
// desktop input then holds the button for one frame, so the press and the release each get a
// frame of their own. Without X11 or XInput 2 (a Wayland session, no display) it stays silent
// and the window's own states are all there is.
using System.Runtime.InteropServices;

namespace Ironform.Desktop.Input;

sealed unsafe class QuickClicks : IDisposable
{
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15;
    const int GenericEvent = 35;
    /// <summary>X11's number of the left button.</summary>
    const int LeftButton = 1;
    /// <summary>An XEvent is a union of 24 longs.</summary>
    const int XEventSize = 24 * 8;

    readonly IntPtr _display;
    readonly int _opcode;
    readonly byte* _event;

    /// <summary>Left presses seen by the last <see cref="Poll"/>.</summary>
    public int LeftPresses { get; private set; }

    QuickClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(XEventSize);
    }

    /// <summary>Listens on the display the window is on, or returns null where that cannot be done.</summary>
    public static QuickClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!Listen(display, out int opcode))
            {
                XCloseDisplay(display);
                return null;
            }
            return new QuickClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static bool Listen(IntPtr display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return false;
        int major = 2, minor = 0;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        // One bit per event type: 4 bytes cover the raw button press (15).
        byte* bits = stackalloc byte[4];
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    /// <summary>Reads every raw press that came since the last call.</summary>
    public void Poll()
    {
        LeftPresses = 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EvType == XIRawButtonPress && ((XIRawEvent*)cookie->Data)->Detail == LeftButton) LeftPresses++;
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
