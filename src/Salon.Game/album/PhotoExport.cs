namespace Salon.Game.Album;

/// <summary>Where a copy of a photo went, or why it could not be made.</summary>
public sealed record ExportedPhoto(string? Path, string? Problem);

/// <summary>
/// Copies an album photo out of the game's data folder into the player's pictures folder, under a "Salon" folder of
/// its own, for the player to share or keep. A copy never replaces a file already there: it takes the photo's own
/// name, or that name with the next free number, each made only if no file has it. Safe on any thread (it runs off
/// the frame's thread: finding the pictures folder may start a program).
/// </summary>
public static class PhotoExport
{
    public const string FolderName = "Salon";

    /// <summary>Names tried after the photo's own before the copy gives up.</summary>
    public const int MostNumbers = 999;

    public static ExportedPhoto SaveCopy(AlbumPhoto photo, Func<string> findPictures)
    {
        string pictures;
        try { pictures = findPictures(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return new ExportedPhoto(null, $"your pictures folder could not be found ({e.Message})");
        }
        var folder = System.IO.Path.Combine(pictures, FolderName);
        byte[] png;
        try
        {
            png = Salon.Platform.Services.StoredFile.Read(photo.Path, out var problem, out _,
                      (int)Math.Min(PhotoAlbum.MaxPngBytes(photo.Width, photo.Height), Array.MaxLength))
                  ?? throw new IOException(problem ?? "the photo is gone");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ExportedPhoto(null, $"the photo could not be read ({e.Message})");
        }
        try
        {
            Directory.CreateDirectory(folder);
            for (int number = 1; number <= MostNumbers + 1; number++)
            {
                var path = System.IO.Path.Combine(folder, NameOf(photo.Name, number));
                if (TryCreate(path, png)) return new ExportedPhoto(path, null);
            }
            return new ExportedPhoto(null, $"{folder} already holds {MostNumbers + 1} copies of this photo");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ExportedPhoto(null, $"{folder} cannot be written ({e.Message})");
        }
    }

    /// <summary>The copy's name: the photo's own, then with " (2)", " (3)"... before its extension.</summary>
    public static string NameOf(PhotoName name, int number)
    {
        var own = name.FileName;
        if (number <= 1) return own;
        return System.IO.Path.GetFileNameWithoutExtension(own) + $" ({number})" + PhotoName.Extension;
    }

    /// <summary>Writes the file only if no file has its name; false when one has. A copy cut short is removed.</summary>
    private static bool TryCreate(string path, byte[] png)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) || Directory.Exists(path))
        {
            return false;
        }
        try
        {
            using (stream)
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(path); } catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>A path as the player knows it: the home folder written "~" (not on Windows, where it is not the custom).</summary>
    public static string Shown(string path, string home, bool windows)
    {
        if (windows || string.IsNullOrEmpty(home)) return path;
        var root = System.IO.Path.TrimEndingDirectorySeparator(home);
        if (path == root) return "~";
        return path.StartsWith(root + "/", StringComparison.Ordinal) ? "~" + path[root.Length..] : path;
    }
}
