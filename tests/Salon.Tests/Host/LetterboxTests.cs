using System.Numerics;
using Salon.Host.Window;

namespace Salon.Tests.Host;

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
    public void The_area_is_the_largest_centred_rectangle_of_the_screens_shape(int w, int h, int x, int y, int aw, int ah)
    {
        var box = Letterbox.Fit(w, h);

        Assert.Equal((x, y, aw, ah), (box.AreaX, box.AreaY, box.AreaWidth, box.AreaHeight));
        Assert.True(box.AreaX + box.AreaWidth <= Math.Max(w, 1) && box.AreaY + box.AreaHeight <= Math.Max(h, 1));
    }

    [Theory]
    [InlineData(540, 960, 0, 960, 0, 0)]          // the window's bottom-left is the screen's origin
    [InlineData(540, 960, 540, 0, 1080, 1920)]    // top-right corner
    [InlineData(540, 960, 135, 240, 270, 1440)]   // y turns over: a quarter down is three quarters up
    [InlineData(1280, 960, 370, 960, 0, 0)]       // wide window: the area starts after the left bar
    [InlineData(1280, 960, 640, 480, 540, 960)]   // the window's centre is the screen's centre
    [InlineData(1280, 960, 910, 0, 1080, 1920)]
    [InlineData(540, 1200, 0, 120, 0, 1920)]      // tall window: the top of the area is below the top bar
    [InlineData(540, 1200, 10, 1150, 20, -140)]   // on the bottom bar: below the screen
    [InlineData(2160, 3840, 1080, 1920, 540, 960)] // a window larger than the screen scales down
    public void Window_points_map_to_screen_pixels_with_y_up(int w, int h, float wx, float wy, float sx, float sy)
    {
        var screen = Letterbox.Fit(w, h).WindowToScreen(new Vector2(wx, wy));

        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1280, 960, 0.5f)]
    [InlineData(2160, 3840, 2f)]
    public void The_scale_is_window_pixels_per_screen_pixel(int w, int h, float scale) =>
        Assert.Equal(scale, Letterbox.Fit(w, h).Scale, 3);

    [Theory]
    [InlineData(370, 0, true)]
    [InlineData(909, 959, true)]
    [InlineData(369, 100, false)] // the left bar
    [InlineData(910, 100, false)] // the right bar
    public void Only_the_area_is_the_game(float x, float y, bool inside) =>
        Assert.Equal(inside, Letterbox.Fit(1280, 960).Contains(new Vector2(x, y)));

    [Fact]
    public void A_screen_of_another_size_keeps_its_own_shape()
    {
        var box = Letterbox.Fit(1000, 1000, screenWidth: 400, screenHeight: 200);

        Assert.Equal((0, 250, 1000, 500), (box.AreaX, box.AreaY, box.AreaWidth, box.AreaHeight));
        Assert.Equal(new Vector2(200, 100), box.WindowToScreen(new Vector2(500, 500)));
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]      // the default window: the game is drawn at its pixels
    [InlineData(700, 900, 506, 900)]      // an odd window: its area at the game's shape
    [InlineData(1280, 960, 540, 960)]     // a wide window: the area between the bars
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(2160, 3840, 1080, 1920)]  // larger than the largest screen: the largest, scaled up when shown
    [InlineData(3000, 1920, 1080, 1920)]
    [InlineData(0, 0, 1, 1)]
    public void The_screen_is_the_windows_area_at_most_the_largest_screen(int w, int h, int sw, int sh)
    {
        var (width, height) = Letterbox.ScreenFor(w, h);

        Assert.Equal((sw, sh), (width, height));
        // Shown in that window, a screen of that size fills the area pixel for pixel (or scales up past the largest).
        var box = Letterbox.Fit(w, h, width, height);
        Assert.Equal(Letterbox.Fit(w, h).AreaWidth, box.AreaWidth);
        Assert.True(box.Scale >= 1f);
    }
}
