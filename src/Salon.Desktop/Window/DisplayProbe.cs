using System.Runtime.InteropServices;

namespace Salon.Desktop.Window;

/// <summary>
/// Whether a window can be opened here. raylib (through GLFW on X11) carries on after failing to reach the display
/// and then crashes, so on Linux the X display is tried first, with the same library GLFW uses.
/// </summary>
internal static class DisplayProbe
{
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0)
        {
            reason = "there is no display to open the window on (DISPLAY is not set)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                reason = "the X11 library cannot open displays";
                return false;
            }
            return TryOpen(open, close, display, out reason);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool TryOpen(nint open, nint close, string display, out string reason)
    {
        reason = "";
        var xOpenDisplay = (delegate* unmanaged<nint, nint>)open;
        var xCloseDisplay = (delegate* unmanaged<nint, int>)close;
        nint connection = xOpenDisplay(0);
        if (connection == 0)
        {
            reason = $"the display '{display}' cannot be reached";
            return false;
        }
        xCloseDisplay(connection);
        return true;
    }
}
