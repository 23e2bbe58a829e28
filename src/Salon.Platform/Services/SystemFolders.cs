namespace Salon.Platform.Services;

/// <summary>Where the game keeps its files: the data folder (settings, unlocks, photos, the log) and the art cache.</summary>
public readonly record struct GameFolders(string Data, string ArtCache);

/// <summary>
/// The game's folders by each system's own convention, from the system's special folders:
/// Windows <c>%APPDATA%\Salon</c> and <c>%LOCALAPPDATA%\Salon\Cache</c>; macOS
/// <c>~/Library/Application Support/Salon</c> and <c>~/Library/Caches/Salon</c>; Linux (and other X11 systems)
/// <c>$XDG_DATA_HOME/com.salonstudio.salon</c> and <c>$XDG_CACHE_HOME/salon/art</c>, with the XDG defaults
/// <c>~/.local/share</c> and <c>~/.cache</c>: the places earlier versions used, so a player's data is found there.
/// </summary>
public static class SystemFolders
{
    /// <summary>The folders on this machine.</summary>
    public static GameFolders ForThisMachine() =>
        For(DesktopSystemParts.Current, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetEnvironmentVariable);

    /// <param name="special">The system's special folder (empty when it has none).</param>
    /// <param name="variable">An environment variable (null when unset).</param>
    public static GameFolders For(DesktopSystem system, Func<Environment.SpecialFolder, string> special, Func<string, string?> variable)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                return new(Path.Combine(special(Environment.SpecialFolder.ApplicationData), AppInfo.DisplayName),
                    Path.Combine(special(Environment.SpecialFolder.LocalApplicationData), AppInfo.DisplayName, "Cache"));
            case DesktopSystem.MacOS:
                // On macOS the application data folder is ~/Library/Application Support and the internet cache
                // ~/Library/Caches.
                return new(Path.Combine(special(Environment.SpecialFolder.ApplicationData), AppInfo.DisplayName),
                    Path.Combine(special(Environment.SpecialFolder.InternetCache), AppInfo.DisplayName));
            default:
                string home = special(Environment.SpecialFolder.UserProfile);
                // .NET's local application data follows $XDG_DATA_HOME, else ~/.local/share.
                string data = special(Environment.SpecialFolder.LocalApplicationData);
                if (string.IsNullOrEmpty(data)) data = Path.Combine(home, ".local", "share");
                string? cache = variable("XDG_CACHE_HOME");
                if (string.IsNullOrWhiteSpace(cache) || !Path.IsPathRooted(cache)) cache = Path.Combine(home, ".cache");
                return new(Path.Combine(data, AppInfo.Identifier), Path.Combine(cache, "salon", "art"));
        }
    }
}
