using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Services;

namespace Salon.Game.Album;

/// <summary>One photo of the album: its name, its file, and the picture's size as the file's header gives it.</summary>
public sealed record AlbumPhoto(PhotoName Name, string Path, int Width, int Height);

/// <summary>
/// The album of every finished look, on disk: each photo is a PNG of its own in the "album" folder of the data
/// folder, named by the date and time it was taken; beside it, "album-thumbnails" keeps a small copy of each, made
/// once and made again only when it is missing, damaged or older than its photo. A file in the album that is not one
/// of its photos, or is damaged, is left alone and skipped, with one log line.
/// </summary>
public sealed class PhotoAlbum
{
    public const string FolderName = "album";
    public const string ThumbnailFolderName = "album-thumbnails";

    /// <summary>The box a thumbnail fits in: a quarter of the game's screen.</summary>
    public const int ThumbnailWidth = 270, ThumbnailHeight = 480;

    /// <summary>Photos larger than this on either side are not the game's (its screen is 1080 x 1920).</summary>
    public const int MaxPhotoSide = 4096;

    /// <summary>More bytes than a thumbnail's PNG can take: a bigger file in its place is not one.</summary>
    private const long MaxThumbnailBytes = 2L * ThumbnailWidth * ThumbnailHeight * 4;

    private const int MaxPhotosInOneSecond = 999;

    private readonly Log log;
    private readonly IImageCodec images;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public PhotoAlbum(string dataFolder, Log log, IImageCodec images)
    {
        this.log = log;
        this.images = images;
        Folder = System.IO.Path.Combine(dataFolder, FolderName);
        ThumbnailFolder = System.IO.Path.Combine(dataFolder, ThumbnailFolderName);
    }

    /// <summary>The album of the engine's data folder, read and written with the engine's image codec.</summary>
    public static PhotoAlbum Of(Engine engine) =>
        new(engine.Services.Folders.DataFolder, engine.Log,
            engine.Services.Images ?? throw new InvalidOperationException("The album needs the game's image codec."));

    public string Folder { get; }
    public string ThumbnailFolder { get; }

    public string ThumbnailPathOf(PhotoName name) => System.IO.Path.Combine(ThumbnailFolder, name.FileName);

    // ---- keeping ----

