using System.Runtime.InteropServices;
using Salon.Platform.Services;

namespace Salon.Desktop.Window;

/// <summary>
/// Makes sure the window can open before raylib tries. raylib (through GLFW on X11) carries on after failing to reach
/// the display or to find OpenGL on it, and then crashes, so on Linux the X display is reached first, with the same
/// library GLFW uses, and checked for GLX. The connection stays open until the window is up: a bare X server (one
/// with no other client) resets when its last client leaves and refuses connections while it does, so closing the
/// check's connection a moment before GLFW opens its own would make GLFW's fail. A refused connection (a server still
/// resetting after the previous client) is tried again a few times. Windows and macOS open their windows without X,
/// and GLFW reports a failure there itself.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    // GLFW asks for GLX 1.3 and gives up below it.
    private const int GlxMajor = 1, GlxMinor = 3;

    // Waits between attempts at a refused connection, in seconds: about four seconds in all.
    private static readonly double[] RetryDelays = [0.05, 0.1, 0.2, 0.3, 0.5, 0.75, 1, 1];

    private readonly XLib? x;
    private nint display;

    private DisplayProbe(XLib? x, nint display)
    {
        this.x = x;
        this.display = display;
    }

    /// <summary>Connects to the display and checks it can show an OpenGL window; says why not with <see cref="WindowUnavailableException"/>.</summary>
    public static DisplayProbe Connect()
    {
        if (!DesktopSystemParts.ForCurrent.ChecksX11Display) return new DisplayProbe(null, 0);
        string name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (name.Length == 0) throw new WindowUnavailableException("there is no display to open the window on (DISPLAY is not set)");
        var x = XLib.Load();
        nint display = ConnectWithRetries(x);
        if (display == 0) throw new WindowUnavailableException($"the display '{name}' cannot be reached");
        var probe = new DisplayProbe(x, display);
        try
        {
            probe.CheckOpenGl(name);
            return probe;
        }
        catch
        {
            probe.Dispose();
            throw;
        }
    }

    /// <summary>Closes the check's connection: call once the window is up (GLFW then holds its own).</summary>
    public void Dispose()
    {
        if (display == 0 || x is null) return;
        x.Close(display);
        display = 0;
    }

    private static nint ConnectWithRetries(XLib x)
    {
        nint display = x.Open();
        for (int attempt = 0; display == 0 && attempt < RetryDelays.Length; attempt++)
        {
#pragma warning disable RS0030 // before the window opens there is no frame to wait on
            Thread.Sleep(TimeSpan.FromSeconds(RetryDelays[attempt]));
#pragma warning restore RS0030
            display = x.Open();
        }
        return display;
    }

    private void CheckOpenGl(string name)
    {
        if (!x!.HasExtension(display, "GLX"))
            throw new WindowUnavailableException($"the display '{name}' has no OpenGL support (its X server lacks the GLX extension)");
        // The library is GLFW's too; it stays loaded for the window.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
            throw new WindowUnavailableException("the OpenGL library (libGL.so.1) is not installed");
        if (!NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var queryVersion))
            throw new WindowUnavailableException("the OpenGL library has no GLX");
        if (!QueryGlxVersion(queryVersion, display, out int major, out int minor))
            throw new WindowUnavailableException($"OpenGL cannot be used on the display '{name}' (GLX does not answer)");
        if (major < GlxMajor || (major == GlxMajor && minor < GlxMinor))
            throw new WindowUnavailableException($"the display '{name}' offers GLX {major}.{minor}; the window needs {GlxMajor}.{GlxMinor}");
    }

    private static unsafe bool QueryGlxVersion(nint function, nint display, out int major, out int minor)
    {
        var query = (delegate* unmanaged<nint, int*, int*, int>)function;
        int a = 0, b = 0;
        bool answered = query(display, &a, &b) != 0;
        (major, minor) = (a, b);
        return answered;
    }

    /// <summary>The few Xlib calls the check needs, looked up in the library GLFW loads (which therefore stays loaded).</summary>
    private sealed unsafe class XLib
    {
        private readonly delegate* unmanaged<int> initThreads;
        private readonly delegate* unmanaged<nint, nint> open;
        private readonly delegate* unmanaged<nint, int> close;
        private readonly delegate* unmanaged<nint, byte*, int*, int*, int*, int> queryExtension;

        private XLib(nint library)
        {
            initThreads = (delegate* unmanaged<int>)Export(library, "XInitThreads");
            open = (delegate* unmanaged<nint, nint>)Export(library, "XOpenDisplay");
            close = (delegate* unmanaged<nint, int>)Export(library, "XCloseDisplay");
            queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Export(library, "XQueryExtension");
            // GLFW makes Xlib thread-safe before its first call; so must a call that comes before GLFW's.
            initThreads();
        }

        public static XLib Load()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
                throw new WindowUnavailableException("the X11 library (libX11.so.6) is not installed");
            return new XLib(library);
        }

        /// <summary>A connection to the display named by DISPLAY, or 0.</summary>
        public nint Open() => open(0);

        public void Close(nint display) => close(display);

        public bool HasExtension(nint display, string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            int opcode, firstEvent, firstError;
            fixed (byte* text = bytes) return queryExtension(display, text, &opcode, &firstEvent, &firstError) != 0;
        }

        private static nint Export(nint library, string name) =>
            NativeLibrary.TryGetExport(library, name, out var address)
                ? address
                : throw new WindowUnavailableException($"the X11 library has no {name}");
    }
}
