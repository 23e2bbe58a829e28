using Salon.Game.Album;
using Salon.Game.Scenes;
using Salon.Platform.Core;
using Salon.Platform.Services;
using Salon.Tests.Driving;
using Salon.Tests.Services;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Album;

/// <summary>
/// What a player's machine may put in the album's folders besides photos: pipes, links to devices, giant files,
/// thousands of strangers, the leftovers of a killed write. The album opens at once and shows the photos it can,
/// never reads a file past the size its picture can have, and tries a failed file once a run.
/// </summary>
public sealed class AlbumSpecialFilesTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly Log log = new();
    private GameDriver? run;

    public void Dispose()
    {
        run?.Dispose();
        data.Dispose();
    }

    private string AlbumFile(string name) => Path.Combine(data.Path, PhotoAlbum.FolderName, name);
    private string ThumbnailFile(string name) => Path.Combine(data.Path, PhotoAlbum.ThumbnailFolderName, name);

    private AlbumScreen Screen => run!.Get<AlbumScreen>("AlbumScreen");

    /// <summary>The album screen opened and played for a second, all of it under the hang guard.</summary>
    private void VisitAlbum(params string[] pipes) => HangGuard.Within(() =>
    {
        run = GameDriver.Game(new RunSetup { DataFolder = data.Path, BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", 1) }, AlbumScene.Name);
        run.Host.RunFor(1f);
    }, pipes);

    private List<LogLine> Errors => run!.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();

    private const string Photo = "2025-06-14_10-31-00.png";

    [Fact]
    public void A_pipe_named_like_a_photo_is_skipped_at_once_and_the_other_photos_show()
    {
        AlbumFiles.Keep(data.Path, 40, AlbumFiles.Day);
        AlbumFiles.Keep(data.Path, 80, AlbumFiles.Day.AddMinutes(2));
        Obstacles.MakePipe(AlbumFile(Photo));

        VisitAlbum(AlbumFile(Photo));

        Assert.Equal(2, Screen.Photos.Count);
        Assert.All(Screen.Photos, p => Assert.NotEqual(Photo, p.Name.FileName));
        Assert.Single(run!.Host.Log.Lines, l => l.Text.StartsWith($"Album: skipping {Photo}: it is not a regular file", StringComparison.Ordinal));
        Assert.True(Obstacles.IsStill(Obstacle.Pipe, AlbumFile(Photo)));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(Obstacle.Pipe)]
    [InlineData(Obstacle.EndlessDevice)]
    public void A_thumbnail_that_is_a_pipe_or_an_endless_device_is_made_again_from_its_photo(Obstacle obstacle)
    {
        var photo = AlbumFiles.Keep(data.Path, 120, AlbumFiles.Day.AddMinutes(1));
        File.Delete(ThumbnailFile(Photo));
        Obstacles.Place(obstacle, ThumbnailFile(Photo));
        // Older than the machine's last start, so a device's time does not make the link look stale.
        File.SetLastWriteTimeUtc(photo, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        VisitAlbum(ThumbnailFile(Photo));

        var card = Assert.Single(run!.Get<AlbumGrid>("AlbumGrid").Cards, c => c.SceneObject.ActiveSelf);
        Assert.Equal(AlbumFiles.Shade(120), AlbumFiles.FirstTexel(card.Picture!.Sprite!.Texture));
        Assert.Equal(1, Screen.Thumbnails!.Rebuilt);
        Assert.Equal(FileKind.Regular, FileKinds.Of(ThumbnailFile(Photo)));
        Assert.Null(new FileInfo(ThumbnailFile(Photo)).LinkTarget);
        Assert.Equal(PhotoAlbum.ThumbnailSizeOf(Screen.Photos[0]), Png.ReadPngSize(new MemoryStream(File.ReadAllBytes(ThumbnailFile(Photo)))));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_giant_file_with_a_real_photo_header_is_skipped_at_the_listing_without_its_body_being_read()
    {
        var path = AlbumFiles.Drop(data.Path, 60, AlbumFiles.Day.AddMinutes(1));
        // A sound header, then a sparse gigabyte: the disk holds almost nothing, reading it would take a gigabyte.
        using (var stream = new FileStream(path, FileMode.Open)) stream.SetLength(1L << 30);
        var album = new PhotoAlbum(data.Path, log, Png);

        var photos = HangGuard.Within(album.List);

        Assert.Empty(photos);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith($"Album: skipping {Photo}: the file is larger than a 108 x 192 picture can be", line.Text);
    }

    [Fact]
    public void A_photo_found_damaged_is_not_listed_or_read_again_in_the_same_run()
    {
        AlbumFiles.Keep(data.Path, 40, AlbumFiles.Day);
        // Sound at its start, cut short further on: found only when its thumbnail is made.
        var good = Png.EncodePng(AlbumFiles.Picture(5));
        AlbumFiles.Put(data.Path, Photo, good[..(good.Length / 2)]);
        VisitAlbum();
        Assert.Single(Screen.Photos);

        run!.Engine.Scenes.Load(AlbumScene.Name);
        run.Run(0.5f);

        Assert.Single(Screen.Photos);
        Assert.Single(run.Host.Log.Lines, l => l.Text.StartsWith($"Album: skipping {Photo}:", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Thousands_of_foreign_files_take_one_log_line_with_their_count_and_first_names()
    {
        AlbumFiles.Keep(data.Path, 40, AlbumFiles.Day);
        var folder = Path.Combine(data.Path, PhotoAlbum.FolderName);
        for (int i = 0; i < 10_000; i++) File.WriteAllBytes(Path.Combine(folder, $"copy-{i:D5}.jpg"), []);
        var album = new PhotoAlbum(data.Path, log, Png);

        Assert.Single(album.List());
        album.List();

        var line = Assert.Single(log.Lines);
        Assert.Equal("Album: skipping 10000 files that are not the album's photos: copy-00000.jpg, copy-00001.jpg, copy-00002.jpg, " +
                     "copy-00003.jpg, copy-00004.jpg and 9995 more", line.Text);
    }

    [Fact]
    public void What_killed_photo_writes_left_goes_at_the_next_start_and_nothing_else_does()
    {
        var kept = AlbumFiles.Keep(data.Path, 40, AlbumFiles.Day);
        var cutShort = new[]
        {
            AlbumFile(Photo + AtomicFile.TempSuffix),
            AtomicFile.TempPathOf(AlbumFile(Photo), PreferenceStoreTests.DeadProcess),
            AtomicFile.TempPathOf(ThumbnailFile(Photo), PreferenceStoreTests.DeadProcess),
            ThumbnailFile(Photo + AtomicFile.TempSuffix),
        };
        foreach (var path in cutShort) File.WriteAllBytes(path, [1, 2, 3]);
        var players = new[] { AlbumFile("holiday.png.tmp"), AlbumFile("notes.txt") };
        foreach (var path in players) File.WriteAllText(path, "mine");
        // A write still going on, in a live process (this one).
        var writing = AtomicFile.TempPathOf(AlbumFile("2025-06-14_10-32-00.png"));
        File.WriteAllBytes(writing, [1]);

        VisitAlbum();

        Assert.All(cutShort, path => Assert.False(File.Exists(path), path));
        Assert.All(players.Append(writing).Append(kept), path => Assert.True(File.Exists(path), path));
        Assert.Single(Screen.Photos);
        Assert.DoesNotContain(run!.Host.Log.Lines, l => l.Text.Contains(Path.GetFileName(writing), StringComparison.Ordinal));
    }
}
