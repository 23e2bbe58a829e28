/*
 * Runs the album scene through a game driver and checks what the large photo view does on disk and
 * in its notice. Each test begins with OpenNewest, which writes photos to a temporary data folder,
 * starts the game on that folder and opens the first card. Tests then tap buttons or press Enter,
 * and compare files byte for byte or read the notice. The last test measures the button row
 * instead. The driver is null until OpenNewest has run, so nothing may touch it earlier.
 */
using System.Drawing;
using Salon.Game.Album;
using Salon.Game.Gameplay;
using Salon.Game.Kit;
using Salon.Game.Scenes;
using Salon.Platform.Languages;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Tests.Services;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Album;

/// <summary>
/// A photo opened large, taken out of the game: "Save to Pictures" puts a copy in the player's pictures folder without
/// ever replacing a file and says where; "Open folder" shows the album in the file manager; both say so when they cannot.
/// Photos of every size the game has kept stay in the album.
/// </summary>
public sealed class PhotoSharingTests : IDisposable
{
    private readonly TempFolder data = new();
    /// <summary>
    /// Set by OpenNewest rather than a constructor, because the photos must be on disk and the
    /// window chosen before the game starts.
    /// </summary>
    private GameDriver run = null!;

    public void Dispose()
    {
        // The null check covers a test that fails before the game has started. The game goes
        // first, since its data lies in the folder deleted next.
        run?.Dispose();
        data.Dispose();
    }

    private string Pictures => Path.Combine(data.Path, "Pictures");
    private string SalonPictures => Path.Combine(Pictures, PhotoExport.FolderName);
    private string? NoticeShown => run.Get<Notice>("AlbumNotice").Message;

    /// <summary>The album with photos a minute apart, the newest opened large.</summary>
    private string[] OpenNewest(int photos = 2, int width = 108, int height = 192, RunSetup? setup = null)
    {
        // Minutes rise with the index, so the last path is the newest photo. The byte is 0, 50,
        // 100 for three photos and would wrap to 44 at the seventh. ToArray matters: without it
        // the lazy query would write no file before the game starts.
        var paths = Enumerable.Range(0, photos).Select(i => AlbumFiles.Keep(data.Path, (byte)(i * 50), AlbumFiles.Day.AddMinutes(i), width, height))
            .ToArray();
        // The data folder and the start hook replace whatever a passed setup holds for them; its
        // other values, such as the window size, are kept.
        run = GameDriver.Game((setup ?? new RunSetup()) with
        {
            DataFolder = data.Path, BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", 1),
        }, AlbumScene.Name);
        run.Run(0.5f);
        run.Tap("Card0", settle: 1.2f);
        Assert.True(run.Get<AlbumScreen>("AlbumScreen").PhotoOpen);
        return paths;
    }

    private void Save()
    {
        run.Tap("btnSaveToPictures", settle: 0.1f);
        run.Step();
    }

