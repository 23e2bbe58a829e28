using Raylib_cs;
using Salon.Host.Input;
using Salon.Host.Window;
using Salon.Platform.Input;
using Salon.Platform.Services;

namespace Salon.Desktop.Window;

/// <summary>
/// Reads raylib's mouse (its buttons and wheel) and touches once a frame for the game's one pointer. raylib polls one
/// button state a frame, so a quick click between two polls is invisible to it; the system's own button events catch
/// those clicks: the X server's raw events on Linux, the window's messages on Windows.
/// </summary>
internal sealed class PointerReader : IDisposable
{
    private readonly PointerTracker tracker = new();
    private readonly MissedClicks missed = new();
    private readonly List<bool> changes = new();
    private IQuickClickWatcher? watcher;
    private bool watcherTried;

    public PointerState Read(Letterbox box)
    {
        int touches = Raylib.GetTouchPointCount();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var raw = new RawPointer(touches, touches > 0 ? Raylib.GetTouchPosition(0) : default, Raylib.GetMousePosition(),
            pressed, down, Raylib.IsMouseButtonReleased(MouseButton.Left), MissedClick(pressed, down), Raylib.GetMouseWheelMove());
        return tracker.Read(raw, box);
    }

    private bool MissedClick(bool pressed, bool down)
    {
        if (!watcherTried)
        {
            watcherTried = true;
            watcher = OpenWatcher(DesktopSystemParts.ForCurrent.QuickClicks);
        }
        if (watcher is null) return false;
        changes.Clear();
        // The window hears the pointer enter and leave it, also where another window lies over it.
        watcher.Drain(changes, Raylib.IsCursorOnScreen());
        return missed.Find(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(changes), pressed, down);
    }

    private static unsafe IQuickClickWatcher? OpenWatcher(QuickClickSource source) => source switch
    {
        QuickClickSource.X11RawEvents => RawButtonWatcher.Open(),
        QuickClickSource.WindowMessages => WindowMessageWatcher.Open((nint)Raylib.GetWindowHandle()),
        _ => null,
    };

    public void Dispose()
    {
        watcher?.Dispose();
        watcher = null;
    }
}
