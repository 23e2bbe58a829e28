namespace Salon.Platform.Services;

/// <summary>The app's persistent data folder: $XDG_DATA_HOME/&lt;app id&gt;, else ~/.local/share/&lt;app id&gt;, or a folder given by the host.</summary>
public sealed class AppFolders
{
    public AppFolders(string dataFolder) => DataFolder = dataFolder;

    public string DataFolder { get; }

    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    public static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, AppInfo.Identifier);
    }
}
