using System.Numerics;
using Salon.Game.Hosting;

namespace Salon.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // the default window: no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 960, 370, 0, 540, 960)]  // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(541, 961, 0, 0, 541, 961)]     // rounding keeps the area inside the window
    [InlineData(0, 0, 0, 0, 1, 1)]             // a minimised window still has a drawable area
    public void The_area_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int aw, int ah)
    {
        var box = Letterbox.Fit(w, h);

        Assert.Equal((x, y, aw, ah), (box.AreaX, box.AreaY, box.AreaWidth, box.AreaHeight));
        Assert.True(box.AreaX + box.AreaWidth <= Math.Max(w, 1) && box.AreaY + box.AreaHeight <= Math.Max(h, 1));
    }

    [Theory]
    [InlineData(1280, 960, 370, 960, 0, 0)]     // bottom-left corner of the area
    [InlineData(1280, 960, 910, 0, 540, 960)]   // top-right corner
    [InlineData(1280, 960, 640, 480, 270, 480)] // centre
    [InlineData(540, 1200, 0, 120, 0, 960)]     // top-left below the top bar
    [InlineData(540, 1200, 10, 1150, 10, -70)]  // on the bottom bar: outside the screen, below it
    public void Window_points_map_to_screen_pixels_with_y_up(int w, int h, float wx, float wy, float sx, float sy)
    {
        var screen = Letterbox.Fit(w, h).WindowToScreen(new Vector2(wx, wy));

        Assert.Equal(new Vector2(sx, sy), screen);
    }
}
