using Salon.Game.Album;
using Salon.Platform.Core;
using Salon.Tests.Services;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Album;

/// <summary>
/// The album screen's thumbnails: asked of the workers a few at a time in the order wanted, an empty card until they
/// come, a few joining the screen a frame, the recent ones kept and the rest let go.
/// </summary>
public sealed class ThumbnailShelfTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly List<AlbumPhoto> damaged = new();
    private readonly Workers workers = new(new Log());

    public void Dispose()
    {
        workers.Dispose();
        data.Dispose();
    }

    private (ThumbnailShelf Shelf, List<AlbumPhoto> Photos) Shelf()
    {
        var album = new PhotoAlbum(data.Path, new Log(), Png);
        return (new ThumbnailShelf(album, workers), album.List());
    }

    /// <summary>One frame as the album screen runs it: the shelf's loading in the frame's hooks, then the workers' turn.</summary>
    private void Frame(ThumbnailShelf shelf, IReadOnlyList<AlbumPhoto> wanted)
    {
        workers.BeginFrame();
        shelf.Load(wanted, damaged);
        workers.Pump();
    }

    private static int Loaded(ThumbnailShelf shelf, IEnumerable<AlbumPhoto> photos) => photos.Count(p => shelf.Get(p) is not null);

    [Fact]
    public void A_thumbnail_is_not_waited_for_it_joins_a_frame_later_a_few_a_frame_in_the_order_wanted()
    {
        for (int i = 0; i < 10; i++) AlbumFiles.Keep(data.Path, (byte)i, AlbumFiles.Day.AddMinutes(i));
        var (shelf, photos) = Shelf();

        var loadedAfter = new List<int>();
        for (int frame = 0; frame < 8; frame++)
        {
            Frame(shelf, photos);
            loadedAfter.Add(Loaded(shelf, photos));
            Assert.True(shelf.InFlightCount <= ThumbnailShelf.InFlightLimit);
            if (frame == 0) Assert.Equal(ThumbnailShelf.InFlightLimit, shelf.InFlightCount);
        }

        // Asked in the first frame, done in the workers' next turn, on the screen in the frame after.
        Assert.Equal([0, 0, ThumbnailShelf.ArrivalsPerFrame], loadedAfter.Take(3));
        Assert.All(loadedAfter.Zip(loadedAfter.Skip(1)), step => Assert.InRange(step.Second - step.First, 0, ThumbnailShelf.ArrivalsPerFrame));
        Assert.All(photos.Take(ThumbnailShelf.ArrivalsPerFrame), p => Assert.NotNull(shelf.Get(p)));
        Assert.Equal(10, loadedAfter[^1]);
        Assert.Equal(0, shelf.Rebuilt);
        Assert.Empty(damaged);
    }

    [Fact]
    public void Thumbnails_missing_beside_the_album_are_made_again_from_their_photos_on_the_workers()
    {
        for (int i = 0; i < 3; i++) AlbumFiles.Drop(data.Path, (byte)i, AlbumFiles.Day.AddMinutes(i));
        var (shelf, photos) = Shelf();

        for (int frame = 0; frame < 6; frame++) Frame(shelf, photos);

        Assert.Equal(3, Loaded(shelf, photos));
        Assert.Equal(3, shelf.Rebuilt);
        Assert.All(photos, p => Assert.True(File.Exists(Path.Combine(data.Path, PhotoAlbum.ThumbnailFolderName, p.Name.FileName))));
    }

    [Fact]
    public void A_photo_that_cannot_be_read_is_reported_damaged_once_and_not_tried_again()
    {
        AlbumFiles.Keep(data.Path, 1, AlbumFiles.Day);
        var broken = AlbumFiles.Drop(data.Path, 2, AlbumFiles.Day.AddMinutes(1));
        var (shelf, photos) = Shelf();
        File.WriteAllBytes(broken, File.ReadAllBytes(broken)[..60]);

        for (int frame = 0; frame < 5; frame++) Frame(shelf, photos);

        Assert.Equal([broken], damaged.Select(p => p.Path));
        Assert.Equal(0, shelf.InFlightCount);
    }

    [Fact]
    public void Only_the_most_recently_shown_stay_loaded_and_the_others_are_let_go()
    {
        int count = ThumbnailShelf.KeptCount + 12;
        for (int i = 0; i < count; i++) AlbumFiles.Keep(data.Path, (byte)i, AlbumFiles.Day.AddMinutes(i));
        var (shelf, photos) = Shelf();

        // The screen scrolls down the album one row of three at a time, each row in view for a few frames.
        var first = new List<Salon.Platform.Graphics.Texture>();
        for (int row = 0; row + 3 <= count; row += 3)
        {
            for (int frame = 0; frame < 3; frame++) Frame(shelf, photos.GetRange(row, 3));
            if (row == 0) first.AddRange(photos.Take(3).Select(p => shelf.Get(p)!.Texture));
        }

        Assert.Equal(ThumbnailShelf.KeptCount, shelf.LoadedCount);
        Assert.All(photos.TakeLast(3), p => Assert.NotNull(shelf.Get(p)));
        Assert.Null(shelf.Get(photos[0]));
        Assert.All(first, texture => Assert.True(texture.Released));
    }

    [Fact]
    public void A_thumbnail_forgotten_or_cleared_while_on_its_way_never_joins()
    {
        for (int i = 0; i < 3; i++) AlbumFiles.Keep(data.Path, (byte)i, AlbumFiles.Day.AddMinutes(i));
        var (shelf, photos) = Shelf();

        Frame(shelf, photos);
        shelf.Forget(photos[0].Name);
        workers.BeginFrame();
        workers.Pump();
        shelf.Load(photos.Skip(1).ToList(), damaged);
        Assert.Null(shelf.Get(photos[0]));
        Assert.NotNull(shelf.Get(photos[1]));

        shelf.Clear();
        Assert.Equal(0, shelf.LoadedCount);
        Assert.Equal(0, shelf.InFlightCount);
    }
}
