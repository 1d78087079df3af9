using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Counts left-button presses and releases straight from the X server, on a connection of our own.
/// The window library only keeps the button's state at the end of each frame, so a click whose press
/// and release both fall inside one frame (a touchpad tap, a quick click) leaves no trace there; the
/// server's raw button events still tell us it happened. Raw events come from the whole screen, so the
/// caller only trusts them while our window has focus and the pointer is over it. Where X11 or its
/// input extension is missing, this stays silent and the library's state is all there is.
/// </summary>
internal sealed unsafe partial class X11RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    /// <summary>Bytes of an X event (a union of 24 longs).</summary>
    private const int EventSize = 192;

    private readonly IntPtr _display;
    private readonly int _inputOpcode;

    private X11RawClicks(IntPtr display, int inputOpcode)
    {
        _display = display;
        _inputOpcode = inputOpcode;
    }

    /// <summary>Whole left clicks (a press, then its release) counted so far; the caller resets it.</summary>
    public int Clicks { get; set; }

    /// <summary>The server's left button is down (a press not yet released).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>A listener on the default display, or null where there is no X11 with raw input events.</summary>
    public static X11RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            // Raw events are only delivered to the root window, whichever window the pointer is over.
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var eventMask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            _ = XFlush(display);
            return new X11RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads every event waiting on the connection, counting the left clicks that finished.</summary>
    public void Drain()
    {
        byte* ev = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _inputOpcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                if (cookie->EvType == XiRawButtonPress)
                {
                    IsHeld = true;
                }
                else if (cookie->EvType == XiRawButtonRelease && IsHeld)
                {
                    IsHeld = false;
                    Clicks++;
                }
            }
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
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
    private struct XIRawEvent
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

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
