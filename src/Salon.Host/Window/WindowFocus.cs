namespace Salon.Host.Window;

/// <summary>
/// Whether the game has the foreground: not while its window is minimised or has lost the focus it once had. A
/// window that never got the focus (as under a bare X server with no window manager) still counts as in front.
/// </summary>
public sealed class WindowFocus
{
    private bool everFocused;

    public bool InForeground(bool focused, bool minimised)
    {
        everFocused |= focused;
        return !minimised && (focused || !everFocused);
    }
}
