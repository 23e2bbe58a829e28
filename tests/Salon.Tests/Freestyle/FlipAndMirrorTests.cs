/*
 * Turns the head, looks in the mirror and takes photographs, checking positions, captured
 * pictures, files and the advert click count. A flip captures the screen for the mirror, swaps
 * which side stands at X 0 and brings the mirror button out, so tests that use the mirror flip
 * first. The mirror then slides in, moves the customer and tools aside, and puts them back about
 * two seconds later. A photograph taken in the meantime takes over: the mirror's return then
 * neither brings the bars back nor counts a click. Mirror pictures and photographs share one
 * screenshot file, while the album receives photographs only.
 */
using System.Numerics;
using Salon.Game.Album;
using Salon.Game.Freestyle;
using Salon.Platform.Services;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Freestyle;

/// <summary>Turning the head: the picture for the mirror taken first, then the other side; and the mirror itself.</summary>
public sealed class FlipAndMirrorTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the aspect test replaces the game with one of another screen size.
    /// </summary>
    private GameDriver run = FreestylePlay.Start();

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;
    private FlipButton Flip => run.Freestyle.Interface.Flip;
    private string PhotoPath => Path.Combine(run.Host.DataFolder, "screenshot.png");

    private void TapFlip()
    {
        run.Touch(Flip);
        // The picture's file is written a frame after the flip, so a single step could be too
        // early for tests that read it.
        run.Step(2);
    }

    [Fact]
    public void The_scene_starts_on_the_front_with_the_mirror_button_hidden()
    {
        Assert.True(Flip.faceVisible);
        Assert.Equal(0f, Flip.frontSide!.Position.X, 3);
        // The side not shown is parked at ParkedX, and a flip exchanges the two positions.
        Assert.Equal(FlipButton.ParkedX, Flip.backSide!.Position.X, 3);
        Assert.False(Flip.mirrorBtn!.ActiveSelf);
        Assert.Same(Flip.back, Flip.btn!.Sprite);
        Assert.Same(Flip.frontBg, Flip.bg!.Sprite);
        Assert.True(Flip.closedEyes!.ActiveSelf);
    }

    [Fact]
    public void The_first_flip_shows_the_back_its_background_and_button_picture_and_brings_the_mirror_button()
    {
        // Counts are compared with this starting value, since each flip is expected to add one
        // click.
        int count = run.Main.AdClickCount;
        TapFlip();

        Assert.False(Flip.faceVisible);
        Assert.Equal(0f, Flip.backSide!.Position.X, 3);
        Assert.Equal(FlipButton.ParkedX, Flip.frontSide!.Position.X, 3);
        Assert.Same(Flip.backBg, Flip.bg!.Sprite);
        Assert.Same(Flip.front, Flip.btn!.Sprite);
        Assert.True(Flip.mirrorBtn!.ActiveSelf);
        Assert.Equal(count + 1, run.Main.AdClickCount);

        // The picture was taken before the turn, with the interface hidden, and everything came back.
        Assert.Same(Flip.CapturedSS, Flip.mirror!.Sprite!.Texture);
        Assert.True(File.Exists(PhotoPath));
        Assert.True(Flip.tools!.ActiveSelf && Flip.selection!.ActiveSelf && Flip.closedEyes!.ActiveSelf);
        Assert.Equal(1f, Flip.btnsBottom!.Alpha);
        Assert.Equal(1f, Flip.btnsUp!.Alpha);
        Assert.Equal(1f, Flip.btnScissor!.Color.A);

        TapFlip();
        Assert.True(Flip.faceVisible);
        Assert.Equal(0f, Flip.frontSide.Position.X, 3);
        Assert.Same(Flip.back, Flip.btn.Sprite);
        Assert.Equal(count + 2, run.Main.AdClickCount);
    }

    [Theory]
    [InlineData(1080, 1920, 889f)]
    [InlineData(1080, 2160, 1000f)]
    [InlineData(720, 1280, 889f)]
    public void The_mirror_picture_is_always_500_wide_and_follows_the_screen_aspect(int width, int height, float expectedHeight)
    {
        // The field initialiser has already started a game at the default size. It is disposed
        // here, and the class's Dispose later ends its replacement.
        run.Dispose();
        run = FreestylePlay.Start(width: width, height: height);
        TapFlip();

        var size = Flip.mirror!.SceneObject.GetBehaviour<RectTransform>()!.SizeDelta;
        Assert.Equal(500f, size.X);
        // The height is 500 times screen height over width, compared to the nearest whole number:
        // 500 * 1920 / 1080 = 888.9, so 889, and 500 * 2160 / 1080 = 1000.
        Assert.Equal(expectedHeight, size.Y, 0);
        Assert.Equal((width, height), (Flip.CapturedSS!.Width, Flip.CapturedSS.Height));
    }

    [Fact]
    public void The_mirror_shows_for_two_seconds_while_the_customer_and_the_tools_make_room()
    {
        TapFlip();
        int count = run.Main.AdClickCount;
        run.Touch(run.Freestyle.Interface.MirrorButton);
        run.Run(0.6f);

        // Opening the mirror does not count as an advert click yet; the one click is added once
        // the mirror has gone back.
        Assert.Equal(count, run.Main.AdClickCount);
        Assert.Equal(0f, FreestylePlay.AnchoredX(Game.mirrorFrame), 1);
        Assert.Equal(2000f, FreestylePlay.AnchoredX(Game.btnsBottom), 1);
        Assert.Equal(-1000f, FreestylePlay.AnchoredX(Game.btnScissor), 1);
        Assert.Equal(-2.5f, Game.person!.LocalPosition.Y, 2);
        Assert.Equal(-20f, Game.tools!.LocalPosition.Y, 2);
        // The dial stays at 10, out of the way, both during the look and after it, because the
        // trimmer is not in use.
        Assert.Equal(10f, Game.selectionCircle!.LocalPosition.Y, 2);

        run.Run(2f);
        Assert.Equal(-2000f, FreestylePlay.AnchoredX(Game.mirrorFrame), 1);
        Assert.Equal(0f, FreestylePlay.AnchoredX(Game.btnsUp), 1);
        Assert.Equal(120f, FreestylePlay.AnchoredX(Game.btnScissor), 1);
        Assert.Equal(-1.5f, Game.person.LocalPosition.Y, 2);
        Assert.Equal(-4f, Game.tools.LocalPosition.Y, 2);
        Assert.Equal(10f, Game.selectionCircle.LocalPosition.Y, 2);
        Assert.Equal(count + 1, run.Main.AdClickCount);
    }

    [Fact]
    public void A_mirror_look_that_brings_an_advert_break_brings_it_only_once_the_mirror_is_back()
    {
        // The flip brings the mirror button out and counts a click, and the loop then raises the
        // count to 4. The next counted click starts the advert break and sets the count back to 0.
        TapFlip();
        while (run.Main.AdClickCount < 4) run.Main.AdBtnClicked();
        var overlay = run.Main.loading!;

        run.Touch(run.Freestyle.Interface.MirrorButton);
        // Steps until the mirror is off at -2000 and the customer is back at -1.5, within 0.001.
        // The overlay is checked on each frame on the way, and the limit of 600 frames turns a
        // mirror that stays out into a failure instead of an endless loop.
        for (int i = 0; FreestylePlay.AnchoredX(Game.mirrorFrame) > -2000f || Game.person!.LocalPosition.Y < -1.5f - 1e-3f; i++)
        {
            Assert.True(i < 600, "The mirror never went back.");
            Assert.False(overlay.ActiveSelf, "The advert break covers the mirror.");
            run.Step();
        }
        run.Step(2);
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(0, run.Main.AdClickCount);
    }

    [Fact]
    public void A_photo_taken_while_the_mirror_is_out_brings_no_advert_break_over_the_photo()
    {
        TapFlip();
        while (run.Main.AdClickCount < 4) run.Main.AdBtnClicked();
        run.Touch(run.Freestyle.Interface.MirrorButton);
        run.Run(0.5f);

        Game.OnBtnCamera();
        run.Run(4f);

        Assert.False(run.Main.loading!.ActiveSelf);
        // A count still at 4 shows that the click due on the mirror's return was never made; had
        // it been, the count would be 0 and the overlay up.
        Assert.Equal(4, run.Main.AdClickCount);
    }

    [Fact]
    public void A_photo_taken_before_the_mirror_has_gone_keeps_the_bars_off_the_final_panel()
    {
        TapFlip();
        run.Touch(run.Freestyle.Interface.MirrorButton);
        // One second in, the mirror still has part of its two seconds left, so its return falls
        // due after the photograph.
        run.Run(1f);

        Game.OnBtnCamera();
        run.Run(3f);

        // These are the places out of view. Without a photograph the mirror's return would bring
        // the upper bar to 0 and the scissor button to 120.
        Assert.Equal(2000f, FreestylePlay.AnchoredX(Game.btnsBottom), 1);
        Assert.Equal(2000f, FreestylePlay.AnchoredX(Game.btnsUp), 1);
        Assert.Equal(-1000f, FreestylePlay.AnchoredX(Game.btnScissor), 1);
    }

    [Fact]
    public void With_the_trimmer_in_use_the_mirror_brings_the_dial_back_after_two_seconds()
    {
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        TapFlip();
        // The flip closes the panel that choosing the trimmer opened, but the trimmer stays in
        // use, which is why the dial comes back to 0 below and not to 10.
        Assert.Null(Game.openedSelection);
        run.Touch(run.Freestyle.Interface.MirrorButton);
        run.Run(0.5f);
        Assert.Equal(10f, Game.selectionCircle!.LocalPosition.Y, 2);

        run.Run(2f);
        Assert.Equal(0f, Game.selectionCircle.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_mirror_picture_and_the_photograph_each_replace_the_file_the_other_wrote()
    {
        run.Touch("btnPhoto");
        run.Run(2f);
        Assert.Equal(Png.EncodePng(Game.LastCapture!), File.ReadAllBytes(PhotoPath));

        // Three junk bytes take the file's place, so the comparison below can pass only if the
        // flip writes the file anew.
        File.WriteAllBytes(PhotoPath, [1, 2, 3]);
        Flip.OnClick();
        run.Step(2);
        Assert.Equal(Png.EncodePng(Flip.CapturedSS!), File.ReadAllBytes(PhotoPath));

        File.WriteAllBytes(PhotoPath, [1, 2, 3]);
        Game.OnBtnCamera();
        run.Run(2f);
        Assert.Equal(Png.EncodePng(Game.LastCapture!), File.ReadAllBytes(PhotoPath));
    }

    [Fact]
    public void Each_flip_lets_the_mirror_picture_of_the_flip_before_go_and_writes_its_own_a_frame_later()
    {
        TapFlip();
        // Held across the second flip, which replaces CapturedSS, so that the first texture can
        // still be asked whether it was released.
        var first = Flip.CapturedSS!;
        TapFlip();

        Assert.True(first.Released);
        Assert.False(Flip.CapturedSS!.Released);
        Assert.Same(Flip.CapturedSS, Flip.mirror!.Sprite!.Texture);
        Assert.Equal(Png.EncodePng(Flip.CapturedSS), File.ReadAllBytes(PhotoPath));
    }

    [Fact]
    public void The_camera_keeps_each_photograph_in_the_album_and_the_mirror_keeps_none()
    {
        var album = Path.Combine(run.Host.DataFolder, PhotoAlbum.FolderName);
        run.Touch("btnPhoto");
        run.Run(2f);
        // Encoded now, because LastPortrait will be the second photograph by the time the files
        // are compared.
        var first = Png.EncodePng(Game.LastPortrait!);
        TapFlip();
        TapFlip();
        // Two flips have each written a mirror picture by now, yet the album still holds the one
        // photograph.
        Assert.Single(Directory.GetFiles(album));

        // Moves the clock so that the two photographs differ in time. The ordinal sort below
        // relies on file names that put the earlier one first.
        run.Host.Clock.Advance(TimeSpan.FromMinutes(3));
        Game.OnBtnCamera();
        run.Run(2f);

        var kept = Directory.GetFiles(album).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Equal(first, File.ReadAllBytes(kept[0]));
        Assert.Equal(Png.EncodePng(Game.LastPortrait!), File.ReadAllBytes(kept[1]));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(run.Host.DataFolder, PhotoAlbum.ThumbnailFolderName)).Length);
    }

    [Fact]
    public void The_back_of_the_head_is_cut_on_its_own_layers()
    {
        TapFlip();
        // The cut needs a point with hair on the layers beneath as well, or unchanged lower layers
        // would prove nothing.
        var nape = run.EveryLayerCovered("backHair", new Vector2(0, 1.2f));
        var before = run.Alphas("backHair", nape);
        var front = run.Alphas("frontHair", new Vector2(0, 2.3f));

        run.WorkAt(nape, frames: 2);

        // Two frames of work thin the first back layer only; the layers after it, and the front
        // hair read earlier, must keep their exact alphas.
        Assert.True(run.Alphas("backHair", nape)[0] < before[0]);
        Assert.Equal(before[1..], run.Alphas("backHair", nape)[1..]);
        Assert.Equal(front, run.Alphas("frontHair", new Vector2(0, 2.3f)));
    }
}
