using Salon.Platform.Ads;
using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>The platform facilities a host hands to the engine: store, folders, haptics, network, links, clock, capture, portraits, background work, images, log.</summary>
public sealed class Services
{
    public required Log Log { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required AppFolders Folders { get; init; }
    public required Haptics Haptics { get; init; }
    public required INetworkStatus Network { get; init; }
    public required ILinkOpener Links { get; init; }

    /// <summary>The local date and time, for what the player keeps (photos are named by it).</summary>
    public required IClock Clock { get; init; }

    /// <summary>Set by the host once its backend exists.</summary>
    public IScreenCapture? Capture { get; set; }

    /// <summary>Draws the album's portraits away from the screen; set by the host once its backend exists (null where it cannot).</summary>
    public IPortraitCamera? Portraits { get; set; }

    /// <summary>Finds the player's pictures folder (may start a short process: call it off the frame's thread).</summary>
    public Func<string> FindPictures { get; set; } = PicturesFolder.ForThisMachine;

    /// <summary>Writes and reads PNG files; the game sets its own up with its scenes.</summary>
    public IImageCodec? Images { get; set; }

    /// <summary>The advertising network and its consent module; null where the host has none.</summary>
    public AdNetwork? Ads { get; init; }
    public ConsentModule? Consent { get; init; }

    /// <summary>
    /// Whether the desktop's user asked for less motion (<see cref="SystemMotion"/>); null where his system says
    /// nothing, as a host without a desktop does.
    /// </summary>
    public Func<bool?> SystemLessMotion { get; set; } = static () => null;

    /// <summary>The language the player's system is set to, taken on a start where the player has chosen none.</summary>
    public Languages.Language SystemLanguage { get; set; } = Languages.Language.English;

    public string AppIdentifier => AppInfo.Identifier;
}
