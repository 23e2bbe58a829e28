/*
 * Puts pipes, mismatched entries and leftover temporary files where the art cache keeps its own,
 * then checks that reads miss and the picture or record can be made anew. Each test gets a
 * temporary folder holding a 6 x 4 SVG and an empty cache folder. Key names that SVG at a scale,
 * FileFor turns the key into the path to tamper with, and an ArtStore over the same cache does the
 * remaking.
 */
using System.Buffers.Binary;
using Salon.Game.Content;
using Salon.Game.Content.Art;
using Salon.Game.Content.Cache;
using Salon.Platform.Services;
using Salon.Tests.Services;

namespace Salon.Tests.Content;

/// <summary>
/// The art cache as a player's machine may leave it: pipes in place of its files, entries whose headers promise
/// another picture, what killed writes left. Nothing blocks, and whatever does not stand for its picture is made again.
/// </summary>
public sealed class ArtCacheSpecialFilesTests : IDisposable
{
    private const string Square =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"6\" height=\"4\" viewBox=\"0 0 6 4\">" +
        "<rect x=\"0\" y=\"0\" width=\"6\" height=\"2\" fill=\"#FF0000\"/><rect x=\"0\" y=\"2\" width=\"3\" height=\"2\" fill=\"#0000FF\"/></svg>";

    private readonly TempFolder folder = new();
    private readonly ArtCache cache;
    private readonly string svg;

    public ArtCacheSpecialFilesTests()
    {
        cache = new ArtCache(folder.File("cache"));
        svg = folder.File("square.svg");
        File.WriteAllText(svg, Square);
        // Tests place files here by hand before the cache has written anything, so the folder must
        // exist already.
        Directory.CreateDirectory(cache.Folder);
    }

    public void Dispose() => folder.Dispose();

    private ArtKey Key(float scale = 1f) => new(svg, scale);

    [Fact]
    public void A_pipe_in_place_of_a_picture_blocks_nothing_and_the_picture_is_made_and_kept_again()
    {
        var file = cache.FileFor(Key())!;
        Obstacles.MakePipe(file);
        using var store = ArtStore.OnDisk(cache);

        // Opening a pipe that nobody writes to can block for good, so the guard turns a hang into
        // a failure.
        HangGuard.Within(() =>
        {
            Assert.False(cache.Contains(Key()));
            Assert.Null(cache.TryReadSize(Key()));
            Assert.Null(cache.TryRead(Key()));
            Assert.Null(store.SizeOf(Key()));
            // Last on purpose: this call replaces the pipe with a real entry, after which the
            // lookups above would no longer miss.
            Assert.Equal(SvgRasterizer.Rasterize(svg, 1f).Rgba, store.Get(Key()).Rgba);
        }, file);

        Assert.Equal(FileKind.Regular, FileKinds.Of(file));
        Assert.Equal((6, 4), (cache.TryReadSize(Key())!.Value.Width, cache.TryReadSize(Key())!.Value.Height));
    }

    [Fact]
    public void A_pipe_in_place_of_a_scene_record_is_no_record_and_is_replaced_by_the_next_one()
    {
        // Written through the cache first, so the test learns the record's file name from the
        // folder instead of assuming it.
        cache.WriteScene("MainMenu", [new("ui/menu/menu_bg", ArtDensity.Canvas, 1f)]);
        var record = Directory.GetFiles(Path.Combine(cache.Folder, "scenes")).Single();
        File.Delete(record);
        Obstacles.MakePipe(record);

        var read = HangGuard.Within(() => cache.ReadScene("MainMenu"), record);

        Assert.Null(read);
        // Scale 2 instead of 1, so reading it back proves the new record and not the first one.
        Assert.True(cache.WriteScene("MainMenu", [new("ui/menu/menu_bg", ArtDensity.Canvas, 2f)]));
        Assert.Equal([new ArtNeed("ui/menu/menu_bg", ArtDensity.Canvas, 2f)], HangGuard.Within(() => cache.ReadScene("MainMenu")));
    }

    public static TheoryData<string> Mismatches() => new() { "a header promising 8192 x 8192", "another picture's entry" };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void An_entry_that_does_not_stand_for_its_picture_is_ignored_and_made_again(string mismatch)
    {
        var file = cache.FileFor(Key())!;
        if (mismatch == "another picture's entry")
        {
            // A sound entry, but for 12 x 8 pixels, copied to the name that belongs to scale 1.
            cache.Write(Key(2f), SvgRasterizer.Rasterize(svg, 2f));
            File.Copy(cache.FileFor(Key(2f))!, file);
        }
        else
        {
            cache.Write(Key(), SvgRasterizer.Rasterize(svg, 1f));
            var bytes = File.ReadAllBytes(file);
            // Width and height are overwritten at offsets 12 and 16 while the rest stays. At four
            // bytes a pixel the header now promises 268,435,456 bytes, where the picture has 96.
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), 8192);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 8192);
            File.WriteAllBytes(file, bytes);
        }
        using var store = ArtStore.OnDisk(cache);

        Assert.Null(cache.TryReadSize(Key()));
        Assert.Null(store.SizeOf(Key()));
        var made = store.Get(Key());

        Assert.Equal((6, 4), (made.Width, made.Height));
        // Counts only the store's own work; the direct SvgRasterizer calls above are not in it.
        Assert.Equal(1, store.Rasterised);
        Assert.Equal(new ArtSize(6, 4, made.Extent), cache.TryReadSize(Key()));
    }

    [Fact]
    public void What_killed_cache_writes_left_goes_at_the_next_start_and_writes_in_progress_stay()
    {
        var picture = cache.FileFor(Key())!;
        var scenes = Path.Combine(cache.Folder, "scenes");
        Directory.CreateDirectory(scenes);
        // Leftovers of a picture and of a scene record, so the clean-up has to reach the scenes
        // folder too.
        var cutShort = new[]
        {
            AtomicFile.TempPathOf(picture, PreferenceStoreTests.DeadProcess),
            picture + ".4321.7.tmp",
            AtomicFile.TempPathOf(Path.Combine(scenes, "MainMenu.txt"), PreferenceStoreTests.DeadProcess),
        };
        foreach (var path in cutShort) File.WriteAllBytes(path, [1, 2, 3]);
        // No process is given here, unlike above: this path stands for a write still going on.
        var writing = AtomicFile.TempPathOf(picture);
        File.WriteAllBytes(writing, [1]);

        // All these files are moments old, so age cannot be what removes the three.
        cache.RemoveUnused(DateTime.UtcNow);

        Assert.All(cutShort, path => Assert.False(File.Exists(path), path));
        Assert.True(File.Exists(writing));
    }
}
