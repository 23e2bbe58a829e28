using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>The platform facilities a host hands to the engine: store, folders, haptics, network, links, capture, log.</summary>
public sealed class Services
{
    public required Log Log { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required AppFolders Folders { get; init; }
    public required Haptics Haptics { get; init; }
    public required INetworkStatus Network { get; init; }
    public required ILinkOpener Links { get; init; }

    /// <summary>Set by the host once its backend exists.</summary>
    public IScreenCapture? Capture { get; set; }

    public string AppIdentifier => AppInfo.Identifier;
}
