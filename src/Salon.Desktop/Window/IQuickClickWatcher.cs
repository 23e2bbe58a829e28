namespace Salon.Desktop.Window;

/// <summary>
/// A second, event-by-event look at the left mouse button beside the window's once-a-frame polling, so that a press
/// and a release that both come between two frames are not lost (see <see cref="Salon.Host.Input.MissedClicks"/>).
/// </summary>
internal interface IQuickClickWatcher : IDisposable
{
    /// <summary>
    /// Adds the left button's presses (true) and releases (false) that arrived since the last call, in order; presses
    /// only over the window (the caller says whether the pointer is over it where the watcher cannot tell).
    /// </summary>
    void Drain(List<bool> changes, bool pointerOverWindow);
}
