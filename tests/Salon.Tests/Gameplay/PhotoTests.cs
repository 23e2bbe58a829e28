/*
 * Drives the end-of-look photo through a headless game run and checks it against game time, the
 * log, the haptics and the files on disk. A test calls Start, which builds the gameplay scene and
 * links a RecordingMode and a next button to the shell, then starts the photo with StartPhoto and
 * steps or runs the clock to the moment it wants to look at. The helper properties read through
 * the current run, so they work only after Start. Failure tests swap or remove a host service, or
 * block a path, before the photo starts. PhotoScaleTests checks the width-to-scale function alone,
 * without a run.
 */
using System.Numerics;
using Salon.Game.Album;
using Salon.Game.Gameplay;
using Salon.Game.Kit;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Services;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Gameplay;

/// <summary>The photo that ends a look: its timeline, the file it writes, the frame's scale and the reset before the next.</summary>
public sealed class PhotoTests : IDisposable
{
    /// <summary>
    /// Filled in by Start, not by a constructor, because tests choose their own screen size; until
    /// then all three are null.
    /// </summary>
    private RecordingMode mode = null!;
    private Image button = null!;
    private GameDriver run = null!;

    private void Start(int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight)
    {
        // The callback adds the photo objects to the scene under construction. LinkPhoto comes
        // last because it takes both the mode and the finished button.
        run = GameDriver.Gameplay(new RunSetup { Width = width, Height = height }, scene =>
        {
            var shell = scene.Shell;
            var root = shell.Engine.CreateObject("PhotoMode");
            mode = root.AddBehaviour<RecordingMode>();
            button = SceneUi.Image(shell.Layers.FinalButtons, "btnNextStep", shell.Content.Sprite("ui/buttons/btn_next"), new Vector2(0, -700));
            button.SceneObject.AddBehaviour<Button>();
            // The button begins at scale zero, so a later scale above zero shows that the photo's
            // sequence has reached it.
            button.Transform.LocalScale = Vector3.Zero;
            shell.LinkPhoto(mode, button.SceneObject);
        });
    }

    /// <summary>
    /// The null check lets a test that fails before or inside Start still be disposed.
    /// </summary>
    public void Dispose() => run?.Dispose();

    /// <summary>
    /// Game time, which moves on only as the run is stepped, so the timing checks do not depend on
    /// the speed of the machine.
    /// </summary>
    private double Now => run.Engine.Time.Elapsed;
    private SceneObject Panel => run.Shell.Photo.FinalPanel;
    private Transform Frame => run.Shell.Photo.PictureFrame.Transform;
    private SpriteRenderer Photo => run.Shell.Photo.Photo;
    private string PhotoPath => Path.Combine(run.Host.DataFolder, "screenshot.png");

    /// <summary>Steps frame by frame until the condition holds; returns the game time since <paramref name="from"/>.</summary>
    private double StepUntil(Func<bool> condition, double from, float limit = 8f)
    {
        // The condition is tested before the first step, so one that already holds returns without
        // moving the clock. The limit counts from the given start time, not from this call: eight
        // seconds after the capture, say, however late the wait begins.
        while (!condition())
        {
            Assert.True(Now - from < limit, "The condition never held.");
            run.Step();
        }
        return Now - from;
    }

