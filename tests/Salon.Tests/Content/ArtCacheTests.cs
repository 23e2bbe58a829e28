/*
 * Checks the art cache, which keeps rasterised pictures and scene records on disk, and the
 * ArtStore that answers from it or rasterises what is missing. Each test has its own folder with a
 * 6 x 4 SVG; Key names that SVG at a scale. Pictures go in by cache.Write or through the store,
 * and the tests then look at the files, at object identity and at the Rasterised count to tell
 * where a picture came from. Prepare and Warm work in the background, so tests call WaitUntilIdle
 * before judging what they left behind.
 */
using Salon.Game.Content.Art;
using Salon.Game.Content.Cache;

namespace Salon.Tests.Content;

/// <summary>The art cache on disk and the store that makes pictures ahead of the scenes that need them.</summary>
public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// Red above, blue at the lower left and nothing at the lower right, so comparisons cover two
    /// colours and transparency. One test swaps the red by its text, so the colour code must stay
    /// in this form.
    /// </summary>
    private const string Square =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"6\" height=\"4\" viewBox=\"0 0 6 4\">" +
        "<rect x=\"0\" y=\"0\" width=\"6\" height=\"2\" fill=\"#FF0000\"/><rect x=\"0\" y=\"2\" width=\"3\" height=\"2\" fill=\"#0000FF\"/></svg>";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-art-test-" + Guid.NewGuid().ToString("N"));
    private readonly ArtCache cache;
    private readonly string svg;

    public ArtCacheTests()
    {
        Directory.CreateDirectory(folder);
        cache = new ArtCache(Path.Combine(folder, "cache"));
        svg = Path.Combine(folder, "square.svg");
        File.WriteAllText(svg, Square);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException does not fail the test; other
        // exceptions still come through.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private ArtKey Key(float scale = 1f) => new(svg, scale);

    [Fact]
    public void A_picture_written_is_read_back_texel_for_texel_with_its_extent()
    {
        var image = SvgRasterizer.Rasterize(svg, 0.75f);

        Assert.True(cache.Write(Key(0.75f), image));
        var back = cache.TryRead(Key(0.75f));

        Assert.NotNull(back);
        Assert.Equal((5, 3), (back.Width, back.Height));   // 4.5 x 3 pixels of picture take 5 x 3
        Assert.Equal(image.Extent, back.Extent);
        Assert.Equal(image.Rgba, back.Rgba);
    }

    [Fact]
    public void Another_scale_or_changed_art_is_another_picture()
    {
        cache.Write(Key(1f), SvgRasterizer.Rasterize(svg, 1f));

        Assert.Null(cache.TryRead(Key(2f)));
        // Both colour codes are seven characters, so the file keeps its length and the change has
        // to be noticed some other way. A new cache on the same folder then reads with nothing
        // remembered from the first.
        File.WriteAllText(svg, Square.Replace("#FF0000", "#00FF00"));
        Assert.Null(new ArtCache(cache.Folder).TryRead(Key(1f)));
    }

    public static TheoryData<string> Damages() => new() { "truncated", "flipped", "header", "empty", "longer" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_ignored_and_the_store_writes_it_again(string damage)
    {
        var image = SvgRasterizer.Rasterize(svg, 1f);
        cache.Write(Key(), image);
        var file = cache.FileFor(Key())!;
        var bytes = File.ReadAllBytes(file);
        // Flipped and header keep the length, so a length check alone would not find them. The
        // last arm serves "longer", with one byte too many.
        byte[] damaged = damage switch
        {
            "truncated" => bytes[..(bytes.Length - 5)],
            "flipped" => Flip(bytes, bytes.Length - 8),
            "header" => Flip(bytes, 3),
            "empty" => [],
            _ => [.. bytes, 0],
        };
        File.WriteAllBytes(file, damaged);

        Assert.Null(cache.TryRead(Key()));
        using var store = ArtStore.OnDisk(cache);
        var made = store.Get(Key());

        Assert.Equal(image.Rgba, made.Rgba);
        // One rasterising shows the store did not take the damaged file; the read after it shows a
        // good one was written in its place.
        Assert.Equal(1, store.Rasterised);
        Assert.Equal(image.Rgba, cache.TryRead(Key())!.Rgba);

        static byte[] Flip(byte[] b, int at)
        {
            var copy = (byte[])b.Clone();
            // XOR with a value other than zero changes the byte whatever it held. The clone leaves
            // the good bytes alone.
            copy[at] ^= 0x5A;
            return copy;
        }
    }

    [Fact]
    public void A_picture_in_the_cache_is_not_rasterised_again_and_one_made_ahead_is_handed_over()
    {
        // Fills the cache and is disposed, so the second store can know of the picture only from
        // disk.
        using (var first = ArtStore.OnDisk(cache)) first.Get(Key());

        using var store = ArtStore.OnDisk(cache);
        Assert.Equal(SvgRasterizer.Rasterize(svg, 1f).Rgba, store.Get(Key()).Rgba);
        store.Prepare([Key(2f)], ArtUse.Build);
        // Asked for without waiting for the worker. The picture being made ahead must be handed
        // over: if this call made its own, the count below would be 2. Scale 1 adds nothing to it,
        // as it comes from disk.
        var ahead = store.Get(Key(2f));

        Assert.Equal((12, 8), (ahead.Width, ahead.Height));
        Assert.Equal(1, store.Rasterised);
        Assert.NotNull(cache.TryRead(Key(2f)));
    }

    [Fact]
    public void What_a_build_wants_is_shared_until_it_is_built_and_what_is_drawn_first_goes_to_its_first_drawing()
    {
        using var store = ArtStore.OnDisk(cache);
        store.Prepare([Key(1f)], ArtUse.Build);
        store.Prepare([Key(2f)], ArtUse.FirstDraw);

        var built = store.Get(Key(1f));
        // Same object both times: a picture prepared for a build is held and shared until
        // DropPrepared lets it go, after which a different object comes back.
        Assert.Same(built, store.Get(Key(1f)));
        store.DropPrepared(buildOnly: true);
        Assert.NotSame(built, store.Get(Key(1f)));

        var drawn = store.Get(Key(2f));
        // A picture for the first drawing is handed out once. The next call gives another object
        // with equal pixels.
        Assert.NotSame(drawn, store.Get(Key(2f)));
        Assert.Equal(drawn.Rgba, store.Get(Key(2f)).Rgba);
    }

    [Fact]
    public void Art_that_cannot_be_made_ahead_fails_only_where_it_is_asked_for_and_the_worker_goes_on()
    {
        using var store = ArtStore.OnDisk(cache);
        var gone = new ArtKey(Path.Combine(folder, "renamed-since.svg"), 1f);

        store.Prepare([gone], ArtUse.Build);
        // Waiting here makes sure the failure is over before the good picture is queued, so its
        // success shows the worker outlived it.
        store.WaitUntilIdle();
        store.Prepare([Key(1f)], ArtUse.Build);
        store.WaitUntilIdle();

        Assert.Equal((6, 4), (store.Get(Key(1f)).Width, store.Get(Key(1f)).Height));
        // ThrowsAny also takes derived types, so the kind of exception is left open.
        Assert.ThrowsAny<Exception>(() => store.Get(gone));
    }

    [Fact]
    public void Art_to_be_drawn_later_is_only_put_in_the_cache()
    {
        using var store = ArtStore.OnDisk(cache);

        store.Prepare([Key(0.5f)], ArtUse.Later);
        store.WaitUntilIdle();

        // SizeOf finds a size because the entry is on disk, and the count stays at the one
        // rasterising done ahead.
        Assert.NotNull(store.SizeOf(Key(0.5f)));
        Assert.Equal(1, store.Rasterised);
    }

    [Fact]
    public void Warming_fills_the_cache_in_the_background()
    {
        using var store = ArtStore.OnDisk(cache);

        store.Warm([Key(0.5f), Key(1.5f)]);
        // Without the wait, Contains could look before the background work had written either
        // picture.
        store.WaitUntilIdle();

        Assert.True(cache.Contains(Key(0.5f)) && cache.Contains(Key(1.5f)));
    }

    [Fact]
    public void A_pictures_size_is_read_from_its_header_alone()
    {
        var image = SvgRasterizer.Rasterize(svg, 0.75f);
        // Before the write there is no entry, and that gives null, not an exception.
        Assert.Null(cache.TryReadSize(Key(0.75f)));
        cache.Write(Key(0.75f), image);

        Assert.Equal(new ArtSize(5, 3, image.Extent), cache.TryReadSize(Key(0.75f)));
        // The header is all it reads: damaged texels still give the size (reading them is what finds the damage).
        var file = cache.FileFor(Key(0.75f))!;
        var bytes = File.ReadAllBytes(file);
        // Sixth byte from the end, among the texels. The length and the header stay as they were,
        // so the size is still given while the full read refuses the file.
        bytes[^6] ^= 0x33;
        File.WriteAllBytes(file, bytes);
        Assert.NotNull(cache.TryReadSize(Key(0.75f)));
        Assert.Null(cache.TryRead(Key(0.75f)));
    }

    [Fact]
    public void A_scenes_art_is_recorded_and_read_back()
    {
        ArtNeed[] needs = [new("ui/menu/menu_bg", ArtDensity.Canvas, 1f), new("characters/face", ArtDensity.Canvas, 0.8f, ArtUse.Build),
            new("characters/hair", ArtDensity.Fixed, 1f, ArtUse.FirstDraw)];

        Assert.Null(cache.ReadScene("GamePlay"));
        Assert.True(cache.WriteScene("GamePlay", needs));

        // Compared as sets, so the order of the needs in the record is not checked. The first need
        // leaves its use out and must come back with the default.
        Assert.Equal(needs.ToHashSet(), cache.ReadScene("GamePlay")!.ToHashSet());
        Assert.Equal(["GamePlay"], cache.Scenes());
    }

    [Fact]
    public void A_record_that_cannot_be_read_whole_is_no_record()
    {
        cache.WriteScene("MainMenu", [new("ui/menu/menu_bg", ArtDensity.Canvas, 1f)]);
        var file = Directory.GetFiles(Path.Combine(cache.Folder, "scenes")).Single();
        // A bad line after a good one. The whole record must then count as missing, not give back
        // the part that could be read.
        File.AppendAllText(file, "Canvas 1 ui/menu/from_an_older_game\n");

        Assert.Null(cache.ReadScene("MainMenu"));
    }

    [Fact]
    public void Pictures_long_unused_are_removed_and_those_in_use_kept()
    {
        cache.Write(Key(1f), SvgRasterizer.Rasterize(svg, 1f));
        cache.Write(Key(2f), SvgRasterizer.Rasterize(svg, 2f));
        var now = DateTime.UtcNow;
        // The file's last write time serves as the time of last use; one day past the limit makes
        // this entry old, while the other was written just now.
        File.SetLastWriteTimeUtc(cache.FileFor(Key(2f))!, now.AddDays(-(ArtCache.UnusedDays + 1)));

        // The same moment the old date was reckoned from, so the time the test takes does not
        // matter.
        Assert.Equal(1, cache.RemoveUnused(now));
        Assert.True(cache.Contains(Key(1f)));
        Assert.False(cache.Contains(Key(2f)));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_only_costs_the_rasterising()
    {
        var blocked = Path.Combine(folder, "blocked");
        // A file in the folder's place stops the cache's folder from being made, even for a user
        // with full rights.
        File.WriteAllText(blocked, "a file where the cache's folder would be");
        var unwritable = new ArtCache(blocked);
        using var store = ArtStore.OnDisk(unwritable);

        // Write reports the failure by returning false, so the store can still hand out the
        // picture it rasterised.
        Assert.False(unwritable.Write(Key(), SvgRasterizer.Rasterize(svg, 1f)));
        Assert.Equal(SvgRasterizer.Rasterize(svg, 1f).Rgba, store.Get(Key()).Rgba);
    }
}
