using Salon.Host.Launching;

namespace Salon.Host.Window;

/// <summary>
/// Where the window opens, given the size asked for, the place remembered from the last run and today's monitors.
/// A remembered place comes back as it was while at least half of the window lies on one monitor and the window fits
/// that monitor; otherwise (the monitor was unplugged, or is smaller now) the window opens centred, at a size that
/// fits (<see cref="LaunchOptions.FitToMonitor"/>): on its monitor when it was too large for it, else on the fallback
/// monitor (the primary one). A size from the command line is kept as asked for that run, and then the window opens
/// as a window.
/// </summary>
public static class WindowPlacement
{
    /// <param name="width">The size asked for: the command line's, or the default.</param>
    /// <param name="sizeChosen">The size came from the command line: it wins over the remembered one.</param>
    /// <param name="monitors">The monitors' areas, on the desktop that spans them all.</param>
    /// <param name="fallbackMonitor">The monitor to open on when the remembered one is gone (the window uses the primary one).</param>
    public static WindowPlace Choose(int width, int height, bool sizeChosen, WindowPlace? remembered, IReadOnlyList<PixelRect> monitors,
        int fallbackMonitor = 0)
    {
        if (!sizeChosen && remembered is { } last) (width, height) = (last.Bounds.Width, last.Bounds.Height);
        bool fullscreen = !sizeChosen && remembered is { Fullscreen: true };
        if (monitors.Count == 0)
            return new WindowPlace(new PixelRect(remembered?.Bounds.X ?? 0, remembered?.Bounds.Y ?? 0, width, height), fullscreen);

        var fallback = monitors[Math.Clamp(fallbackMonitor, 0, monitors.Count - 1)];
        if (remembered is { } place)
        {
            var bounds = place.Bounds with { Width = width, Height = height };
            var home = MostOf(bounds, monitors);
            bool onScreen = home.OverlapArea(bounds) * 2 >= bounds.Area;
            if (onScreen && (sizeChosen || home.Holds(width, height))) return new WindowPlace(bounds, fullscreen);
            if (onScreen) fallback = home;
        }
        if (!sizeChosen) (width, height) = LaunchOptions.FitToMonitor(width, height, fallback.Width, fallback.Height);
        return new WindowPlace(fallback.Centred(width, height), fullscreen);
    }

    /// <summary>The monitor that shows the most of a window (the first of equals).</summary>
    private static PixelRect MostOf(PixelRect window, IReadOnlyList<PixelRect> monitors)
    {
        var best = monitors[0];
        long most = best.OverlapArea(window);
        for (int i = 1; i < monitors.Count; i++)
        {
            long overlap = monitors[i].OverlapArea(window);
            if (overlap > most) (best, most) = (monitors[i], overlap);
        }
        return best;
    }
}
