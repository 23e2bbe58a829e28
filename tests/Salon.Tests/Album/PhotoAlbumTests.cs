/*
 * Checks the album directly on disk, without the game: Keep writes a photo and its thumbnail, List
 * reads the folder back newest first, and Thumbnail, Load and Delete work on the entries that List
 * returns. Each test has its own data folder and one log, which all albums built in that test
 * share. Files are often spoilt or replaced on purpose before the album is built, and the results
 * are judged by file names, pixel colours and the number of log lines.
 */
using Salon.Game.Album;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Services;
using Salon.Tests.Services;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Album;

/// <summary>The album on disk: each look its own file, named by when it was taken; odd files skipped; thumbnails kept.</summary>
public sealed class PhotoAlbumTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly Log log = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Builds a new album at each call. Tests that count log lines over several calls hold on to
    /// one album instead, so that it can remember what it has already reported.
    /// </summary>
    private PhotoAlbum Album() => new(data.Path, log, Png);

    private string AlbumFile(string name) => Path.Combine(data.Path, PhotoAlbum.FolderName, name);

    private string ThumbnailFile(string name) => Path.Combine(data.Path, PhotoAlbum.ThumbnailFolderName, name);

    /// <summary>
    /// The name is matched with its extension, so a line about "2025-06-14_10-30-00_2.png" does not
    /// count for "2025-06-14_10-30-00.png".
    /// </summary>
    private int LinesAbout(string fileName) => log.Lines.Count(l => l.Text.Contains(fileName, StringComparison.Ordinal));

    [Fact]
    public void A_kept_look_is_its_png_under_its_date_and_time_with_a_quarter_size_thumbnail_beside_the_album()
    {
        var photo = AlbumFiles.Picture(200, 1080, 1920);
        var png = Png.EncodePng(photo);

        // The moment is 5.4 seconds past 10:30; the file name keeps whole seconds only, hence
        // 10-30-05.
        var path = Album().Keep(photo, png, AlbumFiles.Day.AddSeconds(5.4));

        Assert.Equal(AlbumFile("2025-06-14_10-30-05.png"), path);
        // The file holds the very bytes passed to Keep, with no second encoding.
        Assert.Equal(png, File.ReadAllBytes(path!));
        var thumbnail = Png.LoadPng(ThumbnailFile("2025-06-14_10-30-05.png"));
        Assert.Equal((270, 480), (thumbnail.Width, thumbnail.Height));
        Assert.All(thumbnail.GetPixels32(), c => Assert.Equal(AlbumFiles.Shade(200), c));
        // A thumbnail older than its photo counts as stale and is made again, so Keep must not
        // leave it with an earlier time.
        Assert.True(File.GetLastWriteTimeUtc(ThumbnailFile("2025-06-14_10-30-05.png")) >= File.GetLastWriteTimeUtc(path!));
    }

    [Fact]
    public void Photos_taken_in_the_same_second_each_get_a_file_of_their_own()
    {
        var album = Album();
        // The three moments are 100, 400 and 700 milliseconds into one second, so all ask for the
        // same name; the second photo gets _2 and the third _3.
        var moment = AlbumFiles.Day.AddMilliseconds(100);

        var paths = new[] { 10, 20, 30 }.Select((shade, i) =>
        {
            var picture = AlbumFiles.Picture((byte)shade);
            return album.Keep(picture, Png.EncodePng(picture), moment.AddMilliseconds(i * 300));
        }).ToList();

        Assert.Equal(["2025-06-14_10-30-00.png", "2025-06-14_10-30-00_2.png", "2025-06-14_10-30-00_3.png"], paths.Select(Path.GetFileName));
        // Each file still shows its own shade, so no photo was written over another.
        Assert.Equal([10, 20, 30], paths.Select(p => (int)Png.LoadPng(p!).GetPixel32(0, 0).R));
        Assert.Equal(3, Directory.GetFiles(Path.Combine(data.Path, PhotoAlbum.ThumbnailFolderName)).Length);
    }

    [Fact]
    public void An_album_that_cannot_be_written_keeps_nothing_and_says_so_without_throwing()
    {
        // A file stands where the album's folder should be.
        File.WriteAllText(Path.Combine(data.Path, PhotoAlbum.FolderName), "in the way");
        var picture = AlbumFiles.Picture(1);

        // The failure comes back as null and as an error in the log, not as an exception.
        Assert.Null(Album().Keep(picture, Png.EncodePng(picture), AlbumFiles.Day));
        Assert.True(log.Contains("Album: the photo could not be kept", LogLevel.Error));
    }

    [Fact]
    public void The_album_lists_its_photos_newest_first()
    {
        // Kept out of order on purpose, so the order of writing cannot pass for the right one.
        // Photos 2 and 4 share a second; 4 was kept later, has the suffix _2 and must come first.
        AlbumFiles.Keep(data.Path, 1, AlbumFiles.Day);
        AlbumFiles.Keep(data.Path, 2, AlbumFiles.Day.AddDays(2));
        AlbumFiles.Keep(data.Path, 3, AlbumFiles.Day.AddHours(-5));
        AlbumFiles.Keep(data.Path, 4, AlbumFiles.Day.AddDays(2));

        var photos = Album().List();

        Assert.Equal(["2025-06-16_10-30-00_2.png", "2025-06-16_10-30-00.png", "2025-06-14_10-30-00.png", "2025-06-14_05-30-00.png"],
            photos.Select(p => p.Name.FileName));
        Assert.All(photos, p => Assert.Equal((108, 192), (p.Width, p.Height)));
    }

    [Fact]
    public void Foreign_and_damaged_files_are_skipped_with_one_log_line_each_and_left_where_they_are()
    {
        AlbumFiles.Keep(data.Path, 9, AlbumFiles.Day);
        var odd = AlbumFiles.OddFiles().ToList();
        foreach (var (name, bytes) in odd) AlbumFiles.Put(data.Path, name, bytes);
        var album = Album();

        var photos = album.List();
        // Listing again with the same album must not report the same files a second time.
        album.List();

        Assert.Equal(["2025-06-14_10-30-00.png"], photos.Select(p => p.Name.FileName));
        Assert.All(odd, f =>
        {
            Assert.Equal(1, LinesAbout(f.Name));
            Assert.True(File.Exists(AlbumFile(f.Name)), f.Name);
        });
    }

    [Fact]
    public void A_photo_damaged_past_its_header_is_found_when_its_thumbnail_is_made_and_skipped_with_one_line()
    {
        var good = Png.EncodePng(AlbumFiles.Picture(7));
        // The closing chunk of a PNG takes 12 bytes, so cutting 30 reaches back beyond it while
        // the header stays whole. List therefore accepts the photo, and only decoding it fails.
        AlbumFiles.Put(data.Path, "2025-06-14_10-30-00.png", good[..(good.Length - 30)]);
        var album = Album();

        var photo = Assert.Single(album.List());
        Assert.Null(album.Thumbnail(photo));
        Assert.Null(album.Load(photo));

        // Two failed attempts, by Thumbnail and by Load, give one line together, and no thumbnail
        // file is left behind.
        Assert.Equal(1, LinesAbout("2025-06-14_10-30-00.png"));
        Assert.False(File.Exists(ThumbnailFile("2025-06-14_10-30-00.png")));
    }

    [Fact]
    public void A_kept_thumbnail_is_used_as_it_is()
    {
        AlbumFiles.Keep(data.Path, 50, AlbumFiles.Day);
        // Another colour in the thumbnail's place, newer than the photo: it is what the album shows.
        Png.SavePng(AlbumFiles.Picture(99), ThumbnailFile("2025-06-14_10-30-00.png"));
        var album = Album();

        var thumbnail = album.Thumbnail(Assert.Single(album.List()));

        // Shade 99 comes from the stored file; a thumbnail made from the photo would show 50.
        Assert.Equal(AlbumFiles.Shade(99), thumbnail!.GetPixel32(0, 0));
    }

    /// <summary>
    /// Each text picks a case in the switch below. A text without a case would leave a good
    /// thumbnail in place, and the check that KeptThumbnail gives null would fail.
    /// </summary>
    public static TheoryData<string> SpoiltThumbnails => new() { "missing", "damaged", "another size", "older than its photo" };

    [Theory]
    [MemberData(nameof(SpoiltThumbnails))]
    public void A_thumbnail_missing_damaged_of_another_size_or_older_than_its_photo_is_made_again_and_kept(string how)
    {
        AlbumFiles.Keep(data.Path, 50, AlbumFiles.Day);
        var thumbnailFile = ThumbnailFile("2025-06-14_10-30-00.png");
        switch (how)
        {
            case "missing": File.Delete(thumbnailFile); break;
            case "damaged": File.WriteAllBytes(thumbnailFile, [1, 2, 3]); break;
            case "another size": Png.SavePng(AlbumFiles.Picture(99, 10, 10), thumbnailFile); break;
            case "older than its photo":
                Png.SavePng(AlbumFiles.Picture(99), thumbnailFile);
                // Saving has just made the file newer than the photo, so its time is set to a
                // minute before the photo's. Its size is acceptable, which leaves age as the
                // reason to refuse it.
                File.SetLastWriteTimeUtc(thumbnailFile, File.GetLastWriteTimeUtc(AlbumFile("2025-06-14_10-30-00.png")).AddMinutes(-1));
                break;
        }
        var album = Album();
        var photo = Assert.Single(album.List());

        // KeptThumbnail only offers what is stored and usable. It has to be asked before
        // Thumbnail, which repairs the file.
        Assert.Null(album.KeptThumbnail(photo, out _));
        var thumbnail = album.Thumbnail(photo);

        // Shade 50 is the photo's own, both in the returned picture and on disk, so the spoilt
        // file was replaced and the next lookup accepts it.
        Assert.Equal(AlbumFiles.Shade(50), thumbnail!.GetPixel32(0, 0));
        Assert.Equal(AlbumFiles.Shade(50), Png.LoadPng(thumbnailFile).GetPixel32(0, 0));
        Assert.NotNull(album.KeptThumbnail(photo, out _));
    }

    [Fact]
    public void Deleting_a_photo_takes_its_thumbnail_with_it_and_leaves_the_others()
    {
        AlbumFiles.Keep(data.Path, 1, AlbumFiles.Day);
        AlbumFiles.Keep(data.Path, 2, AlbumFiles.Day.AddMinutes(1));
        var album = Album();

        // Entry 0 is the newest photo, the one of 10:31, so the photo of 10:30 and its thumbnail
        // must survive.
        Assert.True(album.Delete(album.List()[0]));

        Assert.Equal(["2025-06-14_10-30-00.png"], album.List().Select(p => p.Name.FileName));
        Assert.False(File.Exists(ThumbnailFile("2025-06-14_10-31-00.png")));
        Assert.True(File.Exists(ThumbnailFile("2025-06-14_10-30-00.png")));
    }
}
