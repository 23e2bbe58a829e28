namespace Salon.Platform.Services;

/// <summary>The app's persistent data folder: the system's own (<see cref="SystemFolders"/>), or a folder given by the host.</summary>
public sealed class AppFolders
{
    public AppFolders(string dataFolder) => DataFolder = dataFolder;

    public string DataFolder { get; }

    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);
}
