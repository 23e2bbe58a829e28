namespace Salon.Game.Hosting;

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

    public string StartScene { get; set; } = SalonGame.FirstScene;

    /// <summary>Quit after this many frames; null to run until the player quits.</summary>
    public int? FrameLimit { get; set; }

    /// <summary>Where to write a PNG of the last frame drawn; null for none.</summary>
    public string? CaptureFile { get; set; }
}
