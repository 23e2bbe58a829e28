/*
 * Checks where the controls of an enlarged album photo lie, by comparing their rectangles in
 * screen coordinates. The constructor stores three photos, starts the game in the album and opens
 * the middle one, so each test begins with the photo panel already settled. The tests then measure
 * the live interface objects by name instead of repeating layout constants. Disposal stops the
 * game before its data folder is removed.
 */
using System.Drawing;
using System.Numerics;
using Salon.Game.Album;
using Salon.Game.Scenes;
using Salon.Platform.UI;
using Salon.Tests.Menus;
using Salon.Tests.Services;
using Salon.Tests.Driving;

namespace Salon.Tests.Album;

/// <summary>
/// A photo opened large: the paging arrows, the delete button and the way back each sit where they read as what they are.
/// </summary>
public sealed class AlbumPhotoLayoutTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly GameDriver run;

    public AlbumPhotoLayoutTests()
    {
        // Moments 0, 1 and 2 minutes give shades 0, 40 and 80. The album lists newest first, so
        // Card1 is the photo of minute 1, which has a neighbour on both sides and therefore both
        // paging arrows.
        for (int i = 0; i < 3; i++) AlbumFiles.Keep(data.Path, (byte)(i * 40), AlbumFiles.Day.AddMinutes(i));
        run = GameDriver.Game(new RunSetup { DataFolder = data.Path, BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", 1) }, AlbumScene.Name);
        run.Host.RunFor(0.5f);
        run.Tap("Card1", settle: 1.2f);
    }

    public void Dispose()
    {
        run.Dispose();
        data.Dispose();
    }

    private RectangleF Box(string name) => Box(run.Object(name));

    /// <summary>
    /// Two opposite corners are enough for an upright box, and Min and Max keep width and height
    /// positive whichever corner has the larger value. Screen y grows upwards here, so Top holds
    /// the lower edge as seen on screen and Bottom the upper one.
    /// </summary>
    private RectangleF Box(Salon.Platform.Core.SceneObject element)
    {
        var (bl, _, tr, _) = UiLayout.ScreenCorners(element, run.Engine.Screen);
        return RectangleF.FromLTRB(MathF.Min(bl.X, tr.X), MathF.Min(bl.Y, tr.Y), MathF.Max(bl.X, tr.X), MathF.Max(bl.Y, tr.Y));
    }

    [Fact]
    public void The_paging_arrows_sit_under_the_frame_at_its_two_sides_clear_of_it_and_of_the_screen_edges()
    {
        var frame = Box(run.Object("pnlPhoto").Transform.Find("Window")!.SceneObject);
        var previous = Box("btnPrevious");
        var next = Box("btnNext");
        var delete = Box("btnDelete");
        var screen = new RectangleF(0, 0, run.Engine.Screen.Width, run.Engine.Screen.Height);

        foreach (var arrow in new[] { previous, next })
        {
            Assert.False(arrow.IntersectsWith(frame), "an arrow lies over the photo's frame");
            // With y growing upwards, the arrow's greatest y must stay below the frame's smallest
            // y, which puts it under the frame.
            Assert.True(arrow.Bottom < frame.Top, "the arrows sit in the row under the frame");
            Assert.True(screen.Contains(arrow), "an arrow runs off the screen");
            Assert.False(arrow.IntersectsWith(delete));
        }
        float middle = (frame.Left + frame.Right) / 2;
        Assert.True(previous.Right < middle && next.Left > middle, "previous on the left, next on the right");
        Assert.InRange(delete.X + delete.Width / 2, previous.Right, next.Left);
    }

    [Fact]
    public void The_way_back_is_a_close_button_on_the_frame_corner_far_from_the_paging_arrows_and_closes_the_photo()
    {
        var frame = Box(run.Object("pnlPhoto").Transform.Find("Window")!.SceneObject);
        var back = Box("btnBack");
        Assert.Equal("ui/buttons/btn_close", run.Get<Image>("btnBack").Sprite!.Name);
        // Right and Bottom together are the frame's upper right corner. The button passes if it
        // covers the point 20 units inside it, or touches a square from 60 units inside to 10
        // outside.
        Assert.True(back.Contains(new PointF(frame.Right - 20, frame.Bottom - 20)) || back.IntersectsWith(
            RectangleF.FromLTRB(frame.Right - 60, frame.Bottom - 60, frame.Right + 10, frame.Bottom + 10)), "on the frame's top corner");
        foreach (var arrow in new[] { Box("btnPrevious"), Box("btnNext") })
            Assert.True(Vector2.Distance(Centre(back), Centre(arrow)) > 4 * back.Width, "the way back sits apart from the arrows");

        // Index 1 is the Card1 opened in the constructor; a closed panel reports a negative index.
        Assert.Equal(1, run.Get<AlbumScreen>("AlbumScreen").OpenIndex);
        run.Tap("btnBack", settle: 1f);
        Assert.True(run.Get<AlbumScreen>("AlbumScreen").OpenIndex < 0);
    }

    private static Vector2 Centre(RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