    [Fact]
    public void Save_to_pictures_copies_the_photo_under_salon_and_says_where_never_replacing_a_file()
    {
        var newest = OpenNewest()[^1];
        var name = Path.GetFileName(newest);
        // A file of the player's with the photo's name is already there.
        Directory.CreateDirectory(SalonPictures);
        // Three bytes that are no picture, so an overwrite would show when they are compared
        // below.
        File.WriteAllBytes(Path.Combine(SalonPictures, name), [1, 2, 3]);

        Save();
        // With two photos the newest is one minute after Day. The number 2 is expected because the
        // plain name is taken.
        var second = Path.Combine(SalonPictures, PhotoExport.NameOf(PhotoName.At(AlbumFiles.Day.AddMinutes(1)), 2));
        Assert.Equal(File.ReadAllBytes(newest), File.ReadAllBytes(second));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(SalonPictures, name)));
        Assert.Equal(Words.Get(PhotoSharing.SavedMessage, ("path", second)), NoticeShown);

        Save();
        // Spelled out here, while the second name comes from NameOf, so the form of the number in
        // the file name is pinned too.
        var third = Path.Combine(SalonPictures, Path.GetFileNameWithoutExtension(name) + " (3).png");
        Assert.Equal(File.ReadAllBytes(newest), File.ReadAllBytes(third));
        Assert.Equal(Words.Get(PhotoSharing.SavedMessage, ("path", third)), NoticeShown);
        // The player's file and the two copies: a leftover partial file would make it four.
        Assert.Equal(3, Directory.GetFiles(SalonPictures).Length);
        // The album itself is as it was.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(data.Path, PhotoAlbum.FolderName)).Length);
    }

    [Fact]
    public void Enter_saves_the_photo_shown_to_pictures()
    {
        var newest = OpenNewest()[^1];
        run.Host.PressEnter();
        run.Step();
        Assert.Equal(File.ReadAllBytes(newest), File.ReadAllBytes(Path.Combine(SalonPictures, Path.GetFileName(newest))));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_is_said_plainly_and_nothing_is_claimed_saved()
    {
        // Declared before the save, since an error logged without being declared fails the test.
        LoggedErrors.Expect("Album: the copy could not be saved");
        OpenNewest();
        // Where the pictures folder should be, a file stands in the way.
        File.WriteAllText(Pictures, "not a folder");

        Save();
        Assert.StartsWith("Could not save to Pictures: ", NoticeShown);
        Assert.DoesNotContain("Saved to", NoticeShown);
        // The file in the way must still stand: a failed save may not clear it to make room.
        Assert.True(File.Exists(Pictures));
    }

    [Fact]
    public void Open_folder_hands_the_album_folder_to_the_file_manager_and_says_where_the_photos_are_when_there_is_none()
    {
        OpenNewest();
        run.Tap("btnOpenFolder", settle: 0.1f);
        // A list of one, so opening the folder twice for one tap would fail as well.
        Assert.Equal([Path.Combine(data.Path, PhotoAlbum.FolderName)], run.Host.Links.OpenedFolders);
        Assert.Null(NoticeShown);

        LoggedErrors.Expect("Album: no file manager opened");
        // Switched only after the first tap, so the same open photo goes through success and then
        // failure.
        run.Host.Links.NoFileManager = true;
        run.Tap("btnOpenFolder", settle: 0.1f);
        Assert.Equal($"No file manager could open the album folder. Your photos are in {Path.Combine(data.Path, PhotoAlbum.FolderName)}.",
            NoticeShown);
    }

    [Theory]
    [InlineData(518, 921)]
    [InlineData(576, 1024)]
    [InlineData(300, 533)]
    [InlineData(TakeScreenshot.PortraitWidth, TakeScreenshot.PortraitHeight)]
    public void Photos_of_every_size_the_game_has_kept_show_in_the_grid_and_large_and_can_be_saved(int width, int height)
    {
        var newest = OpenNewest(photos: 1, width, height)[^1];
        var large = run.Get<Image>("PhotoLarge").Sprite!.Texture;
        // The large picture carries the photo's own pixel size, not one size common to all photos.
        Assert.Equal((width, height), (large.Width, large.Height));
        Assert.True(run.Get<AlbumCard>("Card0").Picture!.Enabled);
        Save();
        Assert.Equal(File.ReadAllBytes(newest), File.ReadAllBytes(Path.Combine(SalonPictures, Path.GetFileName(newest))));
    }

    [Theory]
    [InlineData(396, 704)]
    [InlineData(1080, 1920)]
    public void The_row_under_the_photo_holds_five_buttons_apart_inside_the_screen_even_in_the_smallest_window(int width, int height)
    {
        OpenNewest(photos: 3, setup: new RunSetup { Width = width, Height = height });
        run.Tap("btnNext", settle: 1f); // the middle photo: both arrows show
        string[] row = ["btnPrevious", "btnSaveToPictures", "btnDelete", "btnOpenFolder", "btnNext"];
        var boxes = row.Select(Box).ToArray();
        var screen = new RectangleF(0, 0, width, height);
        // The frame is the Window child, not pnlPhoto itself.
        var frame = Box(run.Object("pnlPhoto").Transform.Find("Window")!.SceneObject);
        for (int i = 0; i < boxes.Length; i++)
        {
            Assert.True(screen.Contains(boxes[i]), $"{row[i]} runs off the screen");
            Assert.False(boxes[i].IntersectsWith(frame), $"{row[i]} lies over the photo's frame");
            // Strictly less, so touching edges fail. Checking each button against its left
            // neighbour is enough to keep the whole row in order and apart.
            if (i > 0) Assert.True(boxes[i - 1].Right < boxes[i].Left, $"{row[i - 1]} and {row[i]} touch, or are out of order");
        }
        // The lettered buttons' words are at least as large as the game's smallest text.
        foreach (var button in new[] { "btnSaveToPictures", "btnOpenFolder" })
        {
            var label = run.Object(button).Transform.Find("Label")!.SceneObject.GetBehaviour<Text>()!;
            // Window height over reference height turns the font size into window pixels. For one
            // font size the 1920 high window gives about 2.7 times the pixels of the 704 high one,
            // so the small window decides.
            Assert.True(label.FontSize * height / Canvas.ReferenceHeight >= 11f, $"{button}'s words are too small");
        }
    }

    private RectangleF Box(string name) => Box(run.Object(name));

    private RectangleF Box(Salon.Platform.Core.SceneObject element)
    {
        // Two opposite corners are enough for an upright element. Min and max put them in order
        // whichever way y runs: (10, 40) and (60, 20) become left 10, top 20, right 60, bottom 40.
        // With top and bottom swapped, the Contains and IntersectsWith checks would mislead.
        var (bl, _, tr, _) = UiLayout.ScreenCorners(element, run.Engine.Screen);
        return RectangleF.FromLTRB(MathF.Min(bl.X, tr.X), MathF.Min(bl.Y, tr.Y), MathF.Max(bl.X, tr.X), MathF.Max(bl.Y, tr.Y));
    }
}
