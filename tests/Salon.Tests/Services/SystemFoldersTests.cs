/*
 * Checks which data folder and art cache the game uses on Windows, macOS and Linux, without
 * needing those systems. SystemFolders.For takes its special folders and environment variables
 * through two functions, so the theory feeds it the tables below and compares the pair of paths it
 * returns. The last test instead asks SystemFolders.ForThisMachine, and works out the expected
 * paths from the real environment.
 */
using Salon.Platform.Services;
using Special = System.Environment.SpecialFolder;

namespace Salon.Tests.Services;

/// <summary>Where each system keeps the game's data and its art cache, from that system's special folders.</summary>
public class SystemFoldersTests
{
    // Special folders as each system's .NET reports them for a player (Linux's local data already follows
    // $XDG_DATA_HOME there, which is why the rows give it directly).
    private static readonly Dictionary<Special, string> WindowsFolders = new()
    {
        [Special.UserProfile] = @"C:\Users\ada",
        [Special.ApplicationData] = @"C:\Users\ada\AppData\Roaming",
        [Special.LocalApplicationData] = @"C:\Users\ada\AppData\Local",
        [Special.InternetCache] = @"C:\Users\ada\AppData\Local\Microsoft\Windows\INetCache",
    };

    /// <summary>
    /// Both application data entries hold the same path here, so the macOS rows cannot tell which
    /// of the two was read; the Windows table, where they differ, can.
    /// </summary>
    private static readonly Dictionary<Special, string> MacFolders = new()
    {
        [Special.UserProfile] = "/Users/ada",
        [Special.ApplicationData] = "/Users/ada/Library/Application Support",
        [Special.LocalApplicationData] = "/Users/ada/Library/Application Support",
        [Special.InternetCache] = "/Users/ada/Library/Caches",
    };

    /// <summary>
    /// No cache or roaming entry is given, so a lookup of either yields an empty string and the art
    /// cache has to come from the variable or the home folder.
    /// </summary>
    private static Dictionary<Special, string> LinuxFolders(string localData) => new()
    {
        [Special.UserProfile] = "/home/ada",
        [Special.LocalApplicationData] = localData,
    };

    /// <summary>
    /// A row holds the system, its folders, the value of XDG_CACHE_HOME, then the expected data and
    /// art cache folders. The Windows rows use Path.Combine because the separator is that of the
    /// machine running the tests. In the last row the empty local data falls back to .local/share
    /// under the home folder, and the blank variable counts as unset.
    /// </summary>
    public static TheoryData<DesktopSystem, Dictionary<Special, string>, string?, string, string> Cases() => new()
    {
        { DesktopSystem.Windows, WindowsFolders, null,
            Path.Combine(@"C:\Users\ada\AppData\Roaming", "Salon"), Path.Combine(@"C:\Users\ada\AppData\Local", "Salon", "Cache") },
        // A cache variable from a Linux habit changes nothing on Windows.
        { DesktopSystem.Windows, WindowsFolders, "/tmp/cache",
            Path.Combine(@"C:\Users\ada\AppData\Roaming", "Salon"), Path.Combine(@"C:\Users\ada\AppData\Local", "Salon", "Cache") },
        { DesktopSystem.MacOS, MacFolders, null,
            "/Users/ada/Library/Application Support/Salon", "/Users/ada/Library/Caches/Salon" },
        { DesktopSystem.Linux, LinuxFolders("/home/ada/.local/share"), null,
            "/home/ada/.local/share/com.salonstudio.salon", "/home/ada/.cache/salon/art" },
        { DesktopSystem.Linux, LinuxFolders("/data/ada"), "/var/cache/ada",
            "/data/ada/com.salonstudio.salon", "/var/cache/ada/salon/art" },
        // A relative cache folder is no XDG folder: the default is used, as XDG says.
        { DesktopSystem.Linux, LinuxFolders("/home/ada/.local/share"), "cache",
            "/home/ada/.local/share/com.salonstudio.salon", "/home/ada/.cache/salon/art" },
        { DesktopSystem.Linux, LinuxFolders(""), " ",
            "/home/ada/.local/share/com.salonstudio.salon", "/home/ada/.cache/salon/art" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_game_s_data_and_art_cache_in_its_own_folders(DesktopSystem system,
        Dictionary<Special, string> special, string? cacheVariable, string data, string artCache)
    {
        // A folder the table lacks is reported as an empty string, as .NET does for a special
        // folder it cannot find.
        var folders = SystemFolders.For(system, f => special.GetValueOrDefault(f, ""),
            name => name == "XDG_CACHE_HOME" ? cacheVariable : null);

        Assert.Equal(new GameFolders(data, artCache), folders);
    }

    [Fact]
    public void On_this_linux_machine_the_folders_are_where_earlier_versions_kept_them()
    {
        var home = Environment.GetFolderPath(Special.UserProfile);
        var xdgData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var xdgCache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var folders = SystemFolders.ForThisMachine();

        // IsPathRooted is false for null, so an unset variable and a relative one both lead to the
        // default under the home folder.
        Assert.Equal(Path.Combine(Path.IsPathRooted(xdgData) ? xdgData : Path.Combine(home, ".local", "share"), "com.salonstudio.salon"), folders.Data);
        Assert.Equal(Path.Combine(Path.IsPathRooted(xdgCache) ? xdgCache : Path.Combine(home, ".cache"), "salon", "art"), folders.ArtCache);
    }
}
