using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Salon.Desktop.Window;

/// <summary>
/// Hears the left mouse button through the game window's own window procedure on Windows: the procedure GLFW gave the
/// window is replaced by one that notes each button message and then hands it on unchanged. The messages come in
/// order, one per press and per release, while raylib keeps one button state per frame; a press and release handled
/// in one frame's message loop are both kept here. Windows sends a press only when the pointer is over the window
/// (and GLFW captures the mouse until the release), so every message counts. The old procedure goes back before the
/// window closes.
/// </summary>
internal sealed unsafe partial class WindowMessageWatcher : IQuickClickWatcher
{
    private const int WindowProcedureIndex = -4; // GWLP_WNDPROC
    private const int MaxHeard = 256;
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202, LeftButtonDoubleClick = 0x0203;

    // One game window, whose messages arrive on the thread that polls its events (the game's): no lock is needed,
    // and the procedure, a static function, never moves or goes away while it is set.
    private static WindowMessageWatcher? active;

    private readonly nint window;
    private readonly nint previous;
    private readonly List<bool> heard = new();

    private WindowMessageWatcher(nint window, nint previous)
    {
        this.window = window;
        this.previous = previous;
    }

    /// <summary>A watcher on the window (an HWND), or null when it cannot be set on it.</summary>
    public static WindowMessageWatcher? Open(nint window)
    {
        if (active is not null || window == 0 || !IsWindow(window)) return null;
        try
        {
            delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint> procedure = &Procedure;
            // The watcher is in place before its procedure can be called.
            var watcher = new WindowMessageWatcher(window, GetWindowLongPtrW(window, WindowProcedureIndex));
            if (watcher.previous == 0) return null;
            active = watcher;
            if (SetWindowLongPtrW(window, WindowProcedureIndex, (nint)procedure) == 0)
            {
                active = null;
                return null;
            }
            return watcher;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            active = null;
            return null;
        }
    }

    public void Drain(List<bool> changes, bool pointerOverWindow)
    {
        changes.AddRange(heard);
        heard.Clear();
    }

    public void Dispose()
    {
        if (active != this) return;
        SetWindowLongPtrW(window, WindowProcedureIndex, previous);
        active = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        var watcher = active;
        if (watcher is null) return DefWindowProcW(window, message, wParam, lParam);
        if (message is LeftButtonDown or LeftButtonDoubleClick or LeftButtonUp)
        {
            // Read once a frame; a window whose frames stopped must not gather messages without end.
            if (watcher.heard.Count >= MaxHeard) watcher.heard.RemoveRange(0, MaxHeard / 2);
            watcher.heard.Add(message != LeftButtonUp);
        }
        return CallWindowProcW(watcher.previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool IsWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial nint GetWindowLongPtrW(nint window, int index);

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint window, uint message, nuint wParam, nint lParam);
}