    [Fact]
    public void The_photo_runs_feedback_flash_capture_file_panel_landing_and_pulse_in_order()
    {
        Start();
        double start = Now;
        mode.StartPhoto();
        Assert.Equal(1, run.Haptics.CountOf(HapticPreset.Medium));
        var flash = run.Shell.Flash;

        // The flash shows in exactly one rendered frame, about 1.49 s in, and the photo is written right after it.
        int flashFrames = 0;
        double flashAt = 0;
        // The file's appearance marks the capture, since the file is written right after the
        // flash. Counting active frames on the way there shows that the flash lasts for a single
        // step.
        while (!File.Exists(PhotoPath))
        {
            run.Step();
            if (flash.ActiveSelf) { flashFrames++; flashAt = Now - start; }
            Assert.True(Now - start < 3, "No photo was written.");
        }
        Assert.Equal(1, flashFrames);
        // The moment is seen only after a whole step, so the range allows 0.025 s beyond the
        // nominal time: 1.49 to 1.515 s.
        Assert.InRange(flashAt, 1.49, 1.49 + 1.5 / 60);
        Assert.False(flash.ActiveSelf);
        Assert.Contains(run.Log.Lines, l => l.Text == "1080");
        // A 1080-pixel capture falls in the widest band, hence 0.25. At 100 pixels to a world
        // unit, the sprite measures 10.8 by 19.2 before that scale.
        Assert.Equal(0.25f, Photo.Transform.LocalScale.X);
        Assert.Same(mode.LastCapture, Photo.Sprite!.Texture);
        Assert.Equal(new Vector2(10.8f, 19.2f), Photo.Sprite.WorldSize);
        var saved = Png.LoadPng(PhotoPath);
        Assert.Equal((1080, 1920), (saved.Width, saved.Height));
        Assert.Equal(run.Host.DataFolder + "/screenshot.png", mode.LastPhotoPath);

        // Panel and frame times below are measured from here, the step in which the file was first
        // seen, and not from StartPhoto.
        double captured = Now;
        double bounce = StepUntil(() => Panel.Transform.LocalScale.X > 0, captured);
        Assert.InRange(bounce, 1.5, 1.5 + 1.5 / 60);
        // Two things must hold together: the panel is at its full scale, and the frame has left
        // its parking place at x = 20.
        double landed = StepUntil(() => Panel.Transform.LocalScale.X == 1f && Frame.Position.X < 20f, captured);
        Assert.InRange(landed, 1.9, 1.9 + 1.5 / 60);

        double landing = Now;
        // This stops about 2.15 s after the capture, short of the frame settling at 2.4 s, so the
        // wait below still has steps to take.
        run.Run(0.25f);
        Assert.Equal(20f, run.Shell.WorkArea.Customer.Transform.Position.X, 3);
        // The wait needs an exact 25, so the turn must end on its target value and not merely near
        // it.
        double settled = StepUntil(() => Frame.LocalRotation == 25f, captured);
        Assert.InRange(settled, 2.4 - 1.5 / 60, 2.4 + 3.5 / 60);
        Assert.Equal(0f, Frame.Position.X, 3);
        Assert.Equal(1f, Frame.LocalScale.X, 3);
        Assert.Contains(run.Engine.Audio.Playing, p => p.ClipName == "frameStars");
        run.Run(0.15f);
        Assert.Equal(1, run.Haptics.CountOf(HapticPreset.Heavy));

        // The button grows in a second after the landing and pulses from 1.5 s on, without end.
        Assert.Equal(0f, button.Transform.LocalScale.X);
        // Running for what is left of 1.35 s makes the check independent of how many steps the
        // waits above took. At 1.35 s the button has finished growing and has not begun to pulse.
        run.Run(1.35f - (float)(Now - landing));
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);
        var pulse = new List<float>();
        for (int i = 0; i < 180; i++) { run.Step(); pulse.Add(button.Transform.LocalScale.X); }
        Assert.InRange(pulse.Max(), 1.09f, 1.1f);
        // The first 30 samples include the rest before the pulse, where the scale is 1 anyway.
        // Dropping them makes the low point prove that the pulse comes back down.
        Assert.InRange(pulse.Skip(30).Min(), 1f, 1.01f);
    }

    [Theory]
    [InlineData(400, 0.8f)]
    [InlineData(500, 0.5f)]
    [InlineData(720, 0.35f)]
    [InlineData(1080, 0.25f)]
    public void The_photo_is_scaled_by_the_width_of_the_capture(int width, float scale)
    {
        // Multiplying before dividing keeps the 16:9 height in whole numbers: 400 * 16 / 9 gives
        // 711, and 1080 gives 1920.
        Start(width, width * 16 / 9);
        mode.StartPhoto();
        // At 1.6 s the capture at about 1.49 s is done, while the panel has not yet begun to open.
        run.Run(1.6f);
        Assert.Equal(scale, Photo.Transform.LocalScale.X);
        Assert.Equal(scale, TakeScreenshot.FrameScaleFor(width));
        Assert.Equal(width, Png.LoadPng(PhotoPath).Width);
    }

    /// <summary>
    /// The expected scale is the photo's width in the world divided by 2.7. At 540 pixels that is
    /// 5.4 * 0.35 = 1.89, and 1.89 / 2.7 = 0.7; at 1080 it is 10.8 * 0.25 = 2.7, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.7f)]
    [InlineData(506, 900, 506 * 0.35f / 270)]
    [InlineData(720, 1280, 720 * 0.35f / 270)]
    [InlineData(1080, 1920, 1f)]
    public void The_frame_holds_the_photo_snugly_whatever_the_screens_size(int width, int height, float frameScale)
    {
        Start(width, height);
        var frameArt = run.Shell.Photo.PictureFrame.Transform.Find("Frame")!;
        // Before a photo the art stands at scale 1 on any of these screens, so the fitted scale
        // below comes from taking the photo.
        Assert.Equal(1f, frameArt.LocalScale.X);

        mode.StartPhoto();
        run.Run(1.6f);

        // The photo's size in the world goes by the screen's width; the frame's art, drawn around the largest
        // screen's photo, goes with it.
        float photoWidth = Photo.Sprite!.WorldSize.X * Photo.Transform.LocalScale.X;
        Assert.Equal(frameScale, frameArt.LocalScale.X, 3);
        Assert.Equal(photoWidth / 2.7f, frameArt.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_photo_replaces_the_first_file()
    {
        Start();
        mode.StartPhoto();
        run.Run(2f);
        // Pixel (10, 10) lies near a corner where only the camera's background shows, so a new
        // background colour tells the second photo from the first.
        Assert.Equal((Color32)run.Engine.MainCamera!.Background, Png.LoadPng(PhotoPath).GetPixel32(10, 10));

        run.Engine.MainCamera.Background = Color.FromHex("#3FB8AF");
        mode.StartPhoto();
        run.Run(2f);
        var second = Png.LoadPng(PhotoPath);
        Assert.Equal(Color32.FromHex("#3FB8AF"), second.GetPixel32(10, 10));
        Assert.Single(Directory.GetFiles(run.Host.DataFolder, "screenshot*"));
    }

    [Fact]
    public void The_photo_is_also_kept_in_the_album_under_the_date_and_time_it_was_taken()
    {
        Start();
        run.Host.Clock.Start = new DateTime(2025, 12, 24, 18, 5, 0, DateTimeKind.Local);
        double start = Now;
        mode.StartPhoto();
        run.Run(2f);

        // The flash comes 1.49 s into the sequence; the clock goes on with the frames.
        var taken = run.Host.Clock.Start.AddSeconds(start + 1.5);
        var kept = Path.Combine(run.Host.DataFolder, PhotoAlbum.FolderName, PhotoName.At(taken).FileName);
        Assert.Equal(Png.EncodePng(mode.LastPortrait!), File.ReadAllBytes(kept));
        var thumbnail = Png.LoadPng(Path.Combine(run.Host.DataFolder, PhotoAlbum.ThumbnailFolderName, PhotoName.At(taken).FileName));
        // A quarter of 1080 by 1920 on each side.
        Assert.Equal((270, 480), (thumbnail.Width, thumbnail.Height));

        mode.StartPhoto();
        run.Run(2f);
        // The second photo is taken about two seconds later and so gets a name of its own in the
        // album, while the single screenshot file is overwritten.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(run.Host.DataFolder, PhotoAlbum.FolderName)).Length);
        Assert.Single(Directory.GetFiles(run.Host.DataFolder, "screenshot*"));
    }

    [ExpectsLoggedError("Album: the photo could not be kept in")]
    [Fact]
    public void An_album_that_cannot_be_written_does_not_stop_the_photo()
    {
        Start();
        // A plain file bearing the album folder's name keeps the folder from being created.
        File.WriteAllText(Path.Combine(run.Host.DataFolder, PhotoAlbum.FolderName), "in the way");
        mode.StartPhoto();
        // Four seconds reach past the panel's full opening, at about 1.49 + 1.9 = 3.39 s.
        run.Run(4f);
        Assert.True(run.Log.Contains("Album: the photo could not be kept", LogLevel.Error));
        Assert.StartsWith("The photo could not be kept in your album", run.Shell.PhotoNotice.Message);
        Assert.True(File.Exists(PhotoPath));
        Assert.Equal(1f, Panel.Transform.LocalScale.X);
    }

    [Fact]
    public void Without_a_capture_the_photo_ends_after_the_flash()
    {
        Start();
        run.Host.Services.Capture = null;
        mode.StartPhoto();
        // With a capture the panel would be fully open by about 3.4 s, so a scale of zero after
        // five shows that the sequence ended early.
        run.Run(5f);
        Assert.False(File.Exists(PhotoPath));
        Assert.Null(Photo.Sprite);
        Assert.Equal(0f, Panel.Transform.LocalScale.X);
        Assert.False(run.Shell.Flash.ActiveSelf);
    }

    [ExpectsLoggedError("The photo could not be saved to")]
    [Fact]
    public void A_photo_that_cannot_be_written_is_logged_and_still_shown()
    {
        Start();
        // A directory in the place of the file makes the write fail.
        Directory.CreateDirectory(PhotoPath);
        mode.StartPhoto();
        run.Run(4f);
        Assert.True(run.Log.Contains("The photo could not be saved", LogLevel.Error));
        Assert.NotNull(Photo.Sprite);
        Assert.Equal(1f, Panel.Transform.LocalScale.X);
    }

    [ExpectsLoggedError("there is no image codec")]
    [Fact]
    public void Without_an_image_codec_the_photo_is_logged_and_still_shown_without_a_file()
    {
        Start();
        run.Host.Services.Images = null;
        mode.StartPhoto();
        run.Run(6f);
        Assert.True(run.Log.Contains("The photo could not be saved", LogLevel.Error));
        Assert.False(File.Exists(PhotoPath));
        // The shown photo does not depend on encoding: it is a sprite over the captured texture.
        Assert.NotNull(Photo.Sprite);
        Assert.Equal(1f, Panel.Transform.LocalScale.X);
    }

    [ExpectsLoggedError("The photo could not be saved to")]
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1080, 0)]
    [InlineData(0, 1920)]
    public void A_capture_without_pixels_is_logged_and_the_photo_goes_on_to_its_panel_and_button(int width, int height)
    {
        Start();
        run.Host.Services.Capture = new FixedCapture(new Texture(width, height, name: "capture"));
        mode.StartPhoto();
        run.Run(6f);
        Assert.True(run.Log.Contains("The photo could not be saved", LogLevel.Error));
        Assert.False(File.Exists(PhotoPath));
        Assert.Equal(1f, Panel.Transform.LocalScale.X);
        Assert.Equal(25f, Frame.LocalRotation);
        // By six seconds the button is pulsing between 1 and 1.1, so only its lower bound is
        // fixed.
        Assert.True(button.Transform.LocalScale.X >= 1f);
    }

    /// <summary>
    /// Hands out the same given texture at each call, so a test can feed in sizes that a real
    /// screen would not give.
    /// </summary>
    private sealed class FixedCapture(Texture picture) : IScreenCapture
    {
        public Texture CaptureFrame() => picture;
    }

    [Fact]
    public void Resetting_while_the_button_pulses_fades_it_out_then_puts_it_away_and_parks_the_frame()
    {
        Start();
        mode.StartPhoto();
        run.Run(6f);
        Assert.True(button.Transform.LocalScale.X >= 1f);

        double start = Now;
        mode.Reset();
        Assert.True(run.Log.Contains("reset"));
        // Panel and frame are put back inside the Reset call itself, before any step; only the
        // button takes time to leave.
        Assert.Equal(0f, Panel.Transform.LocalScale.X);
        Assert.Equal((1.5f, 0f), (Frame.LocalScale.X, Frame.LocalRotation));
        double faded = StepUntil(() => button.Color.A == 0f, start);
        Assert.InRange(faded, 0.2, 0.2 + 1.5 / 60);
        // The button is invisible from 0.2 s but stays active until 0.4 s, so transparency alone
        // does not mean that it is gone.
        Assert.True(button.SceneObject.ActiveSelf);
        double gone = StepUntil(() => !button.SceneObject.ActiveSelf, start);
        Assert.InRange(gone, 0.4, 0.4 + 1.5 / 60);
        Assert.Equal(20f, Frame.LocalPosition.X, 3);
    }

    [Fact]
    public void Without_vibrations_the_photo_plays_no_haptics()
    {
        Start();
        GlobalValues.vibrations = 0;
        mode.StartPhoto();
        // Six seconds cover both the medium buzz at the start and the heavy one after the frame
        // has settled.
        run.Run(6f);
        Assert.Empty(run.Haptics.Plays);
    }
}

public sealed class PhotoScaleTests
{
    /// <summary>
    /// Together with the widths above, these pin the bands: up to 400 gives 0.8, 401 to 500 gives
    /// 0.5, 501 to 999 gives 0.35, and 1000 or more gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f)]
    [InlineData(401, 0.5f)]
    [InlineData(501, 0.35f)]
    [InlineData(999, 0.35f)]
    [InlineData(1000, 0.25f)]
    [InlineData(4000, 0.25f)]
    public void The_scale_steps_at_the_band_edges(int width, float scale) => Assert.Equal(scale, TakeScreenshot.FrameScaleFor(width));
}
