using System.Runtime.CompilerServices;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Services;

namespace Salon.Game.Album;

/// <summary>A photo written into the album: its name, its path (null when it could not be written, and why), and what
/// went wrong with its thumbnail, if anything.</summary>
public sealed record KeptPhoto(PhotoName Name, string? Path, Exception? Problem, Exception? ThumbnailProblem);

/// <summary>One photo of the album: its name, its file, and the picture's size as the file's header gives it.</summary>
public sealed record AlbumPhoto(PhotoName Name, string Path, int Width, int Height);

/// <summary>
/// The album of every finished look, on disk: each photo is a PNG of its own in the "album" folder of the data
/// folder, named by the date and time it was taken; beside it, "album-thumbnails" keeps a small copy of each, made
/// once and made again only when it is missing, damaged or older than its photo. A file in the album that is not one
/// of its photos, or is damaged, is left alone and skipped, with one log line (many files of other names, one line
/// for all). Only regular files are opened, and none is read past the size its picture can have: a pipe, a device or
/// a giant file in the folders is skipped at once. A file that could not be read is not tried again in the run.
/// Its reading may run on the workers while the frame keeps or deletes photos.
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

    /// <summary>Up to this many files of other names are named a line each; more are counted in one line.</summary>
    public const int ForeignNamesShown = 5;

    private static readonly ConditionalWeakTable<Engine, PhotoAlbum> OfRun = new();

    private readonly Log log;
    private readonly IImageCodec images;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private readonly HashSet<string> staleThumbnails = new(StringComparer.Ordinal);

    // The album is read on the workers (the list, the thumbnails) while the frame opens photos and keeps new ones.
    private readonly object gate = new();

    public PhotoAlbum(string dataFolder, Log log, IImageCodec images)
    {
        this.log = log;
        this.images = images;
        Folder = System.IO.Path.Combine(dataFolder, FolderName);
        ThumbnailFolder = System.IO.Path.Combine(dataFolder, ThumbnailFolderName);
    }

    /// <summary>
    /// The album of the engine's data folder, read and written with the engine's image codec: one for the run, so that
    /// what it found it cannot read stays found.
    /// </summary>
    public static PhotoAlbum Of(Engine engine) =>
        OfRun.GetValue(engine, e => new PhotoAlbum(e.Services.Folders.DataFolder, e.Log,
            e.Services.Images ?? throw new InvalidOperationException("The album needs the game's image codec.")));

    /// <summary>
    /// The most a PNG of this size can take on the disk: its rows unpacked (up to 8 bytes a pixel) with room to spare
    /// for stored blocks, chunks and the other chunks a picture may carry. A bigger file is not such a picture.
    /// </summary>
    public static long MaxPngBytes(int width, int height) => 2L * height * (1L + 8L * width) + 1024 * 1024;

    public string Folder { get; }
    public string ThumbnailFolder { get; }

    public string ThumbnailPathOf(PhotoName name) => System.IO.Path.Combine(ThumbnailFolder, name.FileName);

    // ---- keeping ----

    /// <summary>
    /// Keeps a finished look: its PNG as a new file named by the moment it was taken (a second photo in the same
    /// second gets the next number, never the first one's file), then its thumbnail. Returns the photo's path, or
    /// null when the album cannot be written (logged; the game goes on without it).
    /// </summary>
    public string? Keep(Texture photo, ReadOnlySpan<byte> png, DateTime takenAt) => Record(Write(photo, png, takenAt));

    /// <summary>
    /// The writing half of <see cref="Keep"/>, safe on any thread (the photo is encoded and written off the frame's
    /// thread): the photo's file and its thumbnail's, without touching what the album remembers and without a log
    /// line. <see cref="Record"/> does those on the frame's thread.
    /// </summary>
    public KeptPhoto Write(Texture photo, ReadOnlySpan<byte> png, DateTime takenAt)
    {
        string? path = null;
        var name = PhotoName.At(takenAt);
        try
        {
            OwnerOnly.CreateFolder(Folder);
            while (!AtomicFile.WriteNew(path = System.IO.Path.Combine(Folder, name.FileName), png))
            {
                if (name.Number >= MaxPhotosInOneSecond) throw new IOException($"{MaxPhotosInOneSecond} photos already carry the time {PhotoName.At(takenAt)}");
                name = name.Next;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new KeptPhoto(name, null, e, null);
        }
        var thumbnail = TextureShrink.ToFit(photo, ThumbnailWidth, ThumbnailHeight, name.FileName);
        return new KeptPhoto(name, path, null, WriteThumbnail(name, thumbnail));
    }

    /// <summary>What <see cref="Write"/> did, told to the log and remembered; the photo's path, or null when it was not kept.</summary>
    public string? Record(KeptPhoto kept)
    {
        if (kept.Path is null)
        {
            var problem = kept.Problem ?? new IOException("the photo was not written");
            log.Error($"Album: the photo could not be kept in {Folder}: {problem.Message}", problem);
            return null;
        }
        lock (gate) failed.Remove(kept.Path);
        log.Info($"Album: kept {kept.Name.FileName}");
        RecordThumbnail(kept.Name, kept.ThumbnailProblem);
        return kept.Path;
    }

    // ---- reading ----

    /// <summary>Removes what photo and thumbnail writes cut short by an earlier run left in the album's folders.</summary>
    public void ClearLeftovers()
    {
        static bool PhotoTemp(string name) => PhotoName.TryParse(name, out _);
        AtomicFile.ClearLeftovers(Folder, PhotoTemp);
        AtomicFile.ClearLeftovers(ThumbnailFolder, PhotoTemp);
    }

    /// <summary>
    /// The album's photos, newest first. Files that are not the album's photos (another name, not a PNG the game can
    /// read, a damaged header, an unlikely size, larger than their picture can be) are skipped, each with one log
    /// line; files of other names, when there are many, with one line for all.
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

        var foreign = new List<string>();
        foreach (var path in files)
        {
            var fileName = System.IO.Path.GetFileName(path);
            // A photo being written now (by another run of the game), or what a killed run left until the next start.
            if (AtomicFile.IsTempName(fileName) || fileName.EndsWith(PhotoName.Extension + AtomicFile.TempSuffix, StringComparison.Ordinal)) continue;
            if (!PhotoName.TryParse(fileName, out var name))
            {
                if (!Reported(path)) foreign.Add(path);
                continue;
            }
            if (Failed(path)) continue;
            if (ReadSize(path) is { } size) photos.Add(new AlbumPhoto(name, path, size.Width, size.Height));
        }
        ReportForeign(foreign);
        photos.Sort((a, b) => b.Name.CompareTo(a.Name));
        return photos;
    }

    /// <summary>The picture's size from the photo's header, or null when the file is not a photo the album shows (skipped).</summary>
    private (int Width, int Height)? ReadSize(string path)
    {
        try
        {
            using var stream = StoredFile.OpenRegular(path, long.MaxValue, out var problem, out _);
            if (stream is null)
            {
                // No problem means the file went since the folder was listed: nothing to say of it.
                if (problem is not null) Skip(path, $"it {problem}");
                return null;
            }
            var size = images.ReadPngSize(stream);
            if (size.Width > MaxPhotoSide || size.Height > MaxPhotoSide)
            {
                Skip(path, $"a {size.Width} x {size.Height} picture is not one of the game's photos");
                return null;
            }
            // The header says how much the file can hold: a larger one is not read at all.
            if (stream.Length > MaxPngBytes(size.Width, size.Height))
            {
                Skip(path, $"the file is larger than a {size.Width} x {size.Height} picture can be ({stream.Length} bytes)");
                return null;
            }
            return size;
        }
        catch (InvalidDataException e) { Skip(path, $"the file is damaged ({e.Message})"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Skip(path, $"it cannot be read ({e.Message})"); }
        return null;
    }

    /// <summary>The whole photo, or null when it cannot be read (skipped from now on, with one log line).</summary>
    public Texture? Load(AlbumPhoto photo)
    {
        if (Failed(photo.Path)) return null;
        try
        {
            var png = StoredFile.Read(photo.Path, out var problem, out _, (int)Math.Min(MaxPngBytes(photo.Width, photo.Height), Array.MaxLength));
            if (png is null)
            {
                Skip(photo.Path, problem is null ? "the file is gone" : $"it {problem}");
                return null;
            }
            var picture = images.DecodePng(png, System.IO.Path.GetFileNameWithoutExtension(photo.Path));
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

    /// <summary>
    /// The kept thumbnail if it is sound and up to date; <paramref name="path"/> is where it lives. One that is not is
    /// not read again in the run (it is made again from its photo).
    /// </summary>
    public Texture? KeptThumbnail(AlbumPhoto photo, out string path)
    {
        path = ThumbnailPathOf(photo.Name);
        lock (gate)
            if (staleThumbnails.Contains(path)) return null;
        var kept = ReadThumbnail(photo, path);
        if (kept is null)
            lock (gate) staleThumbnails.Add(path);
        return kept;
    }

    private Texture? ReadThumbnail(AlbumPhoto photo, string path)
    {
        try
        {
            using var stream = StoredFile.OpenRegular(path, MaxThumbnailBytes, out _, out _);
            if (stream is null || File.GetLastWriteTimeUtc(path) < File.GetLastWriteTimeUtc(photo.Path)) return null;
            var png = StoredFile.ReadAtMost(stream, (int)MaxThumbnailBytes + 1);
            if (png.Length > MaxThumbnailBytes) return null;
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

    private bool Failed(string path)
    {
        lock (gate) return failed.Contains(path);
    }

    private bool Reported(string path)
    {
        lock (gate) return reported.Contains(path);
    }

    private void SaveThumbnail(PhotoName name, Texture thumbnail) => RecordThumbnail(name, WriteThumbnail(name, thumbnail));

    /// <summary>Writes a thumbnail's file (on any thread); what went wrong, or null.</summary>
    private Exception? WriteThumbnail(PhotoName name, Texture thumbnail)
    {
        try
        {
            OwnerOnly.CreateFolder(ThumbnailFolder);
            images.SavePng(thumbnail, ThumbnailPathOf(name));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    private void RecordThumbnail(PhotoName name, Exception? problem)
    {
        if (problem is null)
            lock (gate) staleThumbnails.Remove(ThumbnailPathOf(name));
        else log.Error($"Album: the thumbnail of {name} could not be kept: {problem.Message}", problem);
    }

    /// <summary>Logs that a file is skipped, once for each file however often it comes up, and not read again in the run.</summary>
    private void Skip(string path, string why)
    {
        bool first;
        lock (gate)
        {
            failed.Add(path);
            first = reported.Add(path);
        }
        if (first) log.Info($"Album: skipping {System.IO.Path.GetFileName(path)}: {why}");
    }

    /// <summary>Files of other names: a line for each of a few, one line with the count and the first names for more.</summary>
    private void ReportForeign(List<string> paths)
    {
        const string why = "it is not one of the album's photos";
        if (paths.Count <= ForeignNamesShown)
        {
            foreach (var path in paths) Skip(path, why);
            return;
        }
        paths.Sort(StringComparer.Ordinal);
        lock (gate)
            foreach (var path in paths) reported.Add(path);
        var first = string.Join(", ", paths.Take(ForeignNamesShown).Select(System.IO.Path.GetFileName));
        log.Info($"Album: skipping {paths.Count} files that are not the album's photos: {first} and {paths.Count - ForeignNamesShown} more");
    }
}
