using Salon.Game;

namespace Salon.Host.Launching;

/// <summary>How the player (or a script) asked the game to start. Unset values mean the host's defaults.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>The folder for settings, unlocks, photos and the log; null for the platform's default.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Behave as if the machine had no network.</summary>
    public bool Offline { get; set; }

    public int WindowWidth { get; set; } = DefaultWindowWidth;
    public int WindowHeight { get; set; } = DefaultWindowHeight;

    /// <summary>The window size came from the command line (kept as asked, not fitted to the monitor).</summary>
    public bool WindowSizeChosen { get; set; }

    public string StartScene { get; set; } = SalonGame.FirstScene;

    /// <summary>Quit after this many frames; null to run until the player quits.</summary>
    public int? FrameLimit { get; set; }

    /// <summary>Where to write a PNG of the last frame drawn; null for none.</summary>
    public string? CaptureFile { get; set; }

    /// <summary>The share of advert requests the network fills; null for its default.</summary>
    public float? AdFillRate { get; set; }

    /// <summary>Seconds an advert takes to load; null for the network's default.</summary>
    public float? AdLatency { get; set; }

    /// <summary>Whether the consent form is required; null for the network's default.</summary>
    public bool? ConsentRequired { get; set; }

    /// <summary>Show an app-open advert when the player comes back to the game.</summary>
    public bool AppOpenRequired { get; set; }

    public const string DefaultTourFolder = "artifacts/tours";

    /// <summary>The scripted tour to play instead of waiting for the player; null for none.</summary>
    public string? TourName { get; set; }

    /// <summary>Where a tour writes its screenshots; null for <see cref="DefaultTourFolder"/> under the working folder.</summary>
    public string? TourFolder { get; set; }

    /// <summary>
    /// The default window made small enough for a monitor: at most nine tenths of its width and height, same shape.
    /// A monitor of unknown size (0) changes nothing.
    /// </summary>
    public static (int Width, int Height) FitToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || width <= 0 || height <= 0) return (width, height);
        double scale = Math.Min(1, Math.Min(monitorWidth * 0.9 / width, monitorHeight * 0.9 / height));
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
