/*
 * Plays the album screen in a running game, with real photo files in a temporary data folder and
 * input sent through the pointer, the wheel and the keys. A test usually stores its photos, calls
 * Visit to start the game, acts, lets frames pass, and then reads the screen, the grid and the
 * files on disk. The order matters, because the listing is made when the scene opens. The helpers
 * share the one driver in the run field, which has to be set before they are used. Listing,
 * thumbnails and the large picture arrive over several frames, so the number of frames run before
 * a check is part of what is tested.
 */
using System.Numerics;
using Salon.Game.Album;
using Salon.Game.Scenes;
using Salon.Host.Launching;
using Salon.Platform.Input;
using Salon.Platform.Services;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Tests.Menus;
using Salon.Tests.Services;
using static Salon.Tests.Content.TestImages;
using Salon.Platform.Languages;

namespace Salon.Tests.Album;

/// <summary>The album screen played through the pointer and the keys: its way in and out, the grid, a photo opened large, deleting.</summary>
public sealed class AlbumScreenTests : IDisposable
{
    private readonly TempFolder data = new();
    /// <summary>
    /// Stays null until a test starts the game, hence the null check in Dispose for a test that
    /// fails while still preparing its files.
    /// </summary>
    private GameDriver run = null!;

    public void Dispose()
    {
        run?.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The preference is set in BeforeStart so that it is in place before the first scene loads.
    /// The half second afterwards gives the listing and the first thumbnails time to arrive; a test
    /// that watches those frames has to start the game itself.
    /// </summary>
    private GameDriver Visit(string scene = AlbumScene.Name)
    {
        run = GameDriver.Game(new RunSetup { DataFolder = data.Path, BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", 1) }, scene);
        run.Run(0.5f);
        return run;
    }

    /// <summary>Photos kept a minute apart, the first given the oldest; returns their shades newest first.</summary>
    private byte[] KeepPhotos(int count)
    {
        // Three photos get shades 0, 7 and 14 and come back as 14, 7, 0. The byte cast wraps from
        // the 38th photo on (37 * 7 = 259 becomes 3), but the shades stay distinct for up to 256
        // photos because 7 and 256 share no factor.
        for (int i = 0; i < count; i++) AlbumFiles.Keep(data.Path, (byte)(i * 7), AlbumFiles.Day.AddMinutes(i));
        return Enumerable.Range(0, count).Reverse().Select(i => (byte)(i * 7)).ToArray();
    }

    private AlbumScreen Screen => run.Get<AlbumScreen>("AlbumScreen");
    private AlbumGrid Grid => run.Get<AlbumGrid>("AlbumGrid");
    private string AlbumFile(string name) => Path.Combine(data.Path, PhotoAlbum.FolderName, name);
    private string ThumbnailFile(string name) => Path.Combine(data.Path, PhotoAlbum.ThumbnailFolderName, name);

    /// <summary>
    /// The grid also holds cards that are switched off, and the order of its collection need not be
    /// that of the photos, so the cards are filtered and then sorted by index.
    /// </summary>
    private List<AlbumCard> CardsInView() =>
        Grid.Cards.Where(c => c.SceneObject.ActiveSelf).OrderBy(c => c.Index).ToList();

    private Vector2 GridCentre => run.CentreOf("AlbumGrid");

    // ---- in and out ----

    [Fact]
    public void The_menus_album_button_and_the_home_button_go_through_the_loading_screen_without_an_advert()
    {
        KeepPhotos(2);
        Visit(MainMenuScene.Name);

        run.Tap("btnAlbum", settle: 0);
        run.WaitForScene(AlbumScene.Name);
        run.Run(0.5f);
        Assert.Equal(2, Screen.Photos.Count);
        run.Tap("btnHome", settle: 0);
        run.WaitForScene(MainMenuScene.Name);

        // The whole sequence is compared, so a skipped loading screen or a scene loaded twice
        // fails as well.
        Assert.Equal(["MainMenu", "Loading", "Album", "Loading", "MainMenu"], run.ScenesLoaded.Select(s => s.Name));
        Assert.False(run.Log.Contains("Show Interstitial in Loading Panel"));
    }

    [Fact]
    public void The_command_line_can_start_the_game_in_the_album()
    {
        var options = CommandLine.Parse(["--scene", "Album"]).Options!;

        Visit(options.StartScene);

        Assert.Equal(AlbumScene.Name, run.Scene);
        Assert.NotNull(Screen);
    }

    [Fact]
    public void Esc_closes_the_photo_shown_large_first_then_leaves_for_the_menu()
    {
        KeepPhotos(2);
        Visit();
        run.Tap("Card0", settle: 1f);
        Assert.True(Screen.PhotoOpen);

        run.Host.PressBack();
        run.Run(1f);
        Assert.False(Screen.PhotoOpen);
        Assert.Equal(AlbumScene.Name, run.Scene);

        run.Host.PressBack();
        run.WaitForScene(MainMenuScene.Name);
        Assert.Equal(["Album", "Loading", "MainMenu"], run.ScenesLoaded.Select(s => s.Name));
    }

    // ---- the grid ----

    [Fact]
    public void The_album_opens_without_waiting_for_its_files_its_cards_empty_until_their_thumbnails_come()
    {
        KeepPhotos(6);
        // Visit is not used here because its half second would run past the very frames this test
        // examines.
        run = GameDriver.Game(new RunSetup { DataFolder = data.Path, BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", 1) },
            AlbumScene.Name);

        // The first frame asks for the list: the album is not read on the frame, nor does it say it is empty.
        run.Host.Step();
        Assert.False(Screen.Listed);
        Assert.False(IsActive("EmptyAlbum"));
        run.Host.Step();
        Assert.True(Screen.Listed);
        Assert.Equal(6, Screen.Photos.Count);

        // Then the cards are there and their pictures join a few frames later, never more than a few a frame.
        var shown = new List<int>();
        // Eight single steps record how many pictures are showing after each. Pairing the list
        // with itself shifted by one gives the arrivals per frame: counts 0, 2, 5 would give steps
        // of 2 and 3. A negative step fails too, so a picture once shown may not vanish.
        for (int frame = 0; frame < 8; frame++)
        {
            run.Host.Step();
            shown.Add(CardsInView().Count(c => c.Picture is { Enabled: true, Sprite: not null }));
        }
        Assert.Equal(0, shown[0]);
        Assert.All(shown.Zip(shown.Skip(1)), step => Assert.InRange(step.Second - step.First, 0, ThumbnailShelf.ArrivalsPerFrame));
        Assert.Equal(CardsInView().Count, shown[^1]);
    }

    [Fact]
    public void An_empty_album_says_how_to_fill_it_and_offers_to_play()
    {
        Visit();

        Assert.True(run.Object("EmptyAlbum").ActiveInHierarchy);
        Assert.Equal(Words.Get(AlbumScene.EmptyHint), run.Get<Text>("Hint").Value);
        Assert.Empty(CardsInView());
        Assert.Equal("", run.Get<Text>("PhotoCount").Value);

        run.Tap("btnPlay", settle: 0);
        run.WaitForScene(GamePlayScene.Name);
        Assert.Equal(["Album", "Loading", "GamePlay"], run.ScenesLoaded.Select(s => s.Name));
    }

    [Fact]
    public void The_photos_show_newest_first_with_their_dates_and_thumbnails()
    {
        var shades = KeepPhotos(5);
        Visit();

        var cards = CardsInView();
        Assert.Equal([0, 1, 2, 3, 4], cards.Select(c => c.Index));
        // The photos were stored with i rising from 0 to 4, so reversing the range gives the
        // captions from minute 4 down to minute 0, the order of the cards.
        Assert.Equal(Enumerable.Range(0, 5).Reverse().Select(i => PhotoName.At(AlbumFiles.Day.AddMinutes(i)).Caption),
            cards.Select(c => c.Caption!.Value));
        Assert.Equal(shades.Select(AlbumFiles.Shade), cards.Select(c => AlbumFiles.FirstTexel(c.Picture!.Sprite!.Texture)));
        Assert.False(IsActive("EmptyAlbum"));
        Assert.Equal("5 photos", run.Get<Text>("PhotoCount").Value);
    }

    [Fact]
    public void Foreign_and_damaged_files_are_skipped_with_one_log_line_each()
    {
        KeepPhotos(2);
        var odd = AlbumFiles.OddFiles().ToList();
        foreach (var (name, bytes) in odd) AlbumFiles.Put(data.Path, name, bytes);
        // Sound at its start, cut short further on: found when its thumbnail is made, and dropped from the grid.
        var good = Png.EncodePng(AlbumFiles.Picture(5));
        AlbumFiles.Put(data.Path, "2025-06-20_12-00-00.png", good[..(good.Length / 2)]);
        Visit();
        // The cut file passes the listing and fails at its thumbnail, so extra time is run for it
        // to be found and taken out of the count.
        run.Run(0.5f);

        Assert.Equal(2, Screen.Photos.Count);
        Assert.Equal(2, CardsInView().Count);
        Assert.Equal("2 photos", run.Get<Text>("PhotoCount").Value);
        foreach (var name in odd.Select(f => f.Name).Append("2025-06-20_12-00-00.png"))
        {
            // Exactly one line per file: a file retried on later frames would be logged again.
            // Skipped files must also stay on disk, since they may belong to the player.
            Assert.Equal(1, run.Log.Lines.Count(l => l.Text.StartsWith($"Album: skipping {name}:", StringComparison.Ordinal)));
            Assert.True(File.Exists(AlbumFile(name)), name);
        }
    }

    [Fact]
    public void Thumbnails_are_made_once_and_kept_for_the_next_visit()
    {
        // Drop writes the photos without thumbnails, so the first visit has to make all four.
        for (int i = 0; i < 4; i++) AlbumFiles.Drop(data.Path, (byte)(i * 30), AlbumFiles.Day.AddMinutes(i));
        Visit();
        run.Run(0.5f);

        Assert.Equal(4, Screen.Thumbnails!.Rebuilt);
        // The write times are taken before the scene is loaded again. Comparing them at the end
        // shows that the thumbnails were left alone, which the Rebuilt count by itself would not
        // prove.
        var kept = Directory.GetFiles(Path.Combine(data.Path, PhotoAlbum.ThumbnailFolderName)).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        Assert.Equal(4, kept.Count);
        Assert.All(CardsInView(), c => Assert.NotNull(c.Picture!.Sprite));

        run.Engine.Scenes.Load(AlbumScene.Name);
        run.Run(0.5f);

        Assert.Equal(0, Screen.Thumbnails!.Rebuilt);
        Assert.All(CardsInView(), c => Assert.NotNull(c.Picture!.Sprite));
        Assert.All(kept, k => Assert.Equal(k.Value, File.GetLastWriteTimeUtc(k.Key)));
    }

    [Fact]
    public void A_click_opens_a_photo_large_and_a_drag_scrolls_instead()
    {
        KeepPhotos(12);
        Visit();

        var from = run.CentreOf("Card1");
        // The drag begins on a card on purpose: the same press would open the photo if it were
        // released without moving. The check asks for more than 250 of the 300 units, so it does
        // not depend on the exact resting place.
        run.Drag(from, from + new Vector2(0, 300), frames: 10);
        run.Run(1f);
        Assert.False(Screen.PhotoOpen);
        Assert.True(Grid.Motion.Offset > 250, $"scrolled to {Grid.Motion.Offset}");

        // Back at the top, Card1 is in view again, and the step lets the grid place its cards
        // before the tap looks for one.
        Grid.Motion.JumpTo(0);
        run.Step();
        run.Tap("Card1", settle: 1f);
        Assert.True(Screen.PhotoOpen);
        Assert.Equal(1, Screen.OpenIndex);
        var large = run.Get<Image>("PhotoLarge");
        Assert.Equal((108, 192), (large.Sprite!.Texture.Width, large.Sprite.Texture.Height));
        Assert.Equal(Screen.Photos[1].Name.Caption, run.Get<Text>("PhotoCaption").Value);
    }

    [Fact]
    public void The_wheel_and_the_arrow_keys_scroll_the_grid_through_every_photo()
    {
        int count = 40;
        var shades = KeepPhotos(count);
        Visit();

        // A negative wheel value moves down the list. The grid gets a second to come to rest,
        // because the offset is then compared exactly.
        run.Host.Wheel(GridCentre, -2f);
        run.Run(1f);
        Assert.Equal(2 * AlbumGrid.WheelStep, Grid.Motion.Offset);
        run.Host.PressArrows(ArrowKeys.Down);
        run.Run(1f);
        Assert.Equal(2 * AlbumGrid.WheelStep + AlbumGrid.CellHeight, Grid.Motion.Offset);
        // Five presses up answer one press down and two wheel notches; the offset must come to
        // rest at 0 and not go negative.
        for (int i = 0; i < 5; i++) run.Host.PressArrows(ArrowKeys.Up);
        run.Run(1f);
        Assert.Equal(0f, Grid.Motion.Offset);

        // A turn far longer than the list must stop at the limit, with photo 39, the oldest, in
        // the last card.
        run.Host.Wheel(GridCentre, -100f);
        run.Run(1.5f);
        Assert.Equal(Grid.Motion.Limit, Grid.Motion.Offset);
        var last = CardsInView()[^1];
        Assert.Equal(count - 1, last.Index);
        Assert.Equal(AlbumFiles.Shade(shades[^1]), AlbumFiles.FirstTexel(last.Picture!.Sprite!.Texture));
        // Cards that are switched off count here too, so for 40 photos fewer than 20 cards may
        // exist at all, even after scrolling from end to end.
        Assert.True(Grid.Cards.Count < count / 2, "only the rows in view have cards");
    }

    [Fact]
    public void A_photo_opened_large_shows_its_thumbnail_at_once_and_the_whole_photo_a_frame_or_two_later()
    {
        KeepPhotos(2);
        Visit();
        var large = run.Get<Image>("PhotoLarge");
        var thumbnail = CardsInView()[0].Picture!.Sprite;
        Assert.NotNull(thumbnail);

        // Opened by a direct call instead of a tap, so that no frame passes before the next check
        // and the thumbnail is still in place.
        Screen.OpenPhoto(0);
        Assert.Same(thumbnail, large.Sprite);
        run.Step(2);
        Assert.NotSame(thumbnail, large.Sprite);
        Assert.Equal((108, 192), (large.Sprite!.Texture.Width, large.Sprite.Texture.Height));
        // Thumbnails are not readable, so a readable texture shows that the decoded photo has
        // taken over; the size by itself would say less.
        Assert.True(large.Sprite.Texture.Readable, "the whole photo, decoded");
        // Held on to so that its release can be checked once another photo has replaced it.
        var whole = large.Sprite.Texture;

        // The next photo's whole picture takes the place of this one, which is let go.
        Screen.OnBtnNext();
        run.Step(2);
        Assert.True(whole.Released);
        Assert.NotSame(whole, large.Sprite!.Texture);
        Assert.True(large.Sprite.Texture.Readable);
    }

    [Fact]
    public void Opened_large_the_arrows_go_to_newer_and_older_photos_and_stop_at_the_ends()
    {
        KeepPhotos(3);
        Visit();
        run.Tap("Card0", settle: 1f);
        // Index 0 is the newest photo, so there is nothing before it and its button is hidden, as
        // the next button is at index 2.
        Assert.False(IsActive("btnPrevious"));

        run.Host.PressArrows(ArrowKeys.Right);
        Assert.Equal(1, Screen.OpenIndex);
        run.Tap("btnNext", settle: 0.5f);
        Assert.Equal(2, Screen.OpenIndex);
        Assert.False(IsActive("btnNext"));
        run.Host.PressArrows(ArrowKeys.Right);
        Assert.Equal(2, Screen.OpenIndex);

        run.Tap("btnPrevious", settle: 0.5f);
        // The tap went from 2 to 1 and this key goes from 1 to 0, so both ways of paging back are
        // covered.
        run.Host.PressArrows(ArrowKeys.Left);
        Assert.Equal(0, Screen.OpenIndex);
        Assert.Equal(Screen.Photos[0].Name.Caption, run.Get<Text>("PhotoCaption").Value);

        // The grid under the panel stays where it is.
        run.Host.PressArrows(ArrowKeys.Down);
        // Both inputs would scroll the grid if no photo were open.
        run.Host.Wheel(GridCentre, -3f);
        run.Run(0.5f);
        Assert.Equal(0f, Grid.Motion.Offset);
    }

    /// <summary>
    /// Searches all objects, so a name that does not exist gives false just like one that is
    /// hidden. A misspelt name would therefore satisfy an Assert.False.
    /// </summary>
    private bool IsActive(string name) => run.Engine.AllObjects().Any(o => o.Name == name && o.ActiveInHierarchy);

    // ---- deleting ----

    [Fact]
    public void Delete_asks_first_and_keeps_the_photo_unless_the_answer_is_delete()
    {
        KeepPhotos(3);
        Visit();
        run.Tap("Card1", settle: 1f);
        // Both entries are taken before the deletion, because the indices shift afterwards: the
        // photo at 2 moves to 1.
        var photo = Screen.Photos[1];
        var next = Screen.Photos[2];

        run.Tap("btnDelete", settle: 1f);
        Assert.True(Screen.QuestionOpen);
        Assert.True(File.Exists(photo.Path));
        // Back closes the question alone and counts as a refusal, so the photo stays open and its
        // file stays on disk.
        run.Host.PressBack();
        run.Run(1f);
        Assert.False(Screen.QuestionOpen);
        Assert.True(Screen.PhotoOpen);
        run.Tap("btnDelete", settle: 1f);
        run.Tap("btnKeep", settle: 1f);
        Assert.False(Screen.QuestionOpen);
        Assert.True(File.Exists(photo.Path));
        Assert.Equal(3, Screen.Photos.Count);

        run.Tap("btnDelete", settle: 1f);
        run.Tap("btnConfirmDelete", settle: 1f);

        Assert.False(File.Exists(photo.Path));
        Assert.False(File.Exists(ThumbnailFile(photo.Name.FileName)));
        Assert.Equal(2, Screen.Photos.Count);
        Assert.True(Screen.PhotoOpen);
        // The panel moves on to the next older photo, which has taken the freed index. Assert.Same
        // requires the very same entry object, so the remaining entries must survive the deletion
        // and not be replaced by equal ones.
        Assert.Same(next, Screen.Photos[Screen.OpenIndex]);
        Assert.Equal("2 photos", run.Get<Text>("PhotoCount").Value);
        // The caption and the entry behind the card are checked together, to catch a card still
        // bound to the deleted photo.
        Assert.DoesNotContain(CardsInView(), c => c.Caption!.Value == photo.Name.Caption && Screen.Photos[c.Index] == photo);
    }

    [Fact]
    public void Deleting_the_last_photo_closes_it_and_shows_the_empty_album()
    {
        // With one photo there is no neighbour to move on to, so the panel has to close and the
        // screen goes back to its empty state without being reloaded.
        KeepPhotos(1);
        Visit();
        run.Tap("Card0", settle: 1f);

        run.Tap("btnDelete", settle: 1f);
        run.Tap("btnConfirmDelete", settle: 1f);

        Assert.False(Screen.PhotoOpen);
        Assert.Empty(Screen.Photos);
        Assert.Empty(Directory.GetFiles(Path.Combine(data.Path, PhotoAlbum.FolderName)));
        Assert.True(run.Object("EmptyAlbum").ActiveInHierarchy);
        Assert.Empty(CardsInView());
    }
}
