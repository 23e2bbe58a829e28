namespace Salon.Host.Window;

/// <summary>How the window stands: in front of the player, behind another window (focus lost), or minimised.</summary>
public enum WindowShowing { InFront, Behind, Minimised }

/// <summary>
/// Whether the game has the foreground: not while its window is minimised or has lost the focus it once had. A
/// window that never got the focus (as under a bare X server with no window manager) still counts as in front.
/// Behind another window the game goes on at <see cref="BehindFramesPerSecond"/>; minimised, it draws nothing.
/// </summary>
public sealed class WindowFocus
{
    /// <summary>Frames a second while the window is behind another or minimised: time and sound go on, the GPU rests.</summary>
    public const int BehindFramesPerSecond = 15;

    private bool everFocused;

    public WindowShowing Showing(bool focused, bool minimised)
    {
        everFocused |= focused;
        if (minimised) return WindowShowing.Minimised;
        return focused || !everFocused ? WindowShowing.InFront : WindowShowing.Behind;
    }

    public bool InForeground(bool focused, bool minimised) => Showing(focused, minimised) == WindowShowing.InFront;
}