    /// <summary>
    /// Keeps a finished look: its PNG as a new file named by the moment it was taken (a second photo in the same
    /// second gets the next number, never the first one's file), then its thumbnail. Returns the photo's path, or
    /// null when the album cannot be written (logged; the game goes on without it).
    /// </summary>
    public string? Keep(Texture photo, ReadOnlySpan<byte> png, DateTime takenAt)
    {
        string? path = null;
        var name = PhotoName.At(takenAt);
        try
        {
            Directory.CreateDirectory(Folder);
            while (!AtomicFile.WriteNew(path = System.IO.Path.Combine(Folder, name.FileName), png))
            {
                if (name.Number >= MaxPhotosInOneSecond) throw new IOException($"{MaxPhotosInOneSecond} photos already carry the time {PhotoName.At(takenAt)}");
                name = name.Next;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Album: the photo could not be kept in {Folder}: {e.Message}", e);
            return null;
        }
        log.Info($"Album: kept {name.FileName}");
        SaveThumbnail(name, TextureShrink.ToFit(photo, ThumbnailWidth, ThumbnailHeight, name.FileName));
        return path;
    }

    // ---- reading ----

    /// <summary>
    /// The album's photos, newest first. Files that are not the album's photos (another name, not a PNG the game can
    /// read, a damaged header, an unlikely size) are skipped, each with one log line.
    /// </summary>
    public List<AlbumPhoto> List()
    {
        var photos = new List<AlbumPhoto>();
        IEnumerable<string> files;
        try
        {
            if (!Directory.Exists(Folder)) return photos;
            files = Directory.GetFiles(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Album: {Folder} cannot be read: {e.Message}", e);
            return photos;
        }

        foreach (var path in files)
        {
            var fileName = System.IO.Path.GetFileName(path);
            if (!PhotoName.TryParse(fileName, out var name))
            {
                Skip(path, "it is not one of the album's photos");
                continue;
            }
            try
            {
                (int width, int height) size;
                using (var stream = File.OpenRead(path)) size = images.ReadPngSize(stream);
                if (size.width > MaxPhotoSide || size.height > MaxPhotoSide) Skip(path, $"a {size.width} x {size.height} picture is not one of the game's photos");
                else photos.Add(new AlbumPhoto(name, path, size.width, size.height));
            }
            catch (InvalidDataException e) { Skip(path, $"the file is damaged ({e.Message})"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Skip(path, $"it cannot be read ({e.Message})"); }
        }
        photos.Sort((a, b) => b.Name.CompareTo(a.Name));
        return photos;
    }

    /// <summary>The whole photo, or null when it cannot be read (skipped from now on, with one log line).</summary>
    public Texture? Load(AlbumPhoto photo)
    {
        try
        {
            var picture = images.LoadPng(photo.Path);
            if (picture.Width == photo.Width && picture.Height == photo.Height) return picture;
            Skip(photo.Path, "the file changed while the album was open");
        }
        catch (InvalidDataException e) { Skip(photo.Path, $"the file is damaged ({e.Message})"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Skip(photo.Path, $"it cannot be read ({e.Message})"); }
        return null;
    }

    /// <summary>
    /// The photo's thumbnail: the one kept beside the album when it is sound, of the photo's shape and not older than
    /// the photo; otherwise one made again from the photo, and kept. Null when the photo itself cannot be read.
    /// </summary>
    public Texture? Thumbnail(AlbumPhoto photo) => KeptThumbnail(photo, out _) ?? RebuildThumbnail(photo);

    /// <summary>The kept thumbnail if it is sound and up to date; <paramref name="path"/> is where it lives.</summary>
    public Texture? KeptThumbnail(AlbumPhoto photo, out string path)
    {
        path = ThumbnailPathOf(photo.Name);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length > MaxThumbnailBytes || file.LastWriteTimeUtc < File.GetLastWriteTimeUtc(photo.Path)) return null;
            var png = File.ReadAllBytes(path);
            using var start = new MemoryStream(png, writable: false);
            return images.ReadPngSize(start) == ThumbnailSizeOf(photo) ? images.DecodePng(png, photo.Name.FileName) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Makes the photo's thumbnail again from the photo and keeps it; null when the photo cannot be read.</summary>
    public Texture? RebuildThumbnail(AlbumPhoto photo)
    {
        var picture = Load(photo);
        if (picture is null) return null;
        var thumbnail = TextureShrink.ToFit(picture, ThumbnailWidth, ThumbnailHeight, photo.Name.FileName);
        SaveThumbnail(photo.Name, thumbnail);
        return thumbnail;
    }

    public static (int Width, int Height) ThumbnailSizeOf(AlbumPhoto photo) =>
        TextureShrink.FitSize(photo.Width, photo.Height, ThumbnailWidth, ThumbnailHeight);

    // ---- deleting ----

    /// <summary>Deletes a photo and its thumbnail; false (logged) when the photo's file could not be removed.</summary>
    public bool Delete(AlbumPhoto photo)
    {
        try
        {
            File.Delete(photo.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Album: {photo.Name} could not be deleted: {e.Message}", e);
            return false;
        }
        try { File.Delete(ThumbnailPathOf(photo.Name)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Album: the thumbnail of {photo.Name} could not be deleted: {e.Message}", e);
        }
        log.Info($"Album: deleted {photo.Name}");
        return true;
    }

    // ---- helpers ----

    private void SaveThumbnail(PhotoName name, Texture thumbnail)
    {
        try
        {
            Directory.CreateDirectory(ThumbnailFolder);
            images.SavePng(thumbnail, ThumbnailPathOf(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Album: the thumbnail of {name} could not be kept: {e.Message}", e);
        }
    }

    /// <summary>Logs that a file is skipped, once for each file however often it comes up.</summary>
    private void Skip(string path, string why)
    {
        if (reported.Add(path)) log.Info($"Album: skipping {System.IO.Path.GetFileName(path)}: {why}");
    }
}
