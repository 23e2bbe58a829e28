namespace Salon.Platform.Services;

/// <summary>
/// Folders and files that are the player's alone: the data and cache folders, and every folder the game makes above
/// them, are 0700; the files the game writes there are 0600, whatever the umask says. Windows keeps its own rights
/// (a profile's folders are the player's already).
/// </summary>
public static class OwnerOnly
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Makes the folder and whichever of its parents are missing, each readable by the player alone. A folder that is
    /// already there keeps its mode. Throws the IO error when it cannot be made.
    /// </summary>
    public static void CreateFolder(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
            return;
        }
        var missing = new List<string>();
        for (var folder = full; !string.IsNullOrEmpty(folder) && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            missing.Add(folder);
        Directory.CreateDirectory(full, FolderMode);
        // The umask may have taken bits from the mode asked for; what the game made gets exactly its own.
        foreach (var made in missing)
        {
            try { File.SetUnixFileMode(made, FolderMode); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Opens a file to write (<see cref="System.IO.FileMode.CreateNew"/> or <see cref="System.IO.FileMode.Append"/>);
    /// a file it makes is the player's alone.
    /// </summary>
    public static FileStream OpenToWrite(string path, System.IO.FileMode mode, FileShare share = FileShare.None, int bufferSize = 4096)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share, BufferSize = bufferSize };
        if (OperatingSystem.IsWindows()) return new FileStream(path, options);
        bool existed = mode != System.IO.FileMode.CreateNew && File.Exists(path);
        options.UnixCreateMode = FileMode;
        var stream = new FileStream(path, options);
        if (!existed)
        {
            try { File.SetUnixFileMode(stream.SafeFileHandle, FileMode); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return stream;
    }
}
