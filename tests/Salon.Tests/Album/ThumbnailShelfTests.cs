/*
 * Runs ThumbnailShelf over a real PhotoAlbum in a temporary folder. Each test first puts photos on
 * disk, then calls Shelf to list them, and then calls Load once for every frame it plays. Get
 * shows what is loaded so far, and photos that fail are added to the damaged list passed to Load.
 */
using Salon.Game.Album;
using Salon.Platform.Core;
using Salon.Tests.Services;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Album;

/// <summary>The album screen's thumbnails: read a few a frame in the order wanted, made again one a frame, the recent ones kept.</summary>
public sealed class ThumbnailShelfTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly List<AlbumPhoto> damaged = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The album is listed here, so the photos must be on disk before this is called.
    /// </summary>
    private (ThumbnailShelf Shelf, List<AlbumPhoto> Photos) Shelf()
    {
        var album = new PhotoAlbum(data.Path, new Log(), Png);
        return (new ThumbnailShelf(album), album.List());
    }

    private static int Loaded(ThumbnailShelf shelf, IEnumerable<AlbumPhoto> photos) => photos.Count(p => shelf.Get(p) is not null);

    [Fact]
    public void Kept_thumbnails_are_read_a_frames_work_at_a_time_in_the_order_wanted()
    {
        for (int i = 0; i < 10; i++) AlbumFiles.Keep(data.Path, (byte)i, AlbumFiles.Day.AddMinutes(i));
        var (shelf, photos) = Shelf();

        // Ten photos done in two calls holds only while WorkPerFrame is from 5 to 10.
        shelf.Load(photos, damaged);
        Assert.Equal(ThumbnailShelf.WorkPerFrame, Loaded(shelf, photos));
        Assert.All(photos.Take(ThumbnailShelf.WorkPerFrame), p => Assert.NotNull(shelf.Get(p)));

        shelf.Load(photos, damaged);
        Assert.Equal(10, Loaded(shelf, photos));
        Assert.Equal(0, shelf.Rebuilt);
        Assert.Empty(damaged);
    }

    [Fact]
    public void Thumbnails_made_again_from_their_photos_take_a_frame_each()
    {
        // Photos placed with Drop need their thumbnails rebuilt, as the final Rebuilt of 3 shows;
        // those placed with Keep leave it at 0.
        for (int i = 0; i < 3; i++) AlbumFiles.Drop(data.Path, (byte)i, AlbumFiles.Day.AddMinutes(i));
        var (shelf, photos) = Shelf();

        var loadedAfter = new List<int>();
        // The fourth frame finds nothing left to do, so the count stays at 3.
        for (int frame = 0; frame < 4; frame++)
        {
            shelf.Load(photos, damaged);
            loadedAfter.Add(Loaded(shelf, photos));
        }

        Assert.Equal([1, 2, 3, 3], loadedAfter);
        Assert.Equal(3, shelf.Rebuilt);
    }

    [Fact]
    public void A_photo_that_cannot_be_read_is_reported_damaged_once_and_not_tried_again()
    {
        AlbumFiles.Keep(data.Path, 1, AlbumFiles.Day);
        var broken = AlbumFiles.Drop(data.Path, 2, AlbumFiles.Day.AddMinutes(1));
        var (shelf, photos) = Shelf();
        // Cut short only after the listing, so the photo is already in the list when its reading
        // fails.
        File.WriteAllBytes(broken, File.ReadAllBytes(broken)[..60]);

        shelf.Load(photos, damaged);
        // A second attempt would add a second entry to damaged.
        shelf.Load(photos, damaged);

        Assert.Equal([broken], damaged.Select(p => p.Path));
    }

    [Fact]
    public void Only_the_most_recently_shown_stay_loaded()
    {
        // Twelve more than are kept forces the first rows out. The rows of three reach the last
        // photo only while KeptCount is a multiple of 3.
        int count = ThumbnailShelf.KeptCount + 12;
        for (int i = 0; i < count; i++) AlbumFiles.Keep(data.Path, (byte)i, AlbumFiles.Day.AddMinutes(i));
        var (shelf, photos) = Shelf();

        // The screen scrolls down the album one row of three at a time.
        for (int first = 0; first + 3 <= count; first += 3) shelf.Load(photos.GetRange(first, 3), damaged);

        Assert.Equal(ThumbnailShelf.KeptCount, shelf.LoadedCount);
        Assert.All(photos.TakeLast(3), p => Assert.NotNull(shelf.Get(p)));
        Assert.Null(shelf.Get(photos[0]));
    }
}
