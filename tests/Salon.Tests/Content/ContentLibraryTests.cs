/*
 * Checks how ContentLibrary picks a raster density from the screen, how long it keeps sprites, and
 * how it shares work with an ArtStore. The tests build a library through For, ask it for sprites
 * inside or outside BuildScene, then look at texture sizes, texels or release state. Tests of the
 * disk cache open an ArtStore over cacheFolder and call WaitUntilIdle before relying on what the
 * worker made. Rasterised counts the drawings made from SVG, so it tells cached art from art drawn
 * anew.
 */
using Salon.Game.Content;
using Salon.Game.Content.Cache;
using Salon.Game.Kit;
using Salon.Game.Scenes;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Tests.Content;

/// <summary>Art drawn for the screen as it is, the same size on it whatever that is, and let go with its scene.</summary>
public sealed class ContentLibraryTests : IDisposable
{
    private static readonly string Assets = ContentLibrary.FindAssetsFolder();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a test starts with an empty
    /// cache of its own and cannot find art left by another.
    /// </summary>
    private readonly string cacheFolder = Path.Combine(Path.GetTempPath(), "salon-content-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests that open no disk store may leave no folder to delete. The DirectoryNotFoundException
    /// this raises is an IOException, so it is swallowed and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(cacheFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Two libraries share art only through the store handed to them here. The screen is fixed at
    /// the call, so a test of several screens makes several libraries.
    /// </summary>
    private static ContentLibrary For(int width, int height, ArtStore? store = null) =>
        new(Assets, new Screen { Width = width, Height = height }, store);

    [Theory]
    [InlineData(1080, 1920, 2f, 1f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(506, 900, 1f, 0.5f)]     // a 700 x 900 window: rounded up to the next step
    [InlineData(270, 480, 0.5f, 0.25f)]
    [InlineData(608, 1080, 1.125f, 0.625f)]
    public void World_art_and_canvas_art_are_rasterised_for_the_screen(int width, int height, float world, float canvas)
    {
        // The expected densities fit height / 960 for the world and height / 1920 for the canvas,
        // rounded up to an eighth. A height of 1080 gives 1.125 exactly and 0.5625, which becomes
        // 0.625.
        var content = For(width, height);

        Assert.Equal((world, canvas), (content.WorldScale, content.CanvasScale));
        // A density of 1 means 100 pixels per unit, so the 1080 x 1920 screen expects 200 here and
        // the 270 x 480 one expects 50.
        Assert.Equal(world, content.Sprite("world/reception_background").PixelsPerUnit / 100f);
        Assert.Equal(canvas, content.Sprite("ui/menu/menu_bg").PixelsPerUnit / 100f);
        // Art kept under ui/ but drawn in the world goes by the world's density.
        Assert.Equal(world, content.Sprite("ui/gameplay/picture_frame").PixelsPerUnit / 100f);
    }

    [Theory]
    [InlineData("world/reception_background")]
    [InlineData("ui/menu/title_logo")]
    [InlineData("ui/buttons/btn_play")]
    [InlineData("characters/tattoos/tattoo_2_anchor")]
    public void A_sprite_is_the_same_size_in_the_world_and_on_the_canvas_at_any_screen(string art)
    {
        var large = For(1080, 1920).Sprite(art);
        var odd = For(506, 900).Sprite(art);
        var small = For(270, 480).Sprite(art);

        // Fewer texels must be matched by fewer pixels per unit, or the art would change size with
        // the screen. The 506 x 900 case also covers a density that was rounded up.
        foreach (var sprite in new[] { odd, small })
        {
            Assert.Equal(large.WorldSize, sprite.WorldSize);
            Assert.Equal(SceneUi.ReferenceSize(large), SceneUi.ReferenceSize(sprite));
        }
        // The densities differ by a factor of four (2 to 0.5, or 1 to 0.25). Asking for more than
        // three leaves room for widths rounded to whole texels, and shows that the small screen
        // really gets smaller art.
        Assert.True(small.Texture.Width * 3 < large.Texture.Width);
    }

    [Fact]
    public void The_next_scene_releases_the_sprites_it_does_not_ask_for_again()
    {
        var content = For(540, 960);
        Sprite menu = null!, shared = null!;
        content.BuildScene("MainMenu", () =>
        {
            menu = content.Sprite("ui/menu/menu_bg");
            shared = content.Sprite("ui/buttons/btn_home");
        });
        // Asked for outside a scene build and as lasting, so the change to GamePlay below must
        // leave it alone.
        var lasting = content.LastingSprite("ui/ads/ad_close");

        Sprite again = null!;
        content.BuildScene("GamePlay", () => again = content.Sprite("ui/buttons/btn_home"));

        // Release is decided by what the new scene asked for: menu_bg was not wanted again, while
        // btn_home was and comes back as the very same Sprite object.
        Assert.True(menu.Texture.Released);
        Assert.False(shared.Texture.Released);
        Assert.Same(shared, again);
        Assert.False(lasting.Texture.Released);
        // A scene built again gets fresh art.
        content.BuildScene("MainMenu", () => Assert.NotSame(menu, content.Sprite("ui/menu/menu_bg")));
    }

    [Fact]
    public void A_scenes_art_is_made_ahead_on_the_next_run_before_the_scene_is_built()
    {
        // The first store is disposed before the second opens the same folder, as between two runs
        // of the game. Only what reached the disk can pass from one to the other.
        using (var firstRun = ArtStore.OnDisk(new ArtCache(cacheFolder)))
        {
            var content = For(540, 960, firstRun);
            content.BuildScene("MainMenu", () =>
            {
                content.Sprite("ui/menu/menu_bg");
                content.MaskSprite("characters/customer/hair/front_hair_0");
            });
            content.BuildScene("Loading", () => { });
        }

        using var nextRun = ArtStore.OnDisk(new ArtCache(cacheFolder));
        var again = For(540, 960, nextRun);
        // Prepare is given nothing but the scene's name, so the list of its art has to come from
        // what the first run left behind.
        again.Prepare("MainMenu");
        nextRun.WaitUntilIdle();
        again.BuildScene("MainMenu", () =>
        {
            again.Sprite("ui/menu/menu_bg");
            again.MaskSprite("characters/customer/hair/front_hair_0");
        });

        // Neither the preparation nor the build drew anything from SVG: both the sprite and the
        // mask came from the cache.
        Assert.Equal(0, nextRun.Rasterised);
    }

    [Fact]
    public void A_display_sprite_in_the_cache_reads_its_texels_only_when_first_drawn_off_the_frame()
    {
        using var store = ArtStore.OnDisk(new ArtCache(cacheFolder));
        var content = For(540, 960, store);
        // The key must match the one the library uses itself, path and density alike. This button
        // is canvas art, hence CanvasScale (0.5 on this screen).
        var key = new ArtKey(Path.Combine(Assets, "art", "ui", "buttons", "btn_play.svg"), content.CanvasScale);
        var made = store.Get(key);

        var sprite = content.Sprite("ui/buttons/btn_play");
        // Not read yet: with its file gone, the first draw has it made again from the SVG.
        File.Delete(store.Cache!.FileFor(key)!);
        // Taken after the first making, so the last assertion counts just the drawing forced by
        // the deleted file.
        int before = store.Rasterised;

        Assert.Equal((made.Width, made.Height), (sprite.Texture.Width, sprite.Texture.Height));
        // The first drawing does not wait: the worker makes the picture and a later drawing has it.
        Assert.Equal(0, sprite.Texture.UploadData.Length);
        // Asserted before the wait, so a picture that is still being made must already count as
        // having pixels.
        Assert.True(sprite.Texture.HasPixels);
        store.WaitUntilIdle();
        Assert.Equal(made.Rgba, sprite.Texture.UploadData.ToArray());
        Assert.Equal(before + 1, store.Rasterised);
    }

    [Fact]
    public void A_lasting_sprite_in_the_cache_has_its_texels_the_moment_they_are_asked_for()
    {
        // The same button as in the test before, but LastingSprite must have its texels at the
        // first read, with no WaitUntilIdle between.
        using var store = ArtStore.OnDisk(new ArtCache(cacheFolder));
        var content = For(540, 960, store);
        var made = store.Get(new ArtKey(Path.Combine(Assets, "art", "ui", "buttons", "btn_play.svg"), content.CanvasScale));

        // The window's icon is read from it before anything is drawn.
        var sprite = content.LastingSprite("ui/buttons/btn_play");

        Assert.Equal(made.Rgba, sprite.Texture.UploadData.ToArray());
    }

    [Fact]
    public void Art_of_one_colour_is_kept_small_and_drawn_at_its_full_size_in_its_colour()
    {
        var content = For(1080, 1920, ArtStore.InMemory);

        var flash = content.Sprite("ui/gameplay/flash");
        var background = content.Sprite("ui/loading/loading_bg");

        // At least 64 times fewer texels, as with an eighth of the width and of the height.
        // WorldSize must still equal the full background's, so pixels per unit has to make up the
        // difference.
        Assert.True(flash.Texture.TexelCount * 64 <= background.Texture.TexelCount, $"{flash.Texture.Width} x {flash.Texture.Height} texels");
        Assert.Equal(background.WorldSize, flash.WorldSize);
        // Texels are four bytes, RGBA, so i * 4 is the red byte of texel i.
        Assert.All(Enumerable.Range(0, flash.Texture.TexelCount), i => Assert.Equal(255, flash.Texture.UploadData[i * 4]));
    }

    [Fact]
    public void A_choice_card_whose_layers_are_not_at_hand_is_painted_once_the_worker_has_made_them()
    {
        using var store = ArtStore.OnDisk(new ArtCache(cacheFolder));
        var content = For(540, 960, store);
        Sprite card = null!;
        content.BuildScene("GamePlay", () => card = Salon.Game.Story.Build.StoryArt.ChoiceCard(content, "face 0",
            new Salon.Game.Story.Build.StoryArt.Layer("characters/customer/customer_face_1", 40, 30, 320, 320)));

        // The cache folder is new, so the face layer has yet to be drawn and the card has nothing
        // to upload.
        Assert.Equal(0, card.Texture.UploadData.Length);
        store.WaitUntilIdle();

        // Once the worker is idle the card must be complete, at four bytes a texel.
        Assert.Equal(card.Texture.TexelCount * 4, card.Texture.UploadData.Length);
    }

    [Fact]
    public void Masks_of_one_picture_asked_for_in_one_build_have_texels_of_their_own()
    {
        using var store = ArtStore.OnDisk(new ArtCache(cacheFolder));
        var content = For(540, 960, store);
        Sprite first = null!, second = null!;

        content.BuildScene("GamePlay", () =>
        {
            first = content.MaskSprite("characters/customer/hair/front_hair_colour");
            second = content.MaskSprite("characters/customer/hair/front_hair_colour");
        });
        // Wiping the first mask must reach neither the second nor one asked for later, so the
        // three may not share a texel buffer.
        first.Texture.PixelSpan.Fill(0);

        Assert.Equal(content.MaskSprite("characters/customer/hair/front_hair_colour").Texture.GetPixelBytes(), second.Texture.GetPixelBytes());
        Assert.NotEqual(first.Texture.GetPixelBytes(), second.Texture.GetPixelBytes());
    }

    [Fact]
    public void A_first_run_warms_every_art_file_into_the_cache()
    {
        using var store = ArtStore.OnDisk(new ArtCache(cacheFolder));
        var content = For(270, 480, store);

        content.Warm();
        store.WaitUntilIdle();

        // One cache file for each SVG means that warming makes a picture at a single density, not
        // at both.
        int files = Directory.GetFiles(Path.Combine(Assets, "art"), "*.svg", SearchOption.AllDirectories).Length;
        Assert.Equal(files, Directory.GetFiles(cacheFolder, "*" + ArtCache.Extension).Length);
        // The menu background is canvas art, and the canvas density of a 270 x 480 screen is 0.25.
        // A key with the world's 0.5 would name another picture.
        Assert.NotNull(store.Cache!.TryRead(new ArtKey(Path.Combine(Assets, "art", "ui", "menu", "menu_bg.svg"), 0.25f)));
    }
}
