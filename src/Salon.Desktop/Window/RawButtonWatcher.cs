using System.Runtime.InteropServices;

namespace Salon.Desktop.Window;

/// <summary>
/// Watches the left mouse button event by event on a connection of its own to the X server, through XInput2's raw
/// button events on the root window (delivered to every client that asks, whichever window has the pointer). The
/// window's own polling keeps one button state per frame and loses a press and a release that arrive between two
/// polls; these events keep both. The caller says whether the pointer is over the game's window: a press counts only
/// then, while releases always count (a drag may end outside). Where XInput2 is not to be had (no X server, an old
/// one) there is no watcher and the polling alone is used.
/// </summary>
internal sealed unsafe class RawButtonWatcher : IQuickClickWatcher
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllDevices = 0;
    private const int LeftButton = 1;
    private const int EventSize = 192; // sizeof(XEvent) on 64-bit Linux

    // XGenericEventCookie and XIRawEvent field offsets on 64-bit Linux.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    private const int RawDeviceId = 48, RawSourceId = 52, RawDetail = 56;

    private readonly nint x11;
    private readonly nint xi;
    private readonly nint display;
    private readonly int opcode;
    private readonly Functions f;

    private readonly struct Functions
    {
        public readonly delegate* unmanaged<nint, int> XCloseDisplay;
        public readonly delegate* unmanaged<nint, int> XPending;
        public readonly delegate* unmanaged<nint, byte*, int> XNextEvent;
        public readonly delegate* unmanaged<nint, byte*, int> XGetEventData;
        public readonly delegate* unmanaged<nint, byte*, void> XFreeEventData;

        public Functions(nint x11)
        {
            XCloseDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            XPending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
            XNextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
            XGetEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
            XFreeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private RawButtonWatcher(nint x11, nint xi, nint display, int opcode, Functions functions)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        f = functions;
    }

    /// <summary>A watcher on the display in DISPLAY, or null where XInput2 is not to be had.</summary>
    public static RawButtonWatcher? Open()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        nint display = 0;
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var defaultRoot = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            var functions = new Functions(x11);

            display = open(0);
            if (display == 0) return Fail();
            int opcode, firstEvent, firstError;
            var name = "XInputExtension\0"u8;
            fixed (byte* n = name)
                if (queryExtension(display, n, &opcode, &firstEvent, &firstError) == 0) return Fail();
            int major = 2, minor = 2;
            if (queryVersion(display, &major, &minor) != 0 || major < 2) return Fail();

            nuint root = defaultRoot(display);
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XiAllDevices, MaskLength = 4, Mask = bits };
            if (selectEvents(display, root, &mask, 1) != 0) return Fail();
            flush(display);
            return new RawButtonWatcher(x11, xi, display, opcode, functions);
        }
        catch (EntryPointNotFoundException)
        {
            return Fail();
        }

        RawButtonWatcher? Fail()
        {
            if (display != 0) ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
    }

    /// <summary>Presses count only when <paramref name="pointerOverWindow"/>; releases always.</summary>
    public void Drain(List<bool> changes, bool pointerOverWindow)
    {
        byte* ev = stackalloc byte[EventSize];
        while (f.XPending(display) > 0)
        {
            f.XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            if (f.XGetEventData(display, ev) == 0) continue;
            try
            {
                int type = *(int*)(ev + CookieEvType);
                byte* data = *(byte**)(ev + CookieData);
                if (data is null || *(int*)(data + RawDetail) != LeftButton) continue;
                // Servers send a physical device's raw events, and some the pointer's own copy too: one of each.
                if (*(int*)(data + RawDeviceId) != *(int*)(data + RawSourceId)) continue;
                if (type == XiRawButtonRelease) changes.Add(false);
                else if (type == XiRawButtonPress && pointerOverWindow) changes.Add(true);
            }
            finally
            {
                f.XFreeEventData(display, ev);
            }
        }
    }

    public void Dispose()
    {
        f.XCloseDisplay(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }
}
