using Raylib_cs;
using Salon.Host.Window;

namespace Salon.Desktop.Window;

/// <summary>
/// Puts the window where <see cref="WindowPlacement"/> says (the window opens hidden, so it never shows at raylib's own
/// place first), tells the <see cref="WindowMemory"/> where it stands every frame, and has it written when the window
/// closes. Remembered fullscreen comes back on the first frame, once the window is shown where it belongs.
/// </summary>
internal sealed class WindowPlacer(WindowMemory memory)
{
    /// <summary>The flag the window opens with, until <see cref="Open"/> has placed it.</summary>
    public const ConfigFlags OpenHidden = ConfigFlags.HiddenWindow;

    private const int PrimaryMonitor = 0;

    private bool fullscreenPending;

    /// <summary>Places and shows the freshly opened window.</summary>
    /// <param name="width">The size asked for (the command line's or the default).</param>
    /// <param name="sizeChosen">The size came from the command line.</param>
    public void Open(int width, int height, bool sizeChosen)
    {
        // A window whose remembered place is gone opens on the primary monitor, which GLFW lists first (on Windows the
        // system may have put the new window on another one, as where the game was started from).
        var place = WindowPlacement.Choose(width, height, sizeChosen, memory.Remembered, Monitors(), PrimaryMonitor);
        var bounds = place.Bounds;
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
        Raylib.ClearWindowState(OpenHidden);
        memory.Opened(place);
        fullscreenPending = place.Fullscreen;
    }

    /// <summary>Once a frame: where the window stands now.</summary>
    public void Follow(float deltaSeconds)
    {
        if (fullscreenPending)
        {
            fullscreenPending = false;
            if (!Fullscreen) Raylib.ToggleBorderlessWindowed();
            return;
        }
        memory.Follow(Bounds(), Fullscreen, Raylib.IsWindowMinimized(), deltaSeconds);
    }

    /// <summary>The window is closing: its last place is written.</summary>
    public void Close()
    {
        if (!fullscreenPending) memory.Follow(Bounds(), Fullscreen, Raylib.IsWindowMinimized(), 0f);
        memory.Keep();
    }

    private static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static PixelRect Bounds()
    {
        var position = Raylib.GetWindowPosition();
        return new PixelRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static PixelRect[] Monitors()
    {
        var monitors = new PixelRect[Math.Max(0, Raylib.GetMonitorCount())];
        for (int i = 0; i < monitors.Length; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors[i] = new PixelRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }
}
